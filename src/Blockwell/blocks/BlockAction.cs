namespace Blockwell;

/// <summary>
/// A timed action on one block over <see cref="run_time"/> seconds of game time. It keeps the block busy
/// (<see cref="Block.actionCount"/>) until it ends and goes back to its kind's pool when done.
/// </summary>
public abstract class BlockAction : TimedAction
{
    protected Block block = null!;
    protected float run_time, total;
    int life;

    protected void bind(Block b, float time)
    {
        block = b;
        life = b.life;
        target = b;
        run_time = time;
        total = 0;
    }

    /// <summary>The block was deleted since the action began.</summary>
    protected internal override bool stopped => block.life != life;

    public override bool step()
    {
        if (total >= run_time)
        {
            // A zero-length action still has to arrive.
            if (run_time <= 0) apply(1, 1);
            return true;
        }
        float dt = GameBase.delta_time;
        if (dt <= 0) return false;
        total += dt;
        // The step that crosses the end is cut short, so the whole action adds up exactly.
        float step = total > run_time ? (dt - (total - run_time)) / run_time : dt / run_time;
        apply(step, Math.Min(1f, total / run_time));
        return false;
    }

    /// <summary>One step: <paramref name="step"/> is this step's share of the action, <paramref name="done"/>
    /// the share done so far (both 0..1).</summary>
    protected abstract void apply(float step, float done);

    protected internal override void on_end()
    {
        block.actionCount--;
        RowCounts.cell_changed(block.x, block.y);
    }

    protected internal override void release()
    {
        block = null!;
        target = null;
        free();
    }

    /// <summary>Returns the action to its pool.</summary>
    protected abstract void free();
}
