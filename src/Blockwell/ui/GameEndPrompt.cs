/*
 * The view's on_end_shown event sets a waiting flag and shows the prompt; frame_update then polls
 * until Enter is pressed or the status leaves finish. Both exits go through hide, which keeps the
 * flag and the two labels in step.
 */
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// What follows a finished game until the pause and game-over screen exists: the end text stays up with a
/// prompt, and Enter starts the same level again.
/// </summary>
public sealed class GameEndPrompt : IFrameUpdate
{
    readonly GameView view;
    readonly LabelNode prompt;
    bool waiting;

    public GameEndPrompt(GameView view)
    {
        this.view = view;
        prompt = view.game_canvas.add(new LabelNode("end_prompt")
        {
            font_size = 32,
            color = new Rgba(0.85f, 0.9f, 1f),
            align = TextAlign.center,
            v_pivot = 0.5f,
            shadow = true,
            active = false,
        });
        prompt.position = new System.Numerics.Vector3(960, 530, 0);
        view.on_end_shown += show;
    }

    void show()
    {
        waiting = true;
        view.t_center.active = true;
        prompt.text = TextManage.get("runtime_again");
        view.fit_to_well(prompt, 32);
        // Half of each font size plus a gap of 8 separates the centres: with both sizes at 32, 16
        // + 16 + 8 = 40.
        prompt.position = view.t_center.position + new System.Numerics.Vector3(0, view.t_center.font_size * 0.5f + prompt.font_size * 0.5f + 8, 0);
        prompt.active = true;
    }

    public void frame_update(float dt)
    {
        if (!waiting) return;
        // Checked before the keys, so Enter cannot restart a game that is no longer finished.
        if (GameBase.game_status != GameStatus.finish)
        {
            hide();
            return;
        }
        var input = GameApp.platform.input;
        if (!input.key_down(KeyCode.Return) && !input.key_down(KeyCode.KeypadEnter)) return;
        // Clears waiting first, so later frames ignore Enter until the next end is shown.
        hide();
        GameTest.Instance?.restart_game();
    }

    void hide()
    {
        waiting = false;
        prompt.active = false;
        view.t_center.active = false;
    }
}
