namespace Blockwell;

/// <summary>The liquid manager: kind lists and the per-tick liquid update.</summary>
public sealed class LiquidCore : GameBaseSingleton<LiquidCore>
{
    public LiquidCore()
    {
        if (destroyed) return;
        node = new Platform.Node("LiquidCore");
    }

    /// <summary>
    /// Places <paramref name="len"/> units (sixteenths of a cell) of kind <paramref name="id"/> upward from sub-level
    /// <paramref name="z"/> of cell (x, y). Until the simulation runs, the units are one still column in the
    /// sub-cell grid, written into free sub-cells only.
    /// </summary>
    public static void add(int x, int y, int z, int len, LiquidId id)
    {
        if (len <= 0 || x < 1 || x > W) return;
        var li = new Liquid { id = id, x = x, y = y, z = z };
        for (int h = y * z_unit + z, top = h + len; h < top; h++)
        {
            int row = h / z_unit, sub = h % z_unit;
            if (row < 1 || row > H) break;
            if (liquids[x, row, sub] != null) continue;
            liquids[x, row, sub] = li;
            li.ty = row;
            li.tz = sub;
            li.len++;
        }
        for (int r = y; r <= li.ty; r++) RowCounts.cell_changed(x, r);
    }

    /// <summary>Removes the liquid held in cell (x, y); answers how many columns lost units there (0: dry).</summary>
    public static int clean_coord_liquid(int x, int y)
    {
        int count = 0;
        Liquid? last = null;
        for (int z = 0; z < z_unit; z++)
        {
            var li = liquids[x, y, z];
            if (li == null) continue;
            // A column holds one unbroken run of sub-cells, so a new column starts wherever the occupant changes.
            if (li != last) count++;
            last = li;
            liquids[x, y, z] = null;
        }
        if (count > 0) RowCounts.cell_changed(x, y);
        return count;
    }

    public void update() { }

    /// <summary>Moves a column by whole rows and sub-levels.</summary>
    public void rebuild_liquid(Liquid l, int dy, int dz) { }

    public void game_over() { }

    public int[] save_data() => Array.Empty<int>();

    public void load_data(int[] data) { }
}
