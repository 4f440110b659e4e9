using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The pause and game-over screen: the level, its targets and the game's summary; resume (Escape), restart
/// (R), settings, leave; a zoom slider for the game view. Leaving a level game in which a piece has landed
/// keeps its archive, leaving a finished one deletes it.
/// </summary>
public sealed class UIFormGameStop : UIForm
{
    const float panel_w = 1040, panel_h = 800;

    public readonly UIButton play, restart, set, back;
    public readonly LabelNode title, left, right, save_text;
    public readonly RectNode save;
    public readonly UISlider view_width;
    public readonly LabelNode view_label;
    public bool game_finish, can_save;
    readonly RectNode panel;

    public UIFormGameStop() : base("game_stop")
    {
        UIStyle.make_backdrop(root, "stop_dim", UIStyle.dim);
        panel = UIStyle.make_panel(root, "stop_panel", 0, 0, panel_w, panel_h);
        title = UIStyle.make_label(panel, "title", panel_w / 2, 30, 72, TextAlign.center, UIStyle.title);
        title.shadow = true;
        left = UIStyle.make_label(panel, "left", 60, 140, 30, TextAlign.left, UIStyle.soft);
        right = UIStyle.make_label(panel, "right", panel_w - 60, 140, 30, TextAlign.right, UIStyle.text);
        save = panel.add(new RectNode("save") { color = new Rgba(0.2f, 0.5f, 0.3f, 0.6f), roundness = 0.3f });
        save.at(0, -246, panel_w - 120, 50, 0.5f, 1, 0.5f, 0);
        save_text = UIStyle.make_label(save, "save_text", (panel_w - 120) / 2, 25, 28, TextAlign.center, UIStyle.text, 0.5f);
        _ = new UIText(save_text, "runtime_stop_save", panel_w - 160, 40);
        view_label = UIStyle.make_label(panel, "view_label", 60, panel_h - 178, 30, TextAlign.left, UIStyle.soft, 0.5f);
        _ = new UIText(view_label, "runtime_stop_view", 300, 40);
        // Down to a view one unit high: on the largest wells that is the only way to see cells, not a haze.
        view_width = add(new UISlider("view_width", 560, 40, 5, 100, 95));
        panel.add(view_width.node);
        view_width.at(-60, panel_h - 198, 1, 0, 1, 0);
        string[] keys = { "runtime_stop_play", "runtime_stop_restart", "runtime_stop_set", "runtime_stop_back" };
        var b = new UIButton[4];
        float w = (panel_w - 120 - 3 * 20) / 4f;
        for (int i = 0; i < 4; i++)
            b[i] = UIStyle.make_button(this, panel, keys[i], keys[i], 60 + i * (w + 20), panel_h - 120, w, 80, 0, 0, 36,
                i == 3 ? new Rgba(0.5f, 0.3f, 0.34f) : null);
        (play, restart, set, back) = (b[0], b[1], b[2], b[3]);
        // Keyboard order: the buttons first, then the slider.
        widgets.Remove(view_width);
        widgets.Add(view_width);
    }

    public override UIFormId get_id() => UIFormId.GameStop;

    public override void init()
    {
        base.init();
        play.on_click += () => get_manager()?.hide_form(UIFormId.GameStop, true);
        restart.on_click += () =>
        {
            var gp = get_manager()?.get_form(UIFormId.GamePlay) as UIFormGamePlay;
            GameTest.Instance?.restart_game();
            if (gp != null) gp.target_buf[0] = -1;
            get_manager()?.hide_form(UIFormId.GameStop, true);
        };
        set.on_click += () => get_manager()?.show_form(UIFormId.Setting, true);
        back.on_click += leave_game;
        view_width.update_call += zoom;
    }

    public override void show()
    {
        bool was = is_show;
        base.show();
        if (was) return;
        MainGame.Instance?.game_stop(true);
        game_finish = GameBase.game_status == GameStatus.finish;
        build_texts();
        int level = GameConfig.Instance?.level_index ?? -10;
        can_save = level != -10 && GameCount.get(CountKey.piece) > 0;
        save.active = can_save && !game_finish;
        view_width.set_value((int)MathF.Round(GameApp.scene.view_size.Y * 5));
        // After a finished game the likely next step is another go.
        set_focus(game_finish ? restart : play);
    }

    void build_texts()
    {
        title.text = T(game_finish ? "runtime_gameover" : "runtime_pause");
        UIText.fit(title, 72, panel_w - 80);
        int level = GameConfig.Instance?.level_index ?? -10;
        left.text = T("level_" + (level / 10)) + "\n" + T("runtime_stop_left") + "\n" + GameCount.get_data_func2();
        right.text = "\n" + GameCount.get_data_func1();
        fit_columns();
    }

    /// <summary>A language chosen in the settings opened from here shows at once.</summary>
    public override void refresh_texts()
    {
        if (GameBase.game_status != GameStatus.sleep && get_manager()?.is_open(UIFormId.GameStop) == true) build_texts();
    }

    /// <summary>Both columns share one size, small enough that neither runs into the other or off the panel.</summary>
    void fit_columns()
    {
        float size = 30;
        float room_h = panel_h - 140 - 260;
        for (; size > 14; size -= 2)
        {
            left.font_size = right.font_size = size;
            var l = left.preferred_size;
            var r = right.preferred_size;
            if (l.X + r.X + 40 <= panel_w - 120 && Math.Max(l.Y, r.Y) <= room_h) break;
        }
    }

    /// <summary>The view shows <paramref name="v"/> × 0.2 world units from bottom to top, keeping its shape.</summary>
    static void zoom(int v)
    {
        var scene = GameApp.scene;
        var s = scene.view_size;
        if (s.Y <= 0) return;
        scene.view_size = s * (v * 0.2f / s.Y);
    }

    public override void hide()
    {
        bool was = is_show;
        base.hide();
        if (was && GameBase.game_status != GameStatus.sleep) MainGame.Instance?.game_stop(false);
    }

    // Settings opened on top only hide this screen: the game stays stopped and the texts stay as they are.
    public override void cover() => base.hide();

    public override void reveal() => base.show();

    public override void update()
    {
        if (UIInput.back())
        {
            UIInput.use_back();
            play.press();
        }
        else if (UIInput.pressed(KeyCode.R)) restart.press();
    }

    /// <summary>Leaves the game: archives it (or deletes the archive of a finished one), ends it, back to the menu.</summary>
    public void leave_game()
    {
        var game = MainGame.Instance;
        int level = GameConfig.Instance?.level_index ?? -10;
        if (can_save && game != null)
            RecordCore.Instance?.add_archive(level, game_finish ? null : game.save_archive(), game_finish);
        game?.game_over();
        GameBase.game_status = GameStatus.sleep;
        get_manager()?.hide_form(UIFormId.GamePlay, true);
    }
}
