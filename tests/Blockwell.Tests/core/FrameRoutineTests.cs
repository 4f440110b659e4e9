/*
 * Checks what one call of GameApp.frame does to the clock, the 0.02 s ticks and the order of the
 * steps. Outside play nothing advances, a freeze uses up frame time first, and a long frame runs
 * as many ticks as it takes to catch up with the clock before input is read. Tests set the status
 * to play themselves before driving frames.
 */
namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class FrameRoutineTests
{
    [Theory]
    // A frame outside play leaves the clock, the ticks and delta_time alone.
    [InlineData(GameStatus.stop)]
    [InlineData(GameStatus.finish)]
    [InlineData(GameStatus.sleep)]
    public void Frames_that_do_not_play_change_nothing(GameStatus status)
    {
        using var w = new TestWorld().board();
        GameBase.game_status = status;
        // Starts at 0.5 so that the 0 read below shows the frames really set it.
        GameBase.delta_time = 0.5f;
        w.frames(3, 0.1f);
        Assert.Equal(0f, GameBase.run_time);
        Assert.Equal(0f, MainGame.Instance!.tick_time_total);
        Assert.Equal(0f, GameBase.delta_time);
        Assert.Equal(0, MainGame.Instance.tick_count);
    }

    [Fact]
    public void Freeze_holds_the_game_and_passes_on_only_the_rest_of_the_frame()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        GameBase.game_status = GameStatus.play;
        // Two frames of 0.2 s leave 0.1 s of the freeze. The third spends that and passes its
        // other 0.1 s on to the game.
        game.frozen_time = 0.5f;
        GameApp.frame(0.2f);
        GameApp.frame(0.2f);
        Assert.Equal(0f, GameBase.run_time);
        Assert.Equal(0f, GameBase.delta_time);
        GameApp.frame(0.2f);
        Assert.Equal(0.1f, GameBase.run_time, 5);
        Assert.Equal(0f, game.frozen_time);
    }

    [Fact]
    public void Long_frame_runs_every_tick_in_order_before_input()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        var steps = new List<string>();
        game.trace = steps.Add;
        GameBase.game_status = GameStatus.play;
        // Three ticks reach only 0.06 s, so a fourth is needed to cover 0.07 s; the tick clock
        // then stands at 0.08 s, ahead of the game.
        GameApp.frame(0.07f);
        var tick = new[] { "full_check", "block", "liquid", "light" };
        var expected = new[] { "effects", "weather" }.Concat(tick).Concat(tick).Concat(tick).Concat(tick)
            .Concat(new[] { "input", "gravity", "time", "screens", "actions", "camera" });
        Assert.Equal(expected, steps);
        Assert.Equal(4, game.tick_count);
    }

    [Fact]
    public void Ticks_are_not_capped_and_follow_the_clock()
    {
        using var w = new TestWorld().board();
        GameBase.game_status = GameStatus.play;
        var game = MainGame.Instance!;
        GameApp.frame(1f);
        // 50 ticks of 0.02 s, give or take the float rounding of the running sum.
        Assert.InRange(game.tick_count, 50, 51);
        Assert.True(game.tick_time_total >= GameBase.run_time);
        long before = game.tick_count;
        for (int i = 0; i < 100; i++) GameApp.frame(0.005f);
        // 100 frames of 0.005 s make 0.5 s, or 25 ticks, with one either way for rounding. Frames
        // shorter than a tick must add up and not be lost.
        Assert.InRange(game.tick_count - before, 24, 26);
    }

    [Fact]
    public void Game_stop_pauses_and_resumes_but_never_leaves_finish()
    {
        using var w = new TestWorld();
        var game = MainGame.Instance!;
        GameBase.game_status = GameStatus.play;
        game.game_stop(true);
        Assert.Equal(GameStatus.stop, GameBase.game_status);
        game.game_stop(false);
        Assert.Equal(GameStatus.play, GameBase.game_status);
        GameBase.game_status = GameStatus.finish;
        // Releasing a pause must not bring a finished game back into play.
        game.game_stop(false);
        Assert.Equal(GameStatus.finish, GameBase.game_status);
    }
}
