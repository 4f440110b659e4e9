/*
 * Two labels share one resting place: t_text holds the current text and t_helper, transparent at
 * rest, carries the outgoing one. toggle_text hands the old text to the helper and starts run, a
 * coroutine that moves both labels by d while cross-fading them; set_text stops a roll and puts
 * both straight into their final state.
 */
using System.Collections;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A label that rolls to a new text: the old one slides out and fades while the new one slides in.</summary>
public sealed class UIRollText
{
    public const float roll_time = 0.2f;
    public static readonly Vector3 up = new(0, 50, 0), down = new(0, -50, 0), left = new(-50, 0, 0), right = new(50, 0, 0);

    public readonly LabelNode t_text, t_helper;
    public readonly Vector3 rest;
    IEnumerator? roll;

    public UIRollText(Node parent, LabelNode template)
    {
        t_text = parent.add(template);
        rest = template.position;
        t_helper = parent.add(new LabelNode(template.name + "_out")
        {
            font_size = template.font_size,
            align = template.align,
            v_pivot = template.v_pivot,
            color = template.color.with_alpha(0),
            position = rest,
        });
    }

    public void set_text(string text)
    {
        UIRoutine.stop(roll);
        roll = null;
        t_text.text = text;
        t_text.position = rest;
        t_text.color = t_text.color.with_alpha(1);
        t_helper.color = t_helper.color.with_alpha(0);
    }

    public void toggle_text(string text, Vector3 d)
    {
        // A roll still under way is stopped first, or two coroutines would move the same labels;
        // its incoming text then becomes the outgoing one.
        UIRoutine.stop(roll);
        t_helper.text = t_text.text;
        t_helper.position = rest;
        t_text.text = text;
        t_text.position = rest - d;
        roll = UIRoutine.start(run(d));
    }

    IEnumerator run(Vector3 d)
    {
        float elapsed = 0;
        while (elapsed < roll_time)
        {
            float dt = UIRoutine.dt;
            if (dt > 0)
            {
                // The last step is cut to the time left so that the moves add up to d: at 0.15
                // with a dt of 0.1, only 0.05 is used.
                float step = Math.Min(dt, roll_time - elapsed);
                elapsed += step;
                t_text.position += d * (step / roll_time);
                t_helper.position += d * (step / roll_time);
                float k = elapsed / roll_time;
                t_text.color = t_text.color.with_alpha(k);
                t_helper.color = t_helper.color.with_alpha(1 - k);
            }
            if (elapsed < roll_time) yield return null;
        }
        // Removes the rounding error left by the summed steps.
        t_text.position = rest;
        roll = null;
    }
}
