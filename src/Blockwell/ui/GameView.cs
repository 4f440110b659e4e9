using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The display round the well during a game: score, time, clear text, combo number and bar, targets, the
/// centre text, the weather name and bar, garbage and lock-delay bars, and the grid behind the well.
/// </summary>
public sealed class GameView : GameBaseSingleton<GameView>, IFrameUpdate
{
    public readonly RectNode game_canvas = new("game_canvas") { visible = false };
    public readonly LabelNode t_score, t_time1, t_time2, t_info, t_combo, t_target, t_center, weather_t;
    public readonly FillBar weather_bar, combo_bar, garbage_bar, garbage_bar2, lock_delay_bar, lock_delay_bar2;
    readonly LabelNode l_score, l_time, l_combo, l_target, l_hold, l_next;
    /// <summary>What the main target asks for, in words ("Clear 20 lines").</summary>
    readonly LabelNode t_goal;
    public readonly GameGrid game_grid = new();

    public readonly float[] weather_value = new float[2];
    public int score_value;
    public int combo_count, score_count;
    public bool has_combo;
    public int target_last_value = -1;
    int shown_seconds = -1;
    readonly int[] target_copy = new int[3];
    public static readonly string[] text_map = { "", "SINGLE", "DOUBLE", "TRIPLE", "QUAD", "OVERFLOW" };
    public const int tex_width = GameGrid.tex_width;

    // Combo bar animation: 1 fill, -1 drain, 0 still.
    int combo_anim;
    float combo_from, combo_time, combo_elapsed;
    float center_left;
    bool center_end;

    /// <summary>Raised when the end text has shown for its second: the pause and game-over screen opens.</summary>
    public event Action? on_end_shown;

    const float center_size = 72, goal_size = 24;

    static readonly Rgba label_colour = new(0.62f, 0.68f, 0.8f);

    public GameView()
    {
        // A second instance builds its labels too; it is never shown.
        game_canvas.stretch = true;
        // The display follows the well's scale and place, whatever the window's shape.
        game_canvas.board_frame = true;
        if (!destroyed) GameCount.time_text = get_time_text;
        l_hold = label("HOLD", 26, label_colour, TextAlign.right);
        l_next = label("NEXT", 26, label_colour, TextAlign.left);
        l_score = label("SCORE", 26, label_colour, TextAlign.right);
        t_score = label("0", 52, Rgba.white, TextAlign.right);
        l_time = label("TIME", 26, label_colour, TextAlign.right);
        t_time1 = label("0:00", 44, Rgba.white, TextAlign.right);
        t_time2 = label(".000", 28, Rgba.grey(0.85f), TextAlign.left);
        l_combo = label("REN", 26, label_colour, TextAlign.right);
        t_combo = label("0", 44, Rgba.white, TextAlign.right);
        t_info = label("", 34, new Rgba(1, 0.9f, 0.45f), TextAlign.right);
        l_target = label("TARGET", 26, label_colour, TextAlign.left);
        t_target = label("", 40, Rgba.white, TextAlign.left);
        t_goal = label("", goal_size, Rgba.grey(0.8f), TextAlign.left);
        weather_t = label("", 28, Rgba.white, TextAlign.left);
        t_center = label("", center_size, Rgba.white, TextAlign.center);
        t_center.v_pivot = 0.5f;
        t_center.shadow = true;
        combo_bar = bar("combo_bar", false, new Rgba(1, 0.75f, 0.25f));
        weather_bar = bar("weather_bar", false, new Rgba(0.5f, 0.8f, 1));
        garbage_bar = bar("garbage_bar", true, new Rgba(0.95f, 0.3f, 0.25f));
        garbage_bar2 = bar("garbage_bar2", true, new Rgba(1, 0.65f, 0.3f));
        lock_delay_bar = bar("lock_delay_bar", true, new Rgba(0.45f, 0.95f, 0.6f));
        lock_delay_bar2 = bar("lock_delay_bar2", true, new Rgba(0.9f, 0.9f, 0.9f));
        load_grid_data();
    }

    LabelNode label(string text, float size, Rgba color, TextAlign align) =>
        game_canvas.add(new LabelNode(text) { text = text, font_size = size, color = color, align = align, shadow = true });

    FillBar bar(string name, bool vertical, Rgba color)
    {
        var b = new FillBar(name, vertical, color);
        game_canvas.add(b.track);
        return b;
    }

    /// <summary>Places everything round a well of the running board's size, and fits the window to it.</summary>
    void layout()
    {
        var at = PlayLayout.of(W, viewH);
        var scene = GameApp.scene;
        scene.view_size = home_size = at.view_size;
        scene.view_center = home_center = at.view_center;
        var z = at.well_zone;
        float z_top = PlayLayout.to_world(new Vector2(0, z.y)).Y, z_bottom = PlayLayout.to_world(new Vector2(0, z.y + z.h)).Y;
        (well_middle, well_height) = ((z_top + z_bottom) / 2, z_top - z_bottom);
        float left = at.left_column, right = at.right_column;
        l_hold.position = new Vector3(left, PlayLayout.title_y, 0);
        l_score.position = new Vector3(left, 420, 0);
        t_score.position = new Vector3(left, 450, 0);
        l_time.position = new Vector3(left, 540, 0);
        t_time1.position = new Vector3(left - 78, 570, 0);
        t_time2.position = new Vector3(left - 74, 583, 0);
        l_combo.position = new Vector3(left, 660, 0);
        t_combo.position = new Vector3(left, 690, 0);
        combo_bar.place(left - 200, 748, 200, 10);
        t_info.position = new Vector3(left, 790, 0);
        l_next.position = new Vector3(right, PlayLayout.title_y, 0);
        l_target.position = new Vector3(right, 780, 0);
        t_target.position = new Vector3(right, 810, 0);
        t_goal.position = new Vector3(right, 860, 0);
        weather_t.position = new Vector3(right, 920, 0);
        weather_bar.place(right, 962, 220, 10);
        well_width = at.well_right - at.well_left;
        t_center.position = new Vector3(960, (at.well_top + at.well_bottom) / 2 - 60, 0);
        // Thin bars set into the walls' faces: garbage in the left wall, lock delay in the right one.
        float wall = at.side, top = at.well_top, height = at.well_bottom - at.well_top;
        garbage_bar.place(at.well_left - wall * 0.5f - 2, top, 12, height);
        garbage_bar2.place(at.well_left - wall * 0.5f - 14, top, 8, height);
        lock_delay_bar.place(at.well_right + wall * 0.5f - 10, top, 12, height);
        lock_delay_bar2.place(at.well_right + wall * 0.5f + 6, top, 8, height);
    }

    /// <summary>Width of the visible well in display units, which the centre text must fit.</summary>
    float well_width = 500;

    /// <summary>The view of the whole well and its panels, as laid out; the pause screen's zoom scales from it.</summary>
    Vector2 home_size, home_center;
    /// <summary>The well with its floor and spawn rows, from bottom to top, in world units.</summary>
    float well_middle, well_height;

    /// <summary>How fast a zoomed view catches up with the piece (per second, exponential).</summary>
    const float follow_rate = 8;

    /// <summary>Sets <paramref name="label"/>'s size to <paramref name="size"/>, or smaller where its text would be
    /// wider than the well: a narrow well gets a smaller text rather than one that spills over the panels.</summary>
    public void fit_to_well(LabelNode label, float size)
    {
        label.font_size = size;
        float wide = label.preferred_size.X, room = well_width * 0.92f;
        if (wide > room) label.font_size = Math.Max(8, size * room / wide);
    }

    public void add_score(int score)
    {
        score_value += score;
        t_score.set_number(score_value);
    }

    /// <summary>Adds the points of a clear, with its clear text and the combo window.</summary>
    public void add_score(int score, int level, char flag)
    {
        add_score(score);
        var text_build = t_info.edit();
        if (flag == 'a') text_build.Append("REACT\n");
        else if (flag != 'n') text_build.Append(flag).Append("-SPIN\n");
        if (level <= 4) text_build.Append(text_map[level]);
        else text_build.Append(text_map[5]).Append(':').Append(level - 4);
        text_build.Append('\n');
        if (score_count > 0) text_build.Append(score_count);
        text_build.Append('+').Append(score);
        if (level > 0)
        {
            combo_count++;
            t_combo.set_number(combo_count);
            score_count += score;
            update_combo(true);
        }
    }

    /// <summary>The combo window: fills on a clear, drains after a landing that cleared nothing.</summary>
    public void update_combo(bool b)
    {
        if (b)
        {
            if (has_combo) return;
            start_combo(1, (1 - combo_bar.value) * 0.2f);
            has_combo = true;
            return;
        }
        if (has_combo)
        {
            combo_bar.set(1);
            start_combo(-1, 100 / (combo_count + 5));
            has_combo = false;
        }
        else start_combo(-1, combo_bar.value * 0.2f);
    }

    void start_combo(int direction, float time)
    {
        combo_anim = direction;
        combo_from = combo_bar.value;
        combo_time = time;
        combo_elapsed = 0;
        step_combo(0);
    }

    void step_combo(float dt)
    {
        if (combo_anim == 0) return;
        combo_elapsed += dt;
        float p = combo_time <= 0 ? 1 : Math.Min(1, combo_elapsed / combo_time);
        if (combo_anim > 0) combo_bar.set(p + (1 - p) * combo_from);
        else combo_bar.set(combo_from * (1 - p));
        if (p < 1) return;
        if (combo_anim < 0)
        {
            combo_bar.set(0);
            combo_count = 0;
            score_count = 0;
            t_info.text = "";
            t_combo.text = "0";
            has_combo = false;
            MainGame.Instance?.reset_combo();
        }
        combo_anim = 0;
    }

    /// <summary>Shows the game time as m:ss and .mmm.</summary>
    public void set_time(float time)
    {
        if (!(time > 0)) time = 0;
        int whole = (int)time;
        if (whole != shown_seconds)
        {
            shown_seconds = whole;
            var b = t_time1.edit().Append(whole / 60).Append(':');
            if (whole % 60 < 10) b.Append('0');
            b.Append(whole % 60);
        }
        t_time2.text = TimeText.millis(time);
    }

    public string get_time_text() => t_time1.text + t_time2.text;

    static string goal_text()
    {
        if (GameCount.is_target_none()) return "";
        return wrap(TextManage.count_text("target_" + GameCount.target_key[0], GameCount.target_value[0]), goal_size, PlayLayout.column_width);
    }

    /// <summary>Breaks <paramref name="text"/> between words into lines no wider than <paramref name="width"/> at
    /// <paramref name="size"/> (a single word wider than that keeps its own line).</summary>
    public static string wrap(string text, float size, float width)
    {
        if (LabelNode.measure(text, size).X <= width) return text;
        var sb = new System.Text.StringBuilder(text.Length + 4);
        int line_start = 0;
        foreach (var word in text.Split(' '))
        {
            if (sb.Length > line_start)
            {
                string trial = string.Concat(sb.ToString(line_start, sb.Length - line_start), " ", word);
                if (LabelNode.measure(trial, size).X > width)
                {
                    sb.Append('\n');
                    line_start = sb.Length;
                }
                else sb.Append(' ');
            }
            sb.Append(word);
        }
        return sb.ToString();
    }

    public void update_target_text()
    {
        if (GameConfig.Instance?.marathon_rule == true)
        {
            int l = GameCount.get(CountKey.line);
            if (l == target_last_value) return;
            t_target.set_pair(l, l / 10 * 10 + 10);
            target_last_value = l;
            return;
        }
        // Rebuilt only when a watched counter moved.
        if (GameCount.is_target_none() || !GameCount.get_target_copy(target_copy)) return;
        t_target.set_pair(target_copy[0], GameCount.target_value[0]);
    }

    public void set_weather_level(WeatherType type, int level, float[] value)
    {
        weather_value[0] = value.Length > 0 ? value[0] : 0;
        weather_value[1] = value.Length > 1 ? value[1] : 0;
        string key = type switch
        {
            WeatherType.rainy => "any_weather_rainy",
            WeatherType.snowy => "any_weather_snowy",
            _ => "any_weather_windy",
        };
        // Clear weather shows a plain dash, not a text of any language.
        weather_t.text = type == WeatherType.no ? "---" : TextManage.get(key) + " Lv" + level;
    }

    public void set_weather_text()
    {
        float a = weather_value[0], b = weather_value[1];
        weather_bar.set(b == a ? 0 : (run_time - a) / (b - a));
    }

    /// <summary>Shows <paramref name="text"/> in the middle for a second; with <paramref name="end"/> the end screen follows.</summary>
    public void set_center_text(string text, bool end)
    {
        t_center.text = text;
        t_center.active = true;
        fit_to_well(t_center, center_size);
        center_left = 1;
        center_end = end;
    }

    public void set_lock_delay(float v) => lock_delay_bar.set(v);

    public void set_lock_resets(float v) => lock_delay_bar2.set(v);

    public void set_garbage(float v) => garbage_bar.set(v);

    public void set_garbage_time(float v) => garbage_bar2.set(v);

    /// <summary>Redraws the grid tile from the video settings.</summary>
    public void load_grid_data()
    {
        var v = ConfigDataVideo.Instance;
        float g = v.g_color / 10f;
        game_grid.draw(v.g_width / 100f, Rgba.grey(1 - g, v.g_stroke / 100f), Rgba.grey(g, v.g_fill / 100f), v.g_smooth);
    }

    public void game_start(bool resize)
    {
        game_canvas.active = true;
        t_combo.text = "0";
        t_score.text = "0";
        t_info.text = "";
        t_target.text = "";
        target_last_value = -1;
        shown_seconds = -1;
        Array.Fill(target_copy, int.MinValue);
        update_target_text();
        set_time(0);
        combo_anim = 0;
        has_combo = false;
        lock_delay_bar2.set(0);
        garbage_bar2.set(0);
        garbage_bar.set(0);
        combo_bar.set(0);
        weather_bar.set(0);
        lock_delay_bar.set(1);
        score_value = combo_count = score_count = 0;
        // Garbage bars only mean something in a garbage mode.
        bool garbage = MainGame.Instance?.garbage_type is not (null or GameGarbageType.no);
        garbage_bar.track.active = garbage;
        garbage_bar2.track.active = garbage;
        t_goal.text = goal_text();
        l_target.active = !GameCount.is_target_none() || GameConfig.Instance?.marathon_rule == true;
        bool weather = WeatherCore.use_weather;
        weather_bar.track.active = weather;
        if (!weather) weather_t.text = "";
        t_center.active = false;
        // An end text still counting down from the last game must not open the end screen over this one.
        center_left = 0;
        center_end = false;
        if (resize)
        {
            layout();
            game_grid.cover(W, viewH);
        }
    }

    public void game_over()
    {
        game_canvas.active = false;
        combo_anim = 0;
    }

    public void frame_update(float dt)
    {
        follow_piece(dt);
        step_combo(delta_time);
        if (center_left > 0)
        {
            center_left -= dt;
            if (center_left <= 0)
            {
                t_center.active = false;
                if (center_end) on_end_shown?.Invoke();
            }
        }
    }

    /// <summary>
    /// A view zoomed closer than the whole well would leave the piece behind on a tall well (it falls from the
    /// top, out of a view centred on the middle): such a view follows the piece in play, kept inside the
    /// laid-out area and, up and down, inside the well. At the whole well's size or larger it stays centred as
    /// laid out.
    /// </summary>
    void follow_piece(float dt)
    {
        if (home_size.Y <= 0 || game_status == GameStatus.sleep) return;
        var scene = GameApp.scene;
        var size = scene.view_size;
        var target = home_center;
        if (size.Y < home_size.Y)
        {
            target = aim(size.Y) ?? scene.view_center;
            // Up and down no further than the well reaches: the margins round it are only empty sky.
            target = new Vector2(keep_inside(target.X, home_center.X, home_size.X, size.X),
                keep_inside(target.Y, well_middle, well_height, size.Y));
        }
        var c = scene.view_center;
        if (c == target) return;
        var next = Vector2.Lerp(c, target, 1 - MathF.Exp(-follow_rate * dt));
        scene.view_center = Vector2.DistanceSquared(next, target) < 1e-6f ? target : next;
    }

    /// <summary>Where a view <paramref name="view_h"/> high looks: the piece and where it would land when both fit,
    /// else the landing place a quarter up the view with the way above it (where the piece goes matters more
    /// than where it is while it falls down a tall well); null between pieces.</summary>
    static Vector2? aim(float view_h)
    {
        var game = MainGame.Instance;
        var g = game?.group_float;
        if (g == null || !g.active) return null;
        var piece = middle(g);
        var ghost = game!.group_ghost;
        // The ghost stands where the piece would land (also when it is not shown); above the piece it is stale.
        if (ghost == null || ghost.y > g.y) return piece;
        var land = middle(ghost);
        // Midway between them, but never putting the landing place lower than a quarter up the view.
        return new Vector2(piece.X, Math.Min((piece.Y + land.Y) / 2, land.Y + view_h / 4));
    }

    /// <summary>The world point in the middle of a piece's four cells.</summary>
    static Vector2 middle(BlockGroup g)
    {
        float x = 0, y = 0;
        for (int i = 0; i < 4; i++)
        {
            var o = BlockGroup.n[g.t, g.d, i];
            x += g.x + o.x;
            y += g.y + o.y;
        }
        return BoardLayout.cell_center(W, viewH, x / 4, y / 4);
    }

    /// <summary>The centre nearest <paramref name="want"/> of a view <paramref name="view"/> long inside the span
    /// <paramref name="span"/> long round <paramref name="middle"/>.</summary>
    static float keep_inside(float want, float middle, float span, float view)
    {
        float room = Math.Max(0, (span - view) / 2);
        return Math.Clamp(want, middle - room, middle + room);
    }
}
