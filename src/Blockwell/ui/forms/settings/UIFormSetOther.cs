/*
 * Builds the page for the count-down, profiler, frame-rate floor, language and the player's own
 * files. show() fills the controls from ConfigDataOther and from what TextManage and BlockCore
 * have in use, and hide() writes four of the values back if one differs. The two custom switches
 * work apart from that: each applies what was imported earlier or opens a file picker, whose
 * callback turns the switch off if nothing custom is in use. The picture choice is saved at once
 * by remember_pictures().
 */
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The other page: count-down, diagnostics, frame-rate floor, language, the player's language file and block pictures.</summary>
public sealed class UIFormSetOther : UIFormSubSetting
{
    /// <summary>
    /// The position is the language number given to set_language and kept in the record, so the
    /// order must not change.
    /// </summary>
    public static readonly string[] language_keys = { "lang_name_zh", "lang_name_en", "lang_name_ja", "lang_name_zh_trad" };
    public readonly UISlider ready_time;
    public readonly UISwitch show_profiler, lang_custom, tex_custom;
    public readonly UIDropdown fps_pause;
    public readonly UIButton[] language = new UIButton[4];
    public readonly UIButton lang_file, tex_file;
    public readonly LabelNode path;
    /// <summary>The language chosen on this page (0..3), written to the record when the page closes.</summary>
    public int language_value;

    public UIFormSetOther() : base(UIFormId.OtherSetting)
    {
        var o = ConfigDataOther.Instance;
        // The range of 1000 in 100 steps moves by 10 at a time.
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
        lang_file = file_button("lang_file", "setting_language_pick", 4);
        lang_file.on_click += pick_language;
        lang_custom.update_call += custom_language;
        tex_custom = switch_("tex_custom", "setting_tex_custom", 0, 5);
        tex_file = file_button("tex_file", "setting_tex_pick", 5);
        tex_file.on_click += pick_blocks;
        tex_custom.update_call += custom_textures;
        label("setting_data_path", 0, 6);
        path = UIStyle.make_label(panel, "data_path", col(0) + 350, row(6) + 28, 26, TextAlign.left, UIStyle.soft, 0.5f);
        show_profiler.update_call += on => StatInfo.Instance?.show_profiler(on);
        fps_pause.update_call += i => StatInfo.Instance?.set_fps_min(i);
    }

    UIButton file_button(string name, string key, int r)
    {
        var b = UIStyle.make_button(this, panel, name, key, col(0) + 480, row(r) + 28, 320, 56, 0, 0, 28);
        b.node.pivot = new System.Numerics.Vector2(0, 0.5f);
        return b;
    }

    /// <summary>
    /// BlockCore knows whether custom pictures are applied; without it, the existence of the
    /// unpacked folder decides.
    /// </summary>
    static bool textures_custom => BlockCore.Instance?.custom_applied ?? Directory.Exists(FileAPI.zip_folder);

    /// <summary>
    /// The record and set_fps_min get the index, not the rate: 2 means the entry "15".
    /// </summary>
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
            // Taken from the texts really loaded, since the record holds only the built-in
            // language.
            lang_custom.show_value(TextManage.language_loaded == -1);
            tex_custom.show_value(textures_custom);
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
        tex_file.node.active = tex_custom.isOn;
    }

    void choose(int n)
    {
        // With the custom texts on, a click leaves them even for the language stored before.
        // Otherwise clicking the loaded language does nothing.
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
            // language_value is untouched by the custom file, so switching off returns to the
            // language chosen before.
            TextManage.Instance.set_language(language_value);
            mark();
            return;
        }
        // The player's file is tried only if a path is known; no path or a failed load leads to
        // the picker.
        if (!string.IsNullOrEmpty(TextManage.custom_text_path) && TextManage.Instance.set_language(-1)) mark();
        else pick_language();
    }

    /// <summary>The player's own language file over the built-in texts; the stored language stays.</summary>
    void pick_language() => FileAPI.OpenFile(p =>
    {
        FileAPI.import_language(p);
        // The switch says whether the player's texts are in use: a cancelled first pick turns it back off.
        if (TextManage.language_loaded != -1) lang_custom.show_value(false);
        show_custom();
        mark();
    }, FileAPI.text_filter);

    void custom_textures(bool on)
    {
        show_custom();
        if (!on) BlockCore.Instance?.use_builtin_tex();
        else if (!Directory.Exists(FileAPI.zip_folder)) pick_blocks();
        else BlockCore.Instance?.set_custom_tex(FileAPI.zip_folder);
        // Records the state reached, not the switch. If a picker was opened, its callback calls
        // this again after the import.
        remember_pictures();
    }

    /// <summary>The next start shows the pictures the switch now says.</summary>
    static void remember_pictures()
    {
        var o = ConfigDataOther.Instance;
        // Avoids a save when the record already agrees.
        if (o.block_pictures == textures_custom) return;
        o.block_pictures = textures_custom;
        o.SaveData();
    }

    /// <summary>A zip of block pictures, unpacked over the earlier ones and applied.</summary>
    void pick_blocks() => FileAPI.OpenFile(p =>
    {
        FileAPI.import_blocks(p);
        // After a cancelled pick the switch goes off only if no custom pictures are in use;
        // earlier ones keep it on.
        if (!textures_custom) tex_custom.show_value(false);
        show_custom();
        remember_pictures();
    }, FileAPI.zip_filter);

    void mark()
    {
        // With custom texts loaded, language_loaded is -1 and no button is highlighted.
        for (int i = 0; i < 4; i++)
            language[i].set_base_color(TextManage.language_loaded == i ? new Rgba(0.2f, 0.62f, 0.42f) : UIButton.default_color);
    }

    public override void hide()
    {
        if (!is_show) return;
        base.hide();
        var o = ConfigDataOther.Instance;
        // block_pictures is left out because remember_pictures() has already saved it.
        if (o.ready == ready_time.value && o.profiler == show_profiler.isOn && o.fps == fps_pause.value && o.language == language_value) return;
        (o.ready, o.profiler, o.fps, o.language) = (ready_time.value, show_profiler.isOn, fps_pause.value, language_value);
        StatInfo.Instance?.show_profiler(o.profiler);
        StatInfo.Instance?.set_fps_min(o.fps);
        o.SaveData();
    }

    public override void refresh_texts()
    {
        // Only this entry is a translated word; the others are digits.
        fps_pause.content[0] = T("setting_off");
        // Sets the same index again so that the shown choice takes up the new word.
        if (is_show) fps_pause.set_value(fps_pause.value);
        mark();
    }
}
