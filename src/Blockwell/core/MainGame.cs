using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The game controller: the falling piece, its timing, the score and the frame routine that advances a
/// running game. Piece control, landing and garbage live in the other MainGame files.
/// </summary>
public sealed partial class MainGame : GameBaseSingleton<MainGame>
{
    /// <summary>Seconds a resting piece waits before it locks.</summary>
    public float lock_delay = 2;
    /// <summary>Gravity in rows per second.</summary>
    public float fall_speed = 1;
    /// <summary>Remaining freeze of the game clock, seconds.</summary>
    public float frozen_time;
    public bool use_test_func;
    public bool one_hold;
    public bool is_marathon;
    /// <summary>Auto-repeat timing in seconds (loaded from the control settings).</summary>
    public float moveDAS, moveARR, softDAS, softARR;
    public BlockGroup? group_float;
    public BlockGroup? group_ghost;
    public BlockGroup? group_danger;
    public Material? ghost_mat;
    /// <summary>Length of one simulation tick, seconds of game time.</summary>
    public float tick_time_spacing = 0.02f;
    /// <summary>Game time up to which ticks have run.</summary>
    public float tick_time_total;
    public float fall_speed_total;
    public float LD_time;
    public bool can_hold;
    public bool touch_down;
    public bool lose_combo;
    public bool choking;
    public float game_append_time;
    public int total_score;
    public int total_line;
    public int combo_count;
    public int LD_reset_count;
    public int marathon_value;
    public GameGarbageType garbage_type = GameGarbageType.no;
    public int garbage_line;
    public int garbage_top;
    public int garbage_value;
    public int ghost_style;
    public bool[] full_line = Array.Empty<bool>();
    public readonly Dictionary<Liquid, int> del_liquid = new();
    /// <summary>Auto-repeat state per direction: −1 while not engaged, otherwise the held time the next repeat
    /// must exceed by one interval. Not engaged from the start, so a key held in the first frame steps at once.</summary>
    public float i_left_total = -1, i_right_total = -1, i_down_total = -1;
    public const int LD_reset_max = 20;
    public readonly int[] clear_scores = { 0, 100, 300, 600, 1000 };
    public readonly int[] tspin_scores = { 20, 400, 800, 1200, 2400 };

    /// <summary>Ticks run since the game started; for tests and benchmarks.</summary>
    public long tick_count;

    public MainGame()
    {
        if (destroyed) return;
        game_status = GameStatus.sleep;
        pool_cache = new Node("pool_cache") { active = false };
        pool_prefab = new Node("pool_prefab") { active = false };
        GameApp.hidden.add(pool_cache);
        GameApp.hidden.add(pool_prefab);
        ghost_mat = new Material(Material.default_look) { color = new Rgba(0.66f, 0.66f, 0.66f, 0.5f) };
        on_created();
    }

    /// <summary>Applies the ghost style and loads the auto-repeat timing once the settings exist.</summary>
    partial void on_created();

    /// <summary>Pauses (true) or resumes (false) a game that has not finished.</summary>
    public void game_stop(bool stop)
    {
        if (game_status == GameStatus.finish) return;
        game_status = stop ? GameStatus.stop : GameStatus.play;
    }

    public void reset_combo() => combo_count = 0;

    /// <summary>The frame routine: clock, freeze, effects and weather, the fixed ticks, then the piece.</summary>
    public void frame(float dt)
    {
        delta_time = 0;
        if (game_status != GameStatus.play) return;
        if (frozen_time > 0)
        {
            frozen_time -= dt;
            if (frozen_time > 0) return;
            dt = -frozen_time;
            frozen_time = 0;
        }
        delta_time = dt;
        run_time += delta_time;
        trace?.Invoke("effects");
        EffectCore.Instance?.update();
        trace?.Invoke("weather");
        WeatherCore.Instance?.update();
        while (tick_time_total < run_time)
        {
            tick_time_total += tick_time_spacing;
            tick();
        }
        trace?.Invoke("input");
        input_func();
        if (use_test_func) test_keys();
        trace?.Invoke("gravity");
        gravity_func();
        garbage_func();
        trace?.Invoke("time");
        show_time();
        // A game lost earlier in this frame (choking) is not won as well.
        if (game_status == GameStatus.play && GameCount.all_target_finish()) game_finish(true);
    }

    /// <summary>One 0.02 s simulation tick.</summary>
    void tick()
    {
        tick_count++;
        trace?.Invoke("full_check");
        full_check('a');
        trace?.Invoke("block");
        BlockCore.Instance?.update();
        trace?.Invoke("liquid");
        LiquidCore.Instance?.update();
        trace?.Invoke("light");
        LightCore.Instance?.update_light();
    }

    /// <summary>Shows the game time and refreshes the target text.</summary>
    void show_time()
    {
        var view = GameView.Instance;
        if (view == null) return;
        view.set_time(run_time + game_append_time);
        view.update_target_text();
    }

    /// <summary>Observes the steps of the frame routine by name (tests check their order with it).</summary>
    internal Action<string>? trace;
}
