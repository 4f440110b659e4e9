using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A whitened copy of a cell's block drifting down as it fades from half opacity (cleared rows, blasts, the
/// golem's cross). On an empty cell it is a plain white square.
/// </summary>
public class FadeWhiteBlock : FadeBlock
{
    public override EffectId get_id() => EffectId.fade_white_block;

    /// <summary>Fades a white copy of cell (x, y) out in <paramref name="run_time"/> seconds.</summary>
    public static void run(int x, int y, float run_time)
    {
        float sx = GameRandom.range(-0.1f, 0.1f);
        float sy = GameRandom.range(-0.3f, -0.1f);
        EffectCore.Instance!.get_effect<FadeWhiteBlock>(EffectId.fade_white_block).start(x, y, new Vector3(sx, sy, 0), run_time);
    }

    void start(int x, int y, Vector3 shift, float run_time)
    {
        var b = in_grid(x, y) ? blocks[x, y] : null;
        if (b != null)
        {
            color = b.sr.tint;
            sr.picture = b.sr.picture;
            sr.rotation = b.sr.rotation;
        }
        else
        {
            color = Rgba.white;
            sr.picture = BlockCore.Instance?.white_picture;
            sr.rotation = 0;
        }
        sr.position = new Vector3(x, y, 0);
        sr.scale = Vector2.One;
        vec_start = sr.position;
        vec_end = vec_start + shift;
        total_time = 0;
        time_max = run_time;
        sr.tint = color.with_alpha(0.5f);
    }

    public override void update()
    {
        total_time += delta_time;
        step(0.5f);
    }
}
