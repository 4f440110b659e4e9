namespace Blockwell;

/// <summary>Starts and restarts games on a board of a given size (and, in test-enabled rule sets, the test keys).</summary>
public sealed class GameTest : GameBaseSingleton<GameTest>
{
    bool first_game = true;
    /// <summary>The well's walls.</summary>
    public readonly WellFrame frame = new();

    /// <summary>Sizes the board (at least 4 × 8, never wider than high), allocates the grids and starts a game.</summary>
    public void init_game(int w, int h)
    {
        w = Math.Max(w, 4);
        h = Math.Max(h, 8);
        bool resize = first_game || Math.Min(w, h) != W || h != viewH;
        first_game = false;
        W = Math.Min(w, h);
        H = h + 8;
        viewH = h;
        allocate_grids();
        BlockGen.Instance?.clear();
        EffectCore.Instance?.clear();
        GameNext.Instance?.game_start(resize);
        MainGame.Instance!.game_start(resize);
        LightCore.Instance?.game_start(resize);
        WeatherCore.Instance?.game_start(resize);
        GameView.Instance?.game_start(resize);
        RecordCore.Instance?.update(true);
        if (resize) lay_out();
    }

    /// <summary>Ends the running game and starts a new one on the same board with the same rules.</summary>
    public void restart_game()
    {
        BlockGen.Instance?.clear();
        BlockCore.Instance!.game_over();
        LiquidCore.Instance?.game_over();
        GameNext.Instance?.game_over();
        MainGame.Instance!.game_over();
        EffectCore.Instance?.clear();
        GameNext.Instance?.game_start(false);
        MainGame.Instance.game_start(false);
        LightCore.Instance?.game_start(false);
        WeatherCore.Instance?.reset_day();
        WeatherCore.Instance?.game_start(false);
        GameView.Instance?.game_start(false);
    }

    void lay_out()
    {
        BoardLayout.place_holders(W, viewH);
        var holder = BlockCore.Instance!.container;
        holder.add(frame.node);
        frame.build(W, viewH);
        if (GameView.Instance != null) holder.add(GameView.Instance.game_grid.sprite);
    }

    /// <summary>Fresh grids of (W + 2) × (H + 2) cells with the shared side block in every border cell.</summary>
    public static void allocate_grids()
    {
        blocks = new Block?[W + 2, H + 2];
        var side = BlockCore.Instance!.side_block;
        for (int x = 0; x < W + 2; x++)
        {
            blocks[x, 0] = side;
            blocks[x, H + 1] = side;
        }
        for (int y = 0; y < H + 2; y++)
        {
            blocks[0, y] = side;
            blocks[W + 1, y] = side;
        }
        liquids = new Liquid?[W + 2, H + 2, z_unit];
        // Light keeps its levels on a board of the same size.
        if (lights.GetLength(0) != W + 2 || lights.GetLength(1) != H + 2) lights = new int[W + 2, H + 2];
    }
}
