using System.Numerics;
using System.Text;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Fills the game's <see cref="InputState"/> once per frame from raylib and from a replayed script. A key
/// pressed and released within one frame still counts as pressed and held for that frame, so a quick tap
/// is never lost.
/// </summary>
public sealed class InputPoller
{
    readonly InputState input;
    /// <summary>What a replayed script gives, merged after the real devices.</summary>
    public readonly ScriptInput script = new();
    readonly StringBuilder typed = new();
    Vector2 last_mouse = new(float.NaN);

    public InputPoller(InputState input) => this.input = input;

    public void poll(CanvasFit fit)
    {
        input.begin_frame();
        bool[] held = input.held, pressed = input.pressed;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            int code = KeyMap.game_code(k);
            if (code != 0) pressed[code] = true;
        }
        Array.Clear(held);
        Array.Clear(input.pad_held);
        var known = KeyMap.known;
        for (int i = 0; i < known.Length; i++)
            if (Raylib.IsKeyDown(known[i])) held[KeyMap.game_code((int)known[i])] = true;
        script.merge_keys(input);
        poll_gamepad();
        poll_mouse(fit);
        poll_typed();
    }

    // The first gamepad drives the menus as the keys players use there: d-pad or left stick as the arrows,
    // A as Enter, B (back) and Start (pause) as Escape.
    static readonly (GamepadButton button, KeyCode key)[] pad_keys =
    {
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow), (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow), (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
        (GamepadButton.RightFaceDown, KeyCode.Return), (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.Escape),
    };
    readonly bool[] stick_was = new bool[4];

    void poll_gamepad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        for (int b = 1; b <= (int)GamepadButton.RightThumb && b < InputState.pad_slots; b++)
        {
            if (Raylib.IsGamepadButtonPressed(0, (GamepadButton)b)) input.pad_pressed[b] = true;
            if (Raylib.IsGamepadButtonDown(0, (GamepadButton)b)) input.pad_held[b] = true;
        }
        // In play the face buttons are game actions (bound on the input page); only Start pauses.
        bool playing = GameBase.game_status == GameStatus.play && UIManager.Instance?.get_now_form() is UIFormGamePlay;
        foreach (var (button, key) in pad_keys)
        {
            if (playing && button != GamepadButton.MiddleRight) continue;
            if (Raylib.IsGamepadButtonPressed(0, button)) input.pressed[(int)key] = true;
            if (Raylib.IsGamepadButtonDown(0, button)) input.held[(int)key] = true;
        }
        // The left stick stands for the d-pad.
        float sx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), sy = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        stick(0, sy < -0.5f, KeyCode.UpArrow, PadButton.up, playing);
        stick(1, sy > 0.5f, KeyCode.DownArrow, PadButton.down, playing);
        stick(2, sx < -0.5f, KeyCode.LeftArrow, PadButton.left, playing);
        stick(3, sx > 0.5f, KeyCode.RightArrow, PadButton.right, playing);
    }

    void stick(int i, bool on, KeyCode key, int pad, bool playing)
    {
        if (on && !stick_was[i])
        {
            if (!playing) input.pressed[(int)key] = true;
            input.pad_pressed[pad] = true;
        }
        if (on)
        {
            if (!playing) input.held[(int)key] = true;
            input.pad_held[pad] = true;
        }
        stick_was[i] = on;
    }

    void poll_mouse(CanvasFit fit)
    {
        // A scripted pointer stays where the script put it until the real mouse moves.
        var m = Raylib.GetMousePosition();
        if (m != last_mouse && !float.IsNaN(last_mouse.X)) script.owns_pointer = false;
        last_mouse = m;
        if (!script.owns_pointer) input.pointer = fit.to_canvas(m);
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            input.button_held[b] = Raylib.IsMouseButtonDown(button);
            input.button_pressed[b] = Raylib.IsMouseButtonPressed(button);
            input.button_released[b] = Raylib.IsMouseButtonReleased(button);
        }
        // The real wheel first: the script's turns add to it.
        input.wheel = Raylib.GetMouseWheelMove();
        script.merge_clicks(input);
    }

    void poll_typed()
    {
        typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) typed.Append((char)cp);
            else if (cp <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(cp));
        }
        if (typed.Length > 0) input.typed = typed.ToString();
    }
}
