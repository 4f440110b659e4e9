namespace Blockwell;

/// <summary>
/// How many cells of each row the row check would count now: a cell counts when an idle block stands in it
/// (<see cref="Block.actionCount"/> 0), or when no block stands there and one liquid column fills it from
/// sub-level 0 to the top. Kept up to date as blocks are placed, deleted and moved and as their timed actions
/// start and end, so the row check only looks closely at rows whose count reaches the board's width.
/// <para>Whoever changes what a cell holds outside <see cref="Block"/>'s own operations (liquids, above all) calls
/// <see cref="cell_changed"/> for that cell afterwards; it re-reads the cell, so calling it too often is harmless.</para>
/// </summary>
[WorldState]
public static class RowCounts
{
    static int[] per_row = [];
    /// <summary>Whether each cell is counted, indexed x × (H + 2) + y.</summary>
    static bool[] counted = [];
    static int stride;
    /// <summary>Set while the row shift after a clear moves every block; <see cref="after_shift"/> then counts anew.</summary>
    internal static bool paused;

    /// <summary>The recount after the shift (on a big board in bands side by side).</summary>
    [KeptAcrossWorlds("holds nothing between recounts")]
    static readonly RecountBands recount = new();

    static void reset_world()
    {
        per_row = [];
        counted = [];
        stride = 0;
        paused = false;
    }

    /// <summary>Fresh, empty counts for a board of the current size (every grid cell empty).</summary>
    public static void allocate()
    {
        stride = GameBase.H + 2;
        per_row = new int[GameBase.H + 2];
        counted = new bool[(GameBase.W + 2) * stride];
        recount.prepare(GameBase.W, GameBase.H);
        BoardTiles.allocate();
    }

    /// <summary>The number of counted cells in row <paramref name="y"/>.</summary>
    public static int count(int y) => (uint)y < (uint)per_row.Length ? per_row[y] : 0;

    /// <summary>Re-reads playable cell (x, y) and updates its row's count. Call it after changing the cell's liquid.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void cell_changed(int x, int y) => changed(x, y, false);

    /// <summary>As <see cref="cell_changed(int, int)"/> for a change of the liquid at the bottom or top sub-level of
    /// cell (x, y) (<see cref="LiquidCore.edge_changed"/>): only a settled block right under the cell is woken.</summary>
    internal static void liquid_edge_changed(int x, int y) => changed(x, y, true);

    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void changed(int x, int y, bool liquid_edge)
    {
        // The tile map follows every change, even during the row shift.
        BoardTiles.cell_changed(x, y);
        // The row shift tells everyone else once, when it is done (after_shift).
        if (paused) return;
        // Liquid columns resting near the cell look again.
        LiquidCore.touch(x, y);
        if (x < 1 || x > GameBase.W || y < 1 || y > GameBase.H || stride != GameBase.H + 2) return;
        if (liquid_edge) BlockCore.Instance?.wake_under_liquid(x, y);
        else BlockCore.Instance?.wake_around(x, y);
        bool now = counts(x, y);
        int i = x * stride + y;
        if (now == counted[i]) return;
        counted[i] = now;
        per_row[y] += now ? 1 : -1;
    }

    /// <summary>Whether the row check counts cell (x, y), read from the grids.</summary>
    public static bool counts(int x, int y)
    {
        var b = GameBase.blocks[x, y];
        return b != null ? b.actionCount == 0 : full_of_liquid(x, y);
    }

    public static bool full_of_liquid(int x, int y)
    {
        var bottom = GameBase.liquids[x, y, 0];
        return bottom != null && GameBase.liquids[x, y, GameBase.z_unit - 1] == bottom;
    }

    /// <summary>
    /// Counts every cell again after the row shift, which left every block on the board sliding or held: only
    /// cells without a block can count, when full of liquid.
    /// </summary>
    // Runs once per clear over every block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void after_shift()
    {
        paused = false;
        if (stride != GameBase.H + 2) return;
        // Every column's liquid looks again.
        for (int x = 0; x <= GameBase.W + 1; x++) LiquidCore.touch(x);
        Array.Clear(per_row);
        // A big board's columns are counted in bands side by side, a small one's in one go.
        int bands = GameBase.W * GameBase.H >= MainGame.shift_bands_from ? RecountBands.bands_for(GameBase.W) : 1;
        recount.recount(counted, stride, per_row, bands);
    }

    /// <summary>
    /// A block's shared slide ended where it stands: what it holds did not change, only that it is idle now. It
    /// counts, and wakes (with the sand resting on it), since its neighbourhood moved.
    /// </summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void slide_ended(Block b)
    {
        int x = b.x, y = b.y;
        if (paused || x < 1 || x > GameBase.W || y < 1 || y > GameBase.H || stride != GameBase.H + 2) return;
        if (GameBase.blocks[x, y] != b)
        {
            cell_changed(x, y);
            return;
        }
        // Its tile is right already: a shared slide leaves it in the tile map, ending or not.
        BlockCore.Instance?.wake_slid(b);
        bool now = b.actionCount == 0;
        int i = x * stride + y;
        if (now == counted[i]) return;
        counted[i] = now;
        per_row[y] += now ? 1 : -1;
    }

    /// <summary>Re-reads every cell of rows <paramref name="y0"/>..<paramref name="y1"/> (after a bulk change).</summary>
    public static void rows_changed(int y0, int y1)
    {
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = Math.Max(y0, 1); y <= Math.Min(y1, GameBase.H); y++) cell_changed(x, y);
    }
}
