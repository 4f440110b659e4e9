using System.Collections;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Keeps every form and the stack of open ones: the top is the current form, the only one updated each
/// frame. Opening covers the current form; closing closes everything above and reveals the form below.
/// It also routes the pointer and the menu keys to the current form's widgets.
/// </summary>
public sealed class UIManager : Singleton<UIManager>, IFrameUpdate
{
    public const float fade_time = 0.2f;

    /// <summary>The root under which all forms live.</summary>
    public readonly RectNode target = new("forms") { stretch = true, visible = false };
    /// <summary>Above the forms: shared pop-up lists and tips.</summary>
    public readonly RectNode overlay = new("overlay") { stretch = true, visible = false };
    /// <summary>Full-screen black for the fade; only its alpha changes.</summary>
    public readonly RectNode mask = new("mask") { stretch = true, color = Rgba.black.with_alpha(0), visible = false };
    public readonly UIForm?[] form_mapping = new UIForm?[Enum.GetValues<UIFormId>().Length];
    public readonly Stack<UIForm> show_stack = new();
    public UIForm? now_show;
    /// <summary>The fade now running, or null.</summary>
    public IEnumerator? fade;

    /// <summary>Seconds since the program started, by frame time.</summary>
    public float time;
    int start_wait = -1;
    UISelectable? hover, pressed;
    readonly List<Node> hits = new();

    public UIManager()
    {
        if (destroyed) return;
        TextManage.add_call(refresh_texts);
    }

    /// <summary>Registers and initialises every form under <paramref name="t"/>, hidden ones included.</summary>
    public void find_form_and_init(Node t)
    {
        if (t.owner is UIForm f)
        {
            form_mapping[(int)f.get_id()] = f;
            f.init();
        }
        foreach (var c in t.children) find_form_and_init(c);
    }

    /// <summary>Initialises the forms now; the start menu opens one frame later.</summary>
    public void start()
    {
        find_form_and_init(target);
        start_wait = 1;
    }

    /// <summary>Drops the pending opening of the start menu (a game was asked for on the command line).</summary>
    public void cancel_start() => start_wait = -1;

    public UIForm? get_form(UIFormId id) => (uint)id < (uint)form_mapping.Length ? form_mapping[(int)id] : null;

    public UIForm? get_now_form() => now_show;

    public bool is_open(UIFormId id)
    {
        var f = get_form(id);
        return f != null && show_stack.Contains(f);
    }

    public void show_form(UIFormId id, bool anim)
    {
        var f = get_form(id);
        if (f == null)
        {
            GameLog.warning("show_form: no form " + id);
            return;
        }
        if (anim && f.get_anim() == UIFormAnim.Black)
        {
            start_fade(id, true);
            return;
        }
        if (show_stack.Contains(f)) return;
        now_show?.cover();
        now_show = f;
        show_stack.Push(f);
        f.show();
        drop_pointer();
    }

    public void hide_form(UIFormId id, bool anim)
    {
        var f = get_form(id);
        if (f == null) return;
        if (anim && f.get_anim() == UIFormAnim.Black)
        {
            start_fade(id, false);
            return;
        }
        if (!show_stack.Contains(f)) return;
        UIForm top;
        do
        {
            top = show_stack.Pop();
            now_show = top;
            top.hide();
        } while (top != f);
        now_show = show_stack.Count > 0 ? show_stack.Peek() : null;
        now_show?.reveal();
        drop_pointer();
    }

    void start_fade(UIFormId id, bool show)
    {
        UIRoutine.stop(fade);
        fade = UIRoutine.start(fade_routine(id, show));
    }

    IEnumerator fade_routine(UIFormId id, bool show)
    {
        var g = now_show?.group;
        if (g != null) g.interactable = false;
        float elapsed = 0;
        set_mask(0);
        while (elapsed < fade_time)
        {
            yield return null;
            if (UIRoutine.dt <= 0) continue;
            elapsed += UIRoutine.dt;
            set_mask(elapsed / fade_time);
        }
        if (g != null) g.interactable = true;
        if (show) show_form(id, false);
        else hide_form(id, false);
        elapsed = 0;
        while (elapsed < fade_time)
        {
            yield return null;
            if (UIRoutine.dt <= 0) continue;
            elapsed += UIRoutine.dt;
            set_mask(1 - elapsed / fade_time);
        }
        set_mask(0);
        fade = null;
    }

    void set_mask(float a)
    {
        a = Math.Clamp(a, 0, 1);
        mask.color = Rgba.black.with_alpha(a);
        mask.visible = a > 0;
    }

    /// <summary>Every interface element under <paramref name="pos"/>, topmost first.</summary>
    public List<Node> touch_hit(Vector2 pos, List<Node>? res = null)
    {
        res ??= new List<Node>();
        ScreenRect.hit(overlay, pos, res);
        ScreenRect.hit(target, pos, res);
        return res;
    }

    public void frame_update(float dt)
    {
        UIInput.begin_frame();
        if (dt > 0) time += dt;
        if (start_wait >= 0 && start_wait-- == 0) show_form(UIFormId.StartMenu, true);
        var form = now_show;
        if (form != null && (form.group?.interactable ?? true))
        {
            route_pointer(form);
            if (form == now_show && form.keyboard_navigation) navigate(form);
            if (form == now_show) form.update();
        }
        else if (form != null) drop_pointer();
        UIRoutine.step(dt);
        for (int i = 0; i < UISelectable.animating.Count; i++)
            if (!UISelectable.animating[i].step(dt)) UISelectable.animating.RemoveAt(i--);
    }

    /// <summary>The widget under the pointer that may take it: on the overlay or in <paramref name="form"/>.</summary>
    UISelectable? pick(UIForm form, Vector2 p)
    {
        hits.Clear();
        touch_hit(p, hits);
        foreach (var n in hits)
        {
            if (n.owner is UISelectable s)
            {
                if ((s.form == form || s.form == null) && s.interactable) return s;
                if (s.form == form || s.form == null) return null;
            }
            // A panel marked as solid hides what lies under it.
            if (n.owner is UIForm or UISolid) return null;
        }
        return null;
    }

    void route_pointer(UIForm form)
    {
        var input = GameApp.platform.input;
        var p = input.pointer;
        var over = pick(form, p);
        UIDropdownBox.Instance?.track(p);
        if (over != hover)
        {
            hover?.pointer_exit();
            hover = over;
            hover?.pointer_enter();
        }
        if (input.button_pressed[0])
        {
            UIDropdownBox.Instance?.pointer_pressed_outside(over);
            pressed = over;
            if (over != null)
            {
                if (over.form == form && keyboard_focusable(over)) form.set_focus(over);
                over.pointer_down(p);
            }
        }
        if (pressed != null && input.button_held[0] && !input.button_pressed[0]) pressed.drag(p);
        if (pressed != null && input.button_released[0])
        {
            var w = pressed;
            pressed = null;
            w.pointer_up(p);
            if (w == over && w.interactable) w.click(p);
        }
        if (input.wheel != 0) (over ?? form.focused)?.scroll(input.wheel);
    }

    static bool keyboard_focusable(UISelectable w) => w.form != null && w.form.widgets.Contains(w);

    void navigate(UIForm form)
    {
        var box = UIDropdownBox.Instance;
        if (box != null && box.is_open)
        {
            box.navigate();
            return;
        }
        var f = form.focused;
        if (f != null && !UIForm.can_focus(f)) form.focus_next(1);
        f = form.focused;
        if (f != null && f.wants_keys() && f.key_input()) return;
        if (UIInput.up() || (UIInput.tab() && UIInput.shift())) form.focus_next(-1);
        else if (UIInput.down() || UIInput.tab()) form.focus_next(1);
        else if (UIInput.left())
        {
            if (f == null || !f.key_move(-1)) form.focus_next(-1);
        }
        else if (UIInput.right())
        {
            if (f == null || !f.key_move(1)) form.focus_next(1);
        }
        else if (f != null && UIInput.submit())
        {
            UIInput.use_submit();
            f.submit();
        }
    }

    void drop_pointer()
    {
        hover?.pointer_exit();
        hover = null;
        pressed?.reset_pointer();
        pressed = null;
    }

    void refresh_texts()
    {
        foreach (var f in form_mapping) f?.refresh_texts();
    }
}
