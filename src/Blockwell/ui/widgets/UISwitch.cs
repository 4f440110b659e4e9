/*
 * Holds one boolean and animates towards it. click and key_move go through set_value, which raises
 * update_call; show_value changes the state silently. Both end in run_transition, which records
 * start and end values, and step then blends them frame by frame until elapsed returns to -1,
 * meaning idle.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>An on/off switch: a click flips it; the handle slides and the track changes colour over 0.2 s.</summary>
public sealed class UISwitch : UISelectable
{
    public const float shift_value = 25, move_time = 0.2f;
    public static readonly Rgba on_color = new(0, 0.6f, 1), off_color = new(0.6f, 0.6f, 0.6f);

    public bool isOn;
    public event Action<bool>? update_call;
    public readonly RectNode handle;
    float elapsed = -1, handle_from, handle_to;
    Rgba color_from, color_to;
    bool shown_once;

    public UISwitch(string name, bool on = false) : base(name, 100, 50, off_color)
    {
        node.roundness = 1;
        isOn = on;
        handle = node.add(new RectNode(name + "_handle")
        {
            anchor = new Vector2(0.5f, 0.5f),
            pivot = new Vector2(0.5f, 0.5f),
            size = new Vector2(40, 40),
            color = Rgba.white,
            roundness = 1,
        });
    }

    public override void click(Vector2 p) => set_value(!isOn);

    public override bool key_move(int step)
    {
        // A positive step means on, anything else off; a step towards the side already set raises
        // no event but still returns true.
        if ((step > 0) == isOn) return true;
        set_value(step > 0);
        return true;
    }

    public void set_value(bool on)
    {
        isOn = on;
        update_call?.Invoke(on);
        run_transition();
    }

    /// <summary>Shows the value without raising the event (when the screen opens).</summary>
    public void show_value(bool on)
    {
        isOn = on;
        // The first showing puts the handle straight at its end, so only the colour blends; later
        // calls slide it.
        if (!shown_once)
        {
            shown_once = true;
            handle.position = new Vector3(on ? shift_value : -shift_value, 0, 0);
        }
        run_transition();
    }

    void run_transition()
    {
        var c = isOn ? on_color : off_color;
        normal_color = Rgba.white;
        enter_color = Rgba.grey(0.66f);
        color_from = base_color;
        color_to = c;
        // Starting from the present position lets a flip in mid-slide turn back without a jump.
        handle_from = handle.position.X;
        handle_to = isOn ? shift_value : -shift_value;
        elapsed = 0;
        animate();
    }

    public override bool step(float dt)
    {
        bool busy = base.step(dt);
        if (elapsed < 0) return busy;
        if (dt > 0) elapsed += dt;
        // Capped at 1 so a long frame can't overshoot. From off, 0.05 s gives k = 0.25 and the
        // handle at -25 + 50 * 0.25 = -12.5.
        float k = Math.Min(1, elapsed / move_time);
        base_color = Rgba.lerp(color_from, color_to, k);
        refresh_tint();
        handle.position = new Vector3(handle_from + (handle_to - handle_from) * k, 0, 0);
        if (k >= 1) elapsed = -1;
        return true;
    }
}
