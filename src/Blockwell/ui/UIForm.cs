using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One screen. Forms live for the whole run under the manager's root; opening and closing only shows and
/// hides them. The widgets registered with <see cref="add"/> take the pointer and, in that order, the
/// keyboard focus.
/// </summary>
public abstract class UIForm
{
    public bool is_show;
    /// <summary>Fills the canvas; everything the form draws hangs under it.</summary>
    public readonly RectNode root;
    /// <summary>Blocks input to the whole form while switched off (during a fade).</summary>
    public UIGroup? group;
    public readonly List<UISelectable> widgets = new();
    public UISelectable? focused;
    /// <summary>Arrows and Enter move between and press the widgets (false where the arrows play the game).</summary>
    public bool keyboard_navigation = true;

    protected UIForm(string name)
    {
        root = new RectNode(name) { stretch = true, visible = false, active = false, owner = this };
    }

    public abstract UIFormId get_id();

    public virtual UIFormAnim get_anim() => UIFormAnim.No;

    /// <summary>Called once at start-up.</summary>
    public virtual void init()
    {
        group ??= new UIGroup();
    }

    public virtual void show()
    {
        BackgroundCore.Instance?.set_style(get_id());
        if (is_show) return;
        is_show = true;
        root.active = true;
        if (keyboard_navigation && (focused == null || !can_focus(focused))) focus_next(1);
    }

    public virtual void hide()
    {
        if (!is_show) return;
        is_show = false;
        root.active = false;
        foreach (var w in widgets) w.reset_pointer();
    }

    /// <summary>Another form opened on top.</summary>
    public virtual void cover() { }

    /// <summary>The forms above closed.</summary>
    public virtual void reveal() { }

    /// <summary>Every frame while this is the current form: Escape closes it.</summary>
    public virtual void update()
    {
        if (UIInput.back()) hide_self_func();
    }

    public UIManager? get_manager() => UIManager.Instance;

    /// <summary>Closes this form with its animation (back buttons).</summary>
    public void hide_self_func() => get_manager()?.hide_form(get_id(), true);

    /// <summary>The text of a key in the current language.</summary>
    protected static string T(string key) => TextManage.get(key);

    public T add<T>(T widget) where T : UISelectable
    {
        widgets.Add(widget);
        widget.form = this;
        return widget;
    }

    public static bool can_focus(UISelectable w) => w.interactable && w.node.active_in_tree;

    /// <summary>Moves the keyboard focus by <paramref name="step"/> among the widgets that can take it, wrapping.</summary>
    public void focus_next(int step)
    {
        int n = widgets.Count;
        if (n == 0) return;
        int start = focused == null ? (step > 0 ? -1 : 0) : widgets.IndexOf(focused);
        for (int k = 1; k <= n; k++)
        {
            var w = widgets[((start + step * k) % n + n) % n];
            if (!can_focus(w)) continue;
            set_focus(w);
            return;
        }
    }

    public void set_focus(UISelectable? w)
    {
        if (focused == w) return;
        focused?.set_focused(false);
        focused = w;
        w?.set_focused(true);
    }

    /// <summary>Texts are looked up again after a language change.</summary>
    public virtual void refresh_texts() { }
}
