using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A bar showing a level 0..1: a dark track with a fill growing from the bottom (vertical) or the left.</summary>
public sealed class FillBar
{
    public readonly RectNode track;
    public readonly RectNode fill;
    public readonly bool vertical;
    float level;

    public FillBar(string name, bool vertical, Rgba color)
    {
        this.vertical = vertical;
        track = new RectNode(name) { color = new Rgba(0, 0, 0, 0.45f), roundness = 0.5f };
        fill = track.add(new RectNode(name + "_fill") { color = color, roundness = 0.5f });
        set(0);
    }

    public float value => level;

    public void set(float v)
    {
        level = Math.Clamp(float.IsNaN(v) ? 0 : v, 0, 1);
        var s = track.size;
        if (vertical)
        {
            fill.size = new Vector2(s.X, s.Y * level);
            fill.anchor = new Vector2(0, 1);
            fill.pivot = new Vector2(0, 1);
        }
        else
        {
            fill.size = new Vector2(s.X * level, s.Y);
            fill.anchor = Vector2.Zero;
            fill.pivot = Vector2.Zero;
        }
        fill.position = Vector3.Zero;
        fill.visible = level > 0;
    }

    /// <summary>Places the track and keeps the fill in proportion.</summary>
    public void place(float x, float y, float w, float h)
    {
        track.at(x, y, w, h);
        set(level);
    }
}
