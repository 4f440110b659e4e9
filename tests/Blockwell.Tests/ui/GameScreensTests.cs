/*
 * Walks through the screens around a game as a player would, from the start menu through
 * countdown, pause, settings and game over to help and the level map. Tests act on a new UIWorld
 * with keys, clicks and frames, then compare the current form, w.now, with the state in GameBase,
 * MainGame and RecordCore. Frame lengths carry meaning, because the countdown, fade, end text and
 * frame-rate floor depend on elapsed time. The archive and resume tests share leave, which exits a
 * game by way of the pause screen.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class GameScreensTests
{
    [Theory]
    [InlineData(0.5f, true, 1)]  // within a second: quits
    [InlineData(1.5f, false, 2)] // too slow: the reminder shows twice
    public void escape_twice_on_the_start_menu(float gap, bool quits, int reminders)
    {
        using var w = new UIWorld();
        // The list is static, so messages from earlier tests must go before the reminders are
        // counted.
        PopupText.shown.Clear();
        w.key(KeyCode.Escape);
        // The second key press runs a frame itself, hence one less here: 0.5 / 0.02 is 25, so 24
        // are stepped. Rounding keeps the cast from cutting a quotient just under 25 down to 24.
        w.frames((int)Math.Round(gap / 0.02f) - 1, 0.02f);
        w.key(KeyCode.Escape);
        Assert.Equal(quits, w.platform.quit_requested);
        Assert.Equal(reminders, PopupText.shown.Count(s => s == TextManage.get("start_menu_sure_quit")));
        Assert.IsType<UIFormStartMenu>(w.now);
    }

    [Fact]
    public void with_no_count_down_the_game_starts_at_once_and_the_bar_never_shows()
    {
        using var w = new UIWorld(ready: 0);
        var play = w.play();
        Assert.False(play.bar.active);
        Assert.Equal(0, MainGame.Instance!.frozen_time);
        Assert.False(play.count_down_running);
        w.frames(5, 0.02f);
        // Five frames make 0.1 s; the lower bound leaves room for float rounding.
        Assert.True(GameBase.run_time > 0.09f);
    }

    [Fact]
    public void the_count_down_holds_the_clock_and_runs_again_after_a_pause()
    {
        using var w = new UIWorld(ready: 50);
        var play = w.play();
        Assert.True(play.bar.active);
        // After 0.4 s the bar reads 0.1, so a ready value of 50 amounts to half a second. Ten more
        // frames run past its end.
        w.frames(20, 0.02f);
        Assert.Equal(0, GameBase.run_time);
        Assert.Equal("0.1", play.bar_text.text);
        w.frames(10, 0.02f);
        Assert.False(play.bar.active);
        Assert.True(GameBase.run_time > 0);
        w.key(KeyCode.Escape);
        Assert.IsType<UIFormGameStop>(w.now);
        Assert.Equal(GameStatus.stop, GameBase.game_status);
        // The clock must hold this value through the pause and also through the whole second
        // countdown, which starts afresh on return.
        float t = GameBase.run_time;
        w.frames(10, 0.02f);
        Assert.Equal(t, GameBase.run_time);
        w.key(KeyCode.Escape);
        Assert.Same(play, w.now);
        Assert.Equal(GameStatus.play, GameBase.game_status);
        Assert.True(play.bar.active);
        w.frames(20, 0.02f);
        Assert.Equal(t, GameBase.run_time);
        w.frames(10, 0.02f);
        Assert.True(GameBase.run_time > t);
    }

    [Fact]
    public void settings_from_the_pause_screen_return_to_it_with_the_game_still_stopped()
    {
        using var w = new UIWorld();
        w.play();
        w.key(KeyCode.Escape);
        var stop = w.form<UIFormGameStop>(UIFormId.GameStop);
        string title = stop.title.text;
        w.click(stop.set);
        Assert.True(w.ui.is_open(UIFormId.Setting));
        Assert.False(stop.is_show);
        Assert.Equal(GameStatus.stop, GameBase.game_status);
        w.key(KeyCode.Escape);
        Assert.Same(stop, w.now);
        Assert.True(stop.is_show);
        Assert.Equal(GameStatus.stop, GameBase.game_status);
        Assert.Equal(title, stop.title.text);
        // A language chosen meanwhile shows on the pause screen at once.
        w.click(stop.set);
        // This button leads to the page that holds the language choice, so w.now is a different
        // form on the next line.
        w.click(UIFormSetting.Instance!.btn[4]);
        w.click(((UIFormSetOther)w.now!).language[0]);
        w.key(KeyCode.Escape);
        // The word is spelled out so that the check fails if the language did not change; a
        // TextManage lookup would simply follow whichever language is set.
        Assert.Equal("暂停", stop.title.text);
        Assert.Equal(GameStatus.stop, GameBase.game_status);
    }

    [Fact]
    public void the_frame_rate_floor_pauses_a_game_in_play_and_does_nothing_while_paused()
    {
        using var w = new UIWorld();
        var stat = StatInfo.Instance!;
        stat.fps_min = 30;
        w.play();
        PopupText.shown.Clear();
        // The first half second of a game is let off: its first frames may be slow to draw.
        w.frames(9, 0.05f); // 20 frames a second
        Assert.IsType<UIFormGamePlay>(w.now);
        // The first nine frames cover 0.45 s; these take the game to 0.6 s, past the grace period,
        // at 20 frames a second against a floor of 30.
        w.frames(3, 0.05f);
        Assert.IsType<UIFormGameStop>(w.now);
        Assert.Contains(TextManage.get("set_other_fps_pause"), PopupText.shown);
        PopupText.shown.Clear();
        w.frames(6, 0.05f);
        Assert.IsType<UIFormGameStop>(w.now);
        // More slow frames while paused must neither stack a second pause form nor repeat the
        // message.
        Assert.Single(w.ui.show_stack, f => f is UIFormGameStop);
        Assert.Empty(PopupText.shown);
    }

    [Fact]
    public void the_frame_rate_floor_zero_never_fires()
    {
        using var w = new UIWorld();
        StatInfo.Instance!.set_fps_min(0);
        int fired = 0;
        StatInfo.Instance.fps_min_event += () => fired++;
        // At one frame a second the rate is far below an ordinary floor, so only the meaning of
        // zero as "off" keeps the event quiet.
        w.frames(30, 1f);
        Assert.Equal(0, fired);
    }

    /// <summary>Plays <paramref name="pieces"/> hard drops, then leaves through the pause screen.</summary>
    static void leave(UIWorld w, int pieces, bool finish)
    {
        // Only the counter is raised and the board is left alone; that is enough for the archive
        // rule, which depends on whether a piece has landed.
        GameCount.add(CountKey.piece, pieces);
        if (finish) MainGame.Instance!.game_finish(false);
        w.key(KeyCode.Escape);
        var stop = w.form<UIFormGameStop>(UIFormId.GameStop);
        Assert.Same(stop, w.now);
        w.click(stop.back);
    }

    [Theory]
    [InlineData(0, 0, 1, false, true)]    // a paused level game with a landed piece is kept
    [InlineData(0, 0, 0, false, false)]   // nothing landed yet: nothing to keep
    [InlineData(12, 0, 1, true, false)]   // a finished game leaves no archive
    public void which_games_are_archived_when_left(int index, int step, int pieces, bool finish, bool archived)
    {
        using var w = new UIWorld();
        w.play(index, step);
        // Archives are numbered by level and step together: index 12 with step 0 is 120.
        int n = step + index * 10;
        // A finished game must also remove what an earlier visit kept.
        if (finish) RecordCore.Instance!.add_archive(n, new GameArchiveData(), false);
        leave(w, pieces, finish);
        Assert.Equal(archived, RecordCore.Instance!.has_archive(n));
        Assert.Equal(GameStatus.sleep, GameBase.game_status);
        Assert.IsType<UIFormLevelMenu>(w.now);
    }

    [Fact]
    public void a_custom_game_is_never_archived()
    {
        using var w = new UIWorld();
        w.play();
        // Changing the index after play has begun turns a level game into a custom one, so its two
        // landed pieces no longer earn it an archive.
        GameConfig.Instance!.level_index = -10;
        leave(w, 2, false);
        Assert.False(RecordCore.Instance!.has_archive(-10));
    }

    [Fact]
    public void a_finished_game_opens_the_game_over_screen_after_its_end_text()
    {
        using var w = new UIWorld();
        w.play();
        MainGame.Instance!.game_finish(false);
        // At 0.8 s the end text is still up, so the play form must stay; twelve more frames reach
        // 1.04 s, just past the text's one second.
        w.frames(40, 0.02f);
        Assert.IsType<UIFormGamePlay>(w.now);
        w.frames(12, 0.02f);
        var stop = Assert.IsType<UIFormGameStop>(w.now);
        Assert.Equal(TextManage.get("runtime_gameover"), stop.title.text);
        Assert.False(stop.save.active);
        // R restarts from the game-over screen and play goes on.
        w.key(KeyCode.R);
        Assert.IsType<UIFormGamePlay>(w.now);
        Assert.Equal(GameStatus.play, GameBase.game_status);
    }

    [Fact]
    public void the_target_box_follows_the_counters_and_hides_without_a_main_target()
    {
        using var w = new UIWorld();
        var play = w.play(0, 0);
        Assert.True(play.bg_target.active);
        Assert.StartsWith("0/3\n0/20\n", play.right.text);
        GameCount.add(CountKey.line, 4);
        // The counter alone does not redraw the box; the play form picks up the new value in its
        // next frame.
        w.frames(1, 0.02f);
        Assert.StartsWith("0/3\n4/20\n", play.right.text);
        w.key(KeyCode.Escape);
        w.click(w.form<UIFormGameStop>(UIFormId.GameStop).back);
        var zen = w.play(6, 0);
        Assert.False(zen.bg_target.active);
    }

    [Fact]
    public void the_keyboard_alone_reaches_a_game_from_the_start_menu()
    {
        using var w = new UIWorld();
        w.key(KeyCode.Return);          // Levels
        // Half a second covers the fade to black and back, 0.2 s each way.
        w.frames(25, 0.02f);            // the fade
        Assert.IsType<UIFormLevelMenu>(w.now);
        w.key(KeyCode.RightArrow);      // the first node
        w.key(KeyCode.Return);          // into the panel
        w.key(KeyCode.Return);          // Start
        Assert.IsType<UIFormGamePlay>(w.now);
        Assert.Equal(GameStatus.play, GameBase.game_status);
        Assert.Equal(0, GameConfig.Instance!.level_index);
    }

    [Fact]
    public void help_links_open_the_projects_own_pages()
    {
        using var w = new UIWorld();
        var start = w.form<UIFormStartMenu>(UIFormId.StartMenu);
        w.click(start.help);
        var help = Assert.IsType<UIFormHelpInfo>(w.now);
        Assert.Equal(TextManage.get("about_about"), help.content.text);
        w.click(help.help);
        Assert.Equal(TextManage.get("help_content_1"), help.content.text);
        w.click(help.link_docs);
        Assert.Equal(UIFormHelpInfo.docs_page, w.platform.last_url);
        w.key(KeyCode.Escape);
        Assert.IsType<UIFormStartMenu>(w.now);
        // Closing the form resets its content, so an old help page does not greet the next visit.
        Assert.Equal(TextManage.get("#"), help.content.text);
    }

    [Fact]
    public void quitting_keeps_a_level_game_in_progress_and_the_totals()
    {
        using var w = new UIWorld();
        w.play(1, 0);
        GameCount.add(CountKey.piece, 3);
        // The game is still running and no pause screen was opened, so quitting itself has to
        // store the archive. Level 1, step 0 is number 10.
        GameApp.quit();
        Assert.True(w.platform.quit_requested);
        Assert.True(RecordCore.Instance!.has_archive(10));
        Assert.NotNull(w.read("record/record.json"));
    }

    [Fact]
    public void a_game_left_on_the_pause_screen_is_resumed_from_the_level_map()
    {
        using var w = new UIWorld();
        w.play(0, 0);
        w.frames(5, 0.02f);
        // A score that play would not reach here by itself makes the restored game recognisable.
        MainGame.Instance!.total_score = 1234;
        leave(w, 2, false);
        var menu = Assert.IsType<UIFormLevelMenu>(w.now);
        Assert.True(LevelMap.Instance!.images[0].find("load_mark")!.active);
        // Clicking the node selects the level, and the load button is usable because that level
        // has an archive.
        w.click(ScreenRect.of(LevelMap.Instance.images[0]).center);
        Assert.True(menu.load.interactable);
        w.click(menu.load);
        Assert.IsType<UIFormGamePlay>(w.now);
        Assert.Equal(1234, MainGame.Instance.total_score);
        Assert.Equal(GameStatus.play, GameBase.game_status);
    }
}
