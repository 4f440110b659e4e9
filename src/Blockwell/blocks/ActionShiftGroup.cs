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
        var a = prepare(dx, dy, run_time);
        ActionRunner.start(a);
        return a;
    }

    /// <summary>As <see cref="begin"/>, but not yet running: blocks may <see cref="join"/> from several threads
    /// at once (the row shift's bands), and the slide runs from <see cref="launch"/>, or goes back unused
    /// (<see cref="discard"/>).</summary>
    public static ActionShiftGroup prepare(float dx, float dy, float run_time)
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
        return a;
    }

    /// <summary>A slide from <see cref="prepare"/> starts running, as <see cref="begin"/> would have started it.</summary>
    public void launch() => ActionRunner.start(this);

    /// <summary>A slide from <see cref="prepare"/> that no block joined goes back to its pool.</summary>
    public void discard() => release();

    /// <summary>Whether <paramref name="b"/> can join: it rides no other moving shared slide (one that does takes
    /// its own slide instead).</summary>
    public bool can_take(Block b) => !moves || b.riding == 0;

    /// <summary>The block joins: it becomes busy and its picture rides the slide from its place.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void add(Block b)
    {
        list(b, b.life);
        join(b);
    }

    /// <summary>The slide's half of <see cref="add"/>: <paramref name="b"/>, in its life <paramref name="life"/>, is
    /// listed as the next member (the order in which the members' slides end).</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void list(Block b, int life)
    {
        if (count == blocks.Length)
        {
            Array.Resize(ref blocks, count * 2);
            Array.Resize(ref lives, count * 2);
        }
        GridStore.set(blocks, count, b);
        lives[count] = life;
        count++;
    }

    /// <summary>Room for <paramref name="n"/> more members, listed from the place returned on with <see cref="list_at"/>
    /// (side by side, each place once).</summary>
    public int reserve(int n)
    {
        int at = count;
        if (at + n > blocks.Length)
        {
            int size = Math.Max(at + n, blocks.Length * 2);
            Array.Resize(ref blocks, size);
            Array.Resize(ref lives, size);
        }
        count = at + n;
        return at;
    }

    /// <summary>As <see cref="list"/>, at place <paramref name="i"/> of those <see cref="reserve"/> gave.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void list_at(int i, Block b, int life)
    {
        GridStore.set(blocks, i, b);
        lives[i] = life;
    }

    /// <summary>The block's half of <see cref="add"/>: it becomes busy and its picture rides the slide from its
    /// place. Touches only the block and its picture (and its bit of the run list), so other threads may join other
    /// blocks meanwhile.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void join(Block b)
    {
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
