using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The liquid manager: one pool of column objects and one update list per kind. It places new liquid in free
/// space, removes liquid from a cell, applies the meeting rules of two kinds, runs the liquid part of every tick
/// and turns the liquid on the board into the save array and back.
/// </summary>
public sealed class LiquidCore : GameBaseSingleton<LiquidCore>
{
    public const int kind_count = 5;
    /// <summary>Column objects of each kind made when the game starts, before any pool has to make one in play.</summary>
    const int spare_columns = 128;

    /// <summary>The update list of each kind, in kind order.</summary>
    public readonly LiquidMode[] mode;
    /// <summary>Reusable column objects of each kind.</summary>
    public readonly ObjectPoolMono<Liquid>[] pool = new ObjectPoolMono<Liquid>[kind_count];
    public readonly LiquidModeOil oil_mode = (LiquidModeOil)new LiquidModeOil().start(2, 24);
    /// <summary>Placement searches may change the sub-level (<see cref="find_air_z"/>) instead of keeping it
    /// (<see cref="find_air"/>). Chosen where the game is assembled.</summary>
    public bool find_z;

    /// <summary>Rows per band of <see cref="band_seq"/>: a change marks the band of its row.</summary>
    const int band_shift = 3;
    /// <summary>For each board column and band of rows, the <see cref="seq"/> of its last change (sub-cells
    /// written, blocks come or gone, columns joining their lists), indexed x × <see cref="bands"/> + band; a column
    /// whose neighbourhood saw none since it came to rest is skipped.</summary>
    long[] band_seq = [];
    /// <summary>The latest of each board column's bands, so a quiet board column is passed over at once.</summary>
    long[] col_seq = [];
    int bands, board_h = -1;
    /// <summary>Goes up each time a pass reaches a column: a change stamped with at least a column's
    /// <see cref="Liquid.span_seq"/> came after the pass reached it.</summary>
    long seq;

    // Scratch for clean_coord_liquid, one set per nesting level.
    readonly List<(Liquid?[] cols, int[] counts)> clean_scratch = new();
    int clean_depth;

    public LiquidCore()
    {
        // Kind order: water, lava, snow, oil, acid; each steps every run_diff ticks and flips after flip_max quiet steps.
        mode = new[]
        {
            new LiquidMode().start(1, 32), new LiquidModeLava().start(3, 16), new LiquidModeSnow().start(5, 32),
            oil_mode, new LiquidMode().start(4, 16),
        };
        if (destroyed) return;
        node = new Node("LiquidCore");
        for (int i = 0; i < kind_count; i++)
            pool[i] = new ObjectPoolMono<Liquid>(init_prefab_liquid((LiquidId)i), pool_cache);
        Liquid.sr_size_unit = new Vector2(0, 1f / z_unit);
    }

    /// <summary>The template a kind's pool copies: a tiled rectangle of the kind's flowing look.</summary>
    public Liquid init_prefab_liquid(LiquidId name)
    {
        var li = new Liquid { id = name };
        li.sr.name = name.ToString();
        li.sr.picture = MainResources.whiteDL;
        li.sr.material = MainResources.get_flow_mat((int)name);
        li.sr.attach_to(pool_prefab);
        li.make_spare(spare_columns);
        return li;
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Liquid get_new_liquid(LiquidId name)
    {
        var p = pool[(int)name];
        int had = p.made;
        var li = p.Get(node);
        // The kind's pass array keeps room for every column object, so it grows only with the pool.
        mode[(int)name].reserve(p.made);
        // A clear keeps the rest of each column at most once: room for every object made, so it never grows in a clear.
        if (p.made != had)
        {
            made_total += p.made - had;
            if (made_total > keeps.Length) Array.Resize(ref keeps, Math.Max(made_total, keeps.Length * 2));
        }
        return li;
    }

    /// <summary>Column objects the pools made.</summary>
    int made_total;

    /// <summary>Returns a column to its pool and tells its kind's list to drop it; a pooled column is left alone.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void free_liquid(Liquid liquid)
    {
        if (liquid.sr.parent == pool_cache) return;
        pool[(int)liquid.id].Free(liquid);
        mode[(int)liquid.id].del(liquid);
    }

    public static void add(int x, int y, int z, int len, LiquidId name) => Instance?.add_liquid(x, y, z, len, name);

    /// <summary>
    /// Places <paramref name="len"/> units (sixteenths of a cell) of <paramref name="name"/> from sub-cell (x, y, z)
    /// upward, or from the first free sub-cell found near it; units that find no room are lost.
    /// </summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void add_liquid(int x, int y, int z, int len, LiquidId name)
    {
        if ((uint)name >= kind_count) return;
        while (len > 0)
        {
            if (z >= z_unit)
            {
                y += z / z_unit;
                z %= z_unit;
            }
            int fx, fy, fz;
            if (find_z) (fx, fy, fz) = find_air_z(x, y, z);
            else
            {
                (fx, fy) = find_air(x, y, z);
                fz = z;
            }
            if (fx < 0) return;
            int count = 1, cy = fy, cz = fz + 1;
            // The column's sub-cells lie one after another in the grid's memory: look along them a row at a time.
            var grid = liquids;
            var cells = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
            int origin = fx * grid.GetLength(1) * z_unit;
            while (count < len)
            {
                if (cz == z_unit)
                {
                    cz = 0;
                    cy++;
                    if (blocks[fx, cy] != null) break;
                }
                var row = cells.Slice(origin + cy * z_unit + cz, Math.Min(z_unit - cz, len - count));
                int k = 0;
                while (k < row.Length && row[k] == null) k++;
                count += k;
                cz += k;
                if (k < row.Length) break;
            }
            var li = get_new_liquid(name);
            li.start(fx, fy, fz, count);
            if (tracking_bottoms) bottom_at(fx, fy);
            // Placed during a clear: not where the shift would have moved anything, for the columns that keep their rest.
            if (clearing) not_moved(fx, fy, li.ty);
            mode[(int)name].add(li);
            // The rest goes on from the obstacle.
            len -= count;
            x = fx;
            y = cy;
            z = cz;
        }
    }

    /// <summary>A sub-cell no block and no column holds; anything outside the playable cells is not free.</summary>
    static bool free(int x, int y, int z) =>
        x >= 1 && x <= W && y >= 1 && y <= H && (uint)z < z_unit && blocks[x, y] == null && liquids[x, y, z] == null;

    /// <summary>The first free sub-cell at sub-level <paramref name="z"/>, climbing the column and looking one step
    /// to each side of every row passed; (−1, −1) for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int x, int y) find_air(int x, int y, int z)
    {
        int r = Math.Max(y, 1);
        if (r < H && free(x, r, z)) return (x, r);
        // The climb may pass hundreds of rows (a column a block landed in, placed again above a full well): the
        // same three cells a row as free() asks, in the same order, read straight from the grids. Rows r..H − 1
        // and r + 1..H are all inside the board, so only the column and the sub-level decide the rest.
        if ((uint)z >= z_unit || r >= H) return (-1, -1);
        var bl = blocks;
        var lq = liquids;
        int bh = bl.GetLength(1), lh = lq.GetLength(1);
        if (bl.GetLength(0) < W + 2 || bh < H + 1 || lq.GetLength(0) < W + 2 || lh < H + 1 || lq.GetLength(2) != z_unit)
            return find_air_slow(x, r, z);
        var bc = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, Block?>(ref MemoryMarshal.GetArrayDataReference(bl)), bl.Length);
        var lc = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(lq)), lq.Length);
        bool mid = x >= 1 && x <= W, left = x - 1 >= 1 && x - 1 <= W, right = x + 1 >= 1 && x + 1 <= W;
        int bm = x * bh, bleft = (x - 1) * bh, bright = (x + 1) * bh;
        int lm = x * lh, lleft = (x - 1) * lh, lright = (x + 1) * lh;
        for (int i = r; i < H; i++)
        {
            if (mid && bc[bm + i + 1] == null && lc[(lm + i + 1) * z_unit + z] == null) return (x, i + 1);
            if (left && bc[bleft + i] == null && lc[(lleft + i) * z_unit + z] == null) return (x - 1, i);
            if (right && bc[bright + i] == null && lc[(lright + i) * z_unit + z] == null) return (x + 1, i);
        }
        return (-1, -1);
    }

    /// <summary>The climb of <see cref="find_air"/> through <see cref="free"/>, for grids of another shape.</summary>
    (int x, int y) find_air_slow(int x, int r, int z)
    {
        for (int i = r; i < H; i++)
        {
            if (free(x, i + 1, z)) return (x, i + 1);
            if (free(x - 1, i, z)) return (x - 1, i);
            if (free(x + 1, i, z)) return (x + 1, i);
        }
        return (-1, -1);
    }

    /// <summary>As <see cref="find_air"/>, trying every sub-level of each row; (−1, −1, −1) for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int x, int y, int z) find_air_z(int x, int y, int z)
    {
        if (free(x, y, z)) return (x, y, z);
        for (int a = y; a < H; a++)
            for (int s = a == y ? Math.Max(z, 0) : 0; s < z_unit; s++)
            {
                if (free(x, a + 1, s)) return (x, a + 1, s);
                if (free(x - 1, a, s)) return (x - 1, a, s);
                if (free(x + 1, a, s)) return (x + 1, a, s);
            }
        return (-1, -1, -1);
    }

    /// <summary>For each board column, the lowest and highest row where a column's bottom may stand during the row
    /// shift: those of the columns there as it begins, widened by every column placed while it runs (a column placed
    /// again may land higher in its own board column or in the next). The shift looks for columns to move only in
    /// these rows.</summary>
    int[] bottom_lo = [], bottom_hi = [];
    bool tracking_bottoms;

    /// <summary>The row shift begins to look for columns to move: no board column holds one yet.</summary>
    internal void bottoms_begin()
    {
        // Made with the board's other marks; without them every row is looked at.
        tracking_bottoms = bottom_lo.Length == W + 2;
        if (!tracking_bottoms) return;
        Array.Fill(bottom_lo, int.MaxValue);
        Array.Fill(bottom_hi, int.MinValue);
    }

    /// <summary>A column's bottom stands in row <paramref name="y"/> of board column <paramref name="x"/>.</summary>
    internal void bottom_at(int x, int y)
    {
        if ((uint)x >= (uint)bottom_lo.Length) return;
        if (y < bottom_lo[x]) bottom_lo[x] = y;
        if (y > bottom_hi[x]) bottom_hi[x] = y;
    }

    /// <summary>Whether a column's bottom may stand in row <paramref name="y"/> of board column <paramref name="x"/>
    /// during the shift (always, when the rows are not followed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool bottom_may_be(int x, int y) => !tracking_bottoms || (uint)x >= (uint)bottom_lo.Length || y >= bottom_lo[x] && y <= bottom_hi[x];

    /// <summary>The shift is done: placements are no longer followed.</summary>
    internal void bottoms_end() => tracking_bottoms = false;

    /// <summary>Removes <paramref name="li"/> and places it again <paramref name="y"/> rows higher (negative: lower)
    /// with <paramref name="len"/> more units (negative: fewer).</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void rebuild_liquid(Liquid li, int y, int len)
    {
        int x = li.x, ny = li.y + y, z = li.z, nlen = li.len + len;
        var id = li.id;
        li.delete();
        add_liquid(x, ny, z, nlen, id);
    }

    /// <summary>The row shift moves columns without placing them again where it can (off: always delete and add,
    /// for comparing the two).</summary>
    public bool move_in_place = true;
    /// <summary>Columns the row shift moved without placing them again (for tests).</summary>
    internal int moved_in_place;

    /// <summary>The row shift moves <paramref name="li"/> <paramref name="dy"/> rows (negative: down), as
    /// <see cref="rebuild_liquid"/> with the same length.</summary>
    public void shift_liquid(Liquid li, int dy)
    {
        if (move_in_place && move(li, dy)) return;
        // Placed again where the shift alone would not have put it: its rows there and wherever it lands differ.
        if (keeping) not_moved(li.x, li.y + dy, li.ty + dy);
        rebuild_liquid(li, dy, 0);
    }

    /// <summary>
    /// A column at rest that a clear moves down as a whole, together with everything it reads (its rows and one above
    /// and below, in its board column and the two beside it), would find all as it was and do nothing in every pass
    /// until its neighbourhood changes again; so it keeps its rest instead of waking with the rest of the board (off:
    /// every column looks again after a clear, for comparing the two). The clear tells which rows did not simply move
    /// down: rows cleared or placed again (<see cref="not_moved"/>), columns the shift leaves where they are (one
    /// starting inside a cell), a block that cannot be pushed.
    /// </summary>
    internal bool keep_rest = true;
    /// <summary>Columns that kept their rest through a clear, and those found after the shift not to (for tests).</summary>
    internal int kept_rest, kept_then_woken;

    /// <summary>Between <see cref="clear_begin"/> and <see cref="shift_done"/>, and the shift may keep rests.</summary>
    bool clearing, keeping;
    /// <summary>The clear's full rows and the highest of them: a column above it moves down by that many rows.</summary>
    int clear_rows, clear_top;
    /// <summary>The <see cref="seq"/> while the shift runs: the rest a column keeps is stamped one later.</summary>
    long shift_seq;
    /// <summary><see cref="col_seq"/> and <see cref="band_seq"/> as the clear began: whether a column was at rest then.</summary>
    long[] pre_col_seq = [], pre_band_seq = [];
    /// <summary>Per board column and band of rows (as the board stands after the shift), whether anything there may
    /// not be what the shift moved down into it.</summary>
    bool[] moved_off = [];
    /// <summary>The columns keeping their rest, with where they read, checked once the shift is done.</summary>
    Keep[] keeps = new Keep[64];
    int keep_count;

    struct Keep
    {
        public Liquid li;
        public int x, y0, y1;
    }

    /// <summary>A clear of rows <paramref name="full"/> begins, before they are emptied: from here until
    /// <see cref="shift_done"/> a column moved in place may keep its rest.</summary>
    public static void clear_begin(bool[] full)
    {
        var c = Instance;
        if (c == null || !c.keep_rest) return;
        if (c.col_seq.Length != W + 2 || c.board_h != H) c.new_board();
        int n = 0, top = 0;
        for (int y = 1; y <= H && y < full.Length; y++)
            if (full[y])
            {
                n++;
                top = y;
            }
        if (n == 0) return;
        c.full = full;
        c.clear_rows = n;
        c.clear_top = top;
        c.keep_count = 0;
        Array.Clear(c.moved_off);
        c.col_seq.AsSpan().CopyTo(c.pre_col_seq);
        c.band_seq.AsSpan().CopyTo(c.pre_band_seq);
        c.clearing = c.before_shift = true;
        c.keeping = false;
    }

    /// <summary>The cleared rows of the clear in progress.</summary>
    bool[] full = [];
    /// <summary>Between <see cref="clear_begin"/> and <see cref="shift_begin"/>: the rows a change touches are marked
    /// (<see cref="touched_in_clear"/>), since the stamps taken as the clear began do not show it.</summary>
    bool before_shift;

    /// <summary>The row shift begins. Not when it goes column by column (<paramref name="by_columns"/>), which does
    /// not report the columns it leaves where they are: then every column wakes.</summary>
    public static void shift_begin(bool by_columns)
    {
        var c = Instance;
        if (c == null || !c.clearing) return;
        c.before_shift = false;
        c.keeping = !by_columns;
        c.shift_seq = c.seq;
    }

    /// <summary>Rows <paramref name="y0"/>..<paramref name="y1"/> of board column <paramref name="x"/> changed while
    /// the cleared rows were emptied: unless they are all cleared rows (no column keeping its rest reads those), the
    /// rows they move to, and those they are now, hold something new.</summary>
    void touched_in_clear(int x, int y0, int y1)
    {
        if (y0 == y1 && (uint)y0 < (uint)full.Length && full[y0]) return;
        not_moved(x, y0 - clear_rows, y1);
    }

    /// <summary>The shift leaves <paramref name="l"/>, a column starting inside a cell, where it stands; whatever
    /// reads its rows or those it would have moved to does not find what it found before.</summary>
    public static void stays(Liquid l)
    {
        var c = Instance;
        if (c == null || !c.keeping) return;
        c.not_moved(l.x, l.y - c.clear_rows, l.ty);
    }

    /// <summary>A block that cannot be pushed held what stands on it: this clear keeps no rest.</summary>
    public static void pinned()
    {
        var c = Instance;
        if (c != null) c.keeping = false;
    }

    /// <summary>Rows <paramref name="y0"/>..<paramref name="y1"/> of board column <paramref name="x"/> (as the
    /// board stands after the shift) may hold something other than what the shift moved down into them.</summary>
    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void not_moved(int x, int y0, int y1)
    {
        if (moved_off.Length != col_seq.Length * bands) return;
        moved_off_bands(Math.Clamp(x, 0, W + 1), y0, y1).Fill(true);
    }

    /// <summary>In <see cref="move"/>, before anything changes: <paramref name="li"/> was at rest as the clear began,
    /// and everything it reads lies above the cleared rows and below the board's top, so moves down with it.</summary>
    // These two run once per column a clear moves: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool rested_before(Liquid li, int dy, int move_v)
    {
        int x = li.x, y0 = li.y - 1, y1 = li.ty + 1;
        if (!rest_columns || li.z != 0 || -dy != clear_rows || y0 <= clear_top || y1 > H || x < 1 || x > W) return false;
        long since = li.rest_seq;
        if (since <= 0 || li.rest_v != move_v || li.rest_x != x || li.rest_y0 != y0 || li.rest_y1 != y1) return false;
        int b0 = band(y0), nb = band(y1) - b0 + 1;
        for (int c = x - 1; c <= x + 1; c++)
        {
            if (pre_col_seq[c] < since) continue;
            var row = pre_band_seq.AsSpan(c * bands + b0, nb);
            for (int i = 0; i < row.Length; i++)
                if (row[i] >= since) return false;
        }
        return true;
    }

    /// <summary>In <see cref="move"/>, done: <paramref name="li"/> now stands where it moved to and keeps its rest
    /// there, stamped after the shift's own changes, with the <see cref="Liquid.stop"/> its first fall would give
    /// it (the fire spread reads it of resting lava).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void keep_resting(Liquid li, int move_v)
    {
        if (keep_count == keeps.Length) return;
        int x = li.x, y0 = li.y - 1, y1 = li.ty + 1;
        // Oil floating on a liquid never falls, and keeps the stop its placing gave it.
        li.stop = blocks[x, li.y - 1] != null && !(li.id == LiquidId.oil && LiquidModeOil.afloat(li));
        li.rest_seq = shift_seq + 1;
        li.rest_x = x;
        li.rest_y0 = y0;
        li.rest_y1 = y1;
        li.rest_v = move_v;
        keeps[keep_count++] = new Keep { li = li, x = x, y0 = y0, y1 = y1 };
    }

    /// <summary>
    /// The shift and its count are done (every column's rows touched): each column keeping its rest whose rows, or
    /// the rows beside them, hold anything the shift did not move down into them wakes after all, as every other
    /// column does (the state its placing gave it). The others rest from a stamp after every change so far; the
    /// joining of the moved columns changes nothing they read (<see cref="Liquid.quiet_join"/>).
    /// </summary>
    // Once per clear, over every column keeping its rest: compiled fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void shift_done()
    {
        var c = Instance;
        if (c == null || !c.clearing) return;
        c.clearing = false;
        bool ok = c.keeping && c.seq == c.shift_seq;
        c.keeping = false;
        for (int i = 0; i < c.keep_count; i++)
        {
            ref var k = ref c.keeps[i];
            if (ok && !c.any_moved_off(k.x, k.y0, k.y1)) c.kept_rest++;
            else
            {
                k.li.rest_seq = -1;
                k.li.stop = false;
                c.kept_then_woken++;
            }
            k.li = null!;
        }
        c.keep_count = 0;
        // Later changes stamp at least the kept rests' stamp, so they wake them.
        if (ok) c.seq++;
    }

    /// <summary>Whether any band of rows <paramref name="y0"/>..<paramref name="y1"/> in board columns x − 1 .. x + 1
    /// is marked by <see cref="not_moved"/>.</summary>
    bool any_moved_off(int x, int y0, int y1) =>
        any_moved_off_in(x - 1, y0, y1) || any_moved_off_in(x, y0, y1) || any_moved_off_in(x + 1, y0, y1);

    /// <summary>As <see cref="any_moved_off"/> in board column <paramref name="x"/> alone.</summary>
    bool any_moved_off_in(int x, int y0, int y1) => moved_off_bands(x, y0, y1).Contains(true);

    /// <summary>The marks of the bands of rows <paramref name="y0"/>..<paramref name="y1"/> in board column
    /// <paramref name="x"/>.</summary>
    Span<bool> moved_off_bands(int x, int y0, int y1)
    {
        int b0 = band(y0);
        return moved_off.AsSpan(x * bands + b0, Math.Max(band(y1) - b0 + 1, 0));
    }

    /// <summary>
    /// Delete and add of a column moving down into free space: the add finds its new first sub-cell free and every
    /// sub-cell above it up to its length, so it makes one column of the same length there, from the oldest object
    /// waiting in the kind's pool, which then joins the end of the list while the old object goes to the back of
    /// the pool. Here the column keeps its object and the pooled one takes its part instead: the pooled one takes its
    /// place in the list, its recorded removal, its picture's node and its turn in the pool (see
    /// <see cref="LiquidMode.hand_over"/>, <see cref="Liquid.trade"/>); the column gets the pooled one's picture,
    /// name and list node. Every list, pool and child list then holds the same order as after delete and add, with
    /// the two objects' parts swapped, and the same calls reach the rows, the tiles and the light. The sub-cells move
    /// as one copy, with only those the column leaves cleared. False (nothing done) where the add would do
    /// anything else: a block or another column in the way, the column not running, the pooled object still
    /// listed (removed this tick), or outside the row shift.
    /// </summary>
    // Once per liquid column in a clear: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool move(Liquid li, int dy)
    {
        var holder = node;
        var m = mode[(int)li.id];
        var p = pool[(int)li.id];
        var y = p.peek();
        // The pooled object's parts, asked for at once: the checks below wait on the column's own.
        bool hint = CacheHint.enabled;
        if (hint) Liquid.hint_parts(y);
        if (holder == null || dy >= 0 || !RowCounts.paused || li.status != LiquidStatus.run || li.len <= 0
            || li.list_node?.List != m.list || li.sr.parent != holder) return false;
        int x = li.x, ny = li.y + dy, z = li.z, len = li.len;
        if (x < 1 || x > W || ny < 1 || ny >= H || (uint)z >= z_unit) return false;
        var grid = liquids;
        var bl = blocks;
        int gh = grid.GetLength(1);
        if (x >= grid.GetLength(0) || li.ty >= gh || grid.GetLength(2) != z_unit || x >= bl.GetLength(0) || li.ty >= bl.GetLength(1))
            return false;
        int end = li.get_end_z(), top = li.get_top_z(), shift = dy * z_unit;
        int nend = end + shift, ntop = top + shift;
        if (top - end + 1 != len) return false;
        for (int r = ny, nty = ntop / z_unit; r <= nty; r++)
            if (bl[x, r] != null) return false;
        var cells = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        int origin = x * gh * z_unit;
        // Its own sub-cells are let go first, so only those below its bottom must be free.
        for (int h = nend, below = Math.Min(end - 1, ntop); h <= below; h++)
            if (cells[origin + h] != null) return false;
        if (y != null && y.list_node?.List != null) return false;
        if (hint && y != null)
        {
            // What the hand-over below writes: the places of the two pictures in their holders, the pass array's.
            holder.children.hint_remove(li.sr);
            pool_cache.children.hint_remove(y.sr);
            m.hint_slot(li);
        }
        bool keep = keeping && rested_before(li, dy, m.move_v);
        // A column placed during this clear, or moving out of rows holding such, carries that to where it goes.
        bool off = keeping && any_moved_off_in(x, li.y, li.ty);

        // The delete: its sub-cells are let go (here: moved at once, the ones left behind cleared).
        touch(x, li.y, li.ty);
        cells.Slice(origin + end, len).CopyTo(cells.Slice(origin + nend, len));
        int clear_from = Math.Max(end, ntop + 1);
        cells.Slice(origin + clear_from, top - clear_from + 1).Clear();
        Liquid.edges(x, end, top);
        li.status = LiquidStatus.delete;
        if (y == null)
        {
            // The pool holds no other object: the column comes back out of it itself.
            p.Free(li);
            m.record_removal(li);
            p.Get(holder);
        }
        else
        {
            li.sr.attach_to(pool_cache);
            m.hand_over(li, y);
            p.rotate();
            y.sr.attach_to(holder);
            y.name_once();
            li.trade(y);
        }
        // The add: the column stands at its new rows and waits to join its list.
        li.restart(x, ny, z, len, end, top);
        m.add_moved(li);
        moved_in_place++;
        if (keeping)
        {
            li.quiet_join = true;
            if (off) not_moved(x, li.y, li.ty);
            if (keep) keep_resting(li, m.move_v);
        }
        // The object the kind's next move takes from the pool.
        if (hint) Liquid.hint(p.peek());
        return true;
    }

    /// <summary>Removes the liquid held in cell (x, y): each column there is placed again with as many units fewer
    /// as it had in the cell. Answers how many columns lost units (0 when the cell was dry).</summary>
    public static int clean_coord_liquid(int x, int y)
    {
        var core = Instance;
        if (core == null || !in_board(x, y)) return 0;
        return core.clean_cell(x, y);
    }

    // Loops over many columns or cells: compiled fully at once, so a loop first run as slow code is not
    // recompiled in the middle of a tick (a stall of milliseconds).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int clean_cell(int x, int y)
    {
        if (clean_scratch.Count == clean_depth) clean_scratch.Add((new Liquid?[z_unit], new int[z_unit]));
        var (cols, counts) = clean_scratch[clean_depth];
        int n = 0;
        for (int s = 0; s < z_unit; s++)
        {
            var li = liquids[x, y, s];
            if (li == null) continue;
            int k = 0;
            while (k < n && cols[k] != li) k++;
            if (k == n)
            {
                cols[n] = li;
                counts[n] = 0;
                n++;
            }
            counts[k]++;
        }
        clean_depth++;
        for (int k = 0; k < n; k++)
        {
            var li = cols[k]!;
            cols[k] = null;
            // A column met earlier in this cell may have been placed again already; only live ones are rebuilt.
            if (li.status != LiquidStatus.delete) rebuild_liquid(li, 0, -counts[k]);
        }
        clean_depth--;
        return n;
    }

    public static void hit(Liquid o1, Liquid o2, int x, int y, int z)
    {
        // Oil comes to rest on water and snow.
        if (o1.id == LiquidId.oil && o2.id is LiquidId.water or LiquidId.snow) return;
        Instance?.hit_func(o1, o2, x, y, z);
    }

    /// <summary>
    /// <paramref name="o1"/>, moving or falling, ran into <paramref name="o2"/> of another kind at sub-cell (x, y, z)
    /// of <paramref name="o2"/>: each loses a unit there, then the pair's rule applies.
    /// </summary>
    public void hit_func(Liquid o1, Liquid o2, int x, int y, int z)
    {
        if (o1 == o2) return;
        o1.set_top(-1);
        bool o2_bottom = false;
        if (y == o2.ty && z == o2.tz) o2.set_top(-1);
        else if (y == o2.y && z == o2.z)
        {
            o2.set_end(-1);
            o2_bottom = true;
        }
        else
        {
            int n = o2.get_top_z() - (y * z_unit + z) + 1;
            for (int i = 0; i < n - 1; i++) o2.del_top();
            o2.set_top(-n);
            add_liquid(x, y, z + 1, n - 1, o2.id);
        }
        var (lo, hi) = o1.id < o2.id ? (o1, o2) : (o2, o1);
        LiquidReactions.apply(this, o1, lo, hi, x, y, z, o2_bottom);
        if (lo.status != LiquidStatus.delete && lo.len == 0) lo.delete();
        if (hi.status != LiquidStatus.delete && hi.len == 0) hi.delete();
    }

    /// <summary>The liquid part of one tick: list changes of every kind, then the every-tick pass, then the kinds' steps.</summary>
    public void update()
    {
        for (int i = 0; i < kind_count; i++) mode[i].update_node_func();
        for (int i = 0; i < kind_count; i++) mode[i].update_base();
        for (int i = 0; i < kind_count; i++) mode[i].update_func();
    }

    /// <summary>Removes every liquid.</summary>
    public void game_over()
    {
        for (int i = 0; i < kind_count; i++) mode[i].clear();
    }

    /// <summary>Five integers per running column (x, y, z, len, kind), kind by kind in flow order.</summary>
    public int[] save_data()
    {
        var data = new List<int>();
        for (int i = 0; i < kind_count; i++)
        {
            var m = mode[i];
            for (var n = m.move_v == 1 ? m.list.Last : m.list.First; n != null; n = m.move_v == 1 ? n.Previous : n.Next)
            {
                var li = n.Value;
                // An emptied column is only waiting to be removed.
                if (li.status != LiquidStatus.run || li.len <= 0) continue;
                data.Add(li.x);
                data.Add(li.y);
                data.Add(li.z);
                data.Add(li.len);
                data.Add((int)li.id);
            }
        }
        return data.ToArray();
    }

    /// <summary>Places every saved column again; a group that cannot be a column is refused with a log line.</summary>
    public void load_data(int[] data)
    {
        if (data.Length % 5 != 0)
            GameLog.log($"load_data: liquid array of {data.Length} numbers is not whole groups of five; the last {data.Length % 5} are ignored");
        for (int i = 0; i + 4 < data.Length; i += 5)
        {
            int x = data[i], y = data[i + 1], z = data[i + 2], len = data[i + 3], id = data[i + 4];
            string? why = (uint)id >= kind_count ? "kind"
                : !in_board(x, y) ? "cell"
                : (uint)z >= z_unit ? "sub-level"
                : len <= 0 ? "length" : null;
            if (why != null)
            {
                GameLog.log($"load_data: bad liquid group {i / 5} ({x} {y} {z} {len} {id}): {why}");
                continue;
            }
            add_liquid(x, y, z, len, (LiquidId)id);
        }
    }

    /// <summary>Something anywhere in board column <paramref name="x"/> may have changed.</summary>
    public static void touch(int x) => touch(x, 0, int.MaxValue);

    /// <summary>Something in cell (x, y) changed: liquid there, a block, a column's status.</summary>
    public static void touch(int x, int y) => touch(x, y, y);

    /// <summary>Something in rows <paramref name="y0"/>..<paramref name="y1"/> of board column <paramref name="x"/> changed.</summary>
    // Called for every column of every pass and every write: compiled fully at once, not first as slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void touch(int x, int y0, int y1)
    {
        var c = Instance;
        if (c == null) return;
        if (c.col_seq.Length != W + 2 || c.board_h != H) c.new_board();
        if ((uint)x >= (uint)c.col_seq.Length) return;
        if (c.before_shift) c.touched_in_clear(x, y0, y1);
        long s = c.seq;
        c.col_seq[x] = s;
        int b0 = band(y0);
        c.band_seq.AsSpan(x * c.bands + b0, band(y1) - b0 + 1).Fill(s);
    }

    /// <summary>The band of <see cref="band_seq"/> that holds row <paramref name="y"/> (rows off the board: the nearest).</summary>
    static int band(int y) => Math.Clamp(y, 0, H + 1) >> band_shift;

    /// <summary>Whether anything in rows <paramref name="y0"/>..<paramref name="y1"/> of board column
    /// <paramref name="c"/> changed at stamp <paramref name="since"/> or later.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool column_changed(int c, int y0, int y1, long since)
    {
        if (col_seq[c] < since) return false;
        int b0 = band(y0);
        var row = band_seq.AsSpan(c * bands + b0, Math.Max(band(y1) - b0 + 1, 0));
        for (int i = 0; i < row.Length; i++)
            if (row[i] >= since) return true;
        return false;
    }

    void new_board()
    {
        board_h = H;
        bands = ((H + 1) >> band_shift) + 1;
        col_seq = new long[W + 2];
        band_seq = new long[(W + 2) * bands];
        pre_col_seq = new long[W + 2];
        pre_band_seq = new long[(W + 2) * bands];
        moved_off = new bool[(W + 2) * bands];
        bottom_lo = new int[W + 2];
        bottom_hi = new int[W + 2];
        // Marked as changed now, so no column rests on what it saw on an earlier board.
        seq++;
        Array.Fill(col_seq, seq);
        Array.Fill(band_seq, seq);
    }

    /// <summary>Whether anything in rows <paramref name="y0"/>..<paramref name="y1"/> of board columns x − 1 .. x + 1
    /// changed since the pass stamped <paramref name="since"/> reached a column: every operation of a column in board
    /// column x reads only its own rows and the rows just below and above it there (a neighbour's top is read only
    /// where it lies below the column's own top), so nothing else can change what it does.</summary>
    // Called for every column of every pass and every write: compiled fully at once, not first as slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool changed_since(int x, int y0, int y1, long since)
    {
        if (col_seq.Length != W + 2 || board_h != H) new_board();
        if (x < 1 || x > W) return true;
        return column_changed(x - 1, y0, y1, since) || column_changed(x, y0, y1, since) || column_changed(x + 1, y0, y1, since);
    }

    /// <summary>The column's tick would change nothing: its neighbourhood and its kind's direction are as they were
    /// when it came to rest.</summary>
    internal bool asleep(Liquid li, int move_v) => resting(li.rest_seq, li.rest_x, li.rest_y0, li.rest_y1, li.rest_v, move_v);

    /// <summary>A rest recorded at stamp <paramref name="seq"/> (board column <paramref name="x"/>, rows
    /// <paramref name="y0"/>..<paramref name="y1"/>, direction <paramref name="v"/>) still holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool resting(long seq, int x, int y0, int y1, int v, int move_v) =>
        rest_columns && v == move_v && seq > 0 && !changed_since(x, y0, y1, seq);

    /// <summary>Skip columns at rest (off: every column runs every operation, for comparing the two).</summary>
    public bool rest_columns = true;

    /// <summary>Marks the pass reaching <paramref name="li"/> (its first operation of the tick) and the rows it may
    /// read from where it stands.</summary>
    internal void span_start(Liquid li)
    {
        seq++;
        li.span_seq = seq;
        li.span_x = li.x;
        li.span_y0 = li.y - 1;
        li.span_y1 = li.ty + 1;
    }

    /// <summary>After the column's last operation of an update step: if nothing near it changed since the pass first
    /// reached it this tick, its operations changed nothing, and it rests until something near it changes.</summary>
    internal void span_end(Liquid li, int move_v)
    {
        if (li.status != LiquidStatus.run || li.span_seq <= 0 || li.x != li.span_x || li.y - 1 != li.span_y0
            || li.ty + 1 != li.span_y1 || changed_since(li.span_x, li.span_y0, li.span_y1, li.span_seq)) return;
        li.rest_seq = li.span_seq;
        li.rest_x = li.span_x;
        li.rest_y0 = li.span_y0;
        li.rest_y1 = li.span_y1;
        li.rest_v = move_v;
        mode[(int)li.id].rested(li);
    }

    /// <summary>The bottom or top sub-level of cell (x, y) changed occupant, so the cell may have become full of
    /// liquid or stopped being full.</summary>
    internal static void edge_changed(int x, int y) => RowCounts.liquid_edge_changed(x, y);

    /// <summary>The stamp the next write will carry at least; with <see cref="written_since"/> the light tells
    /// which lava columns may have moved.</summary>
    internal static long write_stamp() => Instance?.seq ?? long.MinValue;

    /// <summary>Whether any sub-cell of rows <paramref name="y0"/>..<paramref name="y1"/> of board column
    /// <paramref name="x"/> may have been written since <paramref name="since"/> (a <see cref="write_stamp"/>); true
    /// when that cannot be told.</summary>
    internal static bool written_since(int x, int y0, int y1, long since)
    {
        var c = Instance;
        if (c == null || c.col_seq.Length != W + 2 || c.board_h != H || (uint)x >= (uint)c.col_seq.Length) return true;
        return c.column_changed(x, y0, y1, since);
    }
}

