using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Desktop;

/// <summary>
/// The keys, pointer moves, button presses and wheel turns a replayed script has given, merged into the
/// game's <see cref="InputState"/> after the
/// real devices were read. Shared by the window's poller and by headless replays, so that both feed the game
/// the same input from the same script.
/// </summary>
public sealed class ScriptInput
{
    readonly bool[] held = new bool[InputState.key_slots];
    readonly bool[] pressed = new bool[InputState.key_slots];
    /// <summary>Clicks of the left (0) and secondary (1) buttons: pressed this frame, released the next.</summary>
    readonly bool[] click_now = new bool[2], click_release = new bool[2];
    bool button_down, press_now, release_now;
    float wheel_now;
    /// <summary>Set by a click or a move until the real mouse moves: the pointer stays where the script put it.</summary>
    public bool owns_pointer;
    Vector2 point;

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

    /// <summary>A click of <paramref name="button"/> (0 left, 1 secondary) at <paramref name="canvas_point"/>:
    /// pressed this frame, released the next.</summary>
    public void click(Vector2 canvas_point, int button = 0)
    {
        click_now[button == 1 ? 1 : 0] = true;
        move(canvas_point);
    }

    /// <summary>The pointer goes to <paramref name="canvas_point"/>.</summary>
    public void move(Vector2 canvas_point)
    {
        owns_pointer = true;
        point = canvas_point;
    }

    /// <summary>The left button goes down and stays down until <see cref="release"/>.</summary>
    public void press()
    {
        press_now = true;
        button_down = true;
    }

    public void release()
    {
        release_now = true;
        button_down = false;
    }

    public void wheel(float turn) => wheel_now += turn;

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

    /// <summary>A frame with no real devices (a headless replay): the input holds the script's alone.</summary>
    public void feed(InputState input)
    {
        input.begin_frame();
        Array.Clear(input.held);
        Array.Clear(input.button_held);
        merge_keys(input);
        merge_clicks(input);
    }

    /// <summary>Adds the scripted pointer, button and wheel; call after the real mouse was read.</summary>
    public void merge_clicks(InputState input)
    {
        if (owns_pointer) input.pointer = point;
        // As the real button: a press and a release within one frame give both events and leave it up.
        if (press_now) input.button_pressed[0] = true;
        if (button_down) input.button_held[0] = true;
        if (release_now) input.button_released[0] = true;
        press_now = release_now = false;
        input.wheel += wheel_now;
        wheel_now = 0;
        for (int b = 0; b < click_now.Length; b++)
        {
            if (click_release[b])
            {
                input.button_released[b] = true;
                click_release[b] = false;
            }
            if (click_now[b])
            {
                input.button_pressed[b] = input.button_held[b] = true;
                click_now[b] = false;
                click_release[b] = true;
            }
        }
    }
}
