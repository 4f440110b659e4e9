using Blockwell.Platform;

namespace Blockwell;

/// <summary>The other page: count-down, diagnostics, frame-rate floor, language and the player's language file.</summary>
public sealed class UIFormSetOther : UIFormSubSetting
{
    public static readonly string[] language_keys = { "lang_name_zh", "lang_name_en", "lang_name_ja", "lang_name_zh_trad" };
    public readonly UISlider ready_time;
    public readonly UISwitch show_profiler, lang_custom;
    public readonly UIDropdown fps_pause;
    public readonly UIButton[] language = new UIButton[4];
    public readonly UITextField lang_file;
    public readonly UIButton load;
    public readonly LabelNode path;
    /// <summary>The language chosen on this page (0..3), written to the record when the page closes.</summary>
    public int language_value;

    public UIFormSetOther() : base(UIFormId.OtherSetting)
    {
        var o = ConfigDataOther.Instance;
        ready_time = slider("ready_time", "setting_ready_time", 0, 0, 0, 1000, o, nameof(o.ready), 100);
        show_profiler = switch_("show_profiler", "setting_profiler", 0, 1);
        fps_pause = dropdown("fps_pause", "setting_fps_pause", 0, 2, floor_names());
        label("setting_language", 0, 3);
        for (int i = 0; i < 4; i++)
        {
            int n = i;
            language[i] = UIStyle.make_button(this, panel, language_keys[i], language_keys[i], col(0) + 350 + i * 250, row(3) + 28, 230, 64, 0, 0, 30);
            language[i].node.pivot = new System.Numerics.Vector2(0, 0.5f);
            language[i].on_click += () => choose(n);
        }
        lang_custom = switch_("lang_custom", "setting_language_file", 0, 4);
        lang_file = place(new UITextField("lang_file", 560, 56, 260), 0, 5);
        load = UIStyle.make_button(this, panel, "language_load", "setting_language_load", col(0) + 930, row(5) + 28, 260, 56, 0, 0, 28);
        load.node.pivot = new System.Numerics.Vector2(0, 0.5f);
        load.on_click += load_file;
        lang_file.on_submit += _ => load_file();
        lang_custom.update_call += custom_language;
        label("setting_data_path", 0, 6);
        path = UIStyle.make_label(panel, "data_path", col(0) + 350, row(6) + 28, 26, TextAlign.left, UIStyle.soft, 0.5f);
        show_profiler.update_call += on => StatInfo.Instance?.show_profiler(on);
        fps_pause.update_call += i => StatInfo.Instance?.set_fps_min(i);
    }

    static string[] floor_names() => new[] { T("setting_off"), "5", "15", "30" };

    public override void show()
    {
        bool was = is_show;
        if (!was)
        {
            var o = ConfigDataOther.Instance;
            ready_time.set_value(o.ready);
            show_profiler.show_value(o.profiler);
            fps_pause.set_value(o.fps);
            language_value = o.language;
            lang_custom.show_value(TextManage.language_loaded == -1);
            lang_file.set_value(TextManage.custom_text_path ?? "");
            path.text = GameApp.platform.data_path;
            UIText.fit(path, 26, panel_w - 470);
            show_custom();
        }
        base.show();
        mark();
    }

    void show_custom()
    {
        lang_file.node.active = lang_custom.isOn;
        load.node.active = lang_custom.isOn;
    }

    void choose(int n)
    {
        if (lang_custom.isOn) lang_custom.show_value(false);
        else if (TextManage.language_loaded == n) return;
        language_value = n;
        TextManage.Instance.set_language(n);
        show_custom();
        mark();
    }

    void custom_language(bool on)
    {
        show_custom();
        if (!on)
        {
            TextManage.Instance.set_language(language_value);
            mark();
            return;
        }
        if (!string.IsNullOrEmpty(TextManage.custom_text_path))
        {
            TextManage.Instance.set_language(-1);
            mark();
        }
    }

    /// <summary>The player's own language file over the built-in texts; the stored language stays.</summary>
    void load_file()
    {
        string p = lang_file.value.Trim();
        if (p.Length == 0)
        {
            PopupText.add_t("any_cancel", PopupColor.gray, 3);
            return;
        }
        PopupText.add(p, PopupColor.gray, 3);
        TextManage.custom_text_path = p;
        TextManage.Instance.set_language(-1);
        mark();
    }

    void mark()
    {
        for (int i = 0; i < 4; i++)
            language[i].set_base_color(TextManage.language_loaded == i ? new Rgba(0.2f, 0.62f, 0.42f) : UIButton.default_color);
    }

    public override void hide()
    {
        if (!is_show) return;
        base.hide();
        var o = ConfigDataOther.Instance;
        if (o.ready == ready_time.value && o.profiler == show_profiler.isOn && o.fps == fps_pause.value && o.language == language_value) return;
        (o.ready, o.profiler, o.fps, o.language) = (ready_time.value, show_profiler.isOn, fps_pause.value, language_value);
        StatInfo.Instance?.show_profiler(o.profiler);
        StatInfo.Instance?.set_fps_min(o.fps);
        o.SaveData();
    }

    public override void refresh_texts()
    {
        fps_pause.content[0] = T("setting_off");
        if (is_show) fps_pause.set_value(fps_pause.value);
        mark();
    }
}
