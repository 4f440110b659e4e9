using System.Collections;
using System.Numerics;

namespace Blockwell;

/// <summary>
/// The blocks whose updater runs every tick, walked in the order of their slots: a new member takes the slot the
/// latest leaver freed, else a new one at the end, so the walk keeps the order a hash set gives its entries.
/// A member whose rule has nothing to do until something near it changes may settle
/// (<see cref="BlockCore.settle(Block)"/>): the walk then passes it by without touching it, until a change of its cell or
/// a neighbouring one wakes it. The walk works on the members present when it starts, as a snapshot would: blocks
/// added during the walk wait for the next tick, and members woken during it are visited at their place if the
/// walk has not passed it yet.
/// </summary>
public sealed class RunList : IReadOnlyCollection<Block>
{
    Block?[] slots = new Block?[64];
    /// <summary>Slots ever used; freed ones are reused newest first.</summary>
    int high;
    int[] free = new int[64];
    int free_count;
    int count;
    /// <summary>One bit per slot: a member that has not settled.</summary>
    ulong[] awake = new ulong[1];
    /// <summary>During a walk: the places still to visit.</summary>
    ulong[] pending = new ulong[1];
    /// <summary>Odd while a walk runs; members that joined in the running walk's epoch are not part of it.</summary>
    int epoch;
    /// <summary>The place being visited.</summary>
    int cursor = -1;
    /// <summary>Members of the walk that left and came back in it, to visit at their old place.</summary>
    readonly List<(int at, Block b)> returns = new();

    public int Count => count;

    bool walking => (epoch & 1) != 0;

    public bool Contains(Block b) => b.in_run_list && (uint)b.run_slot < (uint)high && slots[b.run_slot] == b;

    public bool Add(Block b)
    {
        if (Contains(b)) return false;
        int s;
        if (free_count > 0) s = free[--free_count];
        else
        {
            if (high == slots.Length)
            {
                Array.Resize(ref slots, high * 2);
                Array.Resize(ref free, high * 2);
            }
            s = high++;
            int words = (high + 63) >> 6;
            if (awake.Length < words)
            {
                Array.Resize(ref awake, words * 2);
                Array.Resize(ref pending, words * 2);
            }
        }
        slots[s] = b;
        b.run_slot = s;
        b.in_run_list = true;
        b.asleep = false;
        b.joined = epoch;
        awake[s >> 6] |= 1UL << s;
        count++;
        // A block of the running walk that left and came back is still visited at its old place.
        if (walking && b.left_epoch == epoch && b.left_at > cursor) add_return(b.left_at, b);
        return true;
    }

    public bool Remove(Block b)
    {
        if (!Contains(b)) return false;
        int s = b.run_slot;
        slots[s] = null;
        awake[s >> 6] &= ~(1UL << s);
        free[free_count++] = s;
        count--;
        b.in_run_list = false;
        b.asleep = false;
        if (walking && b.joined != epoch && b.left_epoch != epoch)
        {
            b.left_epoch = epoch;
            b.left_at = s;
        }
        return true;
    }

    /// <summary>The member's rule does nothing until something near it changes; the walk passes it by.</summary>
    // The bit is cleared atomically: the row shift's bands settle members side by side (each block from one thread,
    // but the bits of many share a word).
    public void settle(Block b)
    {
        if (!Contains(b)) return;
        b.asleep = true;
        Interlocked.And(ref awake[b.run_slot >> 6], ~(1UL << b.run_slot));
    }

    public void wake(Block b)
    {
        if (!b.asleep || !Contains(b)) return;
        b.asleep = false;
        int s = b.run_slot;
        awake[s >> 6] |= 1UL << s;
        if (walking && b.joined != epoch && s > cursor) pending[s >> 6] |= 1UL << s;
    }

    /// <summary>Wakes every member (a change that reaches the whole board, such as the weather).</summary>
    public void wake_all()
    {
        for (int s = 0; s < high; s++)
            if (slots[s] is { asleep: true } b) wake(b);
    }

    void add_return(int at, Block b)
    {
        int i = returns.Count;
        for (int k = 0; k < returns.Count; k++)
        {
            if (returns[k].b == b) return;
            if (returns[k].at > at && i == returns.Count) i = k;
        }
        returns.Insert(i, (at, b));
    }

    /// <summary>
    /// When set, a member the walk finds busy (<see cref="Block.actionCount"/> above 0) settles, since it skips its
    /// updater until its timed actions end; the end of each action tells its cell (<see cref="BlockAction"/>,
    /// <see cref="ActionShiftGroup"/>), which wakes it. The walk then reads no busy member's memory tick after tick.
    /// </summary>
    internal bool park_busy;

    interface IVisitor
    {
        void visit(Block b);
    }

    readonly struct ActionVisitor(Action<Block> action) : IVisitor
    {
        public void visit(Block b) => action(b);
    }

    readonly struct UpdaterVisitor : IVisitor
    {
        public void visit(Block b) => b.updater();
    }

    /// <summary>Calls <paramref name="visit"/> for each member of the walk still in the list, idle and awake, in slot order.</summary>
    public void walk(Action<Block> visit) => walk(new ActionVisitor(visit));

    /// <summary>As <see cref="walk(Action{Block})"/>, calling each member's <see cref="Block.updater"/>.</summary>
    public void walk_updaters() => walk(new UpdaterVisitor());

    // Every tick, but over tens of thousands of members once a clear's slide ends: compiled fully at once, so the
    // walk is never recompiled in the middle of such a tick (its loop would otherwise move to a new tier mid-walk).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void walk<TVisitor>(TVisitor visit) where TVisitor : struct, IVisitor
    {
        epoch++;
        int words = (high + 63) >> 6;
        Array.Copy(awake, pending, words);
        returns.Clear();
        int r = 0;
        for (int w = 0; w < words; w++)
        {
            while (pending[w] != 0)
            {
                ulong bits = pending[w];
                int p = (w << 6) + BitOperations.TrailingZeroCount(bits);
                while (r < returns.Count && returns[r].at < p) visit_at(returns[r].at, returns[r++].b, visit);
                pending[w] = bits & (bits - 1);
                var b = slots[p];
                if (b != null && b.joined != epoch) visit_at(p, b, visit);
            }
        }
        while (r < returns.Count) visit_at(returns[r].at, returns[r++].b, visit);
        returns.Clear();
        cursor = -1;
        epoch++;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void visit_at<TVisitor>(int at, Block b, TVisitor visit) where TVisitor : struct, IVisitor
    {
        cursor = at;
        if (!b.in_run_list || b.asleep) return;
        if (b.actionCount == 0) visit.visit(b);
        else if (park_busy) settle(b);
    }

    public IEnumerator<Block> GetEnumerator()
    {
        for (int s = 0; s < high; s++)
            if (slots[s] is { } b) yield return b;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
