/*
 * Runs whole games at a fixed 0.02 s frame to check the day cycle, the weather timetable and what
 * rain, snow and wind do to the board. A test builds a TestWorld, calls start to write the rules
 * and begin a game, then moves the clock with run_until or calls WeatherCore directly. Results are
 * read from WeatherCore, LightCore and the static GameBase state. The seeds given to some worlds
 * make their random choices repeatable.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.environment;

/// <summary>
/// Game state is static, and xUnit does not run tests of one collection in parallel, so the worlds
/// cannot disturb each other.
/// </summary>
[Collection("world")]
public sealed class WeatherTests
{
    /// <summary>
    /// The rules are written before init_game, so that the game begins under them. Tests below show
    /// how w_type selects weathers: 4 leaves only type 2, and 0 leaves none.
    /// </summary>
    static WeatherCore start(int day_length = 0, int day_value = 0, int weather = 0, int w_type = 7)
    {
        var rules = GameConfig.Instance!;
        rules.day_length = day_length;
        rules.day_value = day_value;
        rules.weather = weather;
        rules.w_type = w_type;
        GameTest.Instance!.init_game(10, 20);
        // Keep the piece in play out of the way of long runs.
        MainGame.Instance!.fall_speed = 0;
        return WeatherCore.Instance!;
    }

    /// <summary>
    /// Takes a point on the game clock, not a duration: a second call with a later time carries on
    /// from the first. The tolerance avoids an extra frame when run_time falls just short of t
    /// through rounding.
    /// </summary>
    static void run_until(float t)
    {
        while (GameBase.run_time < t - 1e-4f) GameApp.frame(0.02f);
    }

    [Theory]
    // game time, darkness of the board, days counted: dusk at 24 s, night at 30 s, dawn at 57 s, a new day at 60 s
    [InlineData(23.9f, 0, 0)]
    [InlineData(25.1f, 0.33f, 0)]
    [InlineData(29.9f, 0.33f, 0)]
    [InlineData(31.1f, 0.66f, 0)]
    [InlineData(56.9f, 0.66f, 0)]
    [InlineData(58.1f, 0.33f, 0)]
    [InlineData(59.9f, 0.33f, 0)]
    [InlineData(61.1f, 0, 1)]
    [InlineData(121.1f, 0, 2)]
    public void A_one_minute_day_keeps_its_timetable(float t, float dark, int days)
    {
        using var w = new TestWorld();
        start(day_length: 1);
        // The rows sample 0.1 s before a change and 1.1 s after it, because the light needs time
        // to settle: dusk at 24 s is read at 23.9 and 25.1.
        run_until(t);
        Assert.Equal(dark, LightCore.Instance!.light_rate, 3);
        Assert.Equal(days, GameCount.get(CountKey.day));
    }

    [Fact]
    public void Night_colours_the_sky_after_its_transition()
    {
        using var w = new TestWorld();
        var weather = start(day_length: 1);
        // Night begins at 30 s. Half a second later the colour is still on its way, and by 31.1 s
        // it has arrived.
        run_until(30.5f);
        Assert.NotEqual(new Rgba(0, 0, 0.1f), weather.lowerColor);
        run_until(31.1f);
        Assert.Equal(new Rgba(0, 0, 0.1f), weather.lowerColor);
        Assert.Equal(Rgba.white, weather.sunColor);
        Assert.Equal(weather.lowerColor, weather.sky_mat.colors["lowerColor"]);
    }

    [Fact]
    public void Without_a_day_length_the_phase_stands_still()
    {
        using var w = new TestWorld();
        var weather = start(day_length: 0, day_value: 1);
        var data = weather.sky_mat.colors["data"];
        // 100 s is longer than a whole one-minute day, so a phase that moved at all would show in
        // the values compared below.
        run_until(100);
        Assert.Equal(0.4f, weather.day_alpha);
        Assert.Equal(data, weather.sky_mat.colors["data"]);
        Assert.Equal(0.33f, LightCore.Instance!.light_rate, 3);
    }

    [Fact]
    public void A_restored_night_shows_at_once()
    {
        using var w = new TestWorld();
        var weather = start(day_length: 1);
        // No frame is run after the load, so the night must be applied without its usual
        // transition. Taken as a share of the one-minute day, 0.6 is 36 s, which lies between
        // nightfall at 30 s and dawn at 57 s.
        weather.load_data(new WeatherData { type = WeatherType.no, alpha = 0.6f, next = 30, level = 0 });
        Assert.Equal(new Rgba(0, 0, 0.1f), weather.sky_mat.colors["lowerColor"]);
        Assert.Equal(0.66f, LightCore.Instance!.light_rate, 3);
    }

    [Theory]
    // rules' weather → first check window, spacing of later checks, machine on
    [InlineData(1, 40, 60, 10, true)]
    [InlineData(2, 80, 120, 20, true)]
    [InlineData(0, 80, 120, 20, false)]
    public void The_rules_set_the_weather_timetable(int rule, float from, float to, float every, bool on)
    {
        using var w = new TestWorld();
        var weather = start(weather: rule);
        Assert.Equal(on, WeatherCore.use_weather);
        // The first check falls at a random time, so only its window can be tested.
        Assert.InRange(weather.weather_next, from, to);
        Assert.Equal(every, weather.weather_update_spacing.Z);
        // Rule 0 keeps the same timetable as rule 2 but has the machine off, so no weather is
        // expected to follow.
        if (!on) return;
        // The extra 0.03 s is more than one frame, so the check has run by the time the loop
        // stops. It came slightly before that moment, which is why the next time is compared to
        // one decimal only.
        run_until(weather.weather_next + 0.03f);
        Assert.NotEqual(WeatherType.no, GameBase.weather_type);
        Assert.Equal(GameBase.run_time + every, weather.weather_next, 1);
    }

    [Fact]
    public void No_allowed_weather_never_starts_one()
    {
        using var w = new TestWorld();
        var weather = start(weather: 1, w_type: 0);
        Assert.False(WeatherCore.use_weather);
        // Asking for a weather directly must also give none, so the empty choice holds even when
        // the timetable is bypassed.
        weather.init_weather();
        Assert.Equal(WeatherType.no, GameBase.weather_type);
    }

    [Theory]
    // weather level → seconds between rain drops
    [InlineData(1, 1f)]
    [InlineData(2, 0.8f)]
    [InlineData(3, 0.64f)]
    public void Rain_falls_faster_at_higher_levels(int level, float interval)
    {
        using var w = new TestWorld();
        var weather = start();
        weather.set_weather(0);
        // set_weather starts at level 1, so level - 1 additions reach the wanted level. Each one
        // multiplies the interval by 0.8: 1, 0.8, 0.64.
        for (int i = 1; i < level; i++) weather.add_weather_level();
        Assert.Equal(interval, weather.update_time, 4);
        // Stops just after the third event: at level 3 the events come at 0.64, 1.28 and 1.92 s,
        // and a fourth would not be due before 2.56 s.
        run_until(interval * 3 + 0.01f);
        Assert.Equal(3 * interval, weather.run_event_time, 3);
        // One unit of water per event, wherever it has run to since.
        Assert.Equal(3, water_units());
    }

    /// <summary>
    /// Scans every layer of every board cell, since water flows away from where it landed. Board
    /// columns and rows count from 1, layers from 0; an empty cell is null and fails the
    /// comparison.
    /// </summary>
    static int water_units()
    {
        int n = 0;
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
                for (int z = 0; z < GameBase.z_unit; z++)
                    if (GameBase.liquids[x, y, z]?.id == LiquidId.water) n++;
        return n;
    }

    [Fact]
    public void Events_pause_without_landings_and_come_back_with_one()
    {
        using var w = new TestWorld();
        var weather = start();
        weather.set_weather(0);
        // Puts the count just short of a minute, so the pause is reached within one second of play
        // instead of after a long run.
        weather.run_event_time = 59.5f;
        run_until(1.01f);
        Assert.Equal(0, water_units());
        // A landing sets the count back to zero, and the next one-second interval brings a drop
        // again.
        MainGame.Instance!.fall();
        Assert.Equal(0, weather.run_event_time);
        run_until(2.01f);
        Assert.Equal(1, water_units());
    }

    [Fact]
    public void The_eleventh_check_always_ends_a_weather()
    {
        // Whether a check ends the weather is partly chance, so forty seeds are tried, each in a
        // fresh world that is disposed before the next.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var w = new TestWorld(seed);
            var weather = start();
            weather.set_weather(1);
            int checks = 0;
            while (GameBase.weather_type != WeatherType.no)
            {
                weather.update_weather(false);
                checks++;
            }
            Assert.InRange(checks, 1, 11);
            // After the end, the next check lies one spacing of 20 s plus the first window of 80
            // to 120 s ahead, the values of rule 0.
            Assert.InRange(weather.weather_next, 20 + 80, 20 + 120);
            Assert.Equal(0, weather.weather_level);
        }
    }

    [Fact]
    public void Strength_never_passes_five_and_the_test_key_steps_through_none_one_and_five()
    {
        using var w = new TestWorld(9);
        var weather = start();
        weather.set_weather(0);
        for (int i = 0; i < 10; i++)
        {
            // Clearing the total before each check keeps it from adding up over the ten rounds.
            // The weather may still end by chance and is then started again, so the level read
            // afterwards is at least 1.
            weather.weather_total = 0;
            weather.update_weather(false);
            if (GameBase.weather_type == WeatherType.no) weather.set_weather(0);
        }
        Assert.InRange(weather.weather_level, 1, 5);
        // Type -1 clears the weather, so the test key, which is update_weather(true), starts its
        // cycle from none.
        weather.set_weather(-1);
        weather.update_weather(true);
        Assert.Equal(1, weather.weather_level);
        weather.update_weather(true);
        Assert.Equal(5, weather.weather_level);
        weather.update_weather(true);
        Assert.Equal(WeatherType.no, GameBase.weather_type);
    }

    [Fact]
    public void Wind_takes_only_allowed_weathers_from_either_side()
    {
        using var w = new TestWorld(4);
        var weather = start(w_type: 4);
        Assert.Equal(new[] { 2 }, weather.use_weather_type);
        var seen = new HashSet<WeatherType>();
        for (int i = 0; i < 40; i++)
        {
            weather.init_weather();
            seen.Add(GameBase.weather_type);
        }
        // One allowed type, 2, yields both wind directions. A set has no order, so it is sorted
        // before the comparison.
        Assert.Equal(new[] { WeatherType.windy_left, WeatherType.windy_right }, seen.Order());
    }

    [Fact]
    public void Snow_freezes_water_standing_on_blocks()
    {
        using var w = new TestWorld();
        var weather = start();
        BoardText.place("""
            #.#
            ###
            """);
        // The text's last line is row 1, so the gap in its upper line is cell (2, 2): the water
        // has a block below it and one on each side.
        LiquidCore.add(2, 2, 0, 16, LiquidId.water);
        weather.set_weather(1);
        run_until(3.01f);
        Assert.Equal(BlockId.ice, GameBase.blocks[2, 2]?.id);
        Assert.True(Play.dry(2, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wind_pushes_the_edge_block_of_as_many_rows_as_its_level(bool from_left)
    {
        using var w = new TestWorld(6);
        var weather = start();
        int edge = from_left ? 1 : 10, moved_to = from_left ? 2 : 9;
        // One lone block in each of nine rows leaves the cells beyond it free, so any of the rows
        // can be pushed.
        for (int y = 1; y <= 9; y++) BlockCore.get(BlockId.stone).start(edge, y);
        weather.set_weather(from_left ? 2 : 3);
        // Raises the level from 1 to 2, hence two moved blocks below. With seven left at the edge
        // all nine are accounted for, so none was lost or pushed further than one cell.
        weather.add_weather_level();
        run_until(4.01f);
        int moved = Enumerable.Range(1, 9).Count(y => GameBase.blocks[moved_to, y] != null);
        Assert.Equal(2, moved);
        Assert.Equal(7, Enumerable.Range(1, 9).Count(y => GameBase.blocks[edge, y] != null));
    }

    [Fact]
    public void Wind_cannot_push_a_row_that_reaches_the_far_wall()
    {
        using var w = new TestWorld(6);
        var weather = start();
        BoardText.place("""
            ..########
            ..########
            ..########
            """);
        var before = BoardText.read(3);
        weather.set_weather(2);
        // Three additions give level 4, more than the three rows present, so a lack of strength
        // cannot be why nothing moves.
        for (int i = 0; i < 3; i++) weather.add_weather_level();
        run_until(6);
        Assert.Equal(before, BoardText.read(3));
    }

    [Fact]
    public void Drops_in_the_well_vanish_on_the_blocks_and_all_go_when_the_game_ends()
    {
        using var w = new TestWorld();
        var weather = start();
        // A roof over all but the last column (a full row would clear).
        BoardText.place("""
            #########.
            .
            .
            .
            .
            """);
        weather.set_weather(0);
        run_until(2);
        var box = weather.box_rainy;
        // Makes sure there are drops to look at; with none, the loop below would pass without
        // testing anything.
        Assert.True(box.particle_count > 10);
        bool under_the_gap = false;
        for (int i = 0; i < box.particle_count; i++)
        {
            // Particle positions are relative to the box, so its own position is added to get
            // board coordinates. Left of x = 9 a drop must stay at or above the roof, while at
            // least one on the open side must get below row 4.
            float x = box[i].position.X + box.position.X, y = box[i].position.Y + box.position.Y;
            if (x < 9) Assert.True(y >= 5, $"a drop fell through the blocks at ({x},{y})");
            else under_the_gap |= y < 4;
        }
        Assert.True(under_the_gap);
        Assert.True(weather.rainy.particle_count > 10);
        MainGame.Instance!.game_over();
        Assert.Equal(0, box.particle_count);
        Assert.Equal(0, weather.rainy.particle_count);
    }

    [Theory]
    // particle setting → full-screen rain rate factor, in-well on
    [InlineData(0, 0, false)]
    [InlineData(1, 30, true)]
    [InlineData(3, 120, true)]
    public void Particle_settings_set_the_amounts(int setting, float rain, bool in_well)
    {
        using var w = new TestWorld();
        var weather = start();
        weather.set_particle_number_factor(setting, setting);
        Assert.Equal(rain, weather.weather_particle_number[0]);
        Assert.Equal(in_well, weather.use_particle2);
        weather.set_weather(0);
        // Setting 0 leaves the weather itself running but with no particle system chosen for the
        // background or the well.
        Assert.Equal(setting > 0, weather.bg_ps != null);
        Assert.Equal(in_well, weather.box_ps == weather.box_rainy);
    }

    [Fact]
    public void A_saved_weather_comes_back_at_its_level()
    {
        using var w = new TestWorld();
        var weather = start();
        weather.set_weather(0);
        weather.add_weather_level();
        weather.add_weather_level();
        weather.weather_next = 12.5f;
        var saved = weather.save_data();
        Assert.Equal((WeatherType.rainy, 3, 12.5f), (saved.type, saved.level, saved.next));
        // Ending the game and starting a new one clears the running weather, so what is read after
        // the load comes from the saved data.
        MainGame.Instance!.game_over();
        start();
        weather.load_data(saved);
        Assert.Equal((WeatherType.rainy, 3, 12.5f), (GameBase.weather_type, weather.weather_level, weather.weather_next));
        Assert.Equal(0.64f, weather.update_time, 4);
        // The total is not carried over: a loaded weather begins counting its checks from zero.
        Assert.Equal(0, weather.weather_total);
    }
}
