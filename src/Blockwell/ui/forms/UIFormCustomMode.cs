/*
 * Lets the player set the rules and well size of a custom game, then starts it. Most controls hold
 * a position in a lookup table rather than a rule value; apply_config turns positions into values
 * and writes them to the shared GameConfig. The well size lives in size_w_value and size_h_value,
 * which the preset slider, the two free sliders and the typed "WxH" text all write. The
 * constructor only builds and places the controls; init attaches the handlers that keep size and
 * visible rows in step, so it must run before the controls are used. start_game applies the rules,
 * sets up the game and opens the play screen, in that order.
 */
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The custom game screen: every field of the rule set, any well size, a built-in level's settings as a
/// starting point, the bag editor, and a game without targets (recorded as level −10, never kept for resuming).
/// </summary>
public sealed class UIFormCustomMode : UIForm
{
    /// <summary>
    /// Well widths by position of size_d. The slider's range follows the array length, but
    /// init_config (2, width 10) and set_config (0, width 4) use fixed positions, so inserting an
    /// entry shifts what they select.
    /// </summary>
    public static readonly int[] size_map = { 4, 8, 10, 12, 15, 30, 60 };
    /// <summary>
    /// The dropdown's entries are made from this same table, so label and value cannot drift apart.
    /// Fixed positions elsewhere rely on the order: 1 is speed 1, 4 is speed 10.
    /// </summary>
    public static readonly float[] speed_map = { 0.5f, 1, 2, 5, 10, 20, 40, 1000 };
    public static readonly float[] lock_map = { 0, 0.1f, 0.2f, 0.5f, 1, 2, 5 };
    /// <summary>
    /// Parallel to the percentages written out for the night control in the constructor; change
    /// both together.
    /// </summary>
    public static readonly float[] night_map = { 0.33f, 0.66f, 0.8f, 1 };
    public static readonly int[] time_map = { 2, 5, 10, 20 };

    /// <summary>
    /// Limits for the free sliders and for typed sizes alike. The presets stay inside them, running
    /// from 4x16 to 60x120.
    /// </summary>
    public const int min_w = 4, max_w = 256, min_h = 8, max_h = 512;

    public static readonly string[] level_keys =
    {
        "level_0", "level_1", "level_2", "level_3", "level_4", "level_5", "level_6", "level_7",
        "level_8", "level_9", "level_10", "level_11", "level_12", "level_13", "level_14", "level_15",
    };
    /// <summary>
    /// The order is binding: apply_config casts the chosen position straight to GameGarbageType,
    /// and refresh_visibility tests for position 2.
    /// </summary>
    public static readonly string[] garbage_keys = { "custom_garbage_no", "custom_garbage_top", "custom_garbage_time", "custom_garbage_rebound" };
    public static readonly string[] day_length_keys = { "custom_day_off", "custom_day_60", "custom_day_120", "custom_day_240", "custom_day_480" };
    public static readonly string[] weather_keys = { "custom_weather_0", "custom_weather_1", "custom_weather_2" };
    /// <summary>The weather toggles in layout order: the first is the highest bit (wind), the last bit 0 (rain).</summary>
    public static readonly string[] w_type_keys = { "any_weather_windy", "any_weather_snowy", "any_weather_rainy" };

    public readonly UIDropdown default_config, fall_speed, lock_delay, garbage_mode, garbage_fill, garbage_value;
    public readonly UIHorizontalSelect day_length, day_value, weather, night;
    public readonly UISlider size_d, size_w, size_h;
    public readonly UITextField size_i;
    public readonly UISwitch size_c, no_gravity, use_test, inf_hold, use_marathon, fast_fire, std_color;
    /// <summary>
    /// Kept in the order of w_type_keys, which apply_config relies on when it packs the toggles
    /// into bits.
    /// </summary>
    public readonly List<UIToggle> w_type = new();
    public readonly UIButton start, block_bag, back;
    public readonly RectNode block_t;

    /// <summary>The well the next custom game starts with.</summary>
    public int size_w_value = 10, size_h_value = 20;

    readonly RectNode panel;
    readonly LabelNode hint;
    /// <summary>
    /// Caption of each control, so that show can hide both together. The weather toggles share one
    /// caption, filed under the first of them.
    /// </summary>
    readonly Dictionary<UISelectable, LabelNode> labels = new();
    /// <summary>
    /// Set while code, not the player, moves the controls. Only the default_config handler reads
    /// it; the size and visibility handlers still act in the meantime.
    /// </summary>
    bool loading;

    public UIFormCustomMode() : base("form_CustomMode")
    {
        root.add(new RectNode("custom_bg") { stretch = true, color = UIStyle.backdrop });
        panel = UIStyle.make_panel(root, "custom_panel", 0, 0, 1860, 1020);
        var title = UIStyle.make_label(panel, "custom_title", 930, 24, 56, TextAlign.center, UIStyle.title);
        _ = new UIText(title, "custom_title", 1200, 70);

        // Rules of play.
        default_config = dropdown("default_config", "custom_default", level_keys, true, 0, 0);
        fall_speed = dropdown("fall_speed", "custom_fall_speed", numbers(speed_map), false, 0, 1);
        lock_delay = dropdown("lock_delay", "custom_lock_delay", numbers(lock_map), false, 0, 2);
        garbage_mode = dropdown("garbage_mode", "custom_garbage_mode", garbage_keys, true, 0, 3);
        garbage_fill = dropdown("garbage_fill", "custom_garbage_fill", new[] { "0", "1/4", "2/4", "3/4" }, false, 0, 4);
        garbage_value = dropdown("garbage_value", "custom_garbage_value", numbers(time_map_f()), false, 0, 5);

        // Well size.
        size_c = switch_row("size_c", "custom_size_c", 0, 6);
        // Shares row 7 with size_w, which works because switch_size_mode shows only one of the two
        // at a time.
        size_d = slider("size_d", "custom_size_d", 0, size_map.Length - 1, 0, 7);
        size_w = slider("size_w", "custom_size_w", min_w, max_w, 0, 7);
        size_h = slider("size_h", "custom_size_h", min_h, max_h, 0, 8);
        size_i = add(new UITextField("size_i", 240, 56, 16));
        place(size_i, "custom_size_i", 0, 9);

        // Day, night and weather.
        day_length = select("day_length", "custom_day_length", day_length_keys, true, 1, 0);
        day_value = select("day_value", "custom_day_value", new[] { "0%", "40%", "50%", "95%", "100%" }, false, 1, 1);
        weather = select("weather", "custom_weather", weather_keys, true, 1, 2);
        night = select("night", "custom_night", new[] { "33%", "66%", "80%", "100%" }, false, 1, 3);
        var w_label = label_at("custom_w_type", 1, 4);
        var w_type_t = panel.add(new RectNode("w_type_t") { visible = false });
        w_type_t.at(col_x[1] + label_w, row_y(4) - 6, 300, 70);
        for (int i = 0; i < w_type_keys.Length; i++)
        {
            var t = add(new UIToggle("w_type_" + i, true));
            w_type_t.add(t.node);
            t.at(i * 100, 10);
            var name = UIStyle.make_label(w_type_t, "w_type_name_" + i, i * 100 + 25, 64, 22, TextAlign.center, UIStyle.soft);
            _ = new UIText(name, w_type_keys[i], 106, 28);
            w_type.Add(t);
        }
        labels[w_type[0]] = w_label;

        // Switches.
        no_gravity = switch_row("no_gravity", "custom_no_gravity", 2, 0);
        use_test = switch_row("use_test", "custom_use_test", 2, 1);
        inf_hold = switch_row("inf_hold", "custom_inf_hold", 2, 2);
        use_marathon = switch_row("use_marathon", "custom_marathon", 2, 3);
        fast_fire = switch_row("fast_fire", "custom_fast_fire", 2, 4);
        std_color = switch_row("std_color", "custom_std_color", 2, 5);

        // The materials of the custom bags, and the buttons.
        var blocks_title = UIStyle.make_label(panel, "block_title", col_x[3], row_y(0) - 4, 30, TextAlign.left, UIStyle.soft);
        _ = new UIText(blocks_title, "custom_blocks", 380, 40);
        block_t = panel.add(new RectNode("block_t") { visible = false });
        block_t.at(col_x[3], row_y(0) + 44, 360, 480);
        block_bag = UIStyle.make_button(this, panel, "block_bag", "custom_block_bag", col_x[3], 700, 380, 80, 0, 0, 36);
        start = UIStyle.make_button(this, panel, "start", "custom_start", col_x[3], 800, 380, 90, 0, 0, 44, UIStyle.accent.with_alpha(1));
        back = UIStyle.make_button(this, panel, "back", "menu_back", col_x[3], 910, 380, 70, 0, 0, 34, new Rgba(0.45f, 0.3f, 0.36f));
        hint = UIStyle.make_label(panel, "custom_hint", col_x[1], 880, 26, TextAlign.left, UIStyle.soft);
        // The hint is wrapped by show_hint instead of a UIText, so the method is registered with
        // TextManage and also called once directly for the first text.
        TextManage.add_call(show_hint);
        show_hint();

        block_bag.on_click += () => get_manager()?.show_form(UIFormId.CustomBlockBag, true);
        start.on_click += start_game;
        back.on_click += hide_self_func;
    }

    /// <summary>
    /// Left edges of the four columns inside the panel. Captions start there, and most controls
    /// stand label_w further right.
    /// </summary>
    static readonly float[] col_x = { 40, 530, 1080, 1480 };
    const float label_w = 210;

    void show_hint() => UIText.wrap(hint, TextManage.get("custom_hint"), 26, 880, 110);

    static float row_y(int row) => 120 + row * 80;

    /// <summary>
    /// C# does not convert an int array to a float array, and numbers takes floats, hence the copy.
    /// </summary>
    static float[] time_map_f()
    {
        var f = new float[time_map.Length];
        for (int i = 0; i < f.Length; i++) f[i] = time_map[i];
        return f;
    }

    /// <summary>Plain numbers; the control's label names the unit.</summary>
    static string[] numbers(float[] values)
    {
        var s = new string[values.Length];
        // The invariant culture keeps "0.5" from turning into "0,5" on systems with a decimal
        // comma.
        for (int i = 0; i < s.Length; i++) s[i] = values[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    LabelNode label_at(string key, int col, int row)
    {
        var l = UIStyle.make_label(panel, key + "_label", col_x[col], row_y(row) + 28, 28, TextAlign.left, UIStyle.text, 0.5f);
        _ = new UIText(l, key, label_w - 16, 60);
        return l;
    }

    /// <summary>
    /// Centres the control on the caption's middle line, 28 below the top of the row. In row 0 a
    /// control 56 high starts at 120 and one 66 high at 115, so the node's size must be set
    /// beforehand.
    /// </summary>
    void place(UISelectable w, string key, int col, int row)
    {
        labels[w] = label_at(key, col, row);
        panel.add(w.node);
        w.at(col_x[col] + label_w, row_y(row) + 28 - w.node.size.Y / 2);
    }

    UIDropdown dropdown(string name, string key, string[] entries, bool translate, int col, int row)
    {
        var d = add(new UIDropdown(name, entries, 250, 56, translate));
        place(d, key, col, row);
        return d;
    }

    UIHorizontalSelect select(string name, string key, string[] entries, bool translate, int col, int row)
    {
        var s = add(new UIHorizontalSelect(name, entries, 300, 66, translate));
        place(s, key, col, row);
        return s;
    }

    UISlider slider(string name, string key, int from, int to, int col, int row)
    {
        var s = add(new UISlider(name, 250, 40, from, to, to - from));
        place(s, key, col, row);
        return s;
    }

    /// <summary>
    /// Switches bypass place because they sit at their own fixed offset, 280 from the column's
    /// edge.
    /// </summary>
    UISwitch switch_row(string name, string key, int col, int row)
    {
        var s = add(new UISwitch(name));
        labels[s] = label_at(key, col, row);
        panel.add(s.node);
        s.at(col_x[col] + 280, row_y(row) + 3);
        return s;
    }

    public override UIFormId get_id() => UIFormId.CustomMode;

    public override void init()
    {
        base.init();
        default_config.update_call += i =>
        {
            if (!loading) set_config(i);
        };
        // Moving the preset slider has no effect in free mode, as size_from_preset returns at once
        // there.
        size_d.update_call += _ => size_from_preset();
        size_w.update_call += v =>
        {
            size_w_value = v;
            show_size();
        };
        size_h.update_call += v =>
        {
            size_h_value = v;
            show_size();
        };
        size_i.on_submit += set_size_text;
        size_c.update_call += _ => switch_size_mode();
        no_gravity.update_call += _ => refresh_visibility();
        garbage_mode.update_call += _ => refresh_visibility();
        init_config();
        // The hidden free sliders take over the preset's 10x20, so switching to free size, which
        // reads them, begins from that well.
        size_w.set_value(size_w_value);
        size_h.set_value(size_h_value);
        size_from_preset();
    }

    /// <summary>Every control to its default.</summary>
    public void init_config()
    {
        // The numbers below are table positions: speed 1, lock delay 1, night 0.66 and a 10x20
        // well. default_config is left alone, so the level picked there stays displayed when
        // set_config comes through here.
        loading = true;
        fall_speed.set_value(1);
        lock_delay.set_value(4);
        day_length.set_value(0);
        day_value.set_value(0);
        weather.set_value(0);
        night.set_value(1);
        garbage_mode.set_value(0);
        garbage_fill.set_value(0);
        garbage_value.set_value(0);
        no_gravity.set_value(false);
        size_c.set_value(false);
        size_d.set_value(2);
        use_test.set_value(false);
        inf_hold.set_value(false);
        use_marathon.set_value(false);
        fast_fire.set_value(false);
        std_color.set_value(false);
        foreach (var t in w_type) t.set_value(true);
        loading = false;
        // Called directly, so the well size and visible rows match the new values whether or not a
        // set_value raised its handler.
        switch_size_mode();
        refresh_visibility();
    }

    /// <summary>Takes the settings of built-in level <paramref name="index"/>, its material bags included.</summary>
    public void set_config(int index)
    {
        // Starting from the defaults matters: the switch below only touches what a rule changes,
        // so settings of a previously chosen level would otherwise linger.
        init_config();
        var rules = GameConfig.Instance!;
        // Loads the level into the shared GameConfig to read its rules back below; apply_config
        // calls init on it again before a game starts.
        rules.set_rule(index, 0);
        UIModuleBlock.Instance?.build(GameConfig.get_level_gen(index));
        loading = true;
        // A rule without a case leaves the controls as they are. When two rules set the same
        // control the later one wins: weather followed by weather_f ends with day_length 1 and
        // weather 1.
        foreach (var rule in rules.rules)
        {
            switch (rule)
            {
                // Position 0 is width 4, giving a 4x16 well. The size reaches size_w_value through
                // size_d's update handler, since only refresh_visibility is called after the loop.
                case GameConfig.Rule.size4w:
                    size_d.set_value(0);
                    break;
                // Speed 10 with a lock delay of 0.5.
                case GameConfig.Rule.gravity3:
                    fall_speed.set_value(4);
                    lock_delay.set_value(3);
                    break;
                // Day length off, day value at 50% and a night multiplier of 1.
                case GameConfig.Rule.night:
                    day_length.set_value(0);
                    day_value.set_value(2);
                    night.set_value(3);
                    break;
                case GameConfig.Rule.fire_f:
                    fast_fire.set_value(true);
                    break;
                case GameConfig.Rule.std_color:
                    std_color.set_value(true);
                    break;
                case GameConfig.Rule.weather:
                    day_length.set_value(3);
                    weather.set_value(2);
                    break;
                case GameConfig.Rule.weather_f:
                    day_length.set_value(1);
                    weather.set_value(1);
                    break;
                case GameConfig.Rule.marathon:
                    use_marathon.set_value(true);
                    break;
                case GameConfig.Rule.garbage_hold:
                    garbage_mode.set_value(1);
                    garbage_fill.set_value(2);
                    break;
                case GameConfig.Rule.garbage_echo:
                    garbage_mode.set_value(3);
                    break;
                // Position 3 of time_map is 20. Garbage mode 2 is also the one that makes the
                // garbage_value row visible.
                case GameConfig.Rule.garbage_time1:
                    garbage_mode.set_value(2);
                    garbage_value.set_value(3);
                    break;
            }
        }
        loading = false;
        refresh_visibility();
    }

    /// <summary>Fills the rule set from the controls and starts a game on the chosen well.</summary>
    public void start_game()
    {
        // The rules must be complete before init_game runs, and the game set up before the play
        // screen shows, because that screen checks game_status to decide on its count-down.
        apply_config();
        GameTest.Instance!.init_game(size_w_value, size_h_value);
        get_manager()?.show_form(UIFormId.GamePlay, true);
    }

    /// <summary>The rule set of a custom game, taken from the controls.</summary>
    public void apply_config()
    {
        var c = GameConfig.Instance!;
        // Runs before the assignments, so nothing it sets can overwrite the values taken from the
        // controls.
        c.init();
        c.day_length = day_length.value;
        c.day_value = day_value.value;
        c.weather = weather.value;
        // The table's lowest speed is 0.5, so the switch is the only way to get 0.
        c.fall_speed = no_gravity.isOn ? 0 : speed_map[fall_speed.value];
        c.lock_delay = lock_map[lock_delay.value];
        c.use_test_func = use_test.isOn;
        c.garbage_type = (GameGarbageType)garbage_mode.value;
        // Quarters of the well height, rounded down: position 3 on a height of 22 gives 16.5,
        // stored as 16. The height must therefore be final before this runs.
        c.garbage_fill = (int)(garbage_fill.value * size_h_value * 0.25f);
        c.garbage_value = time_map[garbage_value.value];
        c.light_mult = night_map[night.value];
        c.one_hold = !inf_hold.isOn;
        c.marathon_rule = use_marathon.isOn;
        if (fast_fire.isOn) FireBody.mult_time = 0.5f;
        if (std_color.isOn) BlockCore.std_color = true;
        int bits = 0;
        // Each toggle shifts the earlier ones up a bit. Windy on, snowy off, rainy on goes 1, 2,
        // 5.
        foreach (var t in w_type) bits = (bits << 1) + (t.isOn ? 1 : 0);
        c.w_type = bits;
        GameCount.set_target(CountKey.none, 0);
        // UIFormGameStop compares the level with -10 and then neither offers nor writes an
        // archive, so both places must keep the same number.
        c.level_index = -10;
    }

    void size_from_preset()
    {
        if (size_c.isOn) return;
        int w = size_map[Math.Clamp(size_d.value, 0, size_map.Length - 1)];
        size_w_value = w;
        // Twice the width but at least 16: width 4 gives 16, 10 gives 20, 60 gives 120.
        size_h_value = Math.Max(2 * w, 16);
        show_size();
    }

    /// <summary>"WxH": the leading digits are the width, one character is skipped, the next digits the height.</summary>
    public static (int w, int h) parse_size(string text)
    {
        // Missing numbers read as 0 and clamp to the minimum: "12" gives 12x8, "x20" gives 4x20
        // and an empty text 4x8. Since exactly one character is skipped, "10 x 20" gives 10x8.
        // Stepping past the end is harmless, as read_digits checks the length first.
        int i = 0;
        long w = read_digits(text, ref i);
        i++;
        long h = read_digits(text, ref i);
        return ((int)Math.Clamp(w, min_w, max_w), (int)Math.Clamp(h, min_h, max_h));
    }

    /// <summary>
    /// Returns 0 when no digit stands at i, and leaves i on the first character that is not a
    /// digit.
    /// </summary>
    static long read_digits(string s, ref int i)
    {
        long v = 0;
        while (i < s.Length && s[i] >= '0' && s[i] <= '9')
        {
            // Anything past the largest size clamps anyway; stop growing before it overflows.
            if (v < 1_000_000) v = v * 10 + (s[i] - '0');
            // Advances even when the digit was dropped, so a very long width is passed over whole
            // and its tail is not taken for the height.
            i++;
        }
        return v;
    }

    public void set_size_text(string text)
    {
        (size_w_value, size_h_value) = parse_size(text);
        // Both size fields are already set here, so a slider handler that rewrites the text
        // meanwhile writes the final size. The last show_size replaces what was typed with the
        // clamped result: "300x5" becomes "256x8".
        loading = true;
        size_w.set_value(size_w_value);
        size_h.set_value(size_h_value);
        loading = false;
        show_size();
    }

    /// <summary>
    /// Writes exactly the form parse_size reads, so reading the text back gives the same size.
    /// </summary>
    void show_size() => size_i.set_value(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}x{1}", size_w_value, size_h_value));

    void switch_size_mode()
    {
        bool free = size_c.isOn;
        show(size_w, free);
        show(size_h, free);
        show(size_d, !free);
        size_i.interactable = free;
        if (free)
        {
            // Free mode takes its size from the sliders, not from the preset. size_from_preset
            // leaves those sliders alone, so a free size survives switching to presets and back.
            size_w_value = size_w.value;
            size_h_value = size_h.value;
            show_size();
        }
        else size_from_preset();
    }

    /// <summary>
    /// Only hides rows. A hidden garbage_value keeps its position, and apply_config still passes it
    /// on.
    /// </summary>
    void refresh_visibility()
    {
        show(fall_speed, !no_gravity.isOn);
        show(lock_delay, !no_gravity.isOn);
        show(garbage_value, garbage_mode.value == 2);
    }

    void show(UISelectable w, bool on)
    {
        w.node.active = on;
        if (labels.TryGetValue(w, out var l)) l.active = on;
    }

    public override void show()
    {
        base.show();
        // With no bags built yet (no game played), start from the first level's materials.
        var gen = BlockGen.Instance;
        if (gen != null && gen.raw_data.Length == 0) gen.default_mode_build(0);
        // Filled again on every show, after the bags are sure to have had their default build.
        // Returning from a covering form goes through reveal and so through here as well.
        UIModuleBlock.Instance?.build(block_t, 6, 60);
        UIModuleBlock.Instance?.build(-1);
    }

    public override void hide()
    {
        base.hide();
        UIModuleBlock.Instance?.hide_tip();
    }

    public override void cover() => hide();

    /// <summary>
    /// Neither show nor hide resets the rule controls, so the player's settings survive a visit to
    /// the bag editor.
    /// </summary>
    public override void reveal() => show();

    /// <summary>
    /// Whether the size field was being edited at the last update; comparing it with the present
    /// state reveals the moment typing ends.
    /// </summary>
    bool size_typing;

    public override void update()
    {
        UIModuleBlock.Instance?.update_tip(GameApp.platform.input.pointer);
        // Typing ends with Enter (handled by the field) or Escape: either way the text is read.
        if (size_typing && !size_i.editing && size_i.interactable) set_size_text(size_i.value);
        size_typing = size_i.editing;
        // While the field is being edited base.update is skipped, so keys meant for the text do
        // not also drive the form. After Enter the text has been read twice, which changes nothing
        // because show_size has already put it in clamped form.
        if (size_typing) return;
        base.update();
    }
}
