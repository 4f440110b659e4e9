namespace Blockwell;

/// <summary>The liquid manager: kind lists and the per-tick liquid update.</summary>
public sealed class LiquidCore : GameBaseSingleton<LiquidCore>
{
    public LiquidCore()
    {
        if (destroyed) return;
        node = new Platform.Node("LiquidCore");
    }

    public void update() { }

    /// <summary>Adds <paramref name="len"/> units of liquid starting at sub-cell (x, y, z).</summary>
    public void add(int x, int y, int z, int len, LiquidId id) { }

    /// <summary>Moves a column by whole rows and sub-levels.</summary>
    public void rebuild_liquid(Liquid l, int dy, int dz) { }

    /// <summary>Removes every liquid of a cell; answers the units removed.</summary>
    public int clean_coord_liquid(int x, int y)
    {
        int n = 0;
        for (int s = 0; s < z_unit; s++)
        {
            if (liquids[x, y, s] == null) continue;
            liquids[x, y, s] = null;
            n++;
        }
        return n;
    }

    public void game_over() { }

    public int[] save_data() => Array.Empty<int>();

    public void load_data(int[] data) { }
}
