using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Weather and the day cycle of a game. A weather machine starts, strengthens and ends rain, snow and wind at
/// random on the level's timetable; while a weather is active its board event runs at a fixed interval (rain
/// drops water, snow drops powder snow and freezes standing water, wind pushes the edge blocks of rows). The
/// day phase colours the sky and darkens the board. Runs on the game clock, so it stops while paused.
/// The day cycle is in WeatherCore.Day.cs, the particles in WeatherCore.Particles.cs.
/// </summary>
[WorldState]
public sealed partial class WeatherCore : GameBaseSingleton<WeatherCore>, IFrameUpdate
{
    /// <summary>The weather machine is on for this game (the display shows its bar).</summary>
    public static bool use_weather;

    static void reset_world() => use_weather = false;

    /// <summary>x..y: random pause in seconds before a weather starts; z: seconds between checks while one is active.</summary>
    public Vector3 weather_update_spacing = new(80, 120, 20);
    /// <summary>Event intervals summed since the last landing; events pause once it would reach 60.</summary>
    public float run_event_time;
    /// <summary>Game time of the next weather check.</summary>
    public float weather_next;
    /// <summary>Strength of the active weather, 1 and up; 0 when none.</summary>
    public int weather_level;
    /// <summary>Checks since the active weather started.</summary>
    public int weather_total;
    /// <summary>The allowed-weather bits last seen (bit 0 rain, 1 snow, 2 wind).</summary>
    public int weather_type_mask = -1;
    /// <summary>Weather slots the mask allows, lowest first.</summary>
    public int[] use_weather_type = Array.Empty<int>();
    /// <summary>Time collected towards the next event, and the seconds between two events.</summary>
    public float total_time, update_time;

    /// <summary>Seconds between events at level 1, per slot: rain, snow, wind from the left, from the right.</summary>
    public static readonly float[] weather_update_time = { 1, 3, 5, 5 };

    /// <summary>The board event of the active weather; none while the weather is clear.</summary>
    Action? weather_event;
    readonly Action rain_event, snow_event, wind_left_event, wind_right_event;
    readonly float[] span = new float[2];

    public WeatherCore()
    {
        rain_event = rain;
        snow_event = snow;
        wind_left_event = () => wind(true);
        wind_right_event = () => wind(false);
        if (destroyed) return;
        node = new Node("WeatherCore");
        build_sky();
        build_particles();
        GameApp.add_update(this);
    }

    /// <summary>Sets up day and weather for a new game.</summary>
    public void game_start(bool resize)
    {
        var rules = GameConfig.Instance!;
        diurnal_interval = day_length_map[Math.Clamp(rules.day_length, 0, day_length_map.Length - 1)];
        day_alpha = t_alpha_map[Math.Clamp(rules.day_value, 0, t_alpha_map.Length - 1)];
        // Phase 1 is the same daylight as phase 0; starting there would count a day in the first frame.
        if (day_alpha >= 1) day_alpha = 0;
        if (rules.w_type != weather_type_mask)
        {
            weather_type_mask = rules.w_type;
            var slots = new List<int>();
            for (int bit = 0; bit < 31 && (1 << bit) <= weather_type_mask; bit++)
                if ((weather_type_mask & (1 << bit)) != 0) slots.Add(bit);
            use_weather_type = slots.ToArray();
        }
        use_weather = rules.weather > 0 && rules.w_type > 0;
        if (rules.weather == 1) weather_update_spacing = new Vector3(40, 60, 10);
        else if (rules.weather == 2) weather_update_spacing = new Vector3(80, 120, 20);
        weather_level = 0;
        light_mult = rules.light_mult;
        weather_next = GameRandom.range(weather_update_spacing.X, weather_update_spacing.Y);
        report(weather_type, 0, 0, weather_next);
        sky_sun_data = new Vector4(-0.01f, 0, aspect(), ConfigDataVideo.Instance.bg_opacity * 0.01f);
        set_day(day_alpha);
        if (resize) place_box_particles();
    }

    /// <summary>Ends the game's weather at once and resets the sky to the start of the day.</summary>
    public void game_over()
    {
        if (weather_type != WeatherType.no)
        {
            weather_type = WeatherType.no;
            stop_particles(true);
        }
        weather_event = null;
        color_left = 0;
        dark_left = false;
        sky_sun_data.W = 1;
        set_day(0);
    }

    /// <summary>A restart begins the day from full daylight.</summary>
    public void reset_day() => day_alpha = 0;

    /// <summary>A piece landed: weather events may run again.</summary>
    public void reset_event_time() => run_event_time = 0;

    /// <summary>Once per playing frame: the day, the weather checks and at most one weather event.</summary>
    public void update()
    {
        day_func();
        if (use_weather)
        {
            if (weather_next <= run_time) update_weather(false);
            GameView.Instance?.set_weather_text();
        }
        if (weather_type == WeatherType.no || delta_time == 0) return;
        total_time += delta_time;
        if (total_time < update_time) return;
        total_time -= update_time;
        run_event_time += update_time;
        if (run_event_time < 60) weather_event?.Invoke();
    }

    /// <summary>One weather check; <paramref name="test"/> (test keys) steps through none, level 1 and level 5.</summary>
    public void update_weather(bool test)
    {
        float prev = weather_next;
        weather_next = run_time + weather_update_spacing.Z;
        if (test)
        {
            if (weather_level == 0) init_weather();
            else if (weather_level == 1)
            {
                for (int i = 0; i < 4; i++) add_weather_level();
                AudioCore.shot(weather_type == WeatherType.rainy ? AudioCore.run.rain : AudioCore.run.wind, 2);
            }
            else set_weather(-1);
            prev = run_time;
        }
        else if (weather_level == 0) init_weather();
        else
        {
            float r = GameRandom.value();
            weather_total += 1;
            int n = weather_total;
            if (r < n * n * 0.01f)
            {
                weather_next += GameRandom.range(weather_update_spacing.X, weather_update_spacing.Y);
                set_weather(-1);
            }
            else if (r > 0.5f + 0.1f * weather_level)
            {
                add_weather_level();
                AudioCore.shot(weather_type == WeatherType.rainy ? AudioCore.run.rain : AudioCore.run.wind, 2);
            }
            else
            {
                // Nothing changed: only the bar's span moves on.
                span[0] = prev;
                span[1] = weather_next;
                if (GameView.Instance != null) Array.Copy(span, GameView.Instance.weather_value, 2);
                return;
            }
        }
        report(weather_type, weather_level, prev, weather_next);
    }

    /// <summary>Starts a random allowed weather; wind comes from either side with even odds.</summary>
    public void init_weather()
    {
        if (weather_type_mask == 0 || use_weather_type.Length == 0) return;
        int slot = use_weather_type[GameRandom.range(0, use_weather_type.Length)];
        if (slot == 2 && GameRandom.value() > 0.5f) slot = 3;
        set_weather(slot);
    }

    /// <summary>Switches to weather slot <paramref name="t"/>: 0 rain, 1 snow, 2 wind from the left, 3 from the right, −1 none.</summary>
    public void set_weather(int t)
    {
        if (t < 0 || t > 3)
        {
            stop_particles(false);
            weather_level = 0;
            weather_total = 0;
            weather_type = WeatherType.no;
            weather_event = null;
            total_time = 0;
            update_time = 0;
            return;
        }
        weather_type = (WeatherType)(t + 1);
        weather_event = t switch { 0 => rain_event, 1 => snow_event, 2 => wind_left_event, _ => wind_right_event };
        AudioCore.shot(t == 0 ? AudioCore.run.rain : AudioCore.run.wind, 2);
        weather_level = 1;
        weather_total = 0;
        update_time = weather_update_time[t];
        start_particles(t);
    }

    /// <summary>One level stronger: events come 20 % sooner and the full-screen particles grow by half.</summary>
    public void add_weather_level()
    {
        weather_level += 1;
        update_time *= 0.8f;
        if (bg_ps != null) bg_ps.rate_factor *= 1.5f;
    }

    void report(WeatherType type, int level, float from, float to)
    {
        span[0] = from;
        span[1] = to;
        GameView.Instance?.set_weather_level(type, level, span);
    }

    // Rain: one water unit at the top sub-level of the top visible row.
    void rain() => LiquidCore.add(GameRandom.range(1, W + 1), viewH, 15, 1, LiquidId.water);

    // Snow: powder snow from above, and standing water under the open sky freezes one cell per column.
    void snow()
    {
        LiquidCore.add(GameRandom.range(1, W + 1), viewH, 14, 2, LiquidId.snow);
        for (int i = 1; i <= W; i++)
        {
            int top = H;
            while (top > 0 && blocks[i, top] == null) top--;
            if (top + 1 > H) continue;
            var water = liquids[i, top + 1, 0];
            if (water == null || water.id != LiquidId.water) continue;
            int ty = water.ty;
            // reaction: snow weather + water -> ice
            if (BlockCore.get(BlockId.ice).start(i, ty) == null) continue;
            LiquidCore.clean_coord_liquid(i, ty);
            AudioCore.shot(AudioCore.run.freeze, 1);
        }
    }

    // Wind: the edge block of rows in seven of eight row classes is pushed one cell, up to the level's count.
    void wind(bool from_left)
    {
        int a = GameRandom.range(0, 8), pushed = 0;
        for (int k = 1; k < 8; k++)
        {
            int b = (a + k) % 8;
            for (int r = b + 1; r <= H; r += 8)
            {
                int col = edge_block(r, from_left);
                if (col == 0) continue;
                int done = from_left
                    ? BlockCore.Instance!.push(col - 1, r, 3, 0.3f)
                    : BlockCore.Instance!.push(col + 1, r, 1, 0.3f);
                if (done >= 1 && ++pushed >= weather_level) return;
            }
        }
    }

    static int edge_block(int r, bool leftmost)
    {
        if (leftmost)
        {
            for (int x = 1; x <= W; x++)
                if (blocks[x, r] != null) return x;
        }
        else
        {
            for (int x = W; x >= 1; x--)
                if (blocks[x, r] != null) return x;
        }
        return 0;
    }

    /// <summary>The weather and day part of a saved game.</summary>
    public WeatherData save_data() => new()
    {
        type = weather_type,
        alpha = day_alpha,
        next = weather_next - run_time,
        level = weather_level,
    };

    /// <summary>Restores a saved weather and day at once (the loaded game's clock starts again at 0).</summary>
    public void load_data(WeatherData data)
    {
        int type = (int)data.type;
        if (type >= 1 && type <= 4) set_weather(type - 1);
        else set_weather(-1);
        day_alpha = data.alpha;
        set_day(data.alpha);
        weather_next = data.next;
        for (int i = 1; i < data.level; i++) add_weather_level();
        report(weather_type, weather_level, 0, weather_next);
    }

    /// <summary>The sky's fit and transitions follow the platform's frame time; the drops in the well the game's.</summary>
    public void frame_update(float dt)
    {
        fit_sky();
        step_transitions(dt);
        step_box_particles();
    }
}
