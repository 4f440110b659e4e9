/*
 * Offers four sliders for key repeat timings, a switch for touch keys and a button that opens the
 * touch layout form. show() copies ConfigDataControl into the controls, and hide() compares them
 * with it, stores what differs and saves once. The touch switch acts on InputCore at once, whereas
 * new timings reach a running game only when the page closes.
 */
namespace Blockwell;

/// <summary>The control page: auto-repeat timings and the on-screen touch keys.</summary>
public sealed class UIFormSetControl : UIFormSubSetting
{
    public readonly UISlider moveDAS, moveARR, softDAS, softARR;
    public readonly UISwitch use_touch;
    public readonly UIButton touch;

    public UIFormSetControl() : base(UIFormId.ControlSetting)
    {
        var c = ConfigDataControl.Instance;
        int max = ConfigDataControl.timing_max;
        // Timings are in 1/600 s; dragging moves in steps of 5 (1/120 s), the arrow keys likewise.
        moveDAS = slider("moveDAS", "setting_moveDAS", 0, 0, 0, max, c, nameof(c.moveDAS), max / 5);
        moveARR = slider("moveARR", "setting_moveARR", 0, 1, 0, max, c, nameof(c.moveARR), max / 5);
        softDAS = slider("softDAS", "setting_softDAS", 0, 2, 0, max, c, nameof(c.softDAS), max / 5);
        softARR = slider("softARR", "setting_softARR", 0, 3, 0, max, c, nameof(c.softARR), max / 5);
        use_touch = switch_("use_touch", "setting_use_touch", 0, 4);
        touch = UIStyle.make_button(this, panel, "touch", "setting_touch_layout", col(0) + 500, row(4), 300, 56, 0, 0, 30);
        use_touch.update_call += on =>
        {
            // The layout button can be reached only while touch keys are on.
            touch.node.active = on;
            if (InputCore.Instance != null) InputCore.Instance.useTouchKey = on;
        };
        touch.on_click += () => get_manager()?.show_form(UIFormId.TouchSetting, false);
        var hint = UIStyle.make_label(panel, "control_hint", col(0), row(6), 28, Platform.TextAlign.left, UIStyle.soft);
        _ = new UIText(hint, "setting_control_hint", panel_w - 120, 120);
    }

    public override void show()
    {
        bool was = is_show;
        if (!was)
        {
            var c = ConfigDataControl.Instance;
            moveDAS.set_value(c.moveDAS);
            moveARR.set_value(c.moveARR);
            softDAS.set_value(c.softDAS);
            softARR.set_value(c.softARR);
            use_touch.show_value(c.use_tKey);
            // Set here as well, so the button matches the stored value without relying on the
            // switch's callback.
            touch.node.active = c.use_tKey;
        }
        base.show();
    }

    /// <summary>The layout editor covers the whole settings screen.</summary>
    public override void cover()
    {
        // Only the root node is switched off; hide() is not called, so the page keeps its unsaved
        // values while the editor is open.
        if (UIFormSetting.Instance is { } s) s.root.active = false;
    }

    public override void reveal()
    {
        // Uses is_show rather than true, so a settings screen closed in the meantime does not
        // reappear.
        if (UIFormSetting.Instance is { } s) s.root.active = s.is_show;
    }

    public override void hide()
    {
        // A repeated hide must not compare and store again.
        if (!is_show) return;
        base.hide();
        var c = ConfigDataControl.Instance;
        bool changed = false;
        if (c.moveDAS != moveDAS.value || c.moveARR != moveARR.value || c.softDAS != softDAS.value || c.softARR != softARR.value)
        {
            (c.moveDAS, c.moveARR, c.softDAS, c.softARR) = (moveDAS.value, moveARR.value, softDAS.value, softARR.value);
            // Comes after the record is written, so the game loads the new timings and not the old
            // ones.
            MainGame.Instance?.load_control();
            changed = true;
        }
        if (c.use_tKey != use_touch.isOn)
        {
            c.use_tKey = use_touch.isOn;
            if (InputCore.Instance != null) InputCore.Instance.useTouchKey = c.use_tKey;
            changed = true;
        }
        if (changed) c.SaveData();
    }
}
