using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The slides of many blocks begun in the same frame with the same offset and time (the row shift after a
/// clear), run as one timed action. Each member's picture moves to its new cell at once and hangs, for the length
/// of the slide, under one holder node whose position carries what is left of the slide: a frame moves the holder,
/// not every block. Members stay busy and end together, exactly as with their own <see cref="ActionShift"/>s.
/// </summary>
public sealed class ActionShiftGroup : TimedAction
{
    [KeptAcrossWorlds("a released action holds nothing of the world")]
    static readonly ObjectPoolU<ActionShiftGroup> pool = new(() => new ActionShiftGroup());

    Block[] blocks = new Block[64];
    int[] lives = new int[64];
    int count;
    float dx, dy, run_time, total;
    /// <summary>Share of the slide done so far.</summary>
    float done;
    /// <summary>Parent of the members' pictures while they slide; at (done − 1) × (dx, dy) in the board frame.</summary>
    readonly Node holder = new("slide");

    /// <summary>A started slide of (dx, dy) over <paramref name="run_time"/> seconds (more than 0). Blocks join with
    /// <see cref="add"/> in the same frame.</summary>
    public static ActionShiftGroup begin(float dx, float dy, float run_time)
    {
        var a = pool.Get();
        a.dx = dx;
        a.dy = dy;
        a.run_time = run_time;
        a.total = 0;
        a.done = 0;
        a.count = 0;
        a.holder.owner = a;
        // Room for every cell of the board at once: a slide made during play never grows.
        int cells = (GameBase.W + 2) * (GameBase.H + 2);
        if (a.blocks.Length < cells)
        {
            a.blocks = new Block[cells];
            a.lives = new int[cells];
        }
        if (dx != 0 || dy != 0) a.holder.children.reserve(cells);
        a.holder.position = new Vector3(-dx, -dy, 0);
        if (dx != 0 || dy != 0) BlockCore.Instance?.container.add(a.holder);
        ActionRunner.start(a);
        return a;
    }

    /// <summary>Whether <paramref name="b"/> can join: its picture hangs straight under the board holder (one already
    /// riding another shared slide takes its own slide instead).</summary>
    public bool can_take(Block b) => (dx == 0 && dy == 0) || b.sr.parent == holder.parent;

    /// <summary>The block joins: it becomes busy and its picture rides the holder from its place.</summary>
    public void add(Block b)
    {
        if (count == blocks.Length)
        {
            Array.Resize(ref blocks, count * 2);
            Array.Resize(ref lives, count * 2);
        }
        blocks[count] = b;
        lives[count] = b.life;
        count++;
        b.actionCount++;
        // A hold (no offset) leaves the picture where it is.
        if (dx == 0 && dy == 0) return;
        var sr = b.sr;
        sr.attach_to(holder);
        sr.position += new Vector3(dx, dy, 0);
    }

    public override bool step()
    {
        if (total >= run_time) return true;
        float dt = GameBase.delta_time;
        if (dt <= 0) return false;
        total += dt;
        done = Math.Min(1f, total / run_time);
        if (dx != 0 || dy != 0) holder.position = new Vector3((done - 1) * dx, (done - 1) * dy, 0);
        return false;
    }

    protected internal override void on_end()
    {
        var parent = holder.parent;
        for (int i = 0; i < count; i++)
        {
            var b = blocks[i];
            if (b.life != lives[i]) continue;
            if (parent != null && b.sr.parent == holder) b.sr.attach_to(parent);
            b.actionCount--;
            RowCounts.slide_ended(b);
        }
    }

    protected internal override void release()
    {
        // Members whose slide was cut short (deleted blocks) have left for their pool already.
        var parent = holder.parent;
        while (parent != null && holder.children.Count > 0) holder.children[holder.children.Count - 1].attach_to(parent);
        holder.attach_to(null);
        Array.Clear(blocks, 0, count);
        count = 0;
        pool.Free(this);
    }
}
