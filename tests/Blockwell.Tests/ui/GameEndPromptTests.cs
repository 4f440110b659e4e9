/*
 * Checks that Enter starts a new game only after the current one has finished, and that the end
 * text and prompt stay up until then. The key is put into the platform input first, because
 * GameApp.frame is what reacts to it.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class GameEndPromptTests
{
    [Fact]
    public void A_finished_game_keeps_its_end_text_and_Enter_plays_again()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        game.add_score(500);
        game.game_finish(true);
        var view = GameView.Instance!;
        Assert.Equal("FINISH!", view.t_center.text);
        // This is about 1.17 s, longer than the second for which an ordinary centre text shows.
        w.frames(70, 1 / 60f);
        Assert.True(view.t_center.active);
        var prompt = view.game_canvas.find("end_prompt")!;
        Assert.True(prompt.active);
        Assert.Equal(GameStatus.finish, GameBase.game_status);

        w.platform.input.begin_frame();
        w.platform.input.press((int)KeyCode.Return);
        GameApp.frame(1 / 60f);
        Assert.Equal(GameStatus.play, GameBase.game_status);
        Assert.Equal(0, game.total_score);
        Assert.False(prompt.active);
        Assert.False(view.t_center.active);
    }

    [Fact]
    public void Enter_during_play_does_nothing()
    {
        using var w = new TestWorld().board();
        MainGame.Instance!.add_score(300);
        w.platform.input.press((int)KeyCode.Return);
        GameApp.frame(1 / 60f);
        Assert.Equal(300, MainGame.Instance.total_score);
    }
}
