/*
 * Checks what GameView displays: clock, target, score, combo bar, centre text and weather. Tests
 * mostly call its methods directly on a TestWorld board and read the texts and bar values back,
 * stepping frames where something moves with time. Both GameView and MainGame hold a combo_count,
 * and a drained bar must zero the two together, so tests of the combo's end set both beforehand.
 */
namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class GameViewTests
{
    /// <summary>
    /// Parts are cut off and not rounded up, so 59.5 still reads 0:59, and minutes run on past an
    /// hour: 3725.75 is 62 × 60 + 5.75. The fractions are exact in binary, which makes the three
    /// digits exact too.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00", ".000")]
    [InlineData(59.5f, "0:59", ".500")]
    [InlineData(600f, "10:00", ".000")]
    [InlineData(75.25f, "1:15", ".250")]
    [InlineData(125.5f, "2:05", ".500")]
    [InlineData(3725.75f, "62:05", ".750")]
    public void Set_time_shows_minutes_seconds_and_milliseconds(float time, string t1, string t2)
    {
        using var w = new TestWorld().board();
        var view = GameView.Instance!;
        view.set_time(time);
        Assert.Equal(t1, view.t_time1.text);
        Assert.Equal(t2, view.t_time2.text);
        Assert.Equal(t1 + t2, view.get_time_text());
    }

    [Fact]
    public void The_time_follows_the_clock_across_whole_seconds_and_includes_resumed_time()
    {
        using var w = new TestWorld().board();
        var view = GameView.Instance!;
        view.set_time(59.5f);
        // This call stays within the same second, so only the fraction changes; the step to 60
        // must then renew both texts.
        view.set_time(59.75f);
        Assert.Equal("0:59.750", view.get_time_text());
        view.set_time(60f);
        Assert.Equal("1:00.000", view.get_time_text());
        MainGame.Instance!.fall_speed = 0;
        // Time from an earlier sitting is added to the running clock: 100 + 0.25 s reads 1:40.250.
        MainGame.Instance.game_append_time = 100;
        GameApp.frame(0.25f);
        Assert.Equal("1:40.250", view.get_time_text());
        // The game-over statistics read the same text.
        Assert.Equal("1:40.250", GameCount.time_text());
    }

    /// <summary>
    /// The goal is the next multiple of ten strictly above the rows, so 40 rows already aim for 50.
    /// </summary>
    [Theory]
    [InlineData(0, "0/10")]
    [InlineData(9, "9/10")]
    [InlineData(37, "37/40")]
    [InlineData(40, "40/50")]
    public void In_marathon_the_target_shows_the_rows_and_the_next_ten(int rows, string text)
    {
        using var w = new TestWorld();
        // The rule is set before board(), so the game begins as a marathon.
        GameConfig.Instance!.marathon_rule = true;
        w.board();
        var view = GameView.Instance!;
        GameCount.set(CountKey.line, rows);
        view.update_target_text();
        Assert.Equal(text, view.t_target.text);
        Assert.Equal(rows, view.target_last_value);
    }

    [Fact]
    public void Outside_marathon_the_target_shows_the_main_target_and_follows_it()
    {
        using var w = new TestWorld();
        GameCount.set_target(CountKey.line, 40);
        w.board();
        var view = GameView.Instance!;
        // The text is right with no update call, because the target was set before the board was
        // built.
        Assert.Equal("0/40", view.t_target.text);
        GameCount.set(CountKey.line, 5);
        view.update_target_text();
        Assert.Equal("5/40", view.t_target.text);
    }

    [Fact]
    public void Without_a_target_the_target_text_stays_empty()
    {
        using var w = new TestWorld().board();
        GameApp.frame(0.1f);
        Assert.Equal("", GameView.Instance!.t_target.text);
    }

    [Fact]
    public void A_new_game_shows_a_zero_score_and_time_no_combo_and_a_full_lock_delay_bar()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        var view = GameView.Instance!;
        // Everything up to the restart is there to disturb the display: a cleared row of ten,
        // extra points, two seconds of clock and both lock bars. Without it the zero checks below
        // would prove nothing.
        BoardText.place("##########");
        game.full_check('n');
        game.add_score(50);
        game.fall_speed = 0;
        w.frames(20, 0.1f);
        view.set_lock_delay(0.3f);
        view.set_lock_resets(0.5f);
        Assert.NotEqual("0", view.t_score.text);

        GameTest.Instance!.restart_game();
        Assert.Equal("0", view.t_score.text);
        Assert.Equal("0:00", view.t_time1.text);
        Assert.Equal(".000", view.t_time2.text);
        Assert.Equal("0", view.t_combo.text);
        Assert.Equal("", view.t_info.text);
        Assert.Equal(1f, view.lock_delay_bar.value);
        Assert.Equal(0f, view.lock_delay_bar2.value);
        Assert.Equal(0f, view.combo_bar.value);
        Assert.Equal((0, 0, 0, false), (view.score_value, view.combo_count, view.score_count, view.has_combo));
        Assert.True(view.game_canvas.active);
    }

    // A playing board whose piece stays put, so frames only advance the clock.
    static GameView still_game(TestWorld w)
    {
        w.board();
        MainGame.Instance!.fall_speed = 0;
        return GameView.Instance!;
    }

    [Fact]
    public void The_combo_bar_fills_in_0_2_s_drains_over_100_over_combo_plus_5_and_a_second_empty_landing_cuts_it_short()
    {
        using var w = new TestWorld();
        var view = still_game(w);
        var game = MainGame.Instance!;
        view.add_score(100, 1, 'n');
        // add_score on the view raises only the view's own count, so the game's count is set by
        // hand to match.
        game.combo_count = 1;
        Assert.True(view.has_combo);
        Assert.Equal("1", view.t_combo.text);
        w.frames(1, 0.1f);
        Assert.Equal(0.5f, view.combo_bar.value, 3);
        w.frames(1, 0.1f);
        Assert.Equal(1f, view.combo_bar.value, 3);

        // One clear: 100 / 6 = 16 s of drain, integer division.
        view.update_combo(false);
        // A landing without a clear ends has_combo, but the count survives until the bar is empty,
        // leaving time for another clear.
        Assert.False(view.has_combo);
        Assert.Equal(1f, view.combo_bar.value);
        w.frames(8, 1f);
        Assert.Equal(0.5f, view.combo_bar.value, 3);
        Assert.Equal(1, game.combo_count);

        // The second empty landing swaps the slow drain for a quick one: from 0.5 the bar loses
        // 0.25 in 0.05 s, the rate at which it fills.
        view.update_combo(false);
        w.frames(1, 0.05f);
        Assert.Equal(0.25f, view.combo_bar.value, 3);
        w.frames(1, 0.06f);
        Assert.Equal(0f, view.combo_bar.value);
        Assert.Equal(0, game.combo_count);
        Assert.Equal((0, 0, false), (view.combo_count, view.score_count, view.has_combo));
        Assert.Equal("0", view.t_combo.text);
        Assert.Equal("", view.t_info.text);
    }

    [Theory]
    // display combo count → whole seconds of drain
    [InlineData(1, 16)]
    [InlineData(5, 10)]
    [InlineData(15, 5)]
    [InlineData(95, 1)]
    public void A_full_drain_lasts_100_over_combo_plus_5_seconds_then_ends_the_combo(int combo, int seconds)
    {
        using var w = new TestWorld();
        var view = still_game(w);
        var game = MainGame.Instance!;
        view.combo_count = combo;
        view.has_combo = true;
        game.combo_count = combo;
        view.update_combo(false);
        // Stops one frame short of the end, then steps two, so the moment of emptying is bracketed
        // without relying on exact float sums.
        w.frames(seconds * 10 - 1, 0.1f);
        Assert.True(view.combo_bar.value > 0);
        Assert.Equal(combo, game.combo_count);
        w.frames(2, 0.1f);
        Assert.Equal(0f, view.combo_bar.value);
        Assert.Equal(0, game.combo_count);
        Assert.Equal(0, view.combo_count);
    }

    [Fact]
    public void From_96_clears_on_the_drain_takes_no_time()
    {
        using var w = new TestWorld();
        var view = still_game(w);
        view.combo_count = 96;
        view.has_combo = true;
        MainGame.Instance!.combo_count = 96;
        view.update_combo(false);
        // 100 / (96 + 5) is 0 in integer division, so the combo ends inside update_combo before
        // any frame runs.
        Assert.Equal(0f, view.combo_bar.value);
        Assert.Equal(0, MainGame.Instance.combo_count);
    }

    [Fact]
    public void The_combo_bar_stands_still_while_the_game_is_paused()
    {
        using var w = new TestWorld();
        var view = still_game(w);
        view.combo_count = 1;
        view.has_combo = true;
        view.update_combo(false);
        w.frames(4, 1f);
        MainGame.Instance!.game_stop(true);
        // Four of the 16 seconds are gone, leaving 0.75; another 20 would have emptied the bar if
        // it ran during a pause.
        w.frames(20, 1f);
        Assert.Equal(0.75f, view.combo_bar.value, 3);
    }

    [Fact]
    public void A_clear_during_a_fill_keeps_filling_and_counts_its_points()
    {
        using var w = new TestWorld();
        var view = still_game(w);
        view.add_score(100, 1, 'n');
        w.frames(1, 0.1f);
        view.add_score(120, 1, 'n');
        Assert.Equal("SINGLE\n100+120", view.t_info.text);
        // The second clear must not restart the fill: two frames of 0.1 s from the first clear
        // still complete the 0.2 s.
        w.frames(1, 0.1f);
        Assert.Equal(1f, view.combo_bar.value, 3);
        Assert.Equal((2, 220, 220), (view.combo_count, view.score_count, view.score_value));
        Assert.Equal("220", view.t_score.text);
    }

    [Fact]
    public void A_clear_during_a_drain_fills_the_bar_from_where_it_stands()
    {
        using var w = new TestWorld();
        var view = still_game(w);
        view.combo_count = 1;
        view.has_combo = true;
        view.update_combo(false);
        // Half of the 16 s drain brings the bar to 0.5.
        w.frames(8, 1f);
        view.add_score(120, 1, 'n');
        Assert.True(view.has_combo);
        // From 0.5 the fill takes (1 − 0.5) × 0.2 s.
        w.frames(1, 0.05f);
        Assert.Equal(0.75f, view.combo_bar.value, 3);
        w.frames(1, 0.06f);
        Assert.Equal(1f, view.combo_bar.value);
        Assert.Equal("2", view.t_combo.text);
    }

    [Fact]
    public void The_centre_text_shows_for_one_second_of_real_time()
    {
        using var w = new TestWorld().board();
        var view = GameView.Instance!;
        int ends = 0;
        view.on_end_shown += () => ends++;
        view.set_center_text("PERFECT CLEAR", false);
        // Pausing proves that the text does not run on the game clock: it is still up after 0.9 s
        // and gone after 1.1 s.
        MainGame.Instance!.game_stop(true);
        w.frames(9, 0.1f);
        Assert.True(view.t_center.active);
        w.frames(2, 0.1f);
        Assert.False(view.t_center.active);
        // A text set with false goes away without raising on_end_shown.
        Assert.Equal(0, ends);
    }

    [Theory]
    [InlineData(WeatherType.no, 0, "---")]
    [InlineData(WeatherType.rainy, 2, "any_weather_rainy Lv2")]
    [InlineData(WeatherType.windy_left, 1, "any_weather_windy Lv1")]
    [InlineData(WeatherType.windy_right, 3, "any_weather_windy Lv3")]
    public void The_weather_text_names_the_weather_and_its_level(WeatherType type, int level, string key_text)
    {
        using var w = new TestWorld().board();
        var view = GameView.Instance!;
        view.set_weather_level(type, level, new[] { 10f, 30f });
        var name = key_text.Split(' ')[0];
        // Only the first word is a text key; the rest, such as " Lv2", is expected as written.
        // Both wind directions share one name.
        Assert.Equal(TextManage.get(name) + key_text[name.Length..], view.weather_t.text);
        GameBase.run_time = 15;
        view.set_weather_text();
        // The bar shows how far the clock is through the span: (15 - 10) / (30 - 10) is 0.25. At
        // 40 the span is over and the bar stays at 1.
        Assert.Equal(0.25f, view.weather_bar.value, 4);
        GameBase.run_time = 40;
        view.set_weather_text();
        Assert.Equal(1f, view.weather_bar.value);
    }
}
