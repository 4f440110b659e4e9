/*
 * Keeps a boolean and draws it as a centred square whose size follows amount. click calls
 * set_value, which raises update_call and then sets up a blend; step advances it, and apply writes
 * amount and size together. The constructor calls apply directly, so the starting state shows
 * without animation.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A check box: a click flips it and the check fills or empties over 0.15 s.</summary>
public sealed class UIToggle : UISelectable
{
    public const float fill_time = 0.15f;

    public bool isOn;
    public event Action<bool>? update_call;
    public readonly RectNode check;
    /// <summary>
    /// elapsed is -1 while no fill is running, and step then leaves the check alone.
    /// </summary>
    float amount, from, to, elapsed = -1;

    public UIToggle(string name, bool on = false) : base(name, 50, 50, Rgba.grey(0.25f))
    {
        isOn = on;
        check = node.add(new RectNode(name + "_check")
        {
            anchor = new Vector2(0.5f, 0.5f),
            pivot = new Vector2(0.5f, 0.5f),
            size = Vector2.Zero,
            color = UISwitch.on_color,
            roundness = 0.2f,
        });
        apply(on ? 1 : 0);
    }

    /// <summary>The check's filled amount, 0..1.</summary>
    public float fill => amount;

    public override void click(Vector2 p) => set_value(!isOn);

    public void set_value(bool on)
    {
        isOn = on;
        update_call?.Invoke(on);
        // A flip halfway runs back from where the check stands, again over the full 0.15 s.
        from = amount;
        to = on ? 1 : 0;
        elapsed = 0;
        animate();
    }

    void apply(float a)
    {
        amount = a;
        check.size = new Vector2(36 * a, 36 * a);
    }

    public override bool step(float dt)
    {
        bool busy = base.step(dt);
        if (elapsed < 0) return busy;
        if (dt > 0) elapsed += dt;
        float k = Math.Min(1, elapsed / fill_time);
        apply(from + (to - from) * k);
        if (k >= 1) elapsed = -1;
        return true;
    }
}
