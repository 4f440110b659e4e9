using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One on-screen key. Its <see cref="rect"/> sits on the touch-key panel with its centre at the anchored
/// position: x from the panel's left edge, y up from its bottom edge, in canvas units.
/// </summary>
[WorldState]
public sealed class UITouchKey
{
    /// <summary>Alpha of every touch key, 0..1.</summary>
    public static float opacity = 1f;
    /// <summary>Side length of every touch key in canvas units.</summary>
    public static int size = 160;
    /// <summary>Every touch key that has been shown once.</summary>
    public static readonly List<UITouchKey> stack = new();

    static void reset_world()
    {
        opacity = 1f;
        size = 160;
        stack.Clear();
    }

    /// <summary>The key is pressed now.</summary>
    public bool is_down;
    /// <summary>No finger holds the key (it is up, or the mouse holds it).</summary>
    public const int no_finger = int.MinValue;
    /// <summary>The id of the finger holding the key, or <see cref="no_finger"/>.</summary>
    public int finger = no_finger;
    public readonly RectNode rect;
    public readonly LabelNode label;
    bool shown;
    // A press and release inside one frame still counts as held for that frame.
    bool release_next;

    public UITouchKey(string name, string text)
    {
        rect = new RectNode(name) { owner = this, anchor = new Vector2(0, 1), pivot = new Vector2(0.5f, 0.5f) };
        label = rect.add(new LabelNode(name + "_text") { text = text, align = TextAlign.center, v_pivot = 0.5f });
    }

    /// <summary>Position from the panel's bottom-left corner, y up.</summary>
    public Vector2 anchored_position
    {
        get => new(rect.position.X, -rect.position.Y);
        set => rect.position = new Vector3(value.X, -value.Y, rect.position.Z);
    }

    /// <summary>First showing: joins <see cref="stack"/> and takes the shared look and size.</summary>
    public void show()
    {
        if (shown) return;
        shown = true;
        stack.Add(this);
        recolour();
        resize();
    }

    public void pointer_down()
    {
        is_down = true;
        recolour();
    }

    public void pointer_up()
    {
        is_down = false;
        finger = no_finger;
        release_next = false;
        recolour();
    }

    /// <summary>
    /// One frame of the primary pointer: <paramref name="inside"/> it is over the key, <paramref name="pressed"/>
    /// it went down this frame, <paramref name="released"/> it came up. A press on the key holds it; a release,
    /// or the pointer sliding off, lets it go.
    /// </summary>
    public void pointer(bool inside, bool pressed, bool released)
    {
        if (release_next)
        {
            pointer_up();
            if (!(pressed && inside)) return;
        }
        if (pressed && inside)
        {
            pointer_down();
            release_next = released;
            return;
        }
        if (is_down && (released || !inside)) pointer_up();
    }

    /// <summary>
    /// One frame of input: a finger that goes down on the key holds it until that finger lifts or slides off,
    /// whatever other fingers do meanwhile; while no finger holds it, the mouse works it as in <see cref="pointer"/>.
    /// </summary>
    public void follow(InputState input)
    {
        if (finger != no_finger)
        {
            if (release_next)
            {
                pointer_up();
            }
            else
            {
                int i = input.find_touch(finger);
                if (i < 0 || !input.touches[i].down || !contains(input.touches[i].position)) pointer_up();
                return;
            }
        }
        pointer(contains(input.pointer), input.button_pressed[0], input.button_released[0]);
        if (is_down) return;
        for (int i = 0; i < input.touch_count; i++)
        {
            ref var t = ref input.touches[i];
            if ((t.phase != TouchPhase.began && !t.tap) || !contains(t.position)) continue;
            pointer_down();
            finger = t.id;
            release_next = t.tap;
            return;
        }
    }

    /// <summary>True when canvas point <paramref name="p"/> lies on the key.</summary>
    public bool contains(Vector2 p)
    {
        var (x, y, w, h) = canvas_rect(rect);
        return p.X >= x && p.X < x + w && p.Y >= y && p.Y < y + h;
    }

    static (float x, float y, float w, float h) canvas_rect(RectNode n)
    {
        if (n.parent is RectNode p)
        {
            var (px, py, pw, ph) = canvas_rect(p);
            return n.resolve(px, py, pw, ph);
        }
        return n.resolve(0, 0, Scene.canvas_width, Scene.canvas_height);
    }

    void recolour()
    {
        rect.color = Rgba.grey(is_down ? 0.4f : 0.6f, opacity);
        label.color = Rgba.white.with_alpha(opacity);
    }

    void resize()
    {
        rect.size = new Vector2(size, size);
        label.font_size = size * 0.3f;
        // Labels are placed from the rect's top-left corner: the middle of the key.
        label.position = new Vector3(size / 2f, size / 2f, 0);
    }

    /// <summary>Sets the alpha of every touch key.</summary>
    public static void reset_opacity(float o)
    {
        opacity = o;
        foreach (var k in stack) k.recolour();
    }

    /// <summary>Sets the side length of every touch key, truncated to whole units.</summary>
    public static void reset_size(float n)
    {
        size = (int)n;
        foreach (var k in stack) k.resize();
    }
}
