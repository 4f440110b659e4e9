namespace Blockwell;

/// <summary>
/// Owns the start of a game. A first start on a board size (<see cref="init_game"/>) and a restart on the same
/// board (<see cref="restart_game"/>) run the same ordered list of <see cref="steps"/>; each step is told which of
/// the two it is part of and whether the board changed size. A component that must act at every start adds one
/// line to the list, at the place its order requires (see docs/architecture.md).
/// </summary>
public sealed class GameStart : GameBaseSingleton<GameStart>
{
    /// <summary>What a start step is told: the board changed size (the first game always does), or this is a restart.</summary>
    public readonly record struct Context(bool resize, bool restart);

    /// <summary>One named step of a start.</summary>
    public readonly record struct Step(string name, Action<Context> run);

    /// <summary>The start steps, in order.</summary>
    public static readonly Step[] steps =
    [
        new("bags", _ => BlockGen.Instance?.clear()),
        new("end running game", c =>
        {
            if (c.restart) end_running_game();
        }),
        new("effects", _ => EffectCore.Instance?.clear()),
        new("next queue", c => GameNext.Instance?.game_start(c.resize)),
        new("game controller", c => MainGame.Instance!.game_start(c.resize)),
        new("light", c => LightCore.Instance?.game_start(c.resize)),
        new("weather", c =>
        {
            // A restart begins the day again.
            if (c.restart) WeatherCore.Instance?.reset_day();
            WeatherCore.Instance?.game_start(c.resize);
        }),
        new("display", c => GameView.Instance?.game_start(c.resize)),
        new("records", c =>
        {
            if (!c.restart) RecordCore.Instance?.update(true);
        }),
        new("layout", c =>
        {
            if (c.resize) Instance!.lay_out();
        }),
    ];

    bool first_game = true;
    /// <summary>The well's walls.</summary>
    public readonly WellFrame frame = new();

    /// <summary>Observes the steps by name as they run (tests check the order with it).</summary>
    internal Action<string>? trace;

    /// <summary>Sizes the board (at least 4 × 8, never wider than high), allocates the grids and starts a game.</summary>
    public void init_game(int w, int h)
    {
        // A game still on the board ends first, on its own grids: left running, its blocks and liquid would go on
        // acting on the new board's. The menus leave a game before they start one; this keeps any other caller safe.
        if (game_status != GameStatus.sleep) end_running_game();
        w = Math.Max(w, 4);
        h = Math.Max(h, 8);
        bool resize = first_game || Math.Min(w, h) != W || h != viewH;
        first_game = false;
        W = Math.Min(w, h);
        H = h + 8;
        viewH = h;
        allocate_grids();
        run(new Context(resize, false));
    }

    /// <summary>Empties the board, the liquids and the queues of the game now on it.</summary>
    static void end_running_game()
    {
        BlockCore.Instance!.game_over();
        LiquidCore.Instance?.game_over();
        GameNext.Instance?.game_over();
        MainGame.Instance!.game_over();
    }

    /// <summary>Ends the running game and starts a new one on the same board with the same rules.</summary>
    public void restart_game() => run(new Context(false, true));

    void run(Context c)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            trace?.Invoke(steps[i].name);
            steps[i].run(c);
        }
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
        RowCounts.allocate();
        BlockCore.allocate_marks();
        // Freed blocks and liquid columns are parked under the pool holder; room for two per cell up front keeps
        // its child list from growing (a 1 MB copy on the largest board) in the middle of a game.
        pool_cache.children.reserve(2 * (W + 2) * (H + 2));
        // Nothing reads the parked objects' order (each pool keeps its own queue): a leaving one's place is
        // filled at once, so the holder never stops to close up its gaps.
        pool_cache.children.make_unordered();
        // Liquid columns met by a clear of up to four rows, one per board column each, fit without a resize.
        MainGame.Instance?.del_liquid.EnsureCapacity(4 * (W + 2));
        MainGame.Instance?.prepare_row_bands();
    }
}
