using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The base of every widget: a rect that takes the pointer, tints its graphic on hover and press (a 0.15 s
/// blend), plays the click sound on press, and shows a ring while it has the keyboard focus.
/// </summary>
[WorldState]
public class UISelectable
{
    static void reset_world() => animating.Clear();

    public const float color_time = 0.15f;
    /// <summary>Widgets whose animations are running; the manager steps them every frame.</summary>
    public static readonly List<UISelectable> animating = new();

    /// <summary>The hit area; the widget's other parts hang under it.</summary>
    public readonly RectNode node;
    /// <summary>The rect tinted by the feedback colours (the node itself unless a widget says otherwise).</summary>
    public RectNode graphic;
    /// <summary>The graphic's own colour; the feedback colour multiplies it.</summary>
    public Rgba base_color;
    public Rgba normal_color = Rgba.white, enter_color = Rgba.grey(0.8f), press_color = Rgba.grey(0.62f);
    public bool is_hover, is_press;
    public UIForm? form;
    readonly RectNode ring;
    Rgba tint = Rgba.white, tint_from, tint_to;
    float tint_elapsed = -1;
    bool _interactable = true;

    public UISelectable(string name, float w, float h, Rgba color)
    {
        node = new RectNode(name) { size = new Vector2(w, h), color = color, owner = this, roundness = 0.25f };
        graphic = node;
        base_color = color;
        ring = node.add(new RectNode(name + "_focus")
        {
            stretch = false,
            anchor = new Vector2(0.5f, 0.5f),
            pivot = new Vector2(0.5f, 0.5f),
            size = new Vector2(w + 12, h + 12),
            color = new Rgba(1, 0.85f, 0.3f),
            border = 4,
            roundness = 0.3f,
            active = false,
        });
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            node.alpha = value ? 1 : 0.45f;
            if (!value)
            {
                tint_elapsed = -1;
                is_hover = is_press = false;
                set_tint(normal_color);
            }
        }
    }

    /// <summary>Places the widget in its parent rect and returns it.</summary>
    public UISelectable at(float x, float y, float ax = 0, float ay = 0, float px = 0, float py = 0)
    {
        node.at(x, y, node.size.X, node.size.Y, ax, ay, px, py);
        return this;
    }

    /// <summary>Resizes the widget (and its focus ring).</summary>
    public virtual void resize(float w, float h)
    {
        node.size = new Vector2(w, h);
        ring.size = new Vector2(w + 12, h + 12);
    }

    public void set_focused(bool on) => ring.active = on;

    public void pointer_enter()
    {
        is_hover = true;
        feedback();
    }

    public void pointer_exit()
    {
        is_hover = false;
        feedback();
    }

    public virtual void pointer_down(Vector2 p)
    {
        is_press = true;
        AudioCore.shot(AudioCore.opt.click);
        feedback();
    }

    public virtual void pointer_up(Vector2 p)
    {
        is_press = false;
        feedback();
    }

    /// <summary>The pointer pressed and released over the widget.</summary>
    public virtual void click(Vector2 p) { }

    /// <summary>The pointer moved while held after pressing this widget.</summary>
    public virtual void drag(Vector2 p) { }

    public virtual void scroll(float wheel) { }

    /// <summary>Enter (or a gamepad's A) on the focused widget.</summary>
    public virtual void submit()
    {
        AudioCore.shot(AudioCore.opt.click);
        click(ScreenRect.of(node).center);
    }

    /// <summary>Left or right on the focused widget; false when the widget has no use for it.</summary>
    public virtual bool key_move(int step) => false;

    /// <summary>The widget reads the keys itself this frame (a text field being typed in).</summary>
    public virtual bool wants_keys() => false;

    /// <summary>Handles this frame's keys; true when they were used.</summary>
    public virtual bool key_input() => false;

    public void reset_pointer()
    {
        if (!is_hover && !is_press) return;
        is_hover = is_press = false;
        tint_elapsed = -1;
        set_tint(normal_color);
    }

    void feedback()
    {
        if (!_interactable) return;
        tint_from = tint;
        tint_to = is_press ? press_color : is_hover ? enter_color : normal_color;
        tint_elapsed = 0;
        animate();
    }

    /// <summary>Changes the graphic's own colour, keeping the feedback tint.</summary>
    public void set_base_color(Rgba c)
    {
        base_color = c;
        refresh_tint();
    }

    /// <summary>Re-applies the feedback colour at once (after the base colours changed).</summary>
    protected void refresh_tint() => set_tint(is_press ? press_color : is_hover ? enter_color : normal_color);

    void set_tint(Rgba t)
    {
        tint = t;
        graphic.color = new Rgba(base_color.r * t.r, base_color.g * t.g, base_color.b * t.b, base_color.a * t.a);
    }

    protected void animate()
    {
        if (!animating.Contains(this)) animating.Add(this);
    }

    /// <summary>Advances the widget's animations; false when none is running any more.</summary>
    public virtual bool step(float dt)
    {
        if (tint_elapsed < 0) return false;
        if (dt > 0) tint_elapsed += dt;
        float k = Math.Min(1, tint_elapsed / color_time);
        set_tint(Rgba.lerp(tint_from, tint_to, k));
        if (k >= 1) tint_elapsed = -1;
        return tint_elapsed >= 0;
    }
}
