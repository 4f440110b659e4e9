namespace Blockwell;

/// <summary>
/// One kind's running columns in flow order, stepped every <see cref="run_diff"/> ticks. The list changes only in
/// <see cref="update_node_func"/> (and <see cref="list_sort"/>), never while a pass walks it; a kind that has not
/// flowed sideways for <see cref="flip_max"/> steps turns its flow direction around.
/// </summary>
public class LiquidMode : GameBase
{
    /// <summary>Flow direction: +1 towards higher column numbers, or −1.</summary>
    public int move_v = 1;
    /// <summary>Update steps since a column of this kind last moved sideways.</summary>
    public int flip_cnt;
    public readonly LinkedList<Liquid> list = new();
    /// <summary>Changes waiting for the next tick: true = to be added, false = to be removed.</summary>
    public readonly Dictionary<Liquid, bool> reset_node = new();
    /// <summary>Ticks since the last update step.</summary>
    public int run_cnt;
    /// <summary>Ticks per update step.</summary>
    public int run_diff;
    /// <summary>Quiet update steps before the direction flips.</summary>
    public int flip_max;

    public LiquidMode start(int run_diff, int flip_max)
    {
        this.run_diff = run_diff;
        this.flip_max = flip_max;
        list.Clear();
        reset_node.Clear();
        return this;
    }

    /// <summary>Records <paramref name="li"/> for adding at the next tick.</summary>
    public virtual void add(Liquid li) => reset_node[li] = true;

    /// <summary>Records <paramref name="li"/> for removal at the next tick; a pending add is cancelled instead.</summary>
    public virtual void del(Liquid li)
    {
        if (!reset_node.Remove(li, out bool was)) reset_node[li] = false;
        else if (!was) GameLog.log("del repeat " + li.to_string());
    }

    /// <summary>Applies the recorded changes to the list.</summary>
    public void update_node_func()
    {
        if (reset_node.Count == 0) return;
        foreach (var kv in reset_node)
        {
            var li = kv.Key;
            var n = li.list_node!;
            if (kv.Value)
            {
                if (n.List == null) list.AddLast(n);
                li.status = LiquidStatus.run;
                // A column joining may let the one above merge into it.
                LiquidCore.touch(li.x);
            }
            else if (n.List == list) list.Remove(n);
        }
        reset_node.Clear();
    }

    /// <summary>The first node of a pass in flow order: from the last node when the flow runs towards +1.</summary>
    protected LinkedListNode<Liquid>? iter_first() => move_v == 1 ? list.Last : list.First;

    protected LinkedListNode<Liquid>? iter_next(LinkedListNode<Liquid> n) => move_v == 1 ? n.Previous : n.Next;

    /// <summary>Every tick: overflow of every running column, then, in a second walk, linking. Columns at rest
    /// (<see cref="awake"/>) are passed over: their operations would change nothing.</summary>
    public void update_base()
    {
        var core = LiquidCore.Instance!;
        for (var n = iter_first(); n != null; n = iter_next(n))
        {
            var li = n.Value;
            if (!awake(li)) continue;
            core.span_start(li);
            li.overflow();
        }
        for (var n = iter_first(); n != null; n = iter_next(n))
            if (awake(n.Value)) n.Value.link();
    }

    /// <summary>Running and not at rest: something near it changed since its last quiet step, or the flow turned.</summary>
    protected bool awake(Liquid li) => li.status == LiquidStatus.run && !LiquidCore.Instance!.asleep(li, move_v);

    /// <summary>The column's last operation of this update step is done.</summary>
    protected void step_done(Liquid li) => LiquidCore.Instance!.span_end(li, move_v);

    /// <summary>Counts ticks, runs an update step every <see cref="run_diff"/> ticks and flips the direction when quiet.</summary>
    public void update_func()
    {
        run_cnt++;
        if (run_cnt != run_diff) return;
        run_cnt = 0;
        flip_cnt++;
        update();
        if (flip_cnt == flip_max)
        {
            move_v = -move_v;
            flip_cnt = 0;
            list_sort();
        }
    }

    /// <summary>One update step: every running column falls, then flows sideways.</summary>
    public virtual void update()
    {
        if (list.Count == 0) return;
        fall_all();
        bool moved = false;
        for (var n = iter_first(); n != null; n = iter_next(n))
        {
            var li = n.Value;
            if (!awake(li)) continue;
            if (li.move(move_v, 0, 1, false)) moved = true;
            step_done(li);
        }
        if (moved) flip_cnt = 0;
    }

    protected void fall_all()
    {
        for (var n = iter_first(); n != null; n = iter_next(n))
            if (awake(n.Value)) n.Value.fall();
    }

    /// <summary>Orders the list by column, ascending, keeping the order of equal columns.</summary>
    public void list_sort()
    {
        if (list.Count < 2) return;
        var n = list.First!.Next;
        while (n != null)
        {
            var next = n.Next;
            if (n.Value.x < n.Previous!.Value.x) update_node(n.Previous, n);
            n = next;
        }
    }

    /// <summary>
    /// The insertion step of <see cref="list_sort"/>: takes <paramref name="right"/> out and puts it back after the
    /// nearest node from <paramref name="left"/> backwards whose column is not greater, or at the head.
    /// </summary>
    public void update_node(LinkedListNode<Liquid> left, LinkedListNode<Liquid> right)
    {
        int x = right.Value.x;
        var p = left;
        while (p != null && p.Value.x > x) p = p.Previous;
        list.Remove(right);
        if (p == null) list.AddFirst(right);
        else list.AddAfter(p, right);
    }

    /// <summary>Removes every column of the kind.</summary>
    public virtual void clear()
    {
        update_node_func();
        for (var n = list.First; n != null; n = n.Next)
            if (n.Value.status == LiquidStatus.run) n.Value.delete();
        reset_node.Clear();
        list.Clear();
    }
}
