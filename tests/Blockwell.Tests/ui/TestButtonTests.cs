/*
 * Starts a game with the test mode on or off and clicks the play screen's test buttons, judging
 * them by the blocks left on the shared GameBase board and by the messages in PopupText.shown. The
 * start helper goes through the menus, sets the rules and only then launches the game, so the
 * chosen mode is in place when play begins.
 */
namespace Blockwell.Tests.ui;

/// <summary>The play screen's test buttons: shown and working only in a test-enabled game.</summary>
[Collection("world")]
public sealed class TestButtonTests
{
    /// <summary>The first level's rules with the test mode <paramref name="test"/>, started with the play screen up.</summary>
    static UIFormGamePlay start(UIWorld w, bool test)
    {
        var ui = w.ui;
        ui.cancel_start();
        ui.show_form(UIFormId.StartMenu, false);
        ui.show_form(UIFormId.ModeMenu, false);
        var rules = GameConfig.Instance!;
        rules.set_target(0, 0);
        rules.set_rule(0, 0);
        rules.use_test_func = test;
        GameApp.start_configured();
        ui.show_form(UIFormId.GamePlay, false);
        // With no fall speed, the frames spent on clicks should not land a piece among the cells
        // being counted.
        MainGame.Instance!.fall_speed = 0;
        return w.form<UIFormGamePlay>(UIFormId.GamePlay);
    }

    /// <summary>
    /// Board cells count from 1, so both loops include their upper bound and skip index 0.
    /// </summary>
    static int blocks_in_view()
    {
        int n = 0;
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.viewH; y++)
                if (GameBase.blocks[x, y] != null) n++;
        return n;
    }

    [Fact]
    public void each_button_runs_its_command_and_a_press_on_one_edits_no_cell()
    {
        using var w = new UIWorld();
        var play = start(w, true);
        Assert.True(play.test_go.active);
        Assert.Same(play.test_go, GameTest.Instance!.test_parent);

        w.click(play.test_buttons[0]);
        Assert.Equal(100, blocks_in_view());
        Assert.Contains("test.chess()", PopupText.shown);
        w.click(play.test_buttons[1]);
        // The total leaves one empty cell for each visible row. An exact count also exposes a
        // click that reached the board and edited a cell.
        Assert.Equal(GameBase.viewH * (GameBase.W - 1), blocks_in_view());
        w.click(play.test_buttons[3]);
        // Cell (1, 1) may be the gap in the garbage, so an empty cell is accepted as well.
        Assert.Contains(GameBase.blocks[1, 1]?.id, new BlockId?[] { BlockId.garbage, null });
        Assert.Contains("test.garbage()", PopupText.shown);
        // Button 2 empties the board, which is why it is pressed after the ones that fill it.
        w.click(play.test_buttons[2]);
        Assert.Equal(0, blocks_in_view());
        w.click(play.test_buttons[4]);
        Assert.NotEqual(WeatherType.no, GameBase.weather_type);
        Assert.Contains(PopupText.shown, t => t.StartsWith("test.weather() => ", StringComparison.Ordinal));
    }

    [Fact]
    public void without_the_test_mode_the_buttons_are_hidden_and_refuse()
    {
        using var w = new UIWorld();
        var play = start(w, false);
        Assert.False(play.test_go.active);
        w.click(ScreenRect.of(play.test_buttons[0].node).center);
        // Calling the command directly skips the hidden button, so this shows that run_test
        // refuses by itself.
        UIFormGamePlay.run_test(0);
        Assert.Equal(0, blocks_in_view());
        Assert.DoesNotContain(PopupText.shown, t => t.StartsWith("test.", StringComparison.Ordinal));
    }

    [Fact]
    public void the_button_texts_fit_in_every_language()
    {
        using var w = new UIWorld();
        var play = start(w, true);
        for (int lang = 0; lang < 4; lang++)
        {
            TextManage.Instance.set_language(lang);
            foreach (var b in play.test_buttons)
            {
                // A label still containing "test_" would be a text key that found no translation.
                Assert.DoesNotContain("test_", b.label.text);
                // The drawn width is the preferred width times the scale: a text 250 wide at scale
                // 0.8 takes 200 and just fits a button of 200.
                Assert.True(b.label.preferred_size.X * b.label.scale.X <= b.node.size.X, $"{b.label.text} in language {lang}");
            }
        }
    }
}
