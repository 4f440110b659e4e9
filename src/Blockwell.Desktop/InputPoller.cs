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
        var known = KeyMap.known;
        for (int i = 0; i < known.Length; i++)
            if (Raylib.IsKeyDown(known[i])) held[KeyMap.game_code((int)known[i])] = true;
        script.merge_keys(input);
        poll_mouse(fit);
        poll_typed();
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
        script.merge_clicks(input);
        input.wheel = Raylib.GetMouseWheelMove();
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
