using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The slides of many blocks begun in the same frame with the same offset and time (the row shift after a
/// clear), run as one timed action. Each member's picture moves to its new cell at once and stays where it is in
/// the tree; it names the slide's <see cref="SlideMotion"/>, whose offset carries what is left of the slide, so a
/// frame moves one value, not every block, and the board's tile map keeps drawing the members. Members stay busy
/// and end together, exactly as with their own <see cref="ActionShift"/>s.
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
    /// <summary>What the members' pictures are drawn shifted by: (done − 1) × (dx, dy).</summary>
    readonly SlideMotion motion = new();

    bool moves => dx != 0 || dy != 0;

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
        // Room for every cell of the board at once: a slide made during play never grows.
        int cells = (GameBase.W + 2) * (GameBase.H + 2);
        if (a.blocks.Length < cells)
        {
            a.blocks = new Block[cells];
            a.lives = new int[cells];
        }
        if (a.moves) a.motion.start(new Vector2(-dx, -dy));
        ActionRunner.start(a);
        return a;
    }

    /// <summary>Whether <paramref name="b"/> can join: it rides no other moving shared slide (one that does takes
    /// its own slide instead).</summary>
    public bool can_take(Block b) => !moves || b.riding == 0;

    /// <summary>The block joins: it becomes busy and its picture rides the slide from its place.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void add(Block b)
    {
        if (count == blocks.Length)
        {
            Array.Resize(ref blocks, count * 2);
            Array.Resize(ref lives, count * 2);
        }
        GridStore.set(blocks, count, b);
        lives[count] = b.life;
        count++;
        b.actionCount++;
        b.shared_slides++;
        // Busy now, an awake member would only be settled by the next walk; it settles while it is in the cache.
        if (b.in_run_list && !b.asleep) BlockCore.settle_busy(b);
        // A hold (no offset) leaves the picture where it is.
        if (!moves) return;
        b.riding++;
        var sr = b.sr;
        sr.position += new Vector3(dx, dy, 0);
        sr.join(motion);
    }

    public override bool step()
    {
        if (total >= run_time) return true;
        float dt = GameBase.delta_time;
        if (dt <= 0) return false;
        total += dt;
        done = Math.Min(1f, total / run_time);
        if (moves) motion.offset = new Vector2((done - 1) * dx, (done - 1) * dy);
        return false;
    }

    /// <summary>Members ahead of the slide's end whose memory it asks for.</summary>
    const int hint_ahead = 32;

    // Runs once per clear over every block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected internal override void on_end()
    {
        motion.stop();
        var members = blocks;
        var member_lives = lives;
        int n = Math.Min(count, Math.Min(members.Length, member_lives.Length));
        int ride = moves ? 1 : 0;
        // The members lie scattered in memory: each is asked for some members ahead (CacheHint), so the waits overlap.
        bool hint = CacheHint.enabled;
        for (int i = 0; i < n; i++)
        {
            if (hint && i + hint_ahead < n) Block.hint(members[i + hint_ahead]);
            var b = members[i];
            if (b.life != member_lives[i]) continue;
            b.actionCount--;
            b.shared_slides--;
            b.riding -= ride;
            RowCounts.slide_ended(b);
        }
    }

    protected internal override void release()
    {
        // A slide cut short (its blocks deleted) draws nothing shifted any more.
        motion.stop();
        Array.Clear(blocks, 0, count);
        count = 0;
        pool.Free(this);
    }
}
