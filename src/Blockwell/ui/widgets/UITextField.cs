/*
 * Edits value from the frame's keyboard input while editing is set. click or submit sets editing,
 * wants_keys reports it, and key_input applies typed characters, then Backspace, then Enter or
 * Escape. The methods here that change value or editing finish with show, which adds a trailing
 * bar while typing.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A one-line text field. A click or Enter starts typing; typed characters go in, Backspace takes the last
/// one out, Enter or Escape ends typing (Enter raises <see cref="on_submit"/>).
/// </summary>
public sealed class UITextField : UISelectable
{
    public string value = "";
    public int max_length;
    public bool editing;
    public readonly LabelNode label;
    public event Action<string>? on_change, on_submit;

    public UITextField(string name, float w, float h = 56, int max_length = 64) : base(name, w, h, Rgba.grey(0.12f, 0.95f))
    {
        this.max_length = max_length;
        label = node.add(new LabelNode(name + "_text") { font_size = 32, v_pivot = 0.5f, position = new Vector3(16, h / 2, 0) });
        show();
    }

    /// <summary>
    /// Cuts s to max_length and raises no event, unlike typing; s must not be null.
    /// </summary>
    public void set_value(string s)
    {
        value = s.Length > max_length ? s[..max_length] : s;
        show();
    }

    void show()
    {
        label.text = editing ? value + "|" : value;
        UIText.fit(label, 32, node.size.X - 32);
    }

    public override void click(Vector2 p)
    {
        editing = true;
        show();
    }

    public override void submit() => click(default);

    public override bool wants_keys() => editing;

    public override bool key_input()
    {
        var input = GameApp.platform.input;
        bool changed = false;
        foreach (char c in input.typed)
        {
            // Control characters are dropped, and once value is full further typed text is
            // ignored.
            if (char.IsControl(c) || value.Length >= max_length) continue;
            value += c;
            changed = true;
        }
        if (input.key_down(KeyCode.Backspace) && value.Length > 0)
        {
            value = value[..^1];
            changed = true;
        }
        if (UIInput.submit() || UIInput.back())
        {
            // Read before use_submit is called, since it decides whether on_submit is raised.
            bool enter = UIInput.submit();
            UIInput.use_submit();
            UIInput.use_back();
            editing = false;
            if (enter) on_submit?.Invoke(value);
        }
        // Raised once per call however many characters came in, and after on_submit when both fall
        // in one frame.
        if (changed) on_change?.Invoke(value);
        show();
        return true;
    }
}
