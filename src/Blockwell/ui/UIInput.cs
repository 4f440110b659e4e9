using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The menu keys of this frame. A gamepad arrives as the same keys (the host maps its d-pad and stick to the
/// arrows, A to Enter, B and Start to Escape). A key a widget used is consumed, so the form under it does
/// not act on it too.
/// </summary>
[WorldState]
public static class UIInput
{
    static void reset_world() => begin_frame();

    static bool back_used, submit_used;

    static InputState input => GameApp.platform.input;

    public static void begin_frame()
    {
        back_used = false;
        submit_used = false;
    }

    public static bool pressed(KeyCode k) => input.key_down(k);

    /// <summary>Escape this frame, unless something took it.</summary>
    public static bool back() => !back_used && input.key_down(KeyCode.Escape);

    public static void use_back() => back_used = true;

    public static bool submit() => !submit_used && (input.key_down(KeyCode.Return) || input.key_down(KeyCode.KeypadEnter));

    public static void use_submit() => submit_used = true;

    public static bool up() => input.key_down(KeyCode.UpArrow);

    public static bool down() => input.key_down(KeyCode.DownArrow);

    public static bool left() => input.key_down(KeyCode.LeftArrow);

    public static bool right() => input.key_down(KeyCode.RightArrow);

    public static bool tab() => input.key_down(KeyCode.Tab);

    public static bool shift() => input.key(KeyCode.LeftShift) || input.key(KeyCode.RightShift);
}
