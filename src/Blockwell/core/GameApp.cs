using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Builds the whole game on a platform, runs its frames in a fixed order and tears it down again, so each
/// test can start from a fresh world.
/// </summary>
public static class GameApp
{
    public static IPlatform platform { get; private set; } = new HeadlessPlatform(Path.Combine(Path.GetTempPath(), "blockwell-default"));
    public static Scene scene { get; private set; } = new();
    /// <summary>Parent of nodes that are never drawn (pool holders, templates).</summary>
    public static Node hidden { get; private set; } = new("hidden") { active = false };
    public static bool created { get; private set; }

    static readonly List<IFrameUpdate> updates = new();

    /// <summary>Creates every long-lived component once.</summary>
    public static void create(IPlatform p, int? seed = null)
    {
        if (created) destroy();
        platform = p;
        LabelNode.measure = p.measure_text;
        GameRandom.seed(seed);
        GameBase.reset_world();
        scene = new Scene();
        hidden = scene.root.add(new Node("hidden") { active = false });
        created = true;

        _ = new InitGame();
        _ = new MainGame();
        _ = new InputCore();
        var blocks = new BlockCore();
        var liquids = new LiquidCore();
        var light = new LightCore();
        var weather = new WeatherCore();
        var effects = new EffectCore();
        _ = new GameTest();
        _ = new GameConfig();
        foreach (var holder in new[] { blocks.node!, liquids.node!, weather.node!, light.node!, effects.node! })
            scene.world.add(holder);
        BoardLayout.place_holders(10, 10);
    }

    /// <summary>Starts a board played by the small stand-in piece controller.</summary>
    public static void start_stand_in(int w, int h)
    {
        GameTest.Instance!.init_game(w, h);
        var game = MainGame.Instance!;
        game.stand_in = new PieceStandIn();
        GameBase.game_status = GameStatus.play;
    }

    /// <summary>Registers per-frame work; it runs after the game controller's frame, in registration order.</summary>
    public static void add_update(IFrameUpdate u) => updates.Add(u);

    public static void remove_update(IFrameUpdate u) => updates.Remove(u);

    /// <summary>One frame: input, the game controller, the other components, then the timed sequences.</summary>
    public static void frame(float dt)
    {
        InputCore.Instance?.update(dt);
        MainGame.Instance?.frame(dt);
        for (int i = 0; i < updates.Count; i++) updates[i].frame_update(dt);
        ActionRunner.step_all();
    }

    public static void destroy()
    {
        updates.Clear();
        ActionRunner.reset();
        SingletonRegistry.reset_all();
        GameBase.reset_world();
        created = false;
    }
}
