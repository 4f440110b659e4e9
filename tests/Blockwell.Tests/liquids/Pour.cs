namespace Blockwell.Tests;

/// <summary>Pours and steps liquid on a placed board and reads it back.</summary>
public static class Pour
{
    public static LiquidCore core => LiquidCore.Instance!;

    /// <summary>Runs <paramref name="n"/> liquid ticks, checking the liquid after each.</summary>
    public static void ticks(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            core.update();
            Assert.Null(LiquidCheck.check());
        }
    }

    public static Liquid? at(int x, int y, int z = 0) => GameBase.liquids[x, y, z];

    /// <summary>Places a column and answers it (the column at its first sub-cell).</summary>
    public static Liquid add(int x, int y, int z, int len, LiquidId id)
    {
        LiquidCore.add(x, y, z, len, id);
        return GameBase.liquids[x, y + z / GameBase.z_unit, z % GameBase.z_unit]!;
    }

    /// <summary>Units of <paramref name="id"/> in the sub-cell grid.</summary>
    public static int total(LiquidId id)
    {
        int n = 0;
        var g = GameBase.liquids;
        for (int x = 0; x < g.GetLength(0); x++)
            for (int y = 0; y < g.GetLength(1); y++)
                for (int z = 0; z < GameBase.z_unit; z++)
                    if (g[x, y, z]?.id == id) n++;
        return n;
    }

    /// <summary>Units of any kind in cell (x, y).</summary>
    public static int units(int x, int y)
    {
        int n = 0;
        for (int z = 0; z < GameBase.z_unit; z++)
            if (GameBase.liquids[x, y, z] != null) n++;
        return n;
    }

    /// <summary>Rising oil units, waiting or under way.</summary>
    public static int floats => core.oil_mode.float_count + core.oil_mode.fo_add_buffer.Count;
}

/// <summary>A block that counts how often it was set alight.</summary>
public sealed class Burnable : Block
{
    public int fires;
    public bool deleted;

    public Burnable() => canFire = true;

    public override void catch_fire() => fires++;

    /// <summary>Puts a counting block straight into the grid; take it out again with <see cref="remove"/>.</summary>
    public static Burnable put(int x, int y)
    {
        var b = new Burnable { id = BlockId.wood, x = x, y = y };
        blocks[x, y] = b;
        return b;
    }

    public void remove() => blocks[x, y] = null;

    public override void delete()
    {
        deleted = true;
        remove();
    }
}
