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
    public Vector2 pointer;
    public readonly bool[] button_held = new bool[3];
    public readonly bool[] button_pressed = new bool[3];
    public readonly bool[] button_released = new bool[3];
    public float wheel;
    /// <summary>Text typed this frame (for text fields).</summary>
    public string typed = "";

    public bool key(KeyCode k) => (uint)k < key_slots && held[(int)k];

    public bool key(int code) => (uint)code < key_slots && held[code];

    public bool key_down(KeyCode k) => (uint)k < key_slots && pressed[(int)k];

    /// <summary>Clears the one-frame events; held keys stay held.</summary>
    public void begin_frame()
    {
        Array.Clear(pressed);
        Array.Clear(button_pressed);
        Array.Clear(button_released);
        wheel = 0;
        typed = "";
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
        Array.Clear(button_held);
    }
}
