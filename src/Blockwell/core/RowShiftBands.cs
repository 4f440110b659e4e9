using System.Reflection;
using System.Runtime.CompilerServices;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The row path of the shift after a clear on a big board, with its columns split into bands that move side by side
/// (<see cref="TickWorkers"/>): there every block of the board moves, and each waits on memory for itself and its
/// picture. A band touches only its own columns, its blocks and their pictures, and the flags of its own cells in
/// the light's and the tile map's lists of changed cells. What the plain path writes to lists shared by every
/// column (the slides' members, the running actions, those changed cells, moved light sources) keeps the plain
/// path's order, row by row from the bottom and each row from the left: one thread then counts where each band's
/// part of every row goes, starts the slides and the rare blocks' own slides in that order, and the bands write
/// their parts there side by side. So the game is the one the plain path gives, whatever thread did which band. A
/// block left in a cleared row, which would stand in the way of those above, leaves the board to the plain path.
/// </summary>
public sealed class RowShiftBands : IBandJob
{
    /// <summary>One block moved (or held) by a band: the block, its life, packed its column, row, drop and flags
    /// (<see cref="source"/>, <see cref="own_slide"/>, <see cref="tile_fix"/>), and where it is listed in its slide
    /// (in a band where an unpushable block held a drop: there drops differ along a row).</summary>
    struct Entry
    {
        public Block b;
        public int life, packed, slot;
    }

    /// <summary>A light source; riding another running slide (it takes a slide of its own, started in order);
    /// shown by the tile map at another cell (set at its new one once all is moved).</summary>
    const int source = 1 << 29, own_slide = 1 << 30, tile_fix = 1 << 31;

    static int pack(int x, int from, int d, int flags) => x | from << 9 | d << 19 | flags;
    static int x_of(int p) => p & 511;
    static int from_of(int p) => p >> 9 & 1023;
    static int d_of(int p) => p >> 19 & 1023;

    /// <summary>What a band moved and marked, by rows: <c>*_end[y]</c> counts those of rows 1..y, <c>*_at[y]</c> is
    /// where row y's part goes in the shared list.</summary>
    sealed class Band
    {
        public Entry[] entries = [];
        public int[] touches = [], marks = [], specials = [];
        public int[] entry_end = [], member_end = [], touch_end = [], mark_end = [];
        public int[] member_at = [], touch_at = [], mark_at = [];
        public int special_count, next_special;
        public bool pinned;

        public void make_room(int cells, int rows)
        {
            if (entries.Length < cells)
            {
                entries = new Entry[cells];
                specials = new int[cells];
                // A drop touches and marks two cells.
                touches = new int[2 * cells];
                marks = new int[2 * cells];
            }
            if (entry_end.Length < rows + 2)
            {
                entry_end = new int[rows + 2];
                member_end = new int[rows + 2];
                touch_end = new int[rows + 2];
                mark_end = new int[rows + 2];
                member_at = new int[rows + 2];
                touch_at = new int[rows + 2];
                mark_at = new int[rows + 2];
            }
        }
    }

    readonly Band[] bands = new Band[most_bands];
    static readonly Block?[,] no_grid = new Block?[0, 0];
    Block?[,] grid = no_grid;
    bool[] full = [];
    int[] columns = [], drops = [];
    /// <summary>Per row, its drop in a column no unpushable block holds: the cleared rows below it.</summary>
    int[] row_drop = [];
    ActionShiftGroup?[] slides = [];
    bool[] launched = [];
    /// <summary>Members per drop so far, while the places are counted.</summary>
    int[] members = [];
    TileLayer? tiles;
    bool[] touch_flags = [], mark_flags = [];
    int[] touch_list = [], mark_list = [];
    bool touching, marking;
    /// <summary>Blocks whose tile is set once all is moved, as (column, row) pairs.</summary>
    int[] fixes = [];
    int fix_count;
    int w, h, column_count, band_count, per_band;
    /// <summary>The bands move, else they write their parts to the shared lists.</summary>
    bool moving;

    /// <summary>Clears moved in bands, and blocks among them that took a slide of their own (for tests).</summary>
    [KeptAcrossWorlds("counts for tests")]
    internal static int shifts, own_slides;

    /// <summary>Columns a band holds at least.</summary>
    const int band_columns = 8;
    /// <summary>Bands at most, so each is worth a thread's wake-up.</summary>
    const int most_bands = 16;

    public RowShiftBands()
    {
        for (int b = 0; b < most_bands; b++) bands[b] = new Band();
    }

    /// <summary>
    /// Moves the blocks of columns <paramref name="row_columns"/>[0 .. <paramref name="count"/>) down over the
    /// <paramref name="cleared"/> rows <paramref name="full_line"/> marks, as the plain row path does, adding to
    /// <paramref name="drops"/> and <paramref name="shared_slides"/> (indexed by drop; empty on entry) what it
    /// would. False, with nothing changed, where the plain path must move them.
    /// </summary>
    public bool shift(Block?[,] blocks, bool[] full_line, int[] row_columns, int count, int[] drops,
        ActionShiftGroup?[] shared_slides, int cleared)
    {
        int width = blocks.GetLength(0) - 2, height = blocks.GetLength(1) - 2;
        var layer = BoardTiles.current;
        // The packed records hold columns below 512 and rows below 1024.
        if (count <= 0 || width >= 511 || height >= 1023 || full_line.Length < height + 2 || shared_slides.Length <= cleared) return false;
        if (layer != null && (layer.width != width || layer.height != height)) return false;
        for (int y = 1; y <= height; y++)
        {
            if (!full_line[y]) continue;
            for (int k = 0; k < count; k++)
                if (blocks[row_columns[k], y] != null) return false;
        }
        grid = blocks;
        full = full_line;
        columns = row_columns;
        column_count = count;
        this.drops = drops;
        slides = shared_slides;
        tiles = layer;
        w = width;
        h = height;
        band_count = bands_for(count);
        per_band = (count + band_count - 1) / band_count;
        // Whole bands of per_band columns can leave the last bands with none (97 columns: 12 bands of 9): those
        // are dropped, so that every band records this shift, not what it held in an earlier one.
        band_count = (count + per_band - 1) / per_band;
        for (int b = 0; b < band_count; b++) bands[b].make_room(per_band * h, h);
        make_room(count, h);
        touching = LightCore.touch_lists(out touch_flags, out touch_list, out int touched);
        int marked = 0;
        marking = layer != null && layer.mark_lists(out mark_flags, out mark_list, out marked);
        int below = 0;
        for (int y = 1; y <= h; y++)
        {
            row_drop[y] = below;
            if (full[y]) below++;
        }

        // A slide for every drop this clear can give, joined by the bands; the first block of its drop starts it.
        for (int d = 0; d <= cleared; d++) slides[d] = ActionShiftGroup.prepare(0, -d, 0.2f);
        Array.Clear(launched);
        moving = true;
        TickWorkers.run(this, band_count);
        fix_count = 0;
        count_places(cleared, ref touched, ref marked);
        if (touching) LightCore.touches_listed(touched);
        if (marking) layer!.marks_listed(marked);
        moving = false;
        TickWorkers.run(this, band_count);
        for (int i = 0; i < fix_count; i += 2) BoardTiles.cell_changed(fixes[i], fixes[i + 1]);
        for (int d = 0; d <= cleared; d++)
        {
            if (launched[d]) continue;
            slides[d]!.discard();
            slides[d] = null;
        }
        for (int b = 0; b < band_count; b++)
            if (bands[b].pinned)
            {
                LiquidCore.pinned();
                break;
            }
        let_go();
        shifts++;
        return true;
    }

    static int bands_for(int count) => Math.Clamp(count / band_columns, 1, most_bands);

    /// <summary>Room for the shifts of a new board of <paramref name="width"/> × <paramref name="height"/> cells, and
    /// the helping threads, so that no clear on it allocates.</summary>
    public void prepare(int width, int height)
    {
        int widest = 1;
        for (int count = 1; count <= width; count++)
        {
            int n = bands_for(count);
            widest = Math.Max(widest, (count + n - 1) / n);
        }
        for (int b = 0; b < bands_for(width); b++) bands[b].make_room(widest * height, height);
        make_room(width, height);
        TickWorkers.prepare(bands_for(width) - 1);
        // Compiled now, not in the first clear (a stall of many milliseconds there).
        foreach (var name in compiled_ahead)
        {
            var m = typeof(RowShiftBands).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (m != null) RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
    }

    static readonly string[] compiled_ahead = [nameof(shift), nameof(run_band), nameof(move), nameof(count_places), nameof(write), nameof(special)];

    void make_room(int width, int height)
    {
        if (launched.Length < height + 2)
        {
            launched = new bool[height + 2];
            members = new int[height + 2];
            row_drop = new int[height + 2];
        }
        if (fixes.Length < 2 * width * height) fixes = new int[2 * width * height];
    }

    /// <summary>Holds on to no block or board between clears.</summary>
    void let_go()
    {
        grid = no_grid;
        slides = [];
        tiles = null;
        touch_flags = mark_flags = [];
        touch_list = mark_list = [];
    }

    public void run_band(int band)
    {
        int k0 = band * per_band, k1 = Math.Min(column_count, k0 + per_band);
        if (moving) move(bands[band], k0, k1);
        else write(bands[band]);
    }

    /// <summary>Places ahead, in the band's own order, whose block a band asks for (its picture: half as many), as
    /// the plain row path does across a row.</summary>
    const int hint_places = 16;

    /// <summary>Asks for the block <paramref name="ahead"/> places after column <paramref name="k"/> of row
    /// <paramref name="y"/> in the band's order (on along the row, then the rows above), or for its picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void hint_ahead(int k, int k0, int band_w, int y, int ahead, bool picture)
    {
        int a = k - k0 + ahead, ya = y + a / band_w;
        if (ya > h) return;
        var b = grid[columns[k0 + a % band_w], ya];
        if (picture) Block.hint_picture(b);
        else Block.hint(b);
    }

    /// <summary>Moves the band's blocks as the plain row path does, flagging and recording the cells whose changes
    /// it would list, and recording the blocks.</summary>
    // Runs once per clear over every block: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void move(Band band, int k0, int k1)
    {
        int bw = k1 - k0;
        var g = grid;
        var d_at = drops;
        var layer = tiles;
        var list = band.entries;
        bool hint = CacheHint.enabled, touch = touching, mark = marking;
        var t_flags = touch_flags;
        var m_flags = mark_flags;
        int n = 0, listed = 0, touched = 0, marked = 0, specials = 0;
        band.pinned = false;
        band.entry_end[0] = band.member_end[0] = band.touch_end[0] = band.mark_end[0] = 0;
        for (int y = 1; y <= h; y++)
        {
            if (full[y])
            {
                for (int k = k0; k < k1; k++) d_at[columns[k]]++;
                band.entry_end[y] = n;
                band.member_end[y] = listed;
                band.touch_end[y] = touched;
                band.mark_end[y] = marked;
                continue;
            }
            for (int k = k0; k < k1; k++)
            {
                if (hint)
                {
                    hint_ahead(k, k0, bw, y, hint_places, false);
                    hint_ahead(k, k0, bw, y, hint_places / 2, true);
                }
                int x = columns[k];
                var b = g[x, y];
                if (b == null) continue;
                int d = d_at[x];
                // Unpushable blocks stay, and so does what rests on them.
                if (!b.canPush)
                {
                    if (d != 0) band.pinned = true;
                    d = d_at[x] = 0;
                }
                int flags = b.light_source ? source : 0;
                if (d == 0) slides[0]!.join(b);
                else
                {
                    int to = y - d;
                    GridStore.set(g, x, y, null);
                    b.y = to;
                    GridStore.set(g, x, to, b);
                    if (touch)
                    {
                        int i = x - 1 + w * (y - 1), j = x - 1 + w * (to - 1);
                        if (!t_flags[i])
                        {
                            t_flags[i] = true;
                            band.touches[touched++] = i;
                        }
                        if (!t_flags[j])
                        {
                            t_flags[j] = true;
                            band.touches[touched++] = j;
                        }
                    }
                    SpriteNode? shown = null;
                    if (b.riding != 0)
                    {
                        // Riding another running slide, it takes a slide of its own, and the tile map shows it no more.
                        flags |= own_slide;
                        b.actionCount++;
                    }
                    else
                    {
                        slides[d]!.join(b);
                        shown = BoardTiles.shown(b) ? b.sr : null;
                        // Shown at another cell: its new one is set once all is moved, emptying that one then.
                        if (layer != null && !layer.drops_in_column(x, y, to, shown)) flags |= tile_fix;
                    }
                    if (layer != null)
                    {
                        layer.drop_cells(x, y, to, (flags & tile_fix) != 0 ? null : shown);
                        if (mark)
                        {
                            int i = layer.slot_of(x, y), j = layer.slot_of(x, to);
                            if (!m_flags[i])
                            {
                                m_flags[i] = true;
                                band.marks[marked++] = i;
                            }
                            if ((flags & tile_fix) == 0 && !m_flags[j])
                            {
                                m_flags[j] = true;
                                band.marks[marked++] = j;
                            }
                        }
                    }
                }
                if ((flags & own_slide) == 0) listed++;
                if (flags != 0) band.specials[specials++] = n;
                ref var e = ref list[n++];
                e.b = b;
                e.life = b.life;
                e.packed = pack(x, y, d, flags);
            }
            band.entry_end[y] = n;
            band.member_end[y] = listed;
            band.touch_end[y] = touched;
            band.mark_end[y] = marked;
        }
        band.special_count = specials;
        band.next_special = 0;
    }

    /// <summary>
    /// On one thread, in the plain path's order (rows from the bottom, bands from the left): where each band's part
    /// of each row goes in the shared lists, from <paramref name="touched"/> and <paramref name="marked"/> on, which
    /// come back past the last; the slides start at their drop's first block, the rare blocks' own steps are done.
    /// </summary>
    // Runs once per clear over every row: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void count_places(int cleared, ref int touched, ref int marked)
    {
        Array.Clear(members, 0, cleared + 1);
        for (int y = 1; y <= h; y++)
        {
            if (full[y]) continue;
            for (int bi = 0; bi < band_count; bi++)
            {
                var band = bands[bi];
                band.touch_at[y] = touched;
                touched += band.touch_end[y] - band.touch_end[y - 1];
                band.mark_at[y] = marked;
                marked += band.mark_end[y] - band.mark_end[y - 1];
                int es = band.entry_end[y - 1], ee = band.entry_end[y];
                if (es == ee) continue;
                if (!band.pinned)
                {
                    // Every block of the row drops alike here.
                    int d = row_drop[y];
                    launch(d);
                    band.member_at[y] = members[d];
                    members[d] += band.member_end[y] - band.member_end[y - 1];
                    while (band.next_special < band.special_count && band.specials[band.next_special] < ee)
                        special(ref band.entries[band.specials[band.next_special++]]);
                    continue;
                }
                for (int i = es; i < ee; i++)
                {
                    ref var e = ref band.entries[i];
                    int d = d_of(e.packed);
                    launch(d);
                    if ((e.packed & own_slide) == 0) e.slot = members[d]++;
                    if ((e.packed & (source | own_slide | tile_fix)) != 0) special(ref e);
                }
            }
        }
        for (int d = 0; d <= cleared; d++)
            if (members[d] > 0) slides[d]!.reserve(members[d]);
    }

    void launch(int d)
    {
        if (launched[d]) return;
        launched[d] = true;
        slides[d]!.launch();
    }

    /// <summary>The steps of a block the plain path takes beyond its slide, in order.</summary>
    void special(ref Entry e)
    {
        int p = e.packed;
        if ((p & source) != 0) LightCore.moved(e.b);
        if ((p & own_slide) != 0)
        {
            ActionRunner.start(ActionShift.take(e.b, 0, -d_of(p), 0.2f));
            own_slides++;
        }
        if ((p & tile_fix) != 0)
        {
            fixes[fix_count++] = x_of(p);
            fixes[fix_count++] = from_of(p) - d_of(p);
        }
    }

    /// <summary>Writes the band's part of each row to the places <see cref="count_places"/> found, and lets go of
    /// its blocks.</summary>
    // Runs once per clear over every block: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void write(Band band)
    {
        for (int y = 1; y <= h; y++)
        {
            if (full[y]) continue;
            int ts = band.touch_end[y - 1], tn = band.touch_end[y] - ts;
            if (tn > 0) band.touches.AsSpan(ts, tn).CopyTo(touch_list.AsSpan(band.touch_at[y], tn));
            int ms = band.mark_end[y - 1], mn = band.mark_end[y] - ms;
            if (mn > 0) band.marks.AsSpan(ms, mn).CopyTo(mark_list.AsSpan(band.mark_at[y], mn));
            int es = band.entry_end[y - 1], ee = band.entry_end[y];
            if (es == ee) continue;
            var row_slide = band.pinned ? null : slides[row_drop[y]];
            int at = band.member_at[y];
            for (int i = es; i < ee; i++)
            {
                ref var e = ref band.entries[i];
                if ((e.packed & own_slide) == 0)
                {
                    if (row_slide != null) row_slide.list_at(at++, e.b, e.life);
                    else slides[d_of(e.packed)]!.list_at(e.slot, e.b, e.life);
                }
                e.b = null!;
            }
        }
    }
}
