using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A copy of a block's picture sliding by a shift while it fades out (a retracting piston arm).</summary>
public class FadeBlock : EffectBase
{
    public Vector3 vec_start, vec_end;
    public Rgba color = Rgba.white;

    public override EffectId get_id() => EffectId.fade_block;

    /// <summary>Fades a copy of <paramref name="b"/> out over <paramref name="run_time"/> s while it moves by <paramref name="shift"/>.</summary>
    public static void run(Block b, Vector3 shift, float run_time) =>
        EffectCore.Instance!.get_effect<FadeBlock>(EffectId.fade_block).start(b, shift, run_time);

    void start(Block b, Vector3 shift, float run_time)
    {
        // The block and effect holders share one frame; a block riding in a piece is taken at its cell.
        var at = b.sr.parent == BlockCore.Instance?.container ? b.sr.position : new Vector3(b.x, b.y, 0);
        sr.position = at;
        sr.rotation = b.sr.rotation;
        sr.scale = Vector2.One;
        vec_start = at;
        vec_end = at + shift;
        total_time = 0;
        time_max = run_time;
        sr.picture = b.sr.picture;
        color = Rgba.white;
        sr.tint = color;
    }

    public override void update()
    {
        total_time += delta_time;
        step(1);
    }

    /// <summary>Moves along the shift and fades from <paramref name="alpha"/> down to 0.</summary>
    protected void step(float alpha)
    {
        float t = time_max > 0 ? total_time / time_max : 1;
        sr.position = vec_start + (vec_end - vec_start) * Math.Min(1, t);
        sr.tint = color.with_alpha(Math.Max(0, 1 - t) * alpha);
        if (total_time >= time_max) delete();
    }
}
