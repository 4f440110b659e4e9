using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Desktop;

/// <summary>
/// The keys and clicks a replayed script has given, merged into the game's <see cref="InputState"/> after the
/// real devices were read. Shared by the window's poller and by headless replays, so that both feed the game
/// the same input from the same script.
/// </summary>
public sealed class ScriptInput
{
    readonly bool[] held = new bool[InputState.key_slots];
    readonly bool[] pressed = new bool[InputState.key_slots];
    bool click_now, click_release;
    /// <summary>Set by a click until the real mouse moves: the pointer stays where the script put it.</summary>
    public bool owns_pointer;
    Vector2 click_point;

    public void key_down(int code)
    {
        if ((uint)code >= InputState.key_slots) return;
        held[code] = true;
        pressed[code] = true;
    }

    public void key_up(int code)
    {
        if ((uint)code < InputState.key_slots) held[code] = false;
    }

    /// <summary>A left click at <paramref name="canvas_point"/>: pressed this frame, released the next.</summary>
    public void click(Vector2 canvas_point)
    {
        click_now = true;
        owns_pointer = true;
        click_point = canvas_point;
    }

    /// <summary>
    /// Adds the scripted keys: a key pressed this frame counts as held for the frame even when it was let go
    /// again at once, so a tap is never lost.
    /// </summary>
    public void merge_keys(InputState input)
    {
        bool[] in_held = input.held, in_pressed = input.pressed;
        for (int c = 0; c < in_held.Length; c++)
        {
            if (pressed[c]) in_pressed[c] = true;
            in_held[c] |= in_pressed[c] || held[c];
        }
        Array.Clear(pressed);
    }

    /// <summary>Adds the scripted click; call after the real buttons were read.</summary>
    public void merge_clicks(InputState input)
    {
        if (owns_pointer) input.pointer = click_point;
        if (click_release)
        {
            input.button_released[0] = true;
            click_release = false;
        }
        if (click_now)
        {
            input.button_pressed[0] = input.button_held[0] = true;
            click_now = false;
            click_release = true;
        }
    }
}
