using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A horizontal slider over <see cref="range_start"/>..<see cref="range_end"/>. Dragging snaps to
/// <see cref="step_max"/> steps; setting a whole value does not snap. Left and right move it a step.
/// </summary>
public sealed class UISlider : UISelectable
{
    public const float edge_offest = 20;

    public float range_start, range_end = 100;
    /// <summary>Steps over the range when dragged; 0 means one per whole unit of the range.</summary>
    public int step_max;
    public int value;
    public event Action<int>? update_call;
    public readonly RectNode fill, handle;
    float fraction;

    public UISlider(string name, float w, float h = 40, float start = 0, float end = 100, int steps = 0)
        : base(name, w, h, Rgba.grey(0.2f, 0.9f))
    {
        range_start = start;
        range_end = end;
        step_max = steps;
        node.roundness = 1;
        graphic = node;
        fill = node.add(new RectNode(name + "_fill")
        {
            anchor = new Vector2(0, 0.5f),
            pivot = new Vector2(0, 0.5f),
            color = UISwitch.on_color,
            roundness = 1,
        });
        handle = node.add(new RectNode(name + "_handle")
        {
            anchor = new Vector2(0, 0.5f),
            pivot = new Vector2(0.5f, 0.5f),
            size = new Vector2(h, h),
            color = Rgba.white,
            roundness = 1,
        });
        place(0);
    }

    int steps => step_max > 0 ? step_max : Math.Max(1, (int)MathF.Abs(range_end - range_start));

    /// <summary>The background's horizontal extent less the edge offset on each side, in local units.</summary>
    public (float from, float to) drag_range => (edge_offest, node.size.X - edge_offest);

    public override void pointer_down(Vector2 p)
    {
        base.pointer_down(p);
        drag(p);
    }

    public override void drag(Vector2 p)
    {
        var box = ScreenRect.of(node);
        var (a, b) = drag_range;
        float f = b > a ? Math.Clamp((p.X - box.x - a) / (b - a), 0, 1) : 0;
        int n = steps;
        set_fraction(MathF.Floor(0.5f + f * n) / n);
    }

    public override bool key_move(int step)
    {
        // From between two steps, the first press lands on the next step that way.
        float at = fraction * steps;
        float from = step > 0 ? MathF.Floor(at + 1e-3f) : MathF.Ceiling(at - 1e-3f);
        set_fraction(Math.Clamp((from + step) / steps, 0, 1));
        return true;
    }

    public override void scroll(float wheel) => key_move(wheel > 0 ? 1 : -1);

    public void set_fraction(float f)
    {
        f = Math.Clamp(f, 0, 1);
        value = (int)(range_start + (int)(0.5f + (range_end - range_start) * f));
        place(f);
        update_call?.Invoke(value);
    }

    public void set_value(int v)
    {
        float span = range_end - range_start;
        set_fraction(span != 0 ? Math.Clamp((v - range_start) / span, 0, 1) : 0);
    }

    public float get_fraction() => fraction;

    void place(float f)
    {
        fraction = f;
        var (a, b) = drag_range;
        float x = a + (b - a) * f;
        handle.position = new Vector3(x, 0, 0);
        fill.size = new Vector2(x - a + edge_offest, node.size.Y);
    }
}
