using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Light levels over the well and the overlay that shows them. Every cell of <see cref="GameBase.lights"/> holds
/// the largest (source power − Manhattan distance) over all sources, kept current by clearing and re-spreading
/// only the squares around sources that appear, disappear or move. Once a tick it refreshes the overlay
/// texture: red the cell's darkness, green a flash where a block has just arrived, alpha where a block stands.
/// </summary>
public sealed class LightCore : GameBaseSingleton<LightCore>
{
    /// <summary>Highest light level; source powers are clamped to it.</summary>
    public int light_max = 5;
    /// <summary>Darkness strength from the day cycle, 0 (none) .. 1.</summary>
    public float light_rate;
    // Room for this many sources from the start: a collection that grows in the middle of play allocates.
    const int room = 256;

    /// <summary>Block sources: the cell where their light was spread and the power (z).</summary>
    public readonly LightSources B_source = new(room);
    /// <summary>Liquid sources: column x, bottom row y and top row (z) where their light was spread.</summary>
    public readonly Dictionary<Liquid, int3> L_source = new(room);
    /// <summary>Sources found moved in the current update.</summary>
    public readonly Stack<Block> B_reset = new(room);
    public readonly Stack<Liquid> L_reset = new(room);
    /// <summary>The overlay picture, one texel per cell over the visible rows.</summary>
    public readonly SpriteNode sr;
    public readonly Material light_mat;
    public readonly TextureRef m_tex;
    /// <summary>RGBA per cell; cell (x, y) at byte 4 × ((x − 1) + W × (y − 1)).</summary>
    public byte[] colors = new byte[16 * 16 * 4];
    /// <summary>Darkness byte per light level.</summary>
    public byte[] levels = Array.Empty<byte>();
    /// <summary>Every change spread square by square, as the plain rule reads (tests compare both ways).</summary>
    internal bool plain;
    /// <summary>Updates swept as one band though the squares were estimated cheaper, and batches swept as one band:
    /// what tests read to know a path ran.</summary>
    internal int bands_for_less, batch_bands;
    /// <summary>A batch is open (<see cref="begin_batch"/>), and the sources added in it, not spread yet.</summary>
    bool batching;
    readonly List<Block> pending = new(room);
    /// <summary>Some area of the light grid changed since the sources were last spread again.</summary>
    public bool need_update;

    /// <summary>Sources standing in areas cleared since the last re-spread: the only ones a re-spread can change.
    /// Each is listed once: spreading a source again in the same re-spread finds its cell lit and does nothing,
    /// and overlapping cleared areas would otherwise list it many times over (and grow the list).</summary>
    readonly List<Block> b_check = new(room);
    /// <summary>Per column, the rows cleared since the last re-spread (lo > hi when none), and the columns
    /// listed: only liquid sources whose rows meet a cleared span can lose light, so only those spread again.</summary>
    readonly ColumnSpans cleared = new();
    /// <summary>Sources whose cell changed since the last update.</summary>
    readonly List<Block> b_moved = new(room);
    /// <summary>Cells whose block may have come or gone since the last update, by texel index.</summary>
    int[] touched = Array.Empty<int>();
    bool[] touched_flag = Array.Empty<bool>();
    int touched_count;
    /// <summary>Texels whose green byte is above 0.</summary>
    int[] flashing = Array.Empty<int>();
    int flash_count;
    /// <summary>Texel rows with single texels changed this update, and each one's changed column span.</summary>
    int[] rows_marked = Array.Empty<int>();
    int rows_marked_count;
    int[] row_lo = Array.Empty<int>(), row_hi = Array.Empty<int>();
    /// <summary>Per cell, the first of the block sources whose light was spread from it (their <see cref="B_source"/>
    /// cell), the rest chained by <see cref="Block.light_next"/>: a cleared area finds its sources here, also those
    /// whose block has left that cell (a burning block deleted before its fire ends, a free flame never in the grid),
    /// instead of reading every block in it.</summary>
    Block?[,] spread_at = new Block?[0, 0];
    /// <summary>Board size the texture and cell lists were made for.</summary>
    int tex_w, tex_h;
    readonly DirtyRects dirty = new();

    public LightCore()
    {
        m_tex = TextureRef.from_pixels("light", 16, 16, colors);
        m_tex.point_filter = true;
        m_tex.dirty = dirty;
        light_mat = new Material("Custom/out_line");
        light_mat.set_float("mark_alpha", 0);
        // Texel rows run from board row 1 up; the picture is drawn mirrored so row 1 is at the bottom.
        sr = new SpriteNode("light")
        {
            picture = new Picture("light", m_tex, 0, 0, 16, 16, 1) { pivot_x = 0, pivot_y = 1 },
            material = light_mat,
            scale = new Vector2(1, -1),
            active = false,
        };
        set_light_max(light_max);
        if (destroyed) return;
        node = new Node("LightCore");
        node.add(sr);
    }

    // ---- the calls the kinds use ----

    public static void add(Block b, int power) => Instance?.add_block_source(b, power);

    public static void del(Block b) => Instance?.del_block_source(b);

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void add(Liquid l) => Instance?.add_liquid_source(l);

    /// <summary>Block sources added from here on wait, and spread together at <see cref="end_batch"/> (or before
    /// any other change of the light): lava's fire spread lights thousands of blocks at once, and one sweep of the
    /// rows they reach costs less than a square each. Nothing reads the light in between.</summary>
    public static void begin_batch()
    {
        var l = Instance;
        if (l != null && !l.plain) l.batching = true;
    }

    public static void end_batch()
    {
        var l = Instance;
        if (l == null) return;
        l.flush_batch();
        l.batching = false;
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void del(Liquid l) => Instance?.del_liquid_source(l);

    /// <summary>The block in cell (x, y) may have changed (placed, removed, moved in or out).</summary>
    internal static void touch(int x, int y)
    {
        var l = Instance;
        if (l == null || l.tex_w != W || l.tex_h != H || !in_board(x, y)) return;
        int i = (x - 1) + W * (y - 1);
        if (l.touched_flag[i]) return;
        l.touched_flag[i] = true;
        l.touched[l.touched_count++] = i;
    }

    /// <summary>The row shift dropped a block down column <paramref name="x"/> from row <paramref name="from"/> to row
    /// <paramref name="to"/>: <see cref="touch"/> of both cells, in that order, with the checks made once.</summary>
    // Once per block the row shift drops: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void touch_drop(int x, int from, int to)
    {
        var l = Instance;
        if (l == null || l.tex_w != W || l.tex_h != H || x < 1 || x > W) return;
        var flag = l.touched_flag;
        var list = l.touched;
        int n = l.touched_count;
        if (from >= 1 && from <= H)
        {
            int i = (x - 1) + W * (from - 1);
            if (!flag[i])
            {
                flag[i] = true;
                list[n++] = i;
            }
        }
        if (to >= 1 && to <= H)
        {
            int i = (x - 1) + W * (to - 1);
            if (!flag[i])
            {
                flag[i] = true;
                list[n++] = i;
            }
        }
        l.touched_count = n;
    }

    /// <summary>The changed cells' flags and list with its length, for the row shift's bands, which flag cells of
    /// their own columns side by side and list them afterwards (<see cref="touches_listed"/>); false without a light
    /// map of this board.</summary>
    internal static bool touch_lists(out bool[] flags, out int[] list, out int count)
    {
        var l = Instance;
        bool ok = l != null && l.tex_w == W && l.tex_h == H;
        flags = ok ? l!.touched_flag : [];
        list = ok ? l!.touched : [];
        count = ok ? l!.touched_count : 0;
        return ok;
    }

    /// <summary>The changed-cell list of <see cref="touch_lists"/> now holds <paramref name="count"/> cells.</summary>
    internal static void touches_listed(int count)
    {
        var l = Instance;
        if (l != null) l.touched_count = count;
    }

    /// <summary>A source block's cell changed; its light follows in the next update.</summary>
    internal static void moved(Block b)
    {
        var l = Instance;
        if (l == null || !b.light_source || b.light_moved) return;
        b.light_moved = true;
        l.b_moved.Add(b);
    }

    void check(Block b)
    {
        if (b.light_checked) return;
        b.light_checked = true;
        b_check.Add(b);
    }

    public void add_block_source(Block? block, int power)
    {
        if (block == null || block.light_source) return;
        var at = new int3(block.x, block.y, Math.Min(power, light_max));
        B_source.add(block, at);
        link(block, at);
        block.light_source = true;
        if (batching) pending.Add(block);
        else area_add(at);
    }

    public void del_block_source(Block? block)
    {
        if (block == null || !block.light_source) return;
        flush_batch();
        var at = B_source.at[block.light_slot];
        area_del(at);
        B_source.remove(block);
        unlink(block, at);
        block.light_source = false;
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void add_liquid_source(Liquid? column)
    {
        if (column == null || L_source.ContainsKey(column)) return;
        flush_batch();
        var at = new int3(column.x, column.y, column.ty);
        L_source[column] = at;
        area_add_batch(at);
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void del_liquid_source(Liquid? column)
    {
        if (column == null || !L_source.TryGetValue(column, out var at)) return;
        flush_batch();
        area_del_batch(at);
        L_source.Remove(column);
    }

    /// <summary>A lava column moved down its board column in the row shift (<see cref="shift_liquid_source"/>).</summary>
    // Once per lava column a clear moves: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void shifted(Liquid l) => Instance?.shift_liquid_source(l);

    /// <summary>
    /// <see cref="del_liquid_source"/> then <see cref="add_liquid_source"/> for a column still in its board column,
    /// with one sweep instead of two. The grid is closed (no cell is darker than a neighbour's level minus
    /// one: every change empties or raises a rectangle and sweeps it), and a sweep of a rectangle in a closed grid
    /// gives each cell the brightest level reaching it from the cells inside and the ring around it. So after the
    /// old rectangle is emptied and the new rows set, one sweep over the two rectangles (when they touch) gives
    /// every cell what the second sweep gave after the first, and the same cells end above the melting level (dark
    /// ice wakes as a set). Rectangles apart, or a column not found: the two calls.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void shift_liquid_source(Liquid column)
    {
        int r = light_max - 1, x = column.x;
        if (!L_source.TryGetValue(column, out var at) || at.x != x || x < 1 || x > W || column.ty < column.y)
        {
            del_liquid_source(column);
            add_liquid_source(column);
            return;
        }
        int bx = Math.Max(x - r, 1), ex = Math.Min(x + r, W), by = Math.Max(at.y - r, 1), ey = Math.Min(at.z + r, H);
        // The rows that gain light: all in the emptied rectangle, elsewhere those below full light.
        int lo = int.MaxValue, hi = int.MinValue;
        for (int i = Math.Max(column.y, 1), top = Math.Min(column.ty, H); i <= top; i++)
        {
            if ((i < by || i > ey) && lights[x, i] >= light_max) continue;
            if (i < lo) lo = i;
            hi = i;
        }
        int ny = hi < lo ? by : Math.Min(by, Math.Max(lo - r, 1)), nty = hi < lo ? ey : Math.Max(ey, Math.Min(hi + r, H));
        if (hi >= lo && (Math.Max(lo - r, 1) > ey + 1 || Math.Min(hi + r, H) < by - 1))
        {
            del_liquid_source(column);
            add_liquid_source(column);
            return;
        }
        zero_rect(bx, by, ex, ey);
        L_source.Remove(column);
        L_source[column] = new int3(x, column.y, column.ty);
        for (int i = Math.Max(lo, 1); i <= hi; i++)
            if (lights[x, i] < light_max) lights[x, i] = light_max;
        area_update(bx, ny, ex, nty);
    }

    /// <summary>The source's light is now spread from <paramref name="x"/>, <paramref name="y"/>.</summary>
    void respread_from(Block b, int x, int y)
    {
        ref var at = ref B_source.at[b.light_slot];
        unlink(b, at);
        at = new int3(x, y, at.z);
        link(b, at);
    }

    bool spread_cell(int3 at) => tex_w == W && tex_h == H && (uint)at.x < (uint)spread_at.GetLength(0) && (uint)at.y < (uint)spread_at.GetLength(1);

    void link(Block b, int3 at)
    {
        b.light_next = null;
        if (!spread_cell(at)) return;
        b.light_next = spread_at[at.x, at.y];
        spread_at[at.x, at.y] = b;
    }

    void unlink(Block b, int3 at)
    {
        if (spread_cell(at))
        {
            // Chains are a source or two long: more only where sources pile up in one cell.
            ref var p = ref spread_at[at.x, at.y];
            while (p != null && p != b) p = ref p.light_next;
            if (p == b) p = b.light_next;
        }
        b.light_next = null;
    }

    public void set_light_max(int value)
    {
        light_max = Math.Max(1, value);
        levels = new byte[light_max + 1];
        for (int i = 0; i <= light_max; i++) levels[light_max - i] = (byte)Math.Min(255, 256 * i / light_max);
    }

    public void update_global_light(float rate)
    {
        light_rate = rate;
        light_mat.set_float("mark_alpha", rate);
    }

    // ---- spreading ----

    public void area_add(int3 a) => area_add(a.x, a.y, a.z);

    public void area_del(int3 a) => area_del(a.x, a.y, a.z);

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void area_add_batch(int3 a) => area_add_batch(a.x, a.y, a.z);

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void area_del_batch(int3 a) => area_del_batch(a.x, a.y, a.z);

    /// <summary>Spreads the sources added in the batch: each on its square, or, where that costs more, all seeded
    /// at their cells and the band of rows their squares reach swept once. While the grid is closed (every cell at
    /// least its brighter neighbour's level less one), the sweep leaves every
    /// cell outside the squares as it was and gives each inside the brightest of its old level and the new sources'
    /// (power − distance): what the squares give one after another, in any order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void flush_batch()
    {
        int n = pending.Count;
        if (n == 0) return;
        int lo = int.MaxValue, hi = int.MinValue;
        long cells = 0;
        for (int k = 0; k < n; k++)
        {
            var b = pending[k];
            if (!b.light_source) continue;
            var a = B_source.at[b.light_slot];
            if (!in_board(a.x, a.y) || lights[a.x, a.y] >= a.z) continue;
            int r = a.z - 1;
            cells += (2 * r + 1) * (2 * r + 1);
            lo = Math.Min(lo, a.y - r);
            hi = Math.Max(hi, a.y + r);
        }
        lo = Math.Max(lo, 1);
        hi = Math.Min(hi, H);
        if (lo <= hi && cells > (long)W * (hi - lo + 1))
        {
            batch_bands++;
            for (int k = 0; k < n; k++)
            {
                var b = pending[k];
                if (!b.light_source) continue;
                var a = B_source.at[b.light_slot];
                if (in_board(a.x, a.y) && lights[a.x, a.y] < a.z) lights[a.x, a.y] = a.z;
            }
            area_update(1, lo, W, hi);
        }
        else
            for (int k = 0; k < n; k++)
            {
                var b = pending[k];
                if (b.light_source) area_add(B_source.at[b.light_slot]);
            }
        pending.Clear();
    }

    /// <summary>Spreads a point of level <paramref name="len"/> at (x, y) over its square.</summary>
    public void area_add(int x, int y, int len)
    {
        if (!in_board(x, y) || lights[x, y] >= len) return;
        lights[x, y] = len;
        int r = len - 1;
        area_update(Math.Max(x - r, 1), Math.Max(y - r, 1), Math.Min(x + r, W), Math.Min(y + r, H));
    }

    /// <summary>Spreads full light over rows y..ty of column x.</summary>
    // Runs over thousands of cells right after a clear, often before the runtime has compiled it fully: compiled
    // fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void area_add_batch(int x, int y, int ty)
    {
        if (ty < y || x < 1 || x > W) return;
        // Only the rows that gained light can raise their surroundings: the sweep covers their reach alone.
        int lo = int.MaxValue, hi = int.MinValue;
        for (int i = Math.Max(y, 1), top = Math.Min(ty, H); i <= top; i++)
        {
            if (lights[x, i] >= light_max) continue;
            lights[x, i] = light_max;
            if (i < lo) lo = i;
            hi = i;
        }
        if (hi < lo) return;
        int r = light_max - 1;
        area_update(Math.Max(x - r, 1), Math.Max(lo - r, 1), Math.Min(x + r, W), Math.Min(hi + r, H));
    }

    /// <summary>Clears the square a point of level <paramref name="len"/> at (x, y) lit, then lets the light
    /// around it flow back in.</summary>
    public void area_del(int x, int y, int len)
    {
        int r = len - 1;
        clear_rect(Math.Max(x - r, 1), Math.Max(y - r, 1), Math.Min(x + r, W), Math.Min(y + r, H));
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void area_del_batch(int x, int y, int ty)
    {
        int r = light_max - 1;
        clear_rect(Math.Max(x - r, 1), Math.Max(y - r, 1), Math.Min(x + r, W), Math.Min(ty + r, H));
    }

    // Runs over thousands of cells right after a clear, often before the runtime has compiled it fully: compiled
    // fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void clear_rect(int bx, int by, int ex, int ey)
    {
        zero_rect(bx, by, ex, ey);
        area_update(bx, by, ex, ey);
    }

    /// <summary>The first half of <see cref="clear_rect"/>: the rectangle emptied and marked, its sources noted,
    /// nothing spread yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void zero_rect(int bx, int by, int ex, int ey)
    {
        bool marked = tex_w == W && tex_h == H;
        if (marked) cleared.add(bx, ex, by, ey);
        for (int i = bx; i <= ex; i++)
            for (int j = by; j <= ey; j++)
            {
                lights[i, j] = 0;
                // The sources spread from here lost their own light; the next re-spread restores it.
                if (marked)
                {
                    for (var s = spread_at[i, j]; s != null; s = s.light_next) check(s);
                    continue;
                }
                var b = blocks[i, j];
                if (b != null && b.light_source) check(b);
            }
    }

    /// <summary>Two sweeps over the rectangle, each cell taking one less than its brighter neighbour, then the
    /// rectangle's darkness into the texture.</summary>
    // Runs over thousands of cells right after a clear, often before the runtime has compiled it fully: compiled
    // fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void area_update(int Bx, int By, int Ex, int Ey)
    {
        var g = lights;
        // The grid as one flat run, column after column (cell (i, j) at i × stride + j), so the sweeps walk plain
        // spans; each cell takes the same values in the same order as a sweep over the grid itself.
        int stride = g.GetLength(1);
        var flat = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(g)), g.Length);
        int n = Ey - By + 1;
        if (Bx <= Ex && n > 0)
            for (int i = Bx; i <= Ex; i++)
            {
                var prev = flat.Slice((i - 1) * stride + By, n);
                var cur = flat.Slice(i * stride + By - 1, n + 1);
                int last = cur[0];
                for (int k = 0; k < prev.Length; k++)
                {
                    int v = Math.Max(Math.Max(prev[k] - 1, last - 1), cur[k + 1]);
                    cur[k + 1] = v;
                    last = v;
                }
            }
        // The second sweep gives each cell its final level: settled ice that is now bright enough to melt wakes.
        var dark_ice = BlockCore.dark_ice;
        if (n > 0)
            for (int i = Ex; i >= Bx; i--)
            {
                var next = flat.Slice((i + 1) * stride + By, n);
                var cur = flat.Slice(i * stride + By, n + 1);
                int last = cur[n];
                for (int k = n - 1; k >= 0; k--)
                {
                    int v = Math.Max(Math.Max(next[k] - 1, last - 1), cur[k]);
                    cur[k] = v;
                    last = v;
                    int at = i * stride + By + k;
                    if (v > Ice.melt_light && (uint)at < (uint)dark_ice.Length && dark_ice[at]) BlockCore.lit(i, By + k);
                }
            }
        if (tex_w == W && tex_h == H && Bx <= Ex && By <= Ey)
        {
            // The grid runs by column and the texture by row: strips of 16 columns, so both are read and written
            // a cache line at a time even over the whole board.
            for (int i0 = Bx; i0 <= Ex; i0 += 16)
            {
                int i1 = Math.Min(i0 + 15, Ex);
                for (int j = By; j <= Ey; j++)
                {
                    int row = 4 * W * (j - 1);
                    for (int i = i0; i <= i1; i++)
                        colors[row + 4 * (i - 1)] = levels[Math.Min(flat[i * stride + j], light_max)];
                }
            }
            dirty.add(Bx - 1, By - 1, Ex - Bx + 1, Ey - By + 1);
        }
        need_update = true;
    }

    // ---- per tick ----

    /// <summary>Moved sources follow, cleared areas get their sources' light back, and the texture catches up.</summary>
    // Runs over thousands of cells right after a clear, often before the runtime has compiled it fully: compiled
    // fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void update_light()
    {
        flush_batch();
        if (tex_w != W || tex_h != H) resize();
        B_reset.Clear();
        L_reset.Clear();
        if (band_cheaper()) respread_band();
        else respread_squares();
        update_texels();
    }

    /// <summary>Lists the lava sources that moved (in <see cref="L_reset"/>), finds the band of rows every change
    /// since the last update reaches (band_lo..band_hi), and tells whether sweeping that band once costs less than
    /// clearing and spreading each changed square on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool band_cheaper()
    {
        long squares = 0;
        band_lo = int.MaxValue;
        band_hi = int.MinValue;
        for (int k = 0; k < cleared.count; k++)
        {
            int i = cleared.cols[k];
            band_lo = Math.Min(band_lo, cleared.lo[i]);
            band_hi = Math.Max(band_hi, cleared.hi[i]);
        }
        for (int k = 0; k < b_moved.Count; k++)
        {
            var b = b_moved[k];
            if (!b.light_source) continue;
            var at = B_source.at[b.light_slot];
            int r = at.z - 1;
            squares += 2L * (2 * r + 1) * (2 * r + 1);
            band_lo = Math.Min(band_lo, Math.Min(at.y, b.y) - r);
            band_hi = Math.Max(band_hi, Math.Max(at.y, b.y) + r);
        }
        int lr = light_max - 1;
        foreach (var kv in L_source)
        {
            var l = kv.Key;
            var at = kv.Value;
            if (!liquid_moved(l, at)) continue;
            L_reset.Push(l);
            squares += 2L * (2 * lr + 1) * (Math.Max(at.z, l.ty) - Math.Min(at.y, l.y) + 1 + 2 * lr);
            band_lo = Math.Min(band_lo, Math.Min(at.y, l.y) - lr);
            band_hi = Math.Max(band_hi, Math.Max(at.z, l.ty) + lr);
        }
        squares += (long)b_check.Count * (2 * lr + 1) * (2 * lr + 1);
        if (band_hi < band_lo) return false;
        if (squares > 3L * W * (band_hi - band_lo + 1)) return true;
        // Measured on 256 x 512, a cell of the band costs about what a cell of a square costs, not a third: the band
        // is taken for the smaller total (both give the same light; tests compare them).
        if (plain || squares <= (long)W * (Math.Min(band_hi, H) - Math.Max(band_lo, 1) + 1)) return false;
        bands_for_less++;
        return true;
    }

    int band_lo, band_hi;

    /// <summary>Each moved source clears its old square and spreads again; so do the sources in cleared squares.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void respread_squares()
    {
        for (int k = 0; k < b_moved.Count; k++)
        {
            var b = b_moved[k];
            b.light_moved = false;
            if (!b.light_source) continue;
            var at = B_source.at[b.light_slot];
            if (at.x == b.x && at.y == b.y) continue;
            area_del(at);
            B_reset.Push(b);
        }
        b_moved.Clear();
        foreach (var l in L_reset)
        {
            var at = L_source[l];
            if (at.x == l.x)
            {
                // Same column: only the rows it left lose its light; the rows it keeps stay lit.
                if (at.y < l.y) area_del_batch(at.x, at.y, Math.Min(at.z, l.y - 1));
                if (at.z > l.ty) area_del_batch(at.x, Math.Max(at.y, l.ty + 1), at.z);
            }
            else area_del_batch(at);
            // Spread again at its new rows, even when it only grew.
            need_update = true;
        }
        if (need_update)
        {
            foreach (var b in B_reset)
            {
                respread_from(b, b.x, b.y);
                check(b);
            }
            foreach (var l in L_reset) L_source[l] = new int3(l.x, l.y, l.ty);
            // Every other source still has its full level at its cell, where spreading it again would stop at once.
            for (int k = 0; k < b_check.Count; k++)
            {
                var b = b_check[k];
                b.light_checked = false;
                if (b.light_source) area_add(B_source.at[b.light_slot]);
            }
            b_check.Clear();
            // A liquid source keeps its light unless a cleared span met its rows; moved ones spread at their new place.
            // Its rows outside the cleared spans are still fully lit: only the cleared ones need looking at.
            foreach (var kv in L_source)
            {
                var a = kv.Value;
                if (lost_light(a)) area_add_batch(a.x, Math.Max(a.y, cleared.lo[a.x]), Math.Min(a.z, cleared.hi[a.x]));
            }
            foreach (var l in L_reset) area_add_batch(L_source[l]);
            forget_cleared();
        }
        mark_liquids_seen();
    }

    /// <summary>
    /// Many sources moved at once (a clear shifts every block above it): instead of clearing and spreading each
    /// one's square, the whole band of rows that any change reaches is made again in one go: emptied, every source
    /// standing in it set at its cell, then swept once. The rows just outside the band are out of every change's
    /// reach and hold their right level, so the sweep brings in the light of the sources beyond the band too;
    /// the result is the same grid, the brightest (power − distance) over all sources.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void respread_band()
    {
        for (int k = 0; k < b_moved.Count; k++)
        {
            var b = b_moved[k];
            b.light_moved = false;
            if (b.light_source) respread_from(b, b.x, b.y);
        }
        b_moved.Clear();
        foreach (var l in L_reset) L_source[l] = new int3(l.x, l.y, l.ty);
        for (int k = 0; k < b_check.Count; k++) b_check[k].light_checked = false;
        b_check.Clear();
        int lo = Math.Max(band_lo, 1), hi = Math.Min(band_hi, H);
        if (lo <= hi)
        {
            var g = lights;
            int stride = g.GetLength(1);
            var flat = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(g)), g.Length);
            for (int i = 1; i <= W; i++) flat.Slice(i * stride + lo, hi - lo + 1).Clear();
            var src = B_source.at;
            for (int k = 0, n = B_source.Count; k < n; k++)
            {
                var a = src[k];
                if (a.y >= lo && a.y <= hi && a.x >= 1 && a.x <= W && g[a.x, a.y] < a.z) g[a.x, a.y] = a.z;
            }
            foreach (var kv in L_source)
            {
                var a = kv.Value;
                if (a.x < 1 || a.x > W) continue;
                for (int j = Math.Max(a.y, lo), top = Math.Min(a.z, hi); j <= top; j++) g[a.x, j] = light_max;
            }
            area_update(1, lo, W, hi);
        }
        forget_cleared();
        need_update = false;
        mark_liquids_seen();
    }

    void forget_cleared()
    {
        cleared.clear();
        need_update = false;
    }

    /// <summary>The liquids' write stamp when the light last compared its liquid sources with their columns.</summary>
    long liquids_seen = long.MinValue;

    /// <summary>The lava column's rows differ from those its light was spread over. A column's first change of rows
    /// or board column writes a sub-cell in its rows or the row just below or above them, which the liquids stamp: a
    /// source whose rows saw no write since the last update has not moved, and its object is not even read.</summary>
    bool liquid_moved(Liquid l, int3 at)
    {
        if (!LiquidCore.written_since(at.x, at.y - 1, at.z + 1, liquids_seen)) return false;
        return at.x != l.x || at.y != l.y || at.z != l.ty;
    }

    void mark_liquids_seen() => liquids_seen = LiquidCore.write_stamp();

    /// <summary>Rows y..ty (z) of column x meet a span cleared since the last re-spread.</summary>
    bool lost_light(int3 a)
    {
        if (a.x < 1 || a.x > W) return false;
        int lo = Math.Max(a.y, 1), hi = Math.Min(a.z, H);
        return lo <= hi && cleared.lo[a.x] <= hi && cleared.hi[a.x] >= lo;
    }

    /// <summary>Flashes fade by half; cells that gained a block flash and are marked, cells that lost one are not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void update_texels()
    {
        var c = colors;
        int kept = 0;
        for (int k = 0; k < flash_count; k++)
        {
            int i = flashing[k];
            int g = c[4 * i + 1] >> 1;
            c[4 * i + 1] = (byte)g;
            mark_texel(i);
            if (g > 0) flashing[kept++] = i;
        }
        flash_count = kept;
        for (int k = 0; k < touched_count; k++)
        {
            int i = touched[k];
            touched_flag[i] = false;
            bool taken = blocks[i % W + 1, i / W + 1] != null;
            if (taken)
            {
                if (c[4 * i + 3] != 0) continue;
                c[4 * i + 3] = 255;
                if (c[4 * i + 1] == 0) flashing[flash_count++] = i;
                c[4 * i + 1] = 255;
            }
            else
            {
                if (c[4 * i + 3] == 0) continue;
                c[4 * i + 3] = 0;
            }
            mark_texel(i);
        }
        touched_count = 0;
        flush_marked_rows();
        if (dirty.whole || dirty.count > 0) m_tex.mark_changed();
    }

    /// <summary>Notes a changed texel by its row's span: constant time, however many cells flash at once.</summary>
    void mark_texel(int i)
    {
        int y = i / W, x = i - y * W;
        if (row_lo[y] < 0)
        {
            row_lo[y] = row_hi[y] = x;
            rows_marked[rows_marked_count++] = y;
        }
        else if (x < row_lo[y]) row_lo[y] = x;
        else if (x > row_hi[y]) row_hi[y] = x;
    }

    /// <summary>Runs of adjacent marked rows become one rectangle each.</summary>
    void flush_marked_rows()
    {
        int n = rows_marked_count;
        if (n == 0) return;
        Array.Sort(rows_marked, 0, n);
        int start = rows_marked[0], lo = row_lo[start], hi = row_hi[start], last = start;
        for (int k = 1; k <= n; k++)
        {
            int y = k < n ? rows_marked[k] : -2;
            if (y == last + 1)
            {
                lo = Math.Min(lo, row_lo[y]);
                hi = Math.Max(hi, row_hi[y]);
                last = y;
                continue;
            }
            dirty.add(lo, start, hi - lo + 1, last - start + 1);
            if (k == n) break;
            start = last = y;
            lo = row_lo[y];
            hi = row_hi[y];
        }
        for (int k = 0; k < n; k++) row_lo[rows_marked[k]] = -1;
        rows_marked_count = 0;
    }

    /// <summary>The RGBA bytes of cell (x, y)'s texel.</summary>
    public (byte r, byte g, byte b, byte a) texel(int x, int y)
    {
        int i = 4 * ((x - 1) + W * (y - 1));
        return (colors[i], colors[i + 1], colors[i + 2], colors[i + 3]);
    }

    // ---- game life ----

    public void game_start(bool resize)
    {
        sr.active = true;
        if (resize || tex_w != W || tex_h != H) this.resize();
        else reset_texels();
    }

    /// <summary>A fresh light grid, texture and cell lists for the board size. Sources placed before (a board
    /// filled while the game starts) are spread again on the new grid.</summary>
    void resize()
    {
        lights = new int[W + 2, H + 2];
        tex_w = W;
        tex_h = H;
        int n = W * H;
        colors = new byte[n * 4];
        m_tex.pixels = colors;
        m_tex.width = W;
        m_tex.height = H;
        touched = new int[n];
        touched_flag = new bool[n];
        touched_count = 0;
        flashing = new int[n];
        flash_count = 0;
        rows_marked = new int[H];
        rows_marked_count = 0;
        row_lo = new int[H];
        row_hi = new int[H];
        Array.Fill(row_lo, -1);
        cleared.resize(W + 2);
        spread_at = new Block?[W + 2, H + 2];
        // A clear on a big board moves and lists thousands of sources at once; growing the lists then allocates.
        if (b_check.Capacity < W * H / 16) b_check.Capacity = W * H / 16;
        if (b_moved.Capacity < W * H / 16) b_moved.Capacity = W * H / 16;
        if (pending.Capacity < W * H / 16) pending.Capacity = W * H / 16;
        B_reset.EnsureCapacity(W * H / 16);
        L_reset.EnsureCapacity(W * H / 16);
        B_source.ensure(W * H / 16);
        for (int k = 0; k < B_source.Count; k++) link(B_source.block[k], B_source.at[k]);
        var pic = sr.picture!;
        pic.rect_w = W;
        pic.rect_h = viewH;
        for (int k = 0; k < B_source.Count; k++) area_add(B_source.at[k]);
        foreach (var kv in L_source) area_add_batch(kv.Value);
        reset_texels();
    }

    /// <summary>Every texel at its cell's darkness (full darkness on an unlit board), unflashed and unmarked;
    /// the blocks already standing are marked in the next update.</summary>
    void reset_texels()
    {
        for (int y = 1; y <= H; y++)
            for (int x = 1; x <= W; x++)
            {
                int i = 4 * ((x - 1) + W * (y - 1));
                colors[i] = levels[Math.Min(lights[x, y], light_max)];
                colors[i + 1] = 0;
                colors[i + 2] = 0;
                colors[i + 3] = 0;
            }
        for (int k = 0; k < touched_count; k++) touched_flag[touched[k]] = false;
        touched_count = 0;
        flash_count = 0;
        for (int x = 1; x <= W; x++)
            for (int y = 1; y <= H; y++)
                if (blocks[x, y] != null) touch(x, y);
        dirty.add_all();
        m_tex.mark_changed();
    }

    public void game_over()
    {
        sr.active = false;
        pending.Clear();
        batching = false;
        for (int k = 0; k < B_source.Count; k++)
        {
            var b = B_source.block[k];
            b.light_source = false;
            b.light_moved = false;
            b.light_next = null;
        }
        B_source.clear();
        L_source.Clear();
        if (spread_at.Length > 0) Array.Clear(spread_at);
        for (int k = 0; k < b_check.Count; k++) b_check[k].light_checked = false;
        b_check.Clear();
        b_moved.Clear();
    }
}
