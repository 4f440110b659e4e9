using System.Numerics;

namespace Blockwell;

/// <summary>
/// A block's slide: moves its picture by exactly (dx, dy) over <see cref="run_time"/> seconds of game time,
/// relative to where it was, so slides started together add up. Makes no progress while the game is paused.
/// </summary>
public sealed class ActionShift : TimedAction
{
    static readonly ObjectPoolU<ActionShift> pool = new(() => new ActionShift());

    Block block = null!;
    float dx, dy, run_time, total;

    public static ActionShift take(Block b, float dx, float dy, float run_time)
    {
        var a = pool.Get();
        a.block = b;
        a.target = b;
        a.dx = dx;
        a.dy = dy;
        a.run_time = run_time;
        a.total = 0;
        return a;
    }

    public override bool step()
    {
        if (total >= run_time)
        {
            // A zero-length slide still has to arrive.
            if (run_time <= 0) block.sr.position += new Vector3(dx, dy, 0);
            return true;
        }
        float dt = GameBase.delta_time;
        if (dt <= 0) return false;
        total += dt;
        float f = total > run_time ? (dt - (total - run_time)) / run_time : dt / run_time;
        block.sr.position += new Vector3(f * dx, f * dy, 0);
        return false;
    }

    protected internal override void on_end() => block.actionCount--;

    protected internal override void release()
    {
        block = null!;
        target = null;
        pool.Free(this);
    }
}
