/*
 * Edits the video record, ConfigDataVideo, through widgets that show() fills and hide() reads
 * back. While the page is open, window size, full screen, frame rate and background opacity take
 * effect at once, and the grid widgets drive a small drawn preview; the player's choices reach the
 * record in hide(), which saves only on a difference. The loading flag mutes the window, opacity
 * and preset handlers while show() fills the widgets. The stored window index refers to the list
 * from build_resolutions(), which apply_window_settings() also uses to apply the record without
 * the page.
 */
using System.Globalization;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The video page: grid look with its preview, window, background, ghost, danger effect, particles.</summary>
public sealed class UIFormSetVideo : UIFormSubSetting
{
    /// <summary>Frame-rate caps by dropdown entry; -1 leaves the platform's own pace (vertical sync).</summary>
    public static readonly int[] fps_map = { -1, 60, 90, 120, 240, 600, 1000 };
    /// <summary>
    /// The record stores the entry's index, so reordering would change what saved settings mean;
    /// entry 2 is the one that brings up the file button.
    /// </summary>
    static readonly string[] bg_mode_keys = { "setting_bg_sky", "setting_bg_white", "setting_bg_custom" };
    static readonly string[] ghost_keys = { "setting_ghost_0", "setting_ghost_1", "setting_ghost_2", "setting_ghost_3" };

    public readonly UISlider grid_width, grid_stroke, grid_fill, grid_color, bg_opacity;
    public readonly UISwitch grid_smooth, window_full;
    public readonly UIDropdown grid_def, window_size, window_fps, bg_mode;
    public readonly UIButton bg_file;
    public readonly UIHorizontalSelect ghost, danger, particle_number1, particle_number2;
    /// <summary>Offered window sizes, largest first.</summary>
    public (int w, int h)[] resolutions = Array.Empty<(int, int)>();
    public readonly RectNode preview;
    readonly RectNode[] preview_cells = new RectNode[9];
    readonly RectNode[] preview_lines = new RectNode[8];
    readonly UISelectable[] grid_group;

    public UIFormSetVideo() : base(UIFormId.VideoSetting)
    {
        var v = ConfigDataVideo.Instance;
        // The record and field name given to slider() only go into the bound list. show() and
        // hide() move the values, so a new slider needs a line in both.
        grid_width = slider("grid_width", "setting_grid_width", 0, 0, 0, 50, v, nameof(v.g_width));
        grid_stroke = slider("grid_stroke", "setting_grid_stroke", 0, 1, 0, 100, v, nameof(v.g_stroke));
        grid_fill = slider("grid_fill", "setting_grid_fill", 0, 2, 0, 100, v, nameof(v.g_fill));
        grid_color = slider("grid_color", "setting_grid_color", 0, 3, 0, 10, v, nameof(v.g_color));
        grid_smooth = switch_("grid_smooth", "setting_grid_smooth", 0, 4);
        // Not part of the record: it only fills the other grid widgets, so show() and hide() leave
        // it alone.
        grid_def = dropdown("grid_def", "setting_grid_def", 0, 5, numbers(1, 4));
        ghost = select("ghost", "setting_ghost", 0, 6, ghost_keys, true);
        danger = select("danger", "setting_danger", 0, 7, numbers(0, 3));
        window_size = dropdown("window_size", "setting_window_size", 1, 0, Array.Empty<string>());
        window_full = switch_("window_full", "setting_window_full", 1, 1);
        window_fps = dropdown("window_fps", "setting_window_fps", 1, 2, fps_names());
        bg_mode = dropdown("bg_mode", "setting_bg_mode", 1, 3, bg_mode_keys, true);
        bg_opacity = slider("bg_opacity", "setting_bg_opacity", 1, 4, 0, 100, v, nameof(v.bg_opacity));
        bg_file = UIStyle.make_button(this, panel, "bg_file", "setting_bg_file", col(1) + 350, row(5) + 28, 300, 56, 0, 0, 28);
        bg_file.node.pivot = new Vector2(0, 0.5f);
        bg_file.on_click += FileAPI.pick_background;
        particle_number1 = select("particle_number1", "setting_particle1", 1, 6, numbers(0, 10));
        particle_number2 = select("particle_number2", "setting_particle2", 1, 7, numbers(0, 10));
        grid_group = new UISelectable[] { grid_width, grid_stroke, grid_fill, grid_color, grid_smooth, grid_def };

        preview = panel.add(new RectNode("grid_preview") { color = Rgba.grey(0.5f), owner = UISolid.mark, active = false });
        preview.at(col(0) + 700, row(0), 240, 240);
        for (int i = 0; i < 9; i++)
            preview_cells[i] = preview.add(new RectNode("preview_cell") { color = Rgba.black }).at(i % 3 * 80, i / 3 * 80, 80, 80);
        for (int i = 0; i < 8; i++) preview_lines[i] = preview.add(new RectNode("preview_line"));

        grid_width.update_call += _ => update_preview();
        grid_stroke.update_call += _ => update_preview();
        grid_fill.update_call += _ => update_preview();
        grid_color.update_call += _ => update_preview();
        grid_smooth.update_call += _ => update_preview();
        grid_def.update_call += apply_preset;
        window_size.update_call += _ => apply_window();
        window_full.update_call += _ => apply_window();
        window_fps.update_call += i => GameApp.platform.set_target_fps(fps_of(i));
        bg_mode.update_call += i => bg_file.node.active = i == 2;
        bg_opacity.update_call += apply_opacity;
    }

    static string[] fps_names()
    {
        var s = new string[fps_map.Length];
        // Entry 0 of fps_map is -1, so it gets a translated text instead of a number, which is why
        // refresh_texts() rebuilds the names.
        s[0] = T("setting_fps_default");
        for (int i = 1; i < s.Length; i++) s[i] = fps_map[i].ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>The frame-rate cap of entry <paramref name="i"/>; beyond the list, 1000.</summary>
    public static int fps_of(int i) => i < 0 ? -1 : i < fps_map.Length ? fps_map[i] : 1000;

    /// <summary>
    /// The window sizes to offer: the supported ones with repeats next to each other dropped, largest (last)
    /// first; with at most one, the screen's size and half of it.
    /// </summary>
    public static (int w, int h)[] build_resolutions(IReadOnlyList<(int w, int h)> supported, int screen_w, int screen_h)
    {
        // Peek() catches a repeat of the previous size, and ToArray() returns the last push first:
        // 800x600, 800x600, 1920x1080 comes out as 1920x1080, 800x600. Repeats that are not
        // adjacent stay.
        var stack = new Stack<(int w, int h)>();
        foreach (var r in supported)
            if (stack.Count == 0 || stack.Peek() != r) stack.Push(r);
        if (stack.Count <= 1)
        {
            stack.Clear();
            // The longer side is taken as the width, so a 1080 by 1920 screen gives 1920x1080 and
            // 960x540. With this fallback the result has at least two entries, so callers can rely
            // on index 0.
            var full = (Math.Max(screen_w, screen_h), Math.Min(screen_w, screen_h));
            stack.Push(full);
            stack.Push((full.Item1 / 2, full.Item2 / 2));
        }
        return stack.ToArray();
    }

    /// <summary>Window size, full screen and frame rate from the video record (at start-up and after a change).</summary>
    public static void apply_window_settings()
    {
        var v = ConfigDataVideo.Instance;
        var p = GameApp.platform;
        var list = build_resolutions(p.supported_resolutions, p.screen_width, p.screen_height);
        // The list depends on the screen, so a stored index can lie past its end; it is then reset
        // to 0 in the record, without saving here.
        if (v.w_size >= list.Length) v.w_size = 0;
        p.set_window(list[v.w_size].w, list[v.w_size].h, v.w_full);
        p.set_target_fps(fps_of(v.w_fps));
    }

    public override void show()
    {
        bool was = is_show;
        base.show();
        if (was) return;
        var v = ConfigDataVideo.Instance;
        var p = GameApp.platform;
        resolutions = build_resolutions(p.supported_resolutions, p.screen_width, p.screen_height);
        var names = new string[resolutions.Length];
        for (int i = 0; i < names.Length; i++) names[i] = resolutions[i].w + "x" + resolutions[i].h;
        window_size.content = names;
        if (v.w_size >= resolutions.Length) v.w_size = 0;
        loading = true;
        grid_width.set_value(v.g_width);
        grid_stroke.set_value(v.g_stroke);
        grid_fill.set_value(v.g_fill);
        grid_color.set_value(v.g_color);
        grid_smooth.show_value(v.g_smooth);
        window_size.set_value(v.w_size);
        window_full.show_value(v.w_full);
        // A stored index past the end shows the last entry, 1000, which is also the cap fps_of()
        // gives for it.
        window_fps.set_value(Math.Min(v.w_fps, fps_map.Length - 1));
        bg_mode.set_value(v.bg_mode);
        bg_opacity.set_value(v.bg_opacity);
        ghost.set_value(v.ghost);
        danger.set_value(v.danger);
        particle_number1.set_value(v.particle1);
        particle_number2.set_value(v.particle2);
        loading = false;
        bg_file.node.active = v.bg_mode == 2;
        var (w, h) = resolutions[v.w_size];
        // In windowed mode the real size may differ from the stored entry. Only the label says so;
        // window_size.value stays, so closing the page does not take it for a change.
        if (!v.w_full && (p.screen_width != w || p.screen_height != h)) window_size.label.text = "-";
        update_preview();
    }

    bool loading;

    void apply_window()
    {
        if (loading) return;
        // The unsigned cast turns a negative index into a huge one, so one test rejects both ends,
        // and every index while resolutions is still empty.
        if ((uint)window_size.value >= (uint)resolutions.Length) return;
        var (w, h) = resolutions[window_size.value];
        GameApp.platform.set_window(w, h, window_full.isOn);
    }

    void apply_opacity(int i)
    {
        if (loading) return;
        var v = ConfigDataVideo.Instance;
        int was = v.bg_opacity;
        // apply_video_settings() takes no value, so the record holds the new one just for the
        // call. Putting the old one back lets hide() still see the difference and save it.
        v.bg_opacity = i;
        WeatherCore.Instance?.apply_video_settings();
        v.bg_opacity = was;
    }

    /// <summary>
    /// Fills the grid widgets, not the record. The tuple order is width, stroke, fill, colour:
    /// entry 2 gives 4, 100, 40, 4, and an index outside the list zeroes all four.
    /// </summary>
    void apply_preset(int i)
    {
        if (loading) return;
        (int w, int s, int f, int c) = i switch
        {
            0 => (2, 80, 80, 2),
            1 => (0, 100, 100, 2),
            2 => (4, 100, 40, 4),
            3 => (10, 100, 5, 10),
            _ => (0, 0, 0, 0),
        };
        grid_smooth.set_value(i == 0 || i == 3);
        grid_width.set_value(w);
        grid_stroke.set_value(s);
        grid_fill.set_value(f);
        grid_color.set_value(c);
    }

    void update_preview()
    {
        float g = grid_color.value / 10f;
        var line = Rgba.grey(1 - g, grid_stroke.value / 100f);
        var fill = Rgba.grey(g, grid_fill.value / 100f);
        foreach (var c in preview_cells) c.color = fill;
        // Line width is in hundredths of a cell.
        float lw = Math.Max(grid_width.value > 0 ? 1 : 0, grid_width.value / 100f * 80);
        // A width above zero gives at least 1 unit: 1 works out at 0.8 and is raised to 1, 4 gives
        // 3.2. Lines are centred on the cell edges 0, 80, 160 and 240, so the outer ones reach
        // half their width past the preview.
        for (int i = 0; i < 4; i++)
        {
            preview_lines[i].color = line;
            preview_lines[i].at(i * 80 - lw / 2, 0, lw, 240);
            preview_lines[4 + i].color = line;
            preview_lines[4 + i].at(0, i * 80 - lw / 2, 240, lw);
        }
    }

    public override void update()
    {
        bool over = false;
        foreach (var w in grid_group) over |= w.is_hover || w.is_press;
        // Set before base.update(), which can close the page on Back; the other way round, this
        // would switch the preview on again after hide() turned it off. Counting is_press keeps it
        // up while a slider is dragged with the pointer off it.
        preview.active = over;
        base.update();
    }

    public override void hide()
    {
        if (!is_show) return;
        base.hide();
        preview.active = false;
        var v = ConfigDataVideo.Instance;
        bool changed = false;
        if (v.g_width != grid_width.value || v.g_stroke != grid_stroke.value || v.g_fill != grid_fill.value
            || v.g_color != grid_color.value || v.g_smooth != grid_smooth.isOn)
        {
            (v.g_width, v.g_stroke, v.g_fill, v.g_color, v.g_smooth) =
                (grid_width.value, grid_stroke.value, grid_fill.value, grid_color.value, grid_smooth.isOn);
            // Takes no arguments, so the new values have to be in the record first.
            GameView.Instance?.load_grid_data();
            changed = true;
        }
        if (v.w_size != window_size.value || v.w_full != window_full.isOn || v.w_fps != window_fps.value)
        {
            (v.w_size, v.w_full, v.w_fps) = (window_size.value, window_full.isOn, window_fps.value);
            changed = true;
        }
        if (v.bg_mode != bg_mode.value || v.bg_opacity != bg_opacity.value)
        {
            (v.bg_mode, v.bg_opacity) = (bg_mode.value, bg_opacity.value);
            changed = true;
        }
        if (v.ghost != ghost.value)
        {
            v.ghost = ghost.value;
            MainGame.Instance?.set_ghost_style(v.ghost);
            changed = true;
        }
        if (v.danger != danger.value)
        {
            v.danger = danger.value;
            MainCamera.set_chromatic_level(v.danger);
            changed = true;
        }
        if (v.particle1 != particle_number1.value || v.particle2 != particle_number2.value)
        {
            (v.particle1, v.particle2) = (particle_number1.value, particle_number2.value);
            changed = true;
        }
        if (!changed) return;
        // Runs once, after all the groups above are stored, so it works from the complete record.
        WeatherCore.Instance?.apply_video_settings();
        v.SaveData();
    }

    public override void refresh_texts()
    {
        var names = fps_names();
        // Overwrites the dropdown's entries in place; both arrays are fps_map.Length long. A
        // hidden page needs no more, as show() sets the value again.
        Array.Copy(names, window_fps.content, names.Length);
        if (is_show) window_fps.set_value(window_fps.value);
    }
}
