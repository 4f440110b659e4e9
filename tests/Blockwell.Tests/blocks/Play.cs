namespace Blockwell.Tests;

/// <summary>Runs a placed board forward and reads single cells of it.</summary>
public static class Play
{
    /// <summary>Plays <paramref name="n"/> frames of 0.02 s, one simulation tick each.</summary>
    public static void frames(int n = 1)
    {
        GameBase.game_status = GameStatus.play;
        for (int i = 0; i < n; i++) GameApp.frame(0.02f);
    }

    /// <summary>Plays until <paramref name="done"/> holds; answers the game time then, or fails after <paramref name="max_seconds"/>.</summary>
    public static float until(Func<bool> done, float max_seconds)
    {
        GameBase.game_status = GameStatus.play;
        while (!done())
        {
            Assert.True(GameBase.run_time < max_seconds, $"not reached within {max_seconds} s");
            GameApp.frame(0.02f);
        }
        return GameBase.run_time;
    }

    /// <summary>A block of kind <paramref name="id"/> built into a piece of shape <paramref name="t"/>, then placed.</summary>
    public static Block place(BlockId id, int x, int y, int t)
    {
        var b = BlockCore.get(id);
        b.enable(t);
        return b.start(x, y)!;
    }

    /// <summary>Places one column of kind <paramref name="id"/> over sub-levels <paramref name="from"/>..<paramref name="to"/>
    /// of cell (x, y) (all 16 unless told).</summary>
    public static Liquid fill(int x, int y, LiquidId id, int from = 0, int to = GameBase.z_unit - 1)
    {
        LiquidCore.add(x, y, from, to - from + 1, id);
        return GameBase.liquids[x, y, from]!;
    }

    public static bool dry(int x, int y)
    {
        for (int z = 0; z < GameBase.z_unit; z++)
            if (GameBase.liquids[x, y, z] != null) return false;
        return true;
    }
}
