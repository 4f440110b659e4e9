using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The hard-drop streak: a white column from a cell up to the top of the visible well, fading in 0.2 s.</summary>
public class WhiteBlock : EffectBase
{
    public override EffectId get_id() => EffectId.white_block;

    /// <summary>The streak of a hard drop, from cell (x, y) up to the top of the visible well.</summary>
    public static void hard_drop_effect(int x, int y) =>
        EffectCore.Instance!.get_effect<WhiteBlock>(EffectId.white_block).start(x, y);

    void start(int x, int y)
    {
        // The picture's pivot is its lower-left corner: the column stands on the cell's bottom edge.
        sr.position = new Vector3(x - 0.5f, y - 0.5f, 0);
        sr.scale = new Vector2(1, Math.Max(0, viewH - y + 1));
        // Starts half-way through, so the first frame already shows it at half strength.
        total_time = 0.2f;
        time_max = 0.4f;
        sr.tint = Rgba.white.with_alpha(1 - total_time / time_max);
    }

    public override void update()
    {
        total_time += delta_time;
        sr.tint = Rgba.white.with_alpha(Math.Max(0, 1 - total_time / time_max));
        if (total_time >= time_max) delete();
    }
}
