using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One popup: a coloured box round its text that fades in, waits, fades out and hands itself back. Its
/// timing is plain state stepped by <see cref="PopupText"/> each frame, so a popup allocates nothing once made.
/// </summary>
public sealed class PopupTextObject
{
    public const float fade_time = 0.25f, max_width = 760;
    const int max_moves = 16;

    enum Phase
    {
        idle,
        showing,
        fading_out,
        waiting,
    }

    public readonly RectNode node;
    public readonly LabelNode label;
    public string content = "";
    float height;
    Phase phase;
    float phase_left;
    float fade_from, fade_to, fade_elapsed, fade_length = -1;
    readonly Vector2[] move_d = new Vector2[max_moves];
    readonly float[] move_time = new float[max_moves], move_elapsed = new float[max_moves];
    int moves;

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
        moves = 0;
        fade(1, fade_time);
        phase = Phase.showing;
        phase_left = run_time;
    }

    public float get_height() => height;

    /// <summary>Fades from the current alpha to <paramref name="end"/>; a new fade replaces the one in progress.</summary>
    public void fade(float end, float time)
    {
        fade_from = node.alpha;
        fade_to = end;
        fade_elapsed = 0;
        fade_length = time;
    }

    /// <summary>Moves by <paramref name="d"/> over <paramref name="time"/>, landing exactly; moves add up.</summary>
    public void move(Vector2 d, float time)
    {
        if (moves == max_moves)
        {
            // More moves at once than kept: finish the oldest now.
            node.position += new Vector3(move_d[0] * (1 - move_elapsed[0] / move_time[0]), 0);
            remove_move(0);
        }
        move_d[moves] = d;
        move_time[moves] = Math.Max(1e-6f, time);
        move_elapsed[moves] = 0;
        moves++;
    }

    void remove_move(int i)
    {
        for (int k = i + 1; k < moves; k++)
        {
            move_d[k - 1] = move_d[k];
            move_time[k - 1] = move_time[k];
            move_elapsed[k - 1] = move_elapsed[k];
        }
        moves--;
    }

    /// <summary>One frame; false once the popup has finished and should go back to the cache.</summary>
    public bool step(float dt)
    {
        if (phase == Phase.idle || dt <= 0) return phase != Phase.idle;
        if (fade_length >= 0)
        {
            fade_elapsed += dt;
            if (fade_elapsed >= fade_length)
            {
                node.alpha = fade_to;
                fade_length = -1;
            }
            else node.alpha = fade_from + (fade_to - fade_from) * (fade_elapsed / fade_length);
        }
        for (int i = 0; i < moves; i++)
        {
            float step = Math.Min(dt, move_time[i] - move_elapsed[i]);
            move_elapsed[i] += step;
            node.position += new Vector3(move_d[i] * (step / move_time[i]), 0);
            if (move_elapsed[i] >= move_time[i]) remove_move(i--);
        }
        phase_left -= dt;
        if (phase_left > 0) return true;
        switch (phase)
        {
            case Phase.showing:
                fade(0, fade_time);
                phase = Phase.fading_out;
                phase_left = fade_time;
                return true;
            case Phase.fading_out:
                phase = Phase.waiting;
                phase_left = fade_time;
                return true;
            default:
                phase = Phase.idle;
                return false;
        }
    }
}
