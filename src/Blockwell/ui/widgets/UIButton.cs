using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A button with a centred label; a click raises <see cref="on_click"/>.</summary>
public class UIButton : UISelectable
{
    public static readonly Rgba default_color = new(0.26f, 0.46f, 0.78f);

    public event Action? on_click;
    public readonly LabelNode label;
    public UIText? label_text;

    /// <summary>A button showing the text of <paramref name="key"/> (no key: no text yet).</summary>
    public UIButton(string name, string? key, float w, float h, float font = 40, Rgba? color = null)
        : base(name, w, h, color ?? default_color)
    {
        label = node.add(new LabelNode(name + "_text")
        {
            font_size = font,
            align = TextAlign.center,
            v_pivot = 0.5f,
            position = new Vector3(w / 2, h / 2, 0),
            color = Rgba.white,
            shadow = true,
        });
        if (key != null) label_text = new UIText(label, key, w - 24, h - 8);
    }

    public override void resize(float w, float h)
    {
        base.resize(w, h);
        label.position = new Vector3(w / 2, h / 2, 0);
        if (label_text != null)
        {
            label_text.max_width = w - 24;
            label_text.max_height = h - 8;
            label_text.update();
        }
    }

    public override void click(Vector2 p) => on_click?.Invoke();

    /// <summary>Presses the button from code (a key that stands for it).</summary>
    public void press() => on_click?.Invoke();
}
