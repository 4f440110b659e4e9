using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Builds the whole game on a platform, runs its frames in a fixed order and tears it down again, so each
/// test can start from a fresh world.
/// </summary>
[WorldState]
public static class GameApp
{
    [KeptAcrossWorlds("settings read through the last platform until the next create replaces it")]
    public static IPlatform platform { get; private set; } = new HeadlessPlatform(Path.Combine(Path.GetTempPath(), "blockwell-default"));
    public static Scene scene { get; private set; } = new();
    /// <summary>Parent of nodes that are never drawn (pool holders, templates).</summary>
    public static Node hidden { get; private set; } = new("hidden") { active = false };
    public static bool created { get; private set; }

    static readonly List<IFrameUpdate> updates = new();

    /// <summary>Creates every long-lived component once.</summary>
    public static void create(IPlatform p, int? seed = null)
    {
        // Whatever ran before (another world, or tests poking statics) is cleared first.
        destroy();
        platform = p;
        LabelNode.measure = p.measure_text;
        GameRandom.seed(seed);
        scene = new Scene();
        hidden = scene.root.add(new Node("hidden") { active = false });
        created = true;
        MainCamera.attach(scene, ConfigDataVideo.Instance.danger);

        _ = new InitGame();
        _ = new GameConfig();
        _ = new RecordCore();
        var blocks = new BlockCore();
        var game = new MainGame();
        _ = new InputCore();
        // New liquid keeps the sub-level it was poured at and climbs to the first free place.
        var liquids = new LiquidCore { find_z = false };
        var light = new LightCore();
        var weather = new WeatherCore();
        var effects = new EffectCore();
        _ = new GameStart();
        _ = new GameTest();
        _ = new BlockGen();
        var next = new GameNext();
        next.add_group_hook = game.add_group;
        GameConfig.on_bag_rule = rule => BlockGen.Instance?.default_mode_build(rule);
        GameConfig.text = TextManage.get;
        foreach (var holder in new[] { blocks.node!, liquids.node!, weather.node!, light.node!, effects.node! })
            scene.world.add(holder);
        var outline = new BlockGroupOutLine();
        blocks.container.add(outline.node);
        scene.world.add(next.node);
        // Leave room above the preview and hold boxes for their titles.
        next.node.position = new System.Numerics.Vector3(0, -0.6f, 0);
        var view = new GameView();
        scene.screen.add(view.game_canvas);
        add_update(view);
        build_interface();
        // Sound comes last, so that the diagnostics already log (and show) a recording that does not load.
        string sounds = Path.Combine(p.assets_path, "Sounds");
        _ = new AudioCore(p.audio, sounds);
        _ = new ComboPitch(p.audio, Path.Combine(sounds, "note.wav"));
    }

    /// <summary>The screens over the game: forms, their shared overlay, the fade mask, popups and diagnostics.</summary>
    static void build_interface()
    {
        TextManage.Instance.set_language(ConfigDataOther.Instance.language);
        var background = new BackgroundCore();
        var ui = new UIManager();
        var popups = new PopupText();
        var stat = new StatInfo();
        _ = new LevelMap();
        _ = new UIModuleBlock();
        scene.screen.add(background.front_holder);
        scene.screen.add(ui.target);
        scene.screen.add(ui.overlay);
        scene.screen.add(ui.mask);
        scene.screen.add(popups.area);
        scene.screen.add(stat.overlay);
        scene.screen.add(stat.fps_text);
        UIForm[] forms =
        {
            new UIFormStartMenu(), new UIFormLevelMenu(), new UIFormCustomMode(),
            new UIFormSetting(), new UIFormSetTouch(), new UIFormStatistic(), new UIFormHelpInfo(),
            new UIFormGamePlay(), new UIFormGameStop(), new UIFormCustomBlockBag(),
        };
        foreach (var f in forms) ui.target.add(f.root);
        ui.start();
        add_update(stat);
        add_update(ui);
        add_update(popups);
        // Last: it follows the game status the screens may have just changed.
        add_update(background);
    }

    static bool shut_down;

    /// <summary>Platform frame time of the frame now running, seconds.</summary>
    public static float platform_dt { get; private set; }

    /// <summary>Starts a level step and opens the play screen over the start menu and the level map, as if
    /// chosen there (the command line's --level).</summary>
    public static void launch_level(int index, int step)
    {
        var ui = UIManager.Instance;
        ui?.cancel_start();
        ui?.show_form(UIFormId.StartMenu, false);
        ui?.show_form(UIFormId.ModeMenu, false);
        start_level(index, step);
        ui?.show_form(UIFormId.GamePlay, false);
    }

    /// <summary>A new game with the rules now set: a narrow well when they say so.</summary>
    public static void start_configured()
    {
        bool narrow = GameConfig.Instance!.rules.Contains(GameConfig.Rule.size4w);
        GameTest.Instance!.init_game(narrow ? 4 : 10, narrow ? 16 : 20);
    }

    /// <summary>Ends the program cleanly: a level game in progress keeps its archive and the totals are saved.</summary>
    public static void quit()
    {
        shutdown();
        platform.quit();
    }

    /// <summary>What closing the program saves (the window's close button comes here too).</summary>
    public static void shutdown()
    {
        if (!created || shut_down) return;
        shut_down = true;
        var game = MainGame.Instance;
        int level = GameConfig.Instance?.level_index ?? -10;
        if (game != null && GameBase.game_status is GameStatus.play or GameStatus.stop && level != -10 && GameCount.get(CountKey.piece) > 0)
            RecordCore.Instance?.add_archive(level, game.save_archive(), false);
        RecordCore.Instance?.update(false);
    }

    /// <summary>Starts step <paramref name="step"/> of built-in level <paramref name="index"/> at once.</summary>
    public static void start_level(int index, int step)
    {
        var rules = GameConfig.Instance!;
        rules.set_target(index, step);
        rules.set_rule(index, step);
        start_configured();
    }

    /// <summary>Registers per-frame work; it runs after the game controller's frame, in registration order.</summary>
    public static void add_update(IFrameUpdate u) => updates.Add(u);

    /// <summary>One frame: input, the game controller, the other components, then the timed sequences.</summary>
    public static void frame(float dt)
    {
        platform_dt = dt;
        AudioCore.Instance?.frame_update();
        InputCore.Instance?.update(dt);
        MainGame.Instance?.frame(dt);
        // Before the screens: an open file browser takes the keys and the pointer first.
        var trace = MainGame.Instance?.trace;
        trace?.Invoke("screens");
        FileAPI.frame();
        FileBrowser.frame();
        for (int i = 0; i < updates.Count; i++) updates[i].frame_update(dt);
        trace?.Invoke("actions");
        ActionRunner.step_all();
        trace?.Invoke("camera");
        MainCamera.frame(dt);
        scene.step_emitters(dt, GameBase.delta_time);
    }

    /// <summary>Tears the world down: every single instance and every world-state static (<see cref="WorldReset"/>).</summary>
    public static void destroy() => WorldReset.reset_all();

    static void reset_world()
    {
        updates.Clear();
        scene = new Scene();
        hidden = scene.root.add(new Node("hidden") { active = false });
        platform_dt = 0;
        shut_down = false;
        created = false;
    }
}
