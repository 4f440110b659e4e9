namespace Blockwell.Platform;

/// <summary>
/// A grid of cells drawn by the host as one tile map: each cell shows the picture of the sprite set for it
/// (<see cref="set"/>), with that sprite's tint and quarter turn, as long as the sprite still looks like a
/// plain tile there (active, a child of this layer's parent at the cell's centre, one unit large, unscaled, no
/// material, a picture from one atlas). Such sprites are then left out of the plain sprite walk; any other
/// sprite is drawn as usual. Cell (x, y), for x = 1..<see cref="width"/> and y = 1..<see cref="height"/>, is
/// centred at (x, y) plus the layer's own position in the parent's frame. The layer keeps a list of cells changed since the host last
/// looked, so a frame costs what changed, not the grid's size: changes of a set sprite's picture, tint,
/// material and rotation mark its cell by themselves; whoever moves, scales or hides one marks it with
/// <see cref="mark"/>.
/// <para>Inside, the cells are kept column by column (the board's own order: a clear moves each column down, and
/// its cells are then next to one another); the host sees row-major indexes, (y − 1) × width + x − 1.</para>
/// </summary>
public sealed class TileLayer : Node
{
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>By slot (x − 1) × height + y − 1.</summary>
    SpriteNode?[] cells = [];
    bool[] is_dirty = [];
    /// <summary>Slots changed since the host last looked, and the same cells as the host's indexes.</summary>
    int[] dirty = [], dirty_rows = [];
    int dirty_count;
    /// <summary>Every cell must be looked at again (a new size).</summary>
    public bool all_dirty { get; private set; }
    /// <summary>Set by the host: its own state for this layer.</summary>
    public object? host_data;

    public TileLayer(string name = "tiles") : base(name) { }

    /// <summary>A grid of <paramref name="w"/> × <paramref name="h"/> empty cells.</summary>
    public void resize(int w, int h)
    {
        foreach (var s in cells)
            if (s != null && s.tile_layer == this) s.tile_layer = null;
        width = Math.Max(0, w);
        height = Math.Max(0, h);
        cells = new SpriteNode?[width * height];
        is_dirty = new bool[cells.Length];
        // Room for every cell: a clear marks most of them, and a list that grows in the middle of play allocates.
        dirty = new int[cells.Length];
        dirty_rows = new int[cells.Length];
        dirty_count = 0;
        all_dirty = true;
    }

    int index(int x, int y) => (uint)(x - 1) < (uint)width && (uint)(y - 1) < (uint)height ? (x - 1) * height + y - 1 : -1;

    /// <summary>The slot of the host's index <paramref name="i"/> ((y − 1) × width + x − 1).</summary>
    int slot_of_row_index(int i) => i % width * height + i / width;

    /// <summary>The sprite set for cell (x, y), or null.</summary>
    public SpriteNode? get(int x, int y)
    {
        int i = index(x, y);
        return i < 0 ? null : cells[i];
    }

    /// <summary>The sprite cell (x, y) shows from now on; null empties it.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void set(int x, int y, SpriteNode? sprite)
    {
        int i = index(x, y);
        if (i < 0) return;
        var old = cells[i];
        if (old != sprite)
        {
            // The sprite that stood here keeps its marks: it shows only where its slot still names it (shows).
            if (sprite != null) take(sprite, i, i);
            GridStore.set(cells, i, sprite);
        }
        mark_index(i);
    }

    /// <summary>
    /// The row shift's drop down a column: cell (x, <paramref name="from"/>) empties and cell (x, <paramref name="to"/>)
    /// shows <paramref name="sprite"/> (null: nothing), as set(x, from, null) and then set(x, to, sprite) leave them.
    /// The emptied cell is stored without reading what stood there (null either way), and a sprite coming from it has
    /// nothing left to empty there.
    /// </summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void drop(int x, int from, int to, SpriteNode? sprite)
    {
        int i = index(x, from), j = index(x, to);
        if (i < 0 || j < 0)
        {
            set(x, from, null);
            set(x, to, sprite);
            return;
        }
        GridStore.set(cells, i, null);
        mark_index(i);
        if (cells[j] != sprite)
        {
            if (sprite != null) take(sprite, j, i);
            GridStore.set(cells, j, sprite);
        }
        mark_index(j);
    }

    /// <summary><paramref name="sprite"/> is shown at slot <paramref name="i"/> from now on: the layer or the slot
    /// that showed it before lets it go (not slot <paramref name="leaving"/>, emptied by the caller).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void take(SpriteNode sprite, int i, int leaving)
    {
        var l = sprite.tile_layer;
        if (l != this) l?.forget(sprite);
        else if (sprite.tile_cell != i && sprite.tile_cell != leaving) empty_if_shown(sprite);
        // Compared first: the row shift moves most sprites within this layer, and a store would cost more.
        if (sprite.tile_layer != this) sprite.tile_layer = this;
        sprite.tile_cell = i;
    }

    /// <summary>Whether <see cref="drop"/> of <paramref name="sprite"/> from (x, <paramref name="from"/>) stays
    /// within column x: no sprite, or one this layer shows there or no layer shows. Then it splits into
    /// <see cref="drop_cells"/> and <see cref="mark_drop"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool drops_in_column(int x, int from, int to, SpriteNode? sprite)
    {
        int i = index(x, from), j = index(x, to);
        if (i < 0 || j < 0) return false;
        if (sprite == null || sprite.tile_layer == null) return true;
        return sprite.tile_layer == this && (sprite.tile_cell == i || sprite.tile_cell == j);
    }

    /// <summary>The cells of <see cref="drop"/> without its marks, for a drop <see cref="drops_in_column"/> allows
    /// (so <see cref="take"/> lets go of nothing): touches column x and <paramref name="sprite"/> only, so columns may
    /// drop side by side.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void drop_cells(int x, int from, int to, SpriteNode? sprite)
    {
        int i = index(x, from), j = index(x, to);
        GridStore.set(cells, i, null);
        if (cells[j] == sprite) return;
        if (sprite != null) take(sprite, j, i);
        GridStore.set(cells, j, sprite);
    }

    /// <summary>The marks of <see cref="drop"/>, in its order, after <see cref="drop_cells"/>.</summary>
    internal void mark_drop(int x, int from, int to)
    {
        mark_index(index(x, from));
        mark_index(index(x, to));
    }

    void empty_if_shown(SpriteNode s)
    {
        int i = s.tile_cell;
        if ((uint)i < (uint)cells.Length && cells[i] == s)
        {
            GridStore.set(cells, i, null);
            mark_index(i);
        }
    }

    void forget(SpriteNode s)
    {
        empty_if_shown(s);
        s.tile_layer = null;
    }

    /// <summary>A change of how <paramref name="s"/> looks: its cell is looked at again if it shows there.</summary>
    internal void look_changed(SpriteNode s)
    {
        if (shows(s)) mark_index(s.tile_cell);
    }

    /// <summary>The changed cells' flags and list with its length, for the row shift's bands, which mark cells of
    /// their own columns side by side and list them afterwards (<see cref="marks_listed"/>); false when every cell
    /// is to be looked at anyway (then nothing is marked).</summary>
    internal bool mark_lists(out bool[] flags, out int[] list, out int count)
    {
        flags = is_dirty;
        list = dirty;
        count = dirty_count;
        return !all_dirty;
    }

    /// <summary>The list of <see cref="mark_lists"/> now holds <paramref name="count"/> cells.</summary>
    internal void marks_listed(int count) => dirty_count = count;

    /// <summary>The slot of cell (x, y), −1 outside the grid.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal int slot_of(int x, int y) => index(x, y);

    /// <summary>Cell (x, y) must be looked at again.</summary>
    public void mark(int x, int y)
    {
        int i = index(x, y);
        if (i >= 0) mark_index(i);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void mark_index(int i)
    {
        if (all_dirty || is_dirty[i]) return;
        // The list has room for every cell, and a cell is listed once: it never fills.
        is_dirty[i] = true;
        dirty[dirty_count++] = i;
    }

    /// <summary>For the host: the cells changed since the last call, as indexes (y − 1) × width + x − 1, or
    /// every cell when <paramref name="all"/> comes back true; the list is emptied.</summary>
    public ReadOnlySpan<int> take_dirty(out bool all)
    {
        all = all_dirty;
        int h = height;
        for (int k = 0; k < dirty_count; k++)
        {
            int i = dirty[k];
            is_dirty[i] = false;
            dirty_rows[k] = i % h * width + i / h;
        }
        var taken = new ReadOnlySpan<int>(dirty_rows, 0, all ? 0 : dirty_count);
        if (all) Array.Clear(is_dirty);
        dirty_count = 0;
        all_dirty = false;
        return taken;
    }

    /// <summary>Whether <paramref name="s"/> is set for some cell of this layer now.</summary>
    public bool shows(SpriteNode s) => s.tile_layer == this && (uint)s.tile_cell < (uint)cells.Length && cells[s.tile_cell] == s;

    /// <summary>The sprite set for the host's cell index <paramref name="i"/> ((y − 1) × width + x − 1).</summary>
    public SpriteNode? at(int i) => cells[slot_of_row_index(i)];
}
