/*
 * Lets the player arrange the on-screen touch keys by dragging, and keeps the result in
 * ConfigDataTouch. show() brings up the key layer and loads the stored layout, update() follows
 * one pointer through press, drag and release, and hide() decides what to write back. key_custom
 * and key_move carry that decision: a drag sets both, choosing a preset clears both. The keys
 * themselves belong to InputCore and change while the form is open, but the record changes only in
 * hide().
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The touch-key layout editor, over the whole screen: pick a preset layout or drag each key where it
/// suits, snapped to a grid; size and opacity apply at once. Closing stores the layout.
/// </summary>
public sealed class UIFormSetTouch : UIForm
{
    public static readonly int[] grid_map = { 1, 10, 20, 40, 80, 120 };
    public readonly UIDropdown style, grid;
    public readonly UISlider size, opacity;
    public readonly UIButton back;
    /// <summary>Snap unit in canvas units.</summary>
    public int unit = 40;
    /// <summary>The layout shown is the player's own (not a preset).</summary>
    public bool key_custom;
    /// <summary>A key was dragged since the editor opened.</summary>
    public bool key_move;
    public UITouchKey? target;
    /// <summary>
    /// Key position minus pointer position at the press; adding it back during the drag keeps the
    /// key from jumping to the pointer.
    /// </summary>
    public Vector2 offest;
    readonly RectNode grid_lines;
    readonly List<RectNode> lines = new();

    public UIFormSetTouch() : base("form_" + UIFormId.TouchSetting)
    {
        grid_lines = root.add(new RectNode("touch_grid") { stretch = true, visible = false });
        var bar = UIStyle.make_panel(root, "touch_bar", 0, 20, 1700, 110, 0.5f, 0);
        float x = 40;
        // caption() and put() both advance x, so the order of the calls below is the order along
        // the bar. From x = 40 the 150-wide caption moves it to 200, where the first dropdown
        // goes, and that moves it on to 400.
        LabelNode caption(string key, float w)
        {
            var l = UIStyle.make_label(bar, "label_" + key, x, 55, 28, TextAlign.left, UIStyle.text, 0.5f);
            _ = new UIText(l, key, w, 40);
            x += w + 10;
            return l;
        }
        T put<T>(T w, float width) where T : UISelectable
        {
            add(w);
            bar.add(w.node);
            w.at(x, 55, 0, 0, 0, 0.5f);
            x += width + 40;
            return w;
        }
        caption("setting_touch_style", 150);
        style = put(new UIDropdown("style", new[] { "1", "2", "3", "4" }, 160), 160);
        caption("setting_touch_grid", 110);
        var names = new string[grid_map.Length];
        for (int i = 0; i < names.Length; i++) names[i] = grid_map[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        grid = put(new UIDropdown("grid", names, 130), 130);
        caption("setting_touch_size", 100);
        size = put(new UISlider("size", 200, 36, 1, 10), 200);
        caption("setting_touch_opacity", 140);
        opacity = put(new UISlider("opacity", 200, 36, 0, 10), 200);
        back = UIStyle.make_button(this, bar, "touch_back", "menu_back", -30, 20, 160, 70, 1, 0, 30);
        back.on_click += hide_self_func;
        style.update_call += choose_style;
        grid.update_call += i => set_unit(grid_map[Math.Clamp(i, 0, grid_map.Length - 1)]);
        // The sliders count whole steps: 1..10 becomes a key size of 40..400 here, and 0..10 an
        // opacity of 0..1 below.
        size.update_call += v => UITouchKey.reset_size(40 * v);
        opacity.update_call += v => UITouchKey.reset_opacity(0.1f * v);
    }

    public override UIFormId get_id() => UIFormId.TouchSetting;

    public override void show()
    {
        bool was = is_show;
        base.show();
        if (was) return;
        var input = InputCore.Instance;
        var t = ConfigDataTouch.Instance;
        if (input?.touch_key_target != null)
        {
            input.touch_key_target.active = true;
            foreach (var k in input.tKeys) k.show();
        }
        if (GameView.Instance != null) GameView.Instance.game_canvas.active = true;
        key_move = false;
        target = null;
        // The record's pos has two forms: a single element is a preset's index, any other length
        // is a list of key positions.
        if (t.pos.Length == 1)
        {
            input?.TouchKeySetStyle(t.pos[0]);
            style.set_value(t.pos[0]);
            key_custom = false;
        }
        else
        {
            input?.TouchKeySetPosition(t.pos);
            key_custom = true;
            show_custom();
        }
        size.set_value(t.size);
        opacity.set_value(t.opacity);
        // Entry 3 of grid_map is 40, the unit hide() also returns to.
        grid.set_value(3);
    }

    /// <summary>
    /// Changes only the text; style.value keeps its last preset, so hide() must check key_custom
    /// before comparing it.
    /// </summary>
    void show_custom() => style.label.text = T("any_custom");

    void choose_style(int i)
    {
        if (!is_show) return;
        InputCore.Instance?.TouchKeySetStyle(i);
        key_custom = false;
        key_move = false;
    }

    void set_unit(int u)
    {
        unit = u;
        foreach (var l in lines) l.active = false;
        // A grid finer than 20 units would be a grey wash: only the snap applies then.
        if (u < 20) return;
        int n = 0;
        for (float x = 0; x <= Scene.canvas_width; x += u) line(n++, x, 0, 1, Scene.canvas_height);
        // Runs from the bottom edge upwards because key positions are measured from there; the
        // lines then fall on the multiples snap() yields even when the canvas height is no
        // multiple of u.
        for (float y = Scene.canvas_height; y >= 0; y -= u) line(n++, 0, y, Scene.canvas_width, 1);
    }

    void line(int i, float x, float y, float w, float h)
    {
        while (lines.Count <= i) lines.Add(grid_lines.add(new RectNode("touch_grid_line") { color = Rgba.white.with_alpha(0.12f) }));
        lines[i].at(x, y, w, h);
        lines[i].active = true;
    }

    /// <summary>A coordinate snapped to the nearest multiple of <paramref name="unit"/>, halves away from zero.</summary>
    public static int snap(float v, int unit) => unit <= 0 ? (int)v : (int)Math.Round(v / unit, MidpointRounding.AwayFromZero) * unit;

    /// <summary>
    /// Flips y between counting from the top and counting from the bottom: on a canvas 1000 high,
    /// 300 becomes 700.
    /// </summary>
    static Vector2 anchored(Vector2 canvas) => new(canvas.X, Scene.canvas_height - canvas.Y);

    public override void update()
    {
        base.update();
        if (!is_show) return;
        var input = GameApp.platform.input;
        Vector2 p;
        TouchPhase phase;
        if (input.touch_pressure_supported && input.touch_count > 0)
        {
            p = input.touches[0].position;
            phase = input.touches[0].phase;
        }
        else
        {
            p = input.pointer;
            // Maps the first button onto touch phases, with canceled standing for an idle button.
            // A real touch that is canceled does not return here; it drops the key just as an
            // ended one does.
            phase = input.button_pressed[0] ? TouchPhase.began : input.button_released[0] ? TouchPhase.ended
                : input.button_held[0] ? TouchPhase.moved : TouchPhase.canceled;
            if (phase == TouchPhase.canceled) return;
        }
        if (phase == TouchPhase.began)
        {
            target = null;
            var keys = InputCore.Instance?.tKeys ?? Array.Empty<UITouchKey>();
            foreach (var k in keys)
            {
                // Only keys directly under the layout layer can be picked, and where keys overlap
                // the first hit in tKeys wins.
                if (k.rect.parent != InputCore.Instance!.touch_key_target || !k.contains(p)) continue;
                target = k;
                offest = k.anchored_position - anchored(p);
                break;
            }
            return;
        }
        if (target == null) return;
        if (phase is TouchPhase.moved or TouchPhase.stationary)
        {
            target.anchored_position = anchored(p) + offest;
            return;
        }
        // Snapping waits for the release, so the key moves freely until then. With unit 40, 130 is
        // 3.25 units and lands on 120, while 140 is 3.5 and lands on 160.
        var at = target.anchored_position;
        target.anchored_position = new Vector2(snap(at.X, unit), snap(at.Y, unit));
        if (target.is_down) target.pointer_up();
        target = null;
        show_custom();
        key_custom = true;
        key_move = true;
    }

    public override void hide()
    {
        if (!is_show) return;
        base.hide();
        var input = InputCore.Instance;
        if (input?.touch_key_target != null)
        {
            input.touch_key_target.active = false;
            foreach (var k in input.tKeys)
                if (k.is_down) k.pointer_up();
        }
        set_unit(40);
        if (GameBase.game_status == GameStatus.sleep && GameView.Instance != null) GameView.Instance.game_canvas.active = false;
        var t = ConfigDataTouch.Instance;
        bool changed = false;
        // Dragged positions win; otherwise a preset is written only if it differs from the stored
        // one. A custom layout left untouched matches neither branch and keeps its positions.
        if (key_move && input != null)
        {
            t.pos = input.TouchKeyGetPosition();
            changed = true;
        }
        else if (!key_custom && (t.pos.Length != 1 || t.pos[0] != style.value))
        {
            t.pos = new[] { style.value };
            changed = true;
        }
        if (!changed && t.size == size.value && t.opacity == opacity.value) return;
        (t.size, t.opacity) = (size.value, opacity.value);
        t.SaveData();
    }
}
