namespace Blockwell;

/// <summary>
/// The count of every cell after the row shift, on a big board in bands of columns side by side
/// (<see cref="TickWorkers"/>): each reads its columns' cells and keeps its own rows' totals, added up once all are
/// done, so the counts are those one pass over the board gives. The pass reads two sub-cells of the liquid grid for
/// every empty cell, which on a big board waits on memory.
/// </summary>
public sealed class RecountBands : IBandJob
{
    const int most_bands = 16, band_columns = 16;

    readonly int[][] rows = new int[most_bands][];
    bool[] counted = [];
    int stride, band_w, band_count;

    public RecountBands()
    {
        for (int b = 0; b < most_bands; b++) rows[b] = [];
    }

    /// <summary>Bands for a board <paramref name="w"/> columns wide.</summary>
    public static int bands_for(int w) => Math.Clamp(w / band_columns, 1, most_bands);

    /// <summary>Room for a board of <paramref name="w"/> × <paramref name="h"/> cells, so no recount allocates.</summary>
    public void prepare(int w, int h)
    {
        for (int b = 0; b < bands_for(w); b++)
            if (rows[b].Length < h + 2) rows[b] = new int[h + 2];
    }

    /// <summary>Counts every playable cell into <paramref name="cell_counted"/> (column-major, <paramref name="rows_stride"/>
    /// a column) and the rows' totals into <paramref name="per_row"/>, which comes in cleared, in
    /// <paramref name="bands"/> bands (at most <see cref="bands_for"/> the board's width).</summary>
    public void recount(bool[] cell_counted, int rows_stride, int[] per_row, int bands)
    {
        counted = cell_counted;
        stride = rows_stride;
        band_count = Math.Clamp(bands, 1, bands_for(GameBase.W));
        band_w = (GameBase.W + band_count - 1) / band_count;
        prepare(GameBase.W, GameBase.H);
        TickWorkers.run(this, band_count);
        for (int b = 0; b < band_count; b++)
        {
            var r = rows[b];
            for (int y = 1; y <= GameBase.H; y++) per_row[y] += r[y];
        }
        counted = [];
    }

    // Once per clear over every cell: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void run_band(int band)
    {
        var r = rows[band];
        Array.Clear(r);
        var grid = GameBase.blocks;
        var c = counted;
        int x0 = 1 + band * band_w, x1 = Math.Min(GameBase.W, x0 + band_w - 1), h = GameBase.H;
        for (int x = x0; x <= x1; x++)
        {
            int i = x * stride;
            for (int y = 1; y <= h; y++)
            {
                bool now = grid[x, y] == null && RowCounts.full_of_liquid(x, y);
                c[i + y] = now;
                if (now) r[y]++;
            }
        }
    }
}
