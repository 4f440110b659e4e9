using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A box that sizes itself round its text with a margin; hidden until it is given a text.</summary>
public sealed class UITipBox
{
    public readonly RectNode box;
    public readonly LabelNode text;
    public readonly float margin;

    public UITipBox(string name, float margin = 10, float font = 28)
    {
        this.margin = margin;
        box = new RectNode(name) { color = new Rgba(0.1f, 0.1f, 0.14f, 0.92f), roundness = 0.1f, active = false };
        text = box.add(new LabelNode(name + "_text") { font_size = font, position = new Vector3(margin, margin, 0) });
    }

    public void set_text(string s)
    {
        text.text = s;
        var p = text.preferred_size;
        box.size = new Vector2(p.X + 2 * margin, p.Y + 2 * margin);
        box.active = true;
    }

    public void hide() => box.active = false;
}
