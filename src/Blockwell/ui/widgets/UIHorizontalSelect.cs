/*
 * Keeps an index into a list of texts and moves it by one for an arrow button, a key or a click on
 * the field itself, which counts as next. These steps go through roll, which animates the label,
 * whereas set_value and a language change go through show, which replaces the text at once. No
 * event tells of a change, so a reader has to poll value.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Steps through its entries with arrow buttons or left and right, wrapping round; the label rolls to the
/// new entry and a strip of dots shows which one is chosen. Screens read <see cref="value"/>.
/// </summary>
public sealed class UIHorizontalSelect : UISelectable
{
    public string[] content;
    readonly string[] content_code;
    public readonly bool init_text_transform;
    public int value;
    public readonly UIRollText text;
    public readonly List<RectNode> indicators = new();
    public readonly UIButton prev, next;

    public UIHorizontalSelect(string name, string[] entries, float w, float h = 70, bool translate = false)
        : base(name, w, h, Rgba.grey(0.2f, 0.85f))
    {
        init_text_transform = translate;
        content = (string[])entries.Clone();
        content_code = (string[])entries.Clone();
        text = new UIRollText(node, new LabelNode(name + "_text")
        {
            font_size = 32,
            align = TextAlign.center,
            v_pivot = 0.5f,
            position = new Vector3(w / 2, h / 2 - 6, 0),
        });
        prev = new UIButton(name + "_prev", null, 50, h - 12, 32);
        node.add(prev.node);
        prev.at(6, 0, 0, 0.5f, 0, 0.5f);
        prev.label.text = "<";
        next = new UIButton(name + "_next", null, 50, h - 12, 32);
        node.add(next.node);
        next.at(-6, 0, 1, 0.5f, 1, 0.5f);
        next.label.text = ">";
        prev.on_click += value_sub;
        next.on_click += value_add;
        // Dots are 14 wide at a pitch of 20, centred as a group: three entries give offsets -20, 0
        // and 20. They are made once from the initial entries, so a longer content would have
        // entries without a dot.
        for (int i = 0; i < content.Length; i++)
        {
            indicators.Add(node.add(new RectNode(name + "_dot")
            {
                anchor = new Vector2(0.5f, 1),
                pivot = new Vector2(0.5f, 1),
                size = new Vector2(14, 6),
                position = new Vector3((i - (content.Length - 1) / 2f) * 20, -6, 0),
                color = Rgba.white,
            }));
        }
        if (translate) TextManage.add_call(translate_entries);
        translate_entries();
    }

    void translate_entries()
    {
        if (init_text_transform)
            for (int i = 0; i < content_code.Length; i++) content[i] = TextManage.get(content_code[i]);
        show();
    }

    void show()
    {
        text.set_text(entry(value));
        fit();
        dots();
    }

    string entry(int i) => (uint)i < (uint)content.Length ? content[i] : "";

    /// <summary>
    /// The 130 leaves room for the two 50 wide buttons with their 6 unit margins, 112 in all, and a
    /// small gap.
    /// </summary>
    void fit() => UIText.fit(text.t_text, 32, node.size.X - 130);

    void dots()
    {
        for (int i = 0; i < indicators.Count; i++) indicators[i].alpha = i == value ? 1 : 0.2f;
    }

    public void value_add() => roll(1, UIRollText.right);

    public void value_sub() => roll(-1, UIRollText.left);

    void roll(int step, Vector3 d)
    {
        int n = content.Length;
        if (n == 0) return;
        // Adding n keeps the sum from going negative when stepping back from 0: with four entries,
        // (0 - 1 + 4) % 4 is 3.
        value = (value + step + n) % n;
        dots();
        text.toggle_text(entry(value), d);
        fit();
    }

    public void set_value(int n)
    {
        // Not range checked: an index outside the entries shows an empty label and no bright dot.
        value = n;
        show();
    }

    public override bool key_move(int step)
    {
        if (step > 0) value_add();
        else value_sub();
        return true;
    }

    public override void click(Vector2 p) => value_add();
}
