/*
 * Keeps a set of entries and the index of the chosen one. A click hands this dropdown to the
 * shared list, which copies the texts as it opens and calls set_value with the line picked;
 * key_move calls set_value too. That method stores the index and redraws the label before raising
 * update_call, so listeners already see the new value.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A field showing one of its entries; a click opens the shared pop-up list under (or above) it. With
/// <see cref="init_text_transform"/> the entries are keys, translated now and on every language change.
/// </summary>
public sealed class UIDropdown : UISelectable
{
    public string[] content;
    public string[] content_code = Array.Empty<string>();
    public int value;
    public bool up;
    public readonly bool init_text_transform;
    public readonly LabelNode label;
    public event Action<int>? update_call;

    public UIDropdown(string name, string[] entries, float w, float h = 56, bool translate = false)
        : base(name, w, h, Rgba.grey(0.22f, 0.95f))
    {
        init_text_transform = translate;
        content = (string[])entries.Clone();
        label = node.add(new LabelNode(name + "_label")
        {
            font_size = 32,
            v_pivot = 0.5f,
            position = new Vector3(20, h / 2, 0),
        });
        node.add(new LabelNode(name + "_arrow")
        {
            text = "▼",
            font_size = 24,
            align = TextAlign.right,
            v_pivot = 0.5f,
            position = new Vector3(w - 16, h / 2, 0),
            color = Rgba.grey(0.8f),
        });
        if (translate)
        {
            // The keys are kept apart because translate_entries overwrites content, and the next
            // language change has to look them up again.
            content_code = (string[])entries.Clone();
            translate_entries();
            TextManage.add_call(translate_entries);
        }
        show_entry();
    }

    void translate_entries()
    {
        for (int i = 0; i < content_code.Length; i++) content[i] = TextManage.get(content_code[i]);
        show_entry();
    }

    void show_entry()
    {
        // The unsigned cast turns a negative index into a huge one, so one test blanks the label
        // at both ends of the range.
        label.text = (uint)value < (uint)content.Length ? content[value] : "";
        UIText.fit(label, 32, node.size.X - 60);
    }

    public override void click(Vector2 p) => UIDropdownBox.get().build(this);

    public override bool key_move(int step)
    {
        if (content.Length == 0) return true;
        // Stops at the ends instead of wrapping; there update_call is still raised, with the
        // unchanged value.
        set_value(Math.Clamp(value + step, 0, content.Length - 1));
        return true;
    }

    public void set_value(int n)
    {
        value = n;
        show_entry();
        update_call?.Invoke(n);
    }
}
