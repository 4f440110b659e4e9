using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// What the player's devices did, refreshed once per frame by the host before the game's frame runs.
/// Keys are indexed by <see cref="KeyCode"/> value; the pointer is in reference-canvas units.
/// </summary>
public sealed class InputState
{
    public const int key_slots = 512;

    public readonly bool[] held = new bool[key_slots];
    public readonly bool[] pressed = new bool[key_slots];
    /// <summary>Gamepad buttons of the first pad, by button number (1..17 as the host numbers them; 0 unused).</summary>
    public const int pad_slots = 32;
    public readonly bool[] pad_held = new bool[pad_slots];
    public readonly bool[] pad_pressed = new bool[pad_slots];
    public Vector2 pointer;
    public readonly bool[] button_held = new bool[3];
    public readonly bool[] button_pressed = new bool[3];
    public readonly bool[] button_released = new bool[3];
    public float wheel;
    /// <summary>Text typed this frame (for text fields).</summary>
    public string typed = "";
    /// <summary>Most fingers tracked at once.</summary>
    public const int touch_slots = 10;
    /// <summary>The fingers of this frame, <see cref="touch_count"/> of them; a finger lifted this frame is still
    /// listed once with <see cref="TouchPhase.ended"/>.</summary>
    public readonly TouchPoint[] touches = new TouchPoint[touch_slots];
    public int touch_count;
    /// <summary>Whether the device measures finger pressure.</summary>
    public bool touch_pressure_supported;

    public bool key(KeyCode k) => (uint)k < key_slots && held[(int)k];

    public bool key(int code) => (uint)code < key_slots && held[code];

    public bool key_down(KeyCode k) => (uint)k < key_slots && pressed[(int)k];
    public bool pad(int button) => (uint)button < pad_slots && pad_held[button];

    /// <summary>Clears the one-frame events; held keys stay held.</summary>
    public void begin_frame()
    {
        Array.Clear(pressed);
        Array.Clear(pad_pressed);
        Array.Clear(button_pressed);
        Array.Clear(button_released);
        wheel = 0;
        typed = "";
        // Lifted fingers leave; the others are stationary until the host reports a move.
        int kept = 0;
        for (int i = 0; i < touch_count; i++)
        {
            if (!touches[i].down) continue;
            touches[i].phase = TouchPhase.stationary;
            touches[i].tap = false;
            touches[kept++] = touches[i];
        }
        touch_count = kept;
    }

    /// <summary>The slot of finger <paramref name="id"/> this frame, or -1.</summary>
    public int find_touch(int id)
    {
        for (int i = 0; i < touch_count; i++)
            if (touches[i].id == id) return i;
        return -1;
    }

    /// <summary>Finger <paramref name="id"/> went down at <paramref name="at"/>; ignored when every slot is taken.</summary>
    public void touch_down(int id, Vector2 at, float pressure = 1)
    {
        int i = find_touch(id);
        if (i < 0)
        {
            if (touch_count == touch_slots) return;
            i = touch_count++;
        }
        touches[i] = new TouchPoint { id = id, position = at, phase = TouchPhase.began, pressure = pressure };
    }

    /// <summary>Finger <paramref name="id"/> is at <paramref name="at"/> now.</summary>
    public void touch_move(int id, Vector2 at, float pressure = 1)
    {
        int i = find_touch(id);
        if (i < 0 || !touches[i].down) return;
        if (touches[i].position != at && touches[i].phase != TouchPhase.began) touches[i].phase = TouchPhase.moved;
        touches[i].position = at;
        touches[i].pressure = pressure;
    }

    /// <summary>Finger <paramref name="id"/> lifted (or, with <paramref name="canceled"/>, was taken away).</summary>
    public void touch_up(int id, bool canceled = false)
    {
        int i = find_touch(id);
        if (i < 0 || !touches[i].down) return;
        touches[i].tap = touches[i].phase == TouchPhase.began && !canceled;
        touches[i].phase = canceled ? TouchPhase.canceled : TouchPhase.ended;
    }

    /// <summary>A key went down (pressed this frame and held from now on).</summary>
    public void press(int code)
    {
        if ((uint)code >= key_slots) return;
        pressed[code] = true;
        held[code] = true;
    }

    public void release(int code)
    {
        if ((uint)code >= key_slots) return;
        held[code] = false;
    }

    public void release_all()
    {
        Array.Clear(held);
        Array.Clear(pad_held);
        Array.Clear(button_held);
        for (int i = 0; i < touch_count; i++) touches[i].phase = TouchPhase.canceled;
    }
}
