using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The burning of one block: a small flame while it catches (6 or 7 s), then it spreads once and burns down
/// under a full flame for 4 s, fading, and is removed. A block that leaves its cell while catching, or is
/// removed, puts the fire out; one pushed while burning down takes the fire along and starts catching again.
/// </summary>
public class Fire : FireBody
{
    public enum Step
    {
        hand_out,
        fade,
    }

    /// <summary>Seconds of catching before the fire spreads.</summary>
    public float hand_out_time;
    /// <summary>The step each frame runs.</summary>
    public Step func;

    public override EffectId get_id() => EffectId.fire;

    /// <summary>Starts a fire on <paramref name="b"/>.</summary>
    public static new void run(Block b) => EffectCore.Instance!.get_effect<Fire>(EffectId.fire).start(b);

    void start(Block b)
    {
        block = b;
        x = b.x;
        y = b.y;
        sr.position = new Vector3(x, y, 0);
        sr.scale = new Vector2(0.66f, 0.66f);
        total_time = 0;
        time_max = 4 * mult_time;
        hand_out_time = mult_time * GameRandom.range(6, 8);
        func = Step.hand_out;
        sr.tint = Rgba.white;
        LightCore.add(b, power);
    }

    public override void update()
    {
        var b = block!;
        if (blocks[x, y] != b)
        {
            if (func == Step.fade && in_grid(b.x, b.y) && blocks[b.x, b.y] == b)
            {
                // Pushed while burning down: burn on at the new cell, catching again from the start.
                x = b.x;
                y = b.y;
                func = Step.hand_out;
                sr.position = new Vector3(x, y, 0);
                sr.scale = new Vector2(0.66f, 0.66f);
                b.sr.tint = b.sr.tint.with_alpha(1);
                total_time = 0;
                return;
            }
            // Removed (a clear, a blast) or moved before it spread: the fire goes out.
            b.canFire = true;
            delete();
            GameCount.add(CountKey.ruin);
            return;
        }
        total_time += delta_time;
        if (func == Step.hand_out)
        {
            if (total_time < hand_out_time) return;
            hand_out_exec(x, y);
            total_time -= hand_out_time;
            func = Step.fade;
            sr.scale = Vector2.One;
            return;
        }
        if (total_time >= time_max)
        {
            // reaction: combustible + fire -> nothing (burnt away)
            b.delete();
            delete();
            return;
        }
        float l = 1 + (0.2f - 1) * total_time / time_max;
        b.sr.tint = b.sr.tint.with_alpha(l);
        sr.tint = Rgba.white.with_alpha(2 * l);
    }

    /// <summary>The burning block keeps its colour; one still standing in its cell is shown opaque again.</summary>
    protected override void end_block(Block b)
    {
        if (in_grid(b.x, b.y) && blocks[b.x, b.y] == b) b.sr.tint = b.sr.tint.with_alpha(1);
    }
}
