/*
 * Covers the custom-game screen: how size text is parsed, how the controls that share one size
 * stay in step, and how the chosen options end up in GameConfig and other static state. Apart from
 * the parsing cases, each test builds a UIWorld, takes the screen from open, sets controls, and
 * calls apply_config or start_game where it needs the rules filled in. Much of what is asserted
 * lives in static instances, so the class belongs to the "world" collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class CustomModeTests
{
    /// <summary>
    /// The start menu ends up below the custom screen whether or not it was open already, since
    /// showing a form that is in the stack changes nothing. No frame is stepped here, so callers
    /// see the controls at their opening values.
    /// </summary>
    static UIFormCustomMode open(UIWorld w)
    {
        w.ui.cancel_start();
        w.ui.show_form(UIFormId.StartMenu, false);
        w.ui.show_form(UIFormId.CustomMode, false);
        return w.form<UIFormCustomMode>(UIFormId.CustomMode);
    }

    /// <summary>
    /// Width is held to 4..256 and height to 8..512, and a part that is absent takes its minimum,
    /// so "20" gives 20 by 8. The 14-digit case is beyond the int range and must land on the maxima
    /// instead of throwing or wrapping.
    /// </summary>
    [Theory]
    [InlineData("12x30", 12, 30)]
    [InlineData("3x1000", 4, 512)]
    [InlineData("20", 20, 8)]
    [InlineData("7,9", 7, 9)]
    [InlineData("", 4, 8)]
    [InlineData("99999999999999x99999999999999", 256, 512)]
    [InlineData("x40", 4, 40)]
    public void size_text_is_read_and_clamped(string text, int width, int height)
    {
        Assert.Equal((width, height), UIFormCustomMode.parse_size(text));
    }

    [Fact]
    public void the_size_controls_agree_and_the_text_shows_the_size()
    {
        using var w = new UIWorld();
        var c = open(w);
        Assert.Equal((10, 20), (c.size_w_value, c.size_h_value));
        // The preset control works by index and moves both numbers together: 6 gives 60 by 120,
        // and 0 gives 4 by 16.
        c.size_d.set_value(6);
        Assert.Equal((60, 120), (c.size_w_value, c.size_h_value));
        c.size_d.set_value(0);
        Assert.Equal((4, 16), (c.size_w_value, c.size_h_value));
        // Until size_c is on, only the preset is usable; switching it on swaps the preset for the
        // text and number controls.
        Assert.False(c.size_i.interactable);
        Assert.False(c.size_w.node.active);
        c.size_c.set_value(true);
        Assert.True(c.size_i.interactable && c.size_w.node.active && !c.size_d.node.active);
        c.set_size_text("300x1000");
        Assert.Equal((256, 512), (c.size_w_value, c.size_h_value));
        // The text is rewritten from the clamped size, so what was typed as 300x1000 reads
        // 256x512.
        Assert.Equal("256x512", c.size_i.value);
        c.size_w.set_value(20);
        c.size_h.set_value(40);
        Assert.Equal("20x40", c.size_i.value);
    }

    [Fact]
    public void a_custom_games_rules_reach_the_rule_set_and_the_well()
    {
        using var w = new UIWorld();
        var c = open(w);
        c.size_c.set_value(true);
        c.set_size_text("20x40");
        // Controls hold option indexes, which are translated on the way out: index 3 of fall_speed
        // is stored as 5, and so is index 6 of lock_delay. The day and weather indexes arrive
        // unchanged.
        c.fall_speed.set_value(3);
        c.lock_delay.set_value(6);
        c.garbage_mode.set_value(2);
        c.garbage_fill.set_value(1);
        c.garbage_value.set_value(1);
        c.day_length.set_value(2);
        c.day_value.set_value(3);
        c.weather.set_value(1);
        c.night.set_value(0);
        c.use_test.set_value(true);
        c.inf_hold.set_value(true);
        c.use_marathon.set_value(true);
        c.fast_fire.set_value(true);
        c.std_color.set_value(true);
        // The toggles form a bit mask with the last one as the lowest bit: untouched they give 7,
        // and clearing the first two leaves 1.
        c.w_type[0].set_value(false);
        c.w_type[1].set_value(false);
        c.start_game();

        var g = GameConfig.Instance!;
        Assert.Equal(5, g.fall_speed);
        Assert.Equal(5, g.lock_delay);
        Assert.Equal(GameGarbageType.time, g.garbage_type);
        Assert.Equal(10, g.garbage_fill);
        Assert.Equal(5, g.garbage_value);
        Assert.Equal((2, 3, 1), (g.day_length, g.day_value, g.weather));
        Assert.Equal(0.33f, g.light_mult);
        Assert.True(g.use_test_func && g.marathon_rule && !g.one_hold);
        Assert.Equal(0.5f, FireBody.mult_time);
        Assert.True(BlockCore.std_color);
        Assert.Equal(1, g.w_type); // only the last toggle (rain) on
        Assert.Equal(-10, g.level_index);
        Assert.Empty(g.rules);
        // The well takes the chosen width, but its H is 8 more than the chosen height of 40.
        Assert.Equal((20, 48), (GameBase.W, GameBase.H));
        Assert.True(GameCount.is_target_none());
        w.frames(3, 0.02f);
        Assert.True(w.ui.is_open(UIFormId.GamePlay));
    }

    [Fact]
    public void no_gravity_hides_the_speed_controls_and_starts_without_gravity()
    {
        using var w = new UIWorld();
        var c = open(w);
        c.no_gravity.set_value(true);
        Assert.False(c.fall_speed.node.active || c.lock_delay.node.active);
        // This control is hidden by the garbage mode and not by gravity: mode 2 brings it back
        // while no_gravity stays on.
        Assert.False(c.garbage_value.node.active);
        c.garbage_mode.set_value(2);
        Assert.True(c.garbage_value.node.active);
        c.apply_config();
        Assert.Equal(0, GameConfig.Instance!.fall_speed);
        Assert.Equal(1, GameConfig.Instance!.lock_delay);
        Assert.Equal(7, GameConfig.Instance!.w_type);
    }

    [Fact]
    public void a_levels_settings_load_as_a_starting_point()
    {
        using var w = new UIWorld();
        var c = open(w);
        c.default_config.set_value(8);
        // Choosing a level fills the controls themselves, so they can be read before anything is
        // applied.
        Assert.Equal((0, 1, 2, 3), (c.day_length.value, c.weather.value, c.day_value.value, c.night.value));
        c.apply_config();
        Assert.Equal(1, GameConfig.Instance!.light_mult);

        c.default_config.set_value(13);
        Assert.Equal((1, 2), (c.garbage_mode.value, c.garbage_fill.value));
        Assert.True(c.std_color.isOn);
        c.start_game();
        Assert.Equal(GameGarbageType.top, GameConfig.Instance!.garbage_type);
        // Index 2 is stored as 10 here, and index 1 was also stored as 10 in the 20-wide game
        // above, so the stored fill does not follow from the index alone.
        Assert.Equal(10, GameConfig.Instance!.garbage_fill);
        // The level's bags came along: rule 11 is all concrete.
        Assert.Equal(new[] { BlockId.concrete }, BlockGen.Instance!.get_preview_block(-1));

        c.default_config.set_value(15);
        Assert.Equal(0, c.size_d.value);
        Assert.Equal((4, 16), (c.size_w_value, c.size_h_value));
        c.default_config.set_value(2);
        Assert.True(c.fast_fire.isOn);
        Assert.Equal(3, c.garbage_mode.value);
    }

    [Fact]
    public void the_screen_works_from_the_keyboard()
    {
        using var w = new UIWorld();
        var c = open(w);
        Assert.Same(c.default_config, c.focused);
        w.key(KeyCode.DownArrow);
        Assert.Same(c.fall_speed, c.focused);
        w.key(KeyCode.RightArrow);
        Assert.Equal(2, c.fall_speed.value);
        // Focus is set directly, so this part does not depend on how many controls lie between
        // fall_speed and start.
        c.set_focus(c.start);
        w.key(KeyCode.Return);
        w.frames(30, 0.02f);
        Assert.True(w.ui.is_open(UIFormId.GamePlay));
        Assert.Equal(2, GameConfig.Instance!.fall_speed);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void typed_size_text_is_read_when_typing_ends(KeyCode end)
    {
        using var w = new UIWorld();
        var c = open(w);
        c.size_c.set_value(true);
        c.set_focus(c.size_i);
        w.key(KeyCode.Return);
        Assert.True(c.size_i.editing);
        // Five presses erase the opening text, 10x20.
        for (int i = 0; i < 5; i++) w.key(KeyCode.Backspace);
        w.type("33x7", 0.02f);
        w.key(end);
        w.key();
        Assert.Equal((33, 8), (c.size_w_value, c.size_h_value));
        Assert.Equal("33x8", c.size_i.value);
        // Escape must end only the typing; the same key must not also close the screen.
        Assert.True(w.ui.is_open(UIFormId.CustomMode));
    }

    [Fact]
    public void a_custom_game_is_recorded_as_custom_and_never_kept_for_resuming()
    {
        using var w = new UIWorld();
        var c = open(w);
        c.start_game();
        w.frames(30, 0.02f);
        // A level game with landed pieces can be kept, so can_save is false here because the game
        // is custom, not because nothing has landed.
        GameCount.add(CountKey.piece, 3);
        w.ui.show_form(UIFormId.GameStop, false);
        var stop = w.form<UIFormGameStop>(UIFormId.GameStop);
        Assert.False(stop.can_save);
        stop.leave_game();
        Assert.False(RecordCore.Instance!.has_archive(-10));
        Assert.False(File.Exists(RecordCore.get_archive_path(-10)));
        c.start_game();
        MainGame.Instance!.game_finish(false);
        // Two games were started under -10, and the one left midway must not add an entry of its
        // own.
        Assert.Single(RecordCore.Instance!.get(-10)!.list);
    }
}
