using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The shared look of the screens: colours and the few shapes every form is built from.</summary>
public static class UIStyle
{
    public static readonly Rgba backdrop = new(0.06f, 0.07f, 0.11f, 0);
    public static readonly Rgba panel = new(0.11f, 0.13f, 0.2f, 0.94f);
    public static readonly Rgba panel_edge = new(0.35f, 0.5f, 0.8f, 0.7f);
    public static readonly Rgba dim = new(0, 0, 0, 0.55f);
    public static readonly Rgba title = new(1, 0.9f, 0.55f);
    public static readonly Rgba text = new(0.92f, 0.94f, 1);
    public static readonly Rgba soft = new(0.7f, 0.76f, 0.9f);
    public static readonly Rgba accent = new(0.3f, 0.85f, 0.55f);
    public static readonly Rgba warn = new(0.95f, 0.45f, 0.4f);

    /// <summary>Margin a backdrop reaches past the canvas, so windows of another shape show no gaps round it.</summary>
    public const float bleed = 4000;

    /// <summary>A full-screen fill that also covers whatever the window shows beyond the canvas.</summary>
    public static RectNode make_backdrop(Node parent, string name, Rgba color)
    {
        var r = parent.add(new RectNode(name) { color = color });
        r.at(-bleed, -bleed, Scene.canvas_width + 2 * bleed, Scene.canvas_height + 2 * bleed);
        return r;
    }

    /// <summary>A rounded panel with a thin edge, marked solid so the pointer does not pass through.</summary>
    public static RectNode make_panel(Node parent, string name, float x, float y, float w, float h, float ax = 0.5f, float ay = 0.5f)
    {
        var p = parent.add(new RectNode(name) { color = panel, roundness = 0.04f, owner = UISolid.mark });
        p.at(x, y, w, h, ax, ay, ax, ay);
        p.add(new RectNode(name + "_edge") { stretch = true, color = panel_edge, border = 3, roundness = 0.04f });
        return p;
    }

    public static LabelNode make_label(Node parent, string name, float x, float y, float size, TextAlign align = TextAlign.left, Rgba? color = null, float v_pivot = 0)
    {
        return parent.add(new LabelNode(name)
        {
            font_size = size,
            align = align,
            v_pivot = v_pivot,
            color = color ?? text,
            position = new Vector3(x, y, 0),
        });
    }

    /// <summary>A button placed in <paramref name="parent"/> and registered with <paramref name="form"/>.</summary>
    public static UIButton make_button(UIForm form, Node parent, string name, string key, float x, float y, float w, float h,
        float ax = 0.5f, float ay = 0, float font = 40, Rgba? color = null)
    {
        var b = form.add(new UIButton(name, key, w, h, font, color));
        parent.add(b.node);
        b.at(x, y, ax, ay, ax, 0);
        return b;
    }
}
