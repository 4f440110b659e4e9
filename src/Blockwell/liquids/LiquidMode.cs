using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    /// <summary><see cref="list"/> from first to last as an array, with gaps (null) where columns left: the passes
    /// walk it, since stepping from node to node waits on memory at every column, and a board holds thousands.</summary>
    Liquid?[] order = new Liquid?[64];
    int order_count, order_gaps;
    /// <summary>Beside each place of <see cref="order"/>, when and where its column came to rest (as in
    /// <see cref="Liquid.rest_seq"/>): a pass passes a resting column by without reading the column object.</summary>
    Rest[] rests = new Rest[64];

    struct Rest
    {
        public long seq;
        public int x, y0, y1, v;
    }

    public LiquidMode start(int run_diff, int flip_max)
    {
        this.run_diff = run_diff;
        this.flip_max = flip_max;
        list.Clear();
        order_clear();
        reset_node.Clear();
        return this;
    }

    /// <summary>Records <paramref name="li"/> for adding at the next tick.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void add(Liquid li) => reset_node[li] = true;

    /// <summary>Records <paramref name="li"/> for removal at the next tick; a pending add is cancelled instead.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void del(Liquid li) => record_removal(li);

    /// <summary>What <see cref="del"/> records in the list changes.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void record_removal(Liquid li)
    {
        if (!reset_node.Remove(li, out bool was)) reset_node[li] = false;
        else if (!was) GameLog.log("del repeat " + li.to_string());
    }

    /// <summary>A column the row shift moved (<see cref="LiquidCore.shift_liquid"/>) waits to join, as after
    /// <see cref="add"/>; what a kind keeps about its columns follows the move in one step.</summary>
    // Once per column a clear moves: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual void add_moved(Liquid li) => reset_node[li] = true;

    /// <summary>
    /// <paramref name="li"/>, running, moves without leaving the board, and <paramref name="y"/>, waiting in the pool
    /// (in no list, no change recorded), takes its part as the column that left: <paramref name="y"/> gets its place
    /// in the list and the pass array and its recorded removal, so the next tick drops <paramref name="y"/> where
    /// <paramref name="li"/> stood, as it would have dropped <paramref name="li"/> after a delete; <paramref name="li"/>
    /// gets the list node <paramref name="y"/> had (outside the list), ready to join as a new column.
    /// </summary>
    // Once per column a clear moves: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual void hand_over(Liquid li, Liquid y)
    {
        var n = li.list_node!;
        var m = y.list_node;
        n.Value = y;
        y.list_node = n;
        li.list_node = m;
        if (m != null) m.Value = li;
        int s = li.order_slot;
        if ((uint)s < (uint)order_count && order[s] == li) order[s] = y;
        y.order_slot = s;
        li.order_slot = -1;
        reset_node[y] = false;
    }

    /// <summary>Asks for the place of <paramref name="li"/> in the pass array, which <see cref="hand_over"/>
    /// writes (<see cref="CacheHint"/>).</summary>
    internal void hint_slot(Liquid li)
    {
        int s = li.order_slot;
        if ((uint)s < (uint)order_count) CacheHint.at(ref order[s]);
    }

    /// <summary>Applies the recorded changes to the list.</summary>
    // Most ticks bring no change; the tick after a clear brings thousands, which the runtime then ran as
    // unoptimised or instrumented code: compiled fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void update_node_func()
    {
        if (reset_node.Count == 0) return;
        // Three walks of the same changes run ahead of this one, asking for the column objects, then their list
        // nodes, then a leaving node's neighbours, each once the step before has brought in what it reads.
        bool hint = CacheHint.enabled && reset_node.Count > node_hints_from;
        Dictionary<Liquid, bool>.Enumerator objects = default, nodes = default, sides = default;
        if (hint)
        {
            objects = reset_node.GetEnumerator();
            nodes = reset_node.GetEnumerator();
            sides = reset_node.GetEnumerator();
            for (int k = 0; k < 3 * node_ahead && objects.MoveNext(); k++) hint_column(objects.Current.Key);
            for (int k = 0; k < 2 * node_ahead && nodes.MoveNext(); k++) hint_node(nodes.Current.Key);
            for (int k = 0; k < node_ahead && sides.MoveNext(); k++) hint_sides(sides.Current.Key, sides.Current.Value);
        }
        foreach (var kv in reset_node)
        {
            if (hint)
            {
                if (objects.MoveNext()) hint_column(objects.Current.Key);
                if (nodes.MoveNext()) hint_node(nodes.Current.Key);
                if (sides.MoveNext()) hint_sides(sides.Current.Key, sides.Current.Value);
            }
            var li = kv.Key;
            var n = li.list_node!;
            if (kv.Value)
            {
                if (n.List == null)
                {
                    list.AddLast(n);
                    order_add(li);
                }
                li.status = LiquidStatus.run;
                // A column joining may let the one above merge into it (not one a clear moved with all it reads).
                if (li.quiet_join) li.quiet_join = false;
                else LiquidCore.touch(li.x, li.y, li.ty);
            }
            else if (n.List == list) list_remove(n);
        }
        reset_node.Clear();
        if (order_gaps > 32 && order_gaps * 2 > order_count) order_compact();
    }

    /// <summary>
    /// Recorded changes from which <see cref="update_node_func"/> asks for their memory ahead
    /// (<see cref="CacheHint"/>): after a clear on a big board thousands of columns join and leave at once, each
    /// with a column object and list nodes long out of the cache. Only reads; nothing changes.
    /// </summary>
    const int node_hints_from = 64;
    /// <summary>Changes between the walks that ask ahead, and between the last of them and the changes applied.</summary>
    const int node_ahead = 8;

    static void hint_column(Liquid li) => CacheHint.obj(li, 0, Liquid.all_hint_to);

    /// <summary>The bytes of a list node that a change reads and writes: its list, neighbours and column (the
    /// object's fields, past its type).</summary>
    static readonly int node_bytes = 5 * IntPtr.Size;

    static void hint_node(Liquid li) => CacheHint.obj(li.list_node, 0, node_bytes);

    /// <summary>What taking a node out of the list writes: its neighbours and its place in the pass array.</summary>
    void hint_sides(Liquid li, bool joins)
    {
        var n = li.list_node;
        if (joins || n == null || n.List != list) return;
        CacheHint.obj(n.Next, 0, node_bytes);
        CacheHint.obj(n.Previous, 0, node_bytes);
        hint_slot(li);
    }

    /// <summary>Takes <paramref name="n"/> out of <see cref="list"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected void list_remove(LinkedListNode<Liquid> n)
    {
        list.Remove(n);
        var li = n.Value;
        int s = li.order_slot;
        if ((uint)s < (uint)order_count && order[s] == li)
        {
            order[s] = null;
            order_gaps++;
        }
        li.order_slot = -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void order_add(Liquid li)
    {
        if (order_count == order.Length)
        {
            if (order_gaps > 0) order_compact();
            else reserve(order.Length * 2);
        }
        li.order_slot = order_count;
        // A column joining at rest (one a clear moved whole, LiquidCore.keep_rest) brings its record, so passes skip
        // it without reading the column; any other comes with none.
        rests[order_count] = li.rest_seq > 0
            ? new Rest { seq = li.rest_seq, x = li.rest_x, y0 = li.rest_y0, y1 = li.rest_y1, v = li.rest_v }
            : default;
        order[order_count++] = li;
    }

    /// <summary>Closes the gaps. Never during a pass: it moves the columns' places in the array.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void order_compact()
    {
        int k = 0;
        for (int i = 0; i < order_count; i++)
        {
            var li = order[i];
            if (li == null) continue;
            li.order_slot = k;
            rests[k] = rests[i];
            order[k++] = li;
        }
        Array.Clear(order, k, order_count - k);
        order_count = k;
        order_gaps = 0;
    }

    void order_clear()
    {
        Array.Clear(order, 0, order_count);
        order_count = order_gaps = 0;
    }

    /// <summary>Room for <paramref name="n"/> columns, so the array grows only when its kind's pool makes a column
    /// object (the list never holds more than were made). Keeps every place, so it may run during a pass.</summary>
    internal virtual void reserve(int n)
    {
        if (n <= order.Length) return;
        var a = new Liquid?[Math.Max(n, order.Length * 2)];
        Array.Copy(order, a, order_count);
        order = a;
        var c = new Liquid[a.Length];
        Array.Copy(absorbers, c, absorber_count);
        absorbers = c;
        var r = new Rest[a.Length];
        Array.Copy(rests, r, order_count);
        rests = r;
        // The sort's scratch grows with the pool too, never in the tick of a sort.
        if (sorted.Length < a.Length) sorted = new LinkedListNode<Liquid>?[a.Length];
        if (column_start.Length < W + 3) column_start = new int[W + 3];
    }

    /// <summary>Columns that took in others during this link pass.</summary>
    Liquid[] absorbers = new Liquid[64];
    int absorber_count;

    /// <summary><paramref name="b"/> is about to take in the column above it for the first time this link pass.</summary>
    internal void absorbed(Liquid b)
    {
        b.merge_from = b.get_top_z() + 1;
        absorbers[absorber_count++] = b;
    }

    /// <summary>
    /// End of a link pass. A pile merging from the top down would hand every sub-cell on at each merge; instead the
    /// merges left the whole rows below each top unwritten (the pass reads only a column's top sub-cell and the rows
    /// where two columns meet, which were written), and each column still standing now writes its name over
    /// everything it took in, once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void write_absorbed()
    {
        if (absorber_count == 0) return;
        var grid = liquids;
        var cells = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        int column = grid.GetLength(1) * z_unit;
        for (int i = 0; i < absorber_count; i++)
        {
            var b = absorbers[i];
            absorbers[i] = null!;
            int from = b.merge_from;
            b.merge_from = -1;
            if (b.status != LiquidStatus.run) continue;
            cells.Slice(b.x * column + from, b.get_top_z() - from + 1).Fill(b);
        }
        absorber_count = 0;
    }

    /// <summary>Whether the array holds exactly the list, in its order (for the checker).</summary>
    internal bool order_matches()
    {
        var n = list.First;
        for (int i = 0; i < order_count; i++)
        {
            var li = order[i];
            if (li == null) continue;
            if (n == null || n.Value != li || li.order_slot != i) return false;
            n = n.Next;
        }
        return n == null;
    }

    /// <summary>Where a pass in flow order starts in <see cref="order"/>: at the last column when the flow runs
    /// towards +1. A pass steps by −<see cref="move_v"/> while <see cref="in_pass"/> holds, skipping gaps
    /// (<see cref="at"/> null).</summary>
    protected int pass_first() => move_v == 1 ? order_count - 1 : 0;

    protected bool in_pass(int i) => (uint)i < (uint)order_count;

    protected Liquid? at(int i) => order[i];

    /// <summary>Every tick: overflow of every running column, then, in a second walk, linking. Columns at rest
    /// (<see cref="awake"/>) are passed over: their operations would change nothing.</summary>
    public void update_base()
    {
        var core = LiquidCore.Instance!;
        int d = -move_v, ahead = hint_ahead * d;
        bool hint = CacheHint.enabled;
        for (int i = pass_first(); in_pass(i); i += d)
        {
            if (hint) hint_place(i + ahead);
            var li = order[i];
            if (li == null || !awake(i, li)) continue;
            core.span_start(li);
            li.overflow();
        }
        Liquid.defer_merges = true;
        for (int i = pass_first(); in_pass(i); i += d)
        {
            if (hint) hint_place(i + ahead);
            var li = order[i];
            if (li != null && awake(i, li)) li.link();
        }
        Liquid.defer_merges = false;
        write_absorbed();
    }

    /// <summary>Places ahead of the pass where <see cref="hint_place"/> asks for the column object.</summary>
    protected const int hint_ahead = 16;

    /// <summary>
    /// Asks the processor for the column object at place <paramref name="j"/> of <see cref="order"/>, which the pass
    /// reaches some places later (<see cref="CacheHint"/>): the first read of each awake column object is the
    /// pass's longest wait, thousands a tick on a big board. Only the object: reading it here to ask for what it
    /// names (its sub-cells, its picture) would wait for it in the same way. Resting columns are asked for too, as
    /// telling them apart here costs more than their loads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void hint_place(int j)
    {
        if (in_pass(j)) CacheHint.obj(order[j], 0, Liquid.pass_hint_to);
    }

    /// <summary>Running and not at rest: something near it changed since its last quiet step, or the flow turned.</summary>
    protected bool awake(int i, Liquid li)
    {
        ref var r = ref rests[i];
        var core = LiquidCore.Instance!;
        if (core.resting(r.seq, r.x, r.y0, r.y1, r.v, move_v)) return false;
        if (li.status != LiquidStatus.run) return false;
        // A record in rests is the column's own (rested writes both; a place gets an empty record when a column
        // takes it), unless the object started again since, which left its own record empty: either way asking
        // the column's record would give the answer just given.
        return r.seq > 0 || !core.asleep(li, move_v);
    }

    /// <summary><paramref name="li"/> came to rest (<see cref="LiquidCore.span_end"/>).</summary>
    internal void rested(Liquid li)
    {
        int s = li.order_slot;
        if ((uint)s >= (uint)order_count || order[s] != li) return;
        rests[s] = new Rest { seq = li.rest_seq, x = li.rest_x, y0 = li.rest_y0, y1 = li.rest_y1, v = li.rest_v };
    }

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
        bool moved = false, hint = CacheHint.enabled;
        for (int i = pass_first(), d = -move_v; in_pass(i); i += d)
        {
            if (hint) hint_place(i + hint_ahead * d);
            var li = order[i];
            if (li == null || !awake(i, li)) continue;
            if (li.move(move_v, 0, 1, false)) moved = true;
            step_done(li);
        }
        if (moved) flip_cnt = 0;
    }

    protected void fall_all()
    {
        bool hint = CacheHint.enabled;
        for (int i = pass_first(), d = -move_v; in_pass(i); i += d)
        {
            if (hint) hint_place(i + hint_ahead * d);
            var li = order[i];
            if (li != null && awake(i, li)) li.fall();
        }
    }

    /// <summary>Orders the list by column, ascending, keeping the order of equal columns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void list_sort()
    {
        if (list.Count < 2) return;
        if (plain_sort || !sort_by_count())
        {
            var n = list.First!.Next;
            while (n != null)
            {
                var next = n.Next;
                if (n.Value.x < n.Previous!.Value.x) update_node(n.Previous, n);
                n = next;
            }
        }
        order_clear();
        reserve(list.Count);
        for (var m = list.First; m != null; m = m.Next) order_add(m.Value);
    }

    /// <summary>Sort by the insertion steps one by one (off: by counting, the same order; for comparing the two).</summary>
    internal bool plain_sort;
    /// <summary>Scratch of <see cref="sort_by_count"/>: the list's nodes in their new order, and per board column
    /// where its nodes start.</summary>
    LinkedListNode<Liquid>?[] sorted = new LinkedListNode<Liquid>?[64];
    int[] column_start = [];

    /// <summary>
    /// The order the insertion steps give (by column, ascending; equal columns in their order), found by counting
    /// the nodes of each column and placing each node once. The insertion steps walk every node back over every
    /// greater column before it: after clears append thousands of moved columns at the end, thousands of steps
    /// per node (17-25 ms for 2,200 water columns). False, nothing changed, for a column outside the board.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool sort_by_count()
    {
        int n = list.Count, w = W + 2;
        if (sorted.Length < n) sorted = new LinkedListNode<Liquid>?[Math.Max(n, sorted.Length * 2)];
        if (column_start.Length < w + 1) column_start = new int[w + 1];
        var start = column_start;
        Array.Clear(start, 0, w + 1);
        for (var m = list.First; m != null; m = m.Next)
        {
            int x = m.Value.x;
            if ((uint)x >= (uint)w) return false;
            start[x + 1]++;
        }
        for (int i = 1; i <= w; i++) start[i] += start[i - 1];
        for (var m = list.First; m != null; m = m.Next) sorted[start[m.Value.x]++] = m;
        list.Clear();
        for (int i = 0; i < n; i++)
        {
            list.AddLast(sorted[i]!);
            sorted[i] = null;
        }
        return true;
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
        order_clear();
    }
}
