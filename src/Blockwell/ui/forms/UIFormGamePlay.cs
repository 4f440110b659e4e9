using System.Collections;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Shown over the well while a game runs: the pause button, the count-down before play, and the box of the
/// level's targets with their progress. Escape pauses; a finished game opens the game-over screen after its
/// end text has shown for a second.
/// </summary>
public sealed class UIFormGamePlay : UIForm
{
    public const float end_text_time = 1;

    public readonly Node test_go;
    /// <summary>The test commands' buttons in <see cref="test_go"/>: checkerboard, hole rows, clear, garbage row, weather.</summary>
    public readonly UIButton[] test_buttons = new UIButton[5];
    static readonly string[] test_button_keys = { "test_chess", "test_hole", "test_clear", "test_garbage", "test_weather" };
    public readonly UIButton stop, restart;
    public readonly RectNode bar;
    readonly RectNode bar_fill;
    public LabelNode bar_text = null!;
    public readonly RectNode bg_target;
    public readonly LabelNode left, right;
    public readonly int[] target_buf = new int[3];
    public IEnumerator? anim;
    public float ready_time;
    public bool target_none;
    /// <summary>The target descriptions and their progress, one line each, before they are fitted to the column.</summary>
    string left_source = "", right_source = "";
    float finish_wait = -1;
    /// <summary>Seconds since the screen was shown; the first frames of a game may be slow to draw.</summary>
    float shown_for;
    const float settle_time = 0.5f;

    public UIFormGamePlay() : base("game_play")
    {
        keyboard_navigation = false;
        test_go = root.add(new Node("test_go") { active = false });
        stop = add(new UIButton("stop", null, 96, 96, 44, new Rgba(0.2f, 0.24f, 0.36f, 0.85f)));
        root.add(stop.node);
        stop.at(-28, 28, 1, 0, 1, 0);
        stop.label.text = "II";
        restart = add(new UIButton("restart", null, 96, 96, 52, new Rgba(0.2f, 0.24f, 0.36f, 0.85f)));
        root.add(restart.node);
        restart.at(-28, 140, 1, 0, 1, 0);
        restart.label.text = "↻";
        // The test buttons stand in a column at the screen's lower right edge, clear of the popups that stack
        // down from the top right and of the next queue's column.
        for (int i = 0; i < test_buttons.Length; i++)
        {
            var b = add(new UIButton("test_" + i, test_button_keys[i], 156, 60, 26, new Rgba(0.36f, 0.27f, 0.14f, 0.88f)));
            test_go.add(b.node);
            b.at(-28, -28 - (test_buttons.Length - 1 - i) * 74, 1, 1, 1, 1);
            test_buttons[i] = b;
        }
        bar = root.add(new RectNode("bar") { color = new Rgba(0, 0, 0, 0.55f), roundness = 0.3f, active = false, owner = UISolid.mark });
        bar.at(0, 0, 520, 150, 0.5f, 0.5f, 0.5f, 0.5f);
        bar_fill = bar.add(new RectNode("bar_fill") { color = UIStyle.accent, roundness = 1 });
        bar_fill.at(0, -22, 460, 18, 0.5f, 1, 0.5f, 1);
        bar.add(new LabelNode("bar_text") { font_size = 72, align = TextAlign.center, v_pivot = 0.5f, position = new Vector3(260, 62, 0), shadow = true });
        // The target list stands in the left panel column beside the well, so it follows the well's layout.
        var beside_well = root.add(new RectNode("beside_well") { board_frame = true, visible = false });
        bg_target = beside_well.add(new RectNode("bg_target") { color = new Rgba(0.05f, 0.06f, 0.1f, 0.72f), roundness = 0.08f, active = false });
        bg_target.at(28, -28, 400, 200, 0, 1, 0, 1);
        left = UIStyle.make_label(bg_target, "left", 20, 10, 28);
        right = UIStyle.make_label(bg_target, "right", 380, 10, 28, TextAlign.right, UIStyle.accent);
    }

    public override UIFormId get_id() => UIFormId.GamePlay;

    public override void init()
    {
        base.init();
        bar_text = (LabelNode)bar.find("bar_text")!;
        stop.on_click += () => get_manager()?.show_form(UIFormId.GameStop, true);
        restart.on_click += reset_game;
        for (int i = 0; i < test_buttons.Length; i++)
        {
            int command = i;
            test_buttons[i].on_click += () => run_test(command);
        }
        if (GameTest.Instance != null) GameTest.Instance.test_parent = test_go;
        if (StatInfo.Instance != null) StatInfo.Instance.fps_min_event += fps_stop_call;
    }

    public override void show()
    {
        base.show();
        test_go.active = MainGame.Instance?.use_test_func ?? false;
        InputCore.Instance?.TouchKeyActive(true);
        finish_wait = -1;
        shown_for = 0;
        if (GameBase.game_status == GameStatus.play)
        {
            ready_time = ConfigDataOther.Instance.ready * 0.01f;
            start_count_down();
        }
        if (GameBase.run_time != 0) return;
        target_none = GameCount.is_target_none();
        bg_target.active = !target_none;
        if (target_none) return;
        left_source = T("any_target") + "\n" + GameCount.get_data_func2();
        target_buf[0] = -1;
        refresh_progress();
        fit_target_box();
    }

    public override void refresh_texts()
    {
        if (target_none || !bg_target.active) return;
        left_source = T("any_target") + "\n" + GameCount.get_data_func2();
        fit_target_box();
    }

    void fit_target_box()
    {
        // The list fits the left panel column beside the well, above the score: long descriptions wrap (their
        // numbers stay on their first line), and a list still too tall gets a smaller text.
        for (float size = 26; size >= 14; size -= 2)
        {
            compose_target_box(size);
            if (bg_target.size.Y <= PlayLayout.targets_height) break;
        }
        var at = PlayLayout.of(GameBase.W, GameBase.viewH);
        bg_target.at(at.left_column - bg_target.size.X, PlayLayout.targets_top, bg_target.size.X, bg_target.size.Y);
    }

    void compose_target_box(float size)
    {
        left.font_size = right.font_size = size;
        right.text = right_source;
        float room = PlayLayout.column_width - 50 - right.preferred_size.X;
        var lines = left_source.Split('\n');
        var numbers = right_source.Split('\n');
        var l_text = new System.Text.StringBuilder();
        var r_text = new System.Text.StringBuilder();
        for (int i = 0; i < lines.Length; i++)
        {
            string wrapped = GameView.wrap(lines[i], size, room);
            if (i > 0)
            {
                l_text.Append('\n');
                r_text.Append('\n');
            }
            l_text.Append(wrapped);
            r_text.Append(i < numbers.Length ? numbers[i] : "");
            for (int k = 0; k < wrapped.Length; k++)
                if (wrapped[k] == '\n') r_text.Append('\n');
        }
        left.text = l_text.ToString();
        right.text = r_text.ToString();
        var l = left.preferred_size;
        var r = right.preferred_size;
        float w = l.X + r.X + 50;
        bg_target.size = new Vector2(w, Math.Max(l.Y, r.Y) + 20);
        right.position = new Vector3(w - 20, 10, 0);
    }

    public override void hide()
    {
        base.hide();
        InputCore.Instance?.TouchKeyActive(false);
        if (anim != null)
        {
            bar.active = false;
            UIRoutine.stop(anim);
            anim = null;
        }
    }

    public override void cover() => hide();

    public override void reveal() => show();

    /// <summary>Restarts the game in progress and runs a fresh count-down.</summary>
    public void reset_game()
    {
        GameTest.Instance?.restart_game();
        UIRoutine.stop(anim);
        anim = null;
        start_count_down();
        target_buf[0] = -1;
        refresh_progress();
    }

    void start_count_down()
    {
        UIRoutine.stop(anim);
        var r = count_down();
        anim = r;
        UIRoutine.start(r);
        if (!UIRoutine.is_running(r)) anim = null;
    }

    IEnumerator count_down()
    {
        var game = MainGame.Instance;
        if (game != null)
        {
            game.frozen_time = ready_time;
            game.set_ghost(false);
        }
        if (!(ready_time > 0))
        {
            game?.set_ghost(true);
            bar.active = false;
            anim = null;
            yield break;
        }
        bar.active = true;
        float elapsed = 0;
        show_left(0);
        yield return null;
        while (elapsed < ready_time)
        {
            if (UIRoutine.dt > 0)
            {
                elapsed += UIRoutine.dt;
                show_left(elapsed);
            }
            if (elapsed < ready_time) yield return null;
        }
        game?.set_ghost(true);
        bar.active = false;
        anim = null;
    }

    void show_left(float elapsed)
    {
        float k = Math.Clamp(1 - elapsed / ready_time, 0, 1);
        bar.alpha = 0.35f + 0.65f * k;
        bar_fill.size = new Vector2(460 * k, 18);
        bar_fill.visible = k > 0;
        float left_s = Math.Max(0, ready_time - elapsed);
        bar_text.text = left_s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool count_down_running => anim != null;

    /// <summary>Test button <paramref name="command"/>; refused unless the rule set enables the test commands.</summary>
    public static void run_test(int command)
    {
        var test = GameTest.Instance;
        if (test == null || !(MainGame.Instance?.use_test_func ?? false)) return;
        switch (command)
        {
            case 0: test.test_func_f1(); break;
            case 1: test.test_func_f2(); break;
            case 2: test.test_func_f3(); break;
            case 3: test.test_func_f4(); break;
            case 4: test.test_func_f5(); break;
        }
    }

    public void refresh_progress()
    {
        if (target_none) return;
        if (!GameCount.get_target_copy(target_buf)) return;
        right_source = GameCount.get_data_func3();
        fit_target_box();
    }

    public override void update()
    {
        shown_for += Math.Max(0, GameApp.platform_dt);
        if (UIInput.back() || UIInput.pressed(KeyCode.Pause))
        {
            UIInput.use_back();
            stop.press();
            return;
        }
        refresh_progress();
        if (GameBase.game_status != GameStatus.finish)
        {
            finish_wait = -1;
            return;
        }
        if (finish_wait < 0) finish_wait = 0;
        finish_wait += GameApp.platform_dt;
        if (finish_wait >= end_text_time)
        {
            finish_wait = -1;
            stop.press();
        }
    }

    /// <summary>The frame rate fell to the floor: pause, and say why.</summary>
    public void fps_stop_call()
    {
        if (!is_show || get_manager()?.get_now_form() != this) return;
        // A slow first frame (pictures and fonts being made) or a frozen count-down loses nothing: no pause then.
        if (count_down_running || shown_for < settle_time) return;
        stop.press();
        PopupText.add_t("set_other_fps_pause", PopupColor.gray, 3);
    }
}
