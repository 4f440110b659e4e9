using System.Collections;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>One popup: a coloured box round its text that fades in, waits, fades out and hands itself back.</summary>
public sealed class PopupTextObject
{
    public const float fade_time = 0.25f, max_width = 760;

    public readonly RectNode node;
    public readonly LabelNode label;
    public string content = "";
    float height;
    IEnumerator? fading, moving, timetable;

    public PopupTextObject(Node parent)
    {
        node = parent.add(new RectNode("popup") { anchor = Vector2.Zero, pivot = new Vector2(1, 0), roundness = 0.2f, active = false });
        label = node.add(new LabelNode("popup_text") { font_size = 28, position = new Vector3(10, 10, 0), shadow = false });
    }

    public static Rgba color_of(PopupColor c) => c switch
    {
        PopupColor.gray => new Rgba(0.4f, 0.4f, 0.4f, 0.8f),
        PopupColor.blue => new Rgba(0, 0.6f, 1, 0.8f),
        PopupColor.yellow => new Rgba(1, 0.6f, 0, 0.8f),
        _ => new Rgba(1, 0.4f, 0.4f, 0.8f),
    };

    public float alpha
    {
        get => node.alpha;
        set => node.alpha = value;
    }

    public Vector2 position => new(node.position.X, node.position.Y);

    public void start(string content, PopupColor color, float run_time)
    {
        UIRoutine.stop(fading);
        UIRoutine.stop(moving);
        UIRoutine.stop(timetable);
        this.content = content;
        label.text = content;
        UIText.fit(label, 28, max_width);
        node.color = color_of(color);
        var s = label.preferred_size;
        node.size = new Vector2(s.X + 20, s.Y + 20);
        height = s.Y + 20;
        node.position = Vector3.Zero;
        node.alpha = 0;
        node.active = true;
        fade(1, fade_time);
        timetable = UIRoutine.start(run(run_time));
    }

    IEnumerator run(float run_time)
    {
        for (float t = 0; t < run_time; t += Math.Max(0, UIRoutine.dt)) yield return null;
        fade(0, fade_time);
        for (float t = 0; t < fade_time; t += Math.Max(0, UIRoutine.dt)) yield return null;
        for (float t = 0; t < fade_time; t += Math.Max(0, UIRoutine.dt)) yield return null;
        timetable = null;
        PopupText.free(this);
    }

    public float get_height() => height;

    public void fade(float end, float time)
    {
        UIRoutine.stop(fading);
        fading = UIRoutine.start(fade_run(end, time));
    }

    IEnumerator fade_run(float end, float time)
    {
        float from = node.alpha, elapsed = 0;
        while (true)
        {
            yield return null;
            if (UIRoutine.dt <= 0) continue;
            elapsed += UIRoutine.dt;
            if (elapsed >= time) break;
            node.alpha = from + (end - from) * (elapsed / time);
        }
        node.alpha = end;
        fading = null;
    }

    /// <summary>Moves by <paramref name="d"/> over <paramref name="time"/>, landing exactly; a move in progress finishes at once first.</summary>
    public void move(Vector2 d, float time)
    {
        moving = UIRoutine.start(move_run(d, time));
    }

    IEnumerator move_run(Vector2 d, float time)
    {
        float elapsed = 0;
        while (elapsed < time)
        {
            yield return null;
            float dt = UIRoutine.dt;
            if (dt <= 0) continue;
            float step = Math.Min(dt, time - elapsed);
            elapsed += step;
            node.position += new Vector3(d * (step / time), 0);
        }
    }
}
