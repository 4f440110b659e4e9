using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One vertical column of liquid: an unbroken run of sub-cells (sixteenths of a cell) in one board column, of one
/// kind. Every occupied sub-cell of <see cref="GameBase.liquids"/> names its column. Heights are absolute:
/// row × 16 + sub-level.
/// </summary>
public sealed class Liquid : GameBase, IPrototype<Liquid>
{
    /// <summary>Change of the drawn height per unit.</summary>
    [KeptAcrossWorlds("a constant the manager sets when it starts")]
    public static Vector2 sr_size_unit = new(0, 1f / z_unit);
    /// <summary>Numbers the column objects for their diagnostic names.</summary>
    [KeptAcrossWorlds("only numbers diagnostic names, which stay unique across games")]
    public static int id_cnt;

    /// <summary>Kind; fixed for the life of the pooled object.</summary>
    public LiquidId id;
    /// <summary>Board column.</summary>
    public int x;
    /// <summary>Row and sub-level (0..15) of the bottom sub-cell.</summary>
    public int y, z;
    /// <summary>Row and sub-level of the top sub-cell.</summary>
    public int ty, tz;
    /// <summary>Units (sub-cells) in the column.</summary>
    public int len;
    /// <summary>The column's rectangle, bottom-left at (x, y + z / 16), one cell wide and len / 16 high.</summary>
    public SpriteNode sr;
    /// <summary>Rests directly on a block (set by <see cref="fall"/>).</summary>
    public bool stop;
    public LiquidStatus status;
    /// <summary>The column's place in its kind's update list; made once, reused.</summary>
    public LinkedListNode<Liquid>? list_node;
    /// <summary>Diagnostic name, "kind#number".</summary>
    public string name = unnamed;
    /// <summary>The name of a column never placed.</summary>
    const string unnamed = "";
    /// <summary>When the column last came to rest (<see cref="LiquidCore.span_start"/>'s stamp), where (board column
    /// and the rows it read) and the flow direction then; while nothing there changed since and the direction holds,
    /// every operation of a tick would change nothing.</summary>
    internal long rest_seq = -1;
    internal int rest_x, rest_y0, rest_y1, rest_v;
    /// <summary>The stamp, board column and rows read when this tick's pass reached the column.</summary>
    internal long span_seq = -1;
    internal int span_x, span_y0, span_y1;
    /// <summary>Set during a kind's link pass: merges leave their whole rows to <see cref="LiquidMode.write_absorbed"/>.</summary>
    [KeptAcrossWorlds("set only for the length of one link pass")]
    internal static bool defer_merges;
    /// <summary>While it takes in columns during a link pass, the height of its first sub-cell that came from
    /// them; −1 otherwise.</summary>
    internal int merge_from = -1;
    /// <summary>Place in its kind's pass array (<see cref="LiquidMode"/>), −1 when not listed.</summary>
    internal int order_slot = -1;
    /// <summary>Moved by a clear's shift that keeps rests (<see cref="LiquidCore.keep_rest"/>): its joining the list
    /// tells no one, since everything that reads its rows moved with it or was woken by the shift anyway.</summary>
    internal bool quiet_join;
    /// <summary>Place among the rising oil float units (<see cref="LiquidModeOil"/>), −1 when not rising.</summary>
    internal int float_slot = -1;

    public Liquid()
    {
        sr = new SpriteNode("liquid") { owner = this, tiled = true };
        node = sr;
        if (hint_to == 0) find_hint_bytes();
    }

    /// <summary>The bytes of a column object that a rising float unit's step reads (its picture and place), and of
    /// its picture those that <see cref="redraw"/> writes, from the start of each object: the hints of
    /// <see cref="LiquidModeOil"/> ask for these ahead. The passes of <see cref="LiquidMode"/> read bytes
    /// 0 (the type, which checks read) .. <see cref="pass_hint_to"/>.</summary>
    [KeptAcrossWorlds("the runtime's layout of the types")]
    internal static int hint_from, hint_to, sr_hint_from, sr_hint_to, pass_hint_to;
    /// <summary>The end of all the fields of a column object and of those of its picture a move writes.</summary>
    [KeptAcrossWorlds("the runtime's layout of the types")]
    internal static int all_hint_to, sr_all_hint_to;

    void find_hint_bytes()
    {
        int from = 0, to = 0;
        CacheHint.cover(this, ref sr, ref from, ref to);
        CacheHint.cover(this, ref x, ref from, ref to);
        CacheHint.cover(this, ref y, ref from, ref to);
        CacheHint.cover(this, ref z, ref from, ref to);
        CacheHint.cover(this, ref ty, ref from, ref to);
        CacheHint.cover(this, ref tz, ref from, ref to);
        CacheHint.cover(this, ref len, ref from, ref to);
        (hint_from, hint_to) = (from, to);
        CacheHint.cover(this, ref id, ref from, ref to);
        CacheHint.cover(this, ref status, ref from, ref to);
        CacheHint.cover(this, ref stop, ref from, ref to);
        CacheHint.cover(this, ref rest_seq, ref from, ref to);
        CacheHint.cover(this, ref rest_x, ref from, ref to);
        CacheHint.cover(this, ref rest_y0, ref from, ref to);
        CacheHint.cover(this, ref rest_y1, ref from, ref to);
        CacheHint.cover(this, ref rest_v, ref from, ref to);
        CacheHint.cover(this, ref span_seq, ref from, ref to);
        CacheHint.cover(this, ref span_x, ref from, ref to);
        CacheHint.cover(this, ref span_y0, ref from, ref to);
        CacheHint.cover(this, ref span_y1, ref from, ref to);
        CacheHint.cover(this, ref merge_from, ref from, ref to);
        CacheHint.cover(this, ref order_slot, ref from, ref to);
        pass_hint_to = to;
        int sf = 0, st = 0;
        CacheHint.cover(sr, ref sr.position, ref sf, ref st);
        CacheHint.cover(sr, ref sr.size, ref sf, ref st);
        CacheHint.cover(sr, ref sr.tile_offset, ref sf, ref st);
        (sr_hint_from, sr_hint_to) = (sf, st);
        CacheHint.cover(this, ref list_node, ref from, ref to);
        CacheHint.cover(this, ref name, ref from, ref to);
        CacheHint.cover(this, ref quiet_join, ref from, ref to);
        CacheHint.cover(this, ref float_slot, ref from, ref to);
        all_hint_to = to;
        CacheHint.cover(sr, ref sr.name, ref sf, ref st);
        sr_all_hint_to = st;
    }

    /// <summary>Asks for the column object's fields (<see cref="CacheHint"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void hint(Liquid? l) => CacheHint.obj(l, 0, all_hint_to);

    /// <summary>Asks for what a move of <paramref name="l"/>, a column already loaded, reads besides its fields:
    /// its list node and its picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void hint_parts(Liquid? l)
    {
        if (l == null) return;
        CacheHint.obj(l.list_node, 0, 0);
        CacheHint.obj(l.sr, 0, sr_all_hint_to);
    }

    public Node pool_node => sr;

    /// <summary>On a kind's template: copies made in advance, handed out by <see cref="clone"/> before it makes new
    /// ones, so a pool running short during play does not allocate.</summary>
    internal Stack<Liquid>? spare;

    /// <summary>Makes <paramref name="n"/> copies in advance for <see cref="clone"/> to hand out.</summary>
    internal void make_spare(int n)
    {
        spare ??= new Stack<Liquid>(n);
        for (int i = 0; i < n; i++) spare.Push(copy());
    }

    public Liquid clone() => spare != null && spare.Count > 0 ? spare.Pop() : copy();

    Liquid copy()
    {
        var l = (Liquid)MemberwiseClone();
        l.spare = null;
        l.sr = sr.copy_look(l);
        l.sr.tiled = sr.tiled;
        l.sr.tile_size = sr.tile_size;
        l.node = l.sr;
        l.list_node = null;
        l.status = LiquidStatus.delete;
        l.name = unnamed;
        return l;
    }

    /// <summary>Places the column at sub-cell (x, y, z) with <paramref name="len"/> units and claims its sub-cells.</summary>
    public void start(int x, int y, int z, int len)
    {
        set_place(x, y, z, len);
        fill(this);
        show_placed();
    }

    /// <summary>
    /// What <see cref="start"/> does, for a column whose sub-cells the caller has written already: placed at
    /// sub-cell (x, y, z) with <paramref name="len"/> units, waiting to join its list, told to the rows it covers
    /// (but those told for heights <paramref name="told_end"/>..<paramref name="told_top"/> just before).
    /// </summary>
    // Once per column a clear moves: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void restart(int x, int y, int z, int len, int told_end, int told_top)
    {
        set_place(x, y, z, len);
        LiquidCore.touch(x, y, ty);
        edges(x, get_end_z(), get_top_z(), told_end, told_top);
        show_placed();
    }

    /// <summary>Where the column now stands, waiting to join its list, with no rest recorded.</summary>
    void set_place(int x, int y, int z, int len)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.len = len;
        ty = y;
        tz = z + len - 1;
        if (tz >= z_unit)
        {
            ty = y + tz / z_unit;
            tz %= z_unit;
        }
        status = LiquidStatus.start;
        stop = false;
        quiet_join = false;
        rest_seq = span_seq = -1;
    }

    /// <summary>The placed column's list node, name and picture.</summary>
    void show_placed()
    {
        list_node ??= new LinkedListNode<Liquid>(this);
        name_once();
        sr.scale = Vector2.One;
        redraw();
    }

    /// <summary>Tells each cell of heights <paramref name="end"/>..<paramref name="top"/> in board column
    /// <paramref name="x"/> whose bottom or top sub-level is among them, as a fill of those sub-cells does, except
    /// the cells already told for heights <paramref name="told_end"/>..<paramref name="told_top"/> since (telling a
    /// cell twice with nothing changed between does nothing more: the tile map reads the cell's block again).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void edges(int x, int end, int top, int told_end = 0, int told_top = -1)
    {
        for (int r = end / z_unit, last = top / z_unit; r <= last; r++)
            if (edge_row(r, end, top) && !edge_row(r, told_end, told_top)) LiquidCore.edge_changed(x, r);
    }

    /// <summary>Whether sub-cells <paramref name="end"/>..<paramref name="top"/> hold the bottom or the top sub-level
    /// of row <paramref name="r"/>.</summary>
    static bool edge_row(int r, int end, int top)
    {
        int lo = r * z_unit, hi = lo + z_unit - 1;
        return end <= hi && top >= lo && (end <= lo || top >= hi);
    }

    /// <summary>
    /// Trades everything but the object itself with <paramref name="y"/>, a pooled column of the same kind: the
    /// picture (its node stays where it is in the tree), the name and every field, so that after a placement this
    /// object is what <paramref name="y"/> would have been and <paramref name="y"/> what this one would have been.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void trade(Liquid y)
    {
        (sr, y.sr) = (y.sr, sr);
        node = sr;
        y.node = y.sr;
        sr.owner = this;
        y.sr.owner = y;
        (name, y.name) = (y.name, name);
        (x, y.x) = (y.x, x);
        (this.y, y.y) = (y.y, this.y);
        (z, y.z) = (y.z, z);
        (ty, y.ty) = (y.ty, ty);
        (tz, y.tz) = (y.tz, tz);
        (len, y.len) = (y.len, len);
        (stop, y.stop) = (y.stop, stop);
        (status, y.status) = (y.status, status);
        (rest_seq, y.rest_seq) = (y.rest_seq, rest_seq);
        (rest_x, y.rest_x) = (y.rest_x, rest_x);
        (rest_y0, y.rest_y0) = (y.rest_y0, rest_y0);
        (rest_y1, y.rest_y1) = (y.rest_y1, rest_y1);
        (rest_v, y.rest_v) = (y.rest_v, rest_v);
        (span_seq, y.span_seq) = (y.span_seq, span_seq);
        (span_x, y.span_x) = (y.span_x, span_x);
        (span_y0, y.span_y0) = (y.span_y0, span_y0);
        (span_y1, y.span_y1) = (y.span_y1, span_y1);
        (merge_from, y.merge_from) = (y.merge_from, merge_from);
    }

    /// <summary>Names a column the first time it is placed.</summary>
    internal void name_once()
    {
        // Compared by reference, not by length: a move names two columns, and reading the string would wait on memory.
        if (!ReferenceEquals(name, unnamed)) return;
        name = id + "#" + id_cnt;
        id_cnt++;
        sr.name = name;
    }

    /// <summary>Absolute height of the top sub-cell.</summary>
    public int get_top_z() => ty * z_unit + tz;

    /// <summary>Absolute height of the bottom sub-cell.</summary>
    public int get_end_z() => y * z_unit + z;

    /// <summary>Writes <paramref name="target"/> into every own sub-cell.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void fill(Liquid? target)
    {
        if (y > ty) return;
        int end = get_end_z(), top = get_top_z();
        var grid = liquids;
        if (x < 0 || x >= grid.GetLength(0) || y < 0 || ty >= grid.GetLength(1) || z_unit != grid.GetLength(2))
        {
            for (int h = end; h <= top; h++) put(x, h / z_unit, h % z_unit, target);
            return;
        }
        // The column's sub-cells lie one after another in the grid's memory: write them as one run, a row at a
        // time, and tell each cell whose bottom or top sub-level changed once its row is written (what it holds,
        // not the order of the writes, decides its count and what wakes). When the units pass to a column of the
        // same kind (a merge), a row filled from bottom to top stays full of that kind: nothing any rule reads of
        // that cell changes, so only the rows at the two ends are told.
        var cells = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        int origin = x * grid.GetLength(1) * z_unit;
        bool merge = target != null && target != this && target.id == id, defer = merge && defer_merges;
        LiquidCore.touch(x, y, ty);
        for (int h = end; h <= top;)
        {
            int r = h / z_unit, s = h % z_unit, last = Math.Min(top, (r + 1) * z_unit - 1) % z_unit;
            bool whole = s == 0 && last == z_unit - 1;
            h = r * z_unit + last + 1;
            // During the link pass a merged column's whole rows below its top row are written once at the pass's
            // end (LiquidMode.write_absorbed), however many merges pass them on: nothing reads them before.
            if (defer && whole && r != ty) continue;
            cells.Slice(origin + r * z_unit + s, last - s + 1).Fill(target);
            if ((s == 0 || last == z_unit - 1) && !(merge && whole)) LiquidCore.edge_changed(x, r);
        }
    }

    /// <summary>Removes the column, leaving <paramref name="target"/> (empty, or the column taking the units) in its sub-cells.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void delete(Liquid? target = null)
    {
        if (status == LiquidStatus.delete)
        {
            GameLog.log("repeat delete");
            return;
        }
        fill(target);
        status = LiquidStatus.delete;
        LiquidCore.Instance?.free_liquid(this);
    }

    /// <summary>The occupant of the sub-cell directly above the top.</summary>
    public Liquid? get_top() => tz + 1 == z_unit ? liquids[x, ty + 1, 0] : liquids[x, ty, tz + 1];

    /// <summary>The occupant of the sub-cell directly below the bottom.</summary>
    public Liquid? get_end() => z != 0 ? liquids[x, y, z - 1] : liquids[x, y - 1, z_unit - 1];

    /// <summary>Frees the top sub-cell; the length and drawing stay for the paired call to fix.</summary>
    public void del_top()
    {
        put(x, ty, tz, null);
        if (tz == 0)
        {
            ty--;
            tz = z_unit - 1;
        }
        else tz--;
    }

    /// <summary>Frees the bottom sub-cell; the length and drawing stay for the paired call to fix.</summary>
    public void del_end()
    {
        put(x, y, z, null);
        z++;
        if (z == z_unit)
        {
            y++;
            z = 0;
        }
    }

    /// <summary>Claims the sub-cell above the top; false when a column holds it or it lies in a block.</summary>
    public bool add_top()
    {
        if (get_top() != null) return false;
        if (tz + 1 == z_unit && blocks[x, ty + 1] != null) return false;
        tz++;
        if (tz == z_unit)
        {
            ty++;
            tz = 0;
        }
        put(x, ty, tz, this);
        return true;
    }

    /// <summary>Claims the sub-cell below the bottom; false when a column holds it or it lies in a block.</summary>
    public bool add_end()
    {
        if (get_end() != null) return false;
        if (z == 0 && blocks[x, y - 1] != null) return false;
        z--;
        if (z < 0)
        {
            y--;
            z = z_unit - 1;
        }
        put(x, y, z, this);
        return true;
    }

    /// <summary>Grows (d = 1) or shrinks at the top by d units; for d &lt; −1 the caller has freed the extra sub-cells.</summary>
    public void set_top(int d)
    {
        if (d > 0)
        {
            // A unit that finds no room is not counted, so the length always matches the claimed sub-cells.
            if (!add_top()) return;
        }
        else if (d < 0) del_top();
        len += d;
        redraw();
    }

    /// <summary>As <see cref="set_top"/> at the bottom: the top edge stays put.</summary>
    public void set_end(int d)
    {
        if (d > 0)
        {
            if (!add_end()) return;
        }
        else if (d < 0) del_end();
        len += d;
        redraw();
    }

    /// <summary>Merges into the running column of the same kind directly below, which keeps its object and grows.</summary>
    public void link()
    {
        var b = get_end();
        if (b == null || b.id != id || b.status != LiquidStatus.run) return;
        if (defer_merges && b.merge_from < 0) LiquidCore.Instance!.mode[(int)id].absorbed(b);
        delete(b);
        b.ty = ty;
        b.tz = tz;
        b.len += len;
        b.redraw();
    }

    /// <summary>Removes an empty column; a column that a block has landed in is placed again in free space.</summary>
    public void overflow()
    {
        if (len == 0)
        {
            delete();
            return;
        }
        for (int r = y; r <= ty; r++)
        {
            if (blocks[x, r] == null) continue;
            int ox = x, oy = y, oz = z, olen = len;
            delete();
            LiquidCore.add(ox, oy, oz, olen, id);
            return;
        }
    }

    /// <summary>One sub-cell of falling, or contact with what lies below (merging, or the meeting rules).</summary>
    public void fall()
    {
        if (z != 0) stop = false;
        else
        {
            stop = blocks[x, y - 1] != null;
            if (stop) return;
        }
        var b = get_end();
        if (b != null)
        {
            if (b.id == id) link();
            else LiquidCore.hit(this, b, x, b.ty, b.tz);
            return;
        }
        del_top();
        add_end();
        redraw();
    }

    /// <summary>One unit of sideways flow towards <paramref name="v"/> (±1) for a column resting on a block; true when something moved.</summary>
    public bool move(int v, int weight1, int weight2, bool float_mode)
    {
        if (!stop) return false;
        if (len != 1) return float_mode ? move_float(v, weight1, weight2) : move_floor(v, weight1, weight2);
        if (blocks[x + v, y] != null) return false;
        var e = liquids[x + v, y, z];
        if (e == null)
        {
            put(x, y, z, null);
            x += v;
            put(x, y, z, this);
            redraw();
            return true;
        }
        if (e.id != id) LiquidCore.hit(this, e, x + v, y, z);
        return false;
    }

    /// <summary>The row in board column <paramref name="c"/> where a resting column may give a unit; 0 for none.</summary>
    public int move_find_floor(int c)
    {
        int own = get_top_z();
        for (int r = y; r <= ty; r++)
        {
            if (blocks[c, r] != null) continue;
            var e = liquids[c, r, 0];
            if (e == null || e.id != id) return r;
            if (e.get_top_z() >= own) return 0;
            if (e.tz + 1 != z_unit) return r;
            if (blocks[e.x, e.ty + 1] == null) return r;
            // Sub-level 0 of every row up to e's top holds e (or the row a block): each would answer as this one
            // did, so the search goes on above e.
            r = e.ty;
        }
        return 0;
    }

    /// <summary>The flow of a column resting on a block: one unit from the top to the lower side.</summary>
    public bool move_floor(int v, int weight1, int weight2)
    {
        int a = move_find_floor(x + v), b = move_find_floor(x - v);
        if (a == 0 && b == 0) return false;
        var ca = liquids[x + v, a, 0];
        var cb = liquids[x - v, b, 0];
        int side;
        if (ca != null && ca.id != id) side = v;
        else if (cb != null && cb.id != id && tz != 0) side = -v;
        else
        {
            int e = ca != null ? ca.get_top_z() : a * z_unit - 1;
            int f = cb != null ? cb.get_top_z() : b * z_unit - 1;
            side = b == 0 || (a != 0 && e + weight1 <= f + weight2) ? v : -v;
            if ((side == v ? e + weight1 : f + weight2) >= get_top_z()) return false;
        }
        int c = x + side, r = side == v ? a : b;
        var o = liquids[c, r, 0];
        if (o == null) LiquidCore.add(c, r, 0, 1, id);
        else if (o.id != id)
        {
            LiquidCore.hit(this, o, c, r, 0);
            return false;
        }
        else
        {
            var t = o.get_top();
            if (t != null)
            {
                if (t.id != id) LiquidCore.hit(this, t, t.x, t.y, t.z);
                return false;
            }
            o.set_top(1);
        }
        set_top(-1);
        return true;
    }

    /// <summary>
    /// The free sub-cell (row, sub-level) in board column <paramref name="c"/> where a floating column may give a
    /// unit, climbing over the columns there; (0, 0) for none.
    /// </summary>
    public (int row, int sub) move_find_float(int c)
    {
        int r = y, s = z;
        while (r <= ty && blocks[c, r] != null)
        {
            r++;
            s = 0;
        }
        if (r > ty) return (0, 0);
        int own = get_top_z();
        for (int j = 0; ; j++)
        {
            var e = liquids[c, r, s];
            if (e == null) return (r, s);
            if (e.get_top_z() >= own) return (0, 0);
            r = e.ty;
            s = e.tz + 1;
            if (s == z_unit)
            {
                s = 0;
                r++;
                while (r <= ty && blocks[c, r] != null) r++;
            }
            if (r > ty) return (0, 0);
            if (j > 10000)
            {
                GameLog.log("repeat? " + e.to_string());
                return (0, 0);
            }
        }
    }

    /// <summary>The flow of a column floating on another liquid: one unit from the top to the lower side.</summary>
    public bool move_float(int v, int weight1, int weight2)
    {
        var (b, c) = move_find_float(x + v);
        var (d, e) = move_find_float(x - v);
        if (b == 0 && d == 0) return false;
        int l1 = weight1 + c + b * z_unit - 1, l2 = weight2 + e + d * z_unit - 1;
        bool plus = d == 0 || (b != 0 && l1 <= l2);
        if ((plus ? l1 : l2) >= get_top_z()) return false;
        int col = plus ? x + v : x - v, row = plus ? b : d, sub = plus ? c : e;
        var below = sub > 0 ? liquids[col, row, sub - 1] : liquids[col, row - 1, z_unit - 1];
        if (below != null && below.id == id) below.set_top(1);
        else LiquidCore.add(col, row, sub, 1, id);
        set_top(-1);
        return true;
    }

    public string to_string() => string.Format("{0}({1} {2} {3}) ({4} {5}) ({6} {7})", name, x, y, z, ty, tz, len, status);

    public override string ToString() => to_string();

    /// <summary>Moves and sizes the rectangle to the column's extent.</summary>
    public void redraw()
    {
        sr.position = new Vector3(x, y + z / (float)z_unit, 0);
        sr.size = new Vector2(1, len * sr_size_unit.Y);
        // The pattern repeats once per board cell whatever the column's top, so neighbouring columns line up.
        sr.tile_offset = new Vector2(0, (get_top_z() + 1) % z_unit / (float)z_unit);
    }

    /// <summary>Every write to the sub-cell grid goes through here, so the cells' fill state and the columns'
    /// change counts can be followed.</summary>
    static void put(int x, int r, int s, Liquid? value)
    {
        liquids[x, r, s] = value;
        LiquidCore.touch(x, r);
        if (s == 0 || s == z_unit - 1) LiquidCore.edge_changed(x, r);
    }
}
