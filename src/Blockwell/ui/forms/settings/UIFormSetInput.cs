using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The input page: one row per action with its keys and gamepad buttons. Choosing a row waits for the next
/// key or button, which is bound to that action (taken off any other); Backspace removes the row's last key,
/// Escape cancels. The presets replace every key binding.
/// </summary>
public sealed class UIFormSetInput : UIFormSubSetting
{
    static readonly string[] action_keys =
    {
        "setting_key_MoveLeft", "setting_key_MoveRight", "setting_key_RotateLeft", "setting_key_RotateRight",
        "setting_key_SoftDrop", "setting_key_HardDrop", "setting_key_Hold", "setting_key_Rotate180",
    };
    public readonly UIButton[] target_list = new UIButton[InputCore.key_count];
    public readonly LabelNode[] pad_text = new LabelNode[InputCore.key_count];
    public readonly UIDropdown def;
    /// <summary>Each bound key and the action it belongs to.</summary>
    public readonly Dictionary<int, int> key_hash = new();
    /// <summary>The row waiting for a key, or -1.</summary>
    public int now_select = -1;
    // The capture starts with the frame after the row was chosen (the click or Enter that chose it is not a key to bind).
    bool armed;
    float blink;

    public UIFormSetInput() : base(UIFormId.InputSetting)
    {
        var head_keys = UIStyle.make_label(panel, "head_keys", 410, 24, 28, TextAlign.left, UIStyle.title);
        _ = new UIText(head_keys, "setting_key_keys", 500, 40);
        var head_pad = UIStyle.make_label(panel, "head_pad", 1120, 24, 28, TextAlign.left, UIStyle.title);
        _ = new UIText(head_pad, "setting_key_pad", 400, 40);
        for (int i = 0; i < InputCore.key_count; i++)
        {
            int n = i;
            var l = UIStyle.make_label(panel, "label_" + action_keys[i], 60, 100 + i * 66 + 28, 30, TextAlign.left, UIStyle.text, 0.5f);
            _ = new UIText(l, action_keys[i], 330, 50);
            var b = add(new UIButton("row_" + i, null, 680, 60, 28, Rgba.white.with_alpha(0.4f)));
            panel.add(b.node);
            b.at(400, 100 + i * 66);
            b.on_click += () => select(n);
            target_list[i] = b;
            pad_text[i] = UIStyle.make_label(panel, "pad_" + i, 1120, 100 + i * 66 + 30, 26, TextAlign.left, UIStyle.soft, 0.5f);
        }
        var def_label = UIStyle.make_label(panel, "label_def", 60, 650 + 28, 30, TextAlign.left, UIStyle.text, 0.5f);
        _ = new UIText(def_label, "setting_key_preset", 330, 50);
        def = add(new UIDropdown("def", numbers(1, 3), 220, 56));
        panel.add(def.node);
        def.at(400, 650);
        def.up = true;
        def.update_call += apply_style;
        var hint = UIStyle.make_label(panel, "input_hint", 60, 730, 26, TextAlign.left, UIStyle.soft);
        _ = new UIText(hint, "setting_key_hint", panel_w - 120, 40);
    }

    public override void show()
    {
        bool was = is_show;
        base.show();
        if (was) return;
        now_select = -1;
        keyboard_navigation = true;
        rebuild();
    }

    public override void hide()
    {
        if (!is_show) return;
        cancel();
        base.hide();
    }

    /// <summary>key_hash and every row's text from the bindings in use.</summary>
    public void rebuild()
    {
        key_hash.Clear();
        var input = InputCore.Instance;
        if (input == null) return;
        for (int i = 0; i < InputCore.key_count; i++)
            for (int k = 0; k < input.keySize[i]; k++)
                key_hash.TryAdd(input.keyCode[i, k], i);
        for (int i = 0; i < InputCore.key_count; i++) update_text(i);
    }

    /// <summary>The actions other than <paramref name="row"/> that hold one of its keys (a file may bind a key twice).</summary>
    List<int> shared_with(int row)
    {
        var res = new List<int>();
        var input = InputCore.Instance!;
        for (int k = 0; k < input.keySize[row]; k++)
            for (int j = 0; j < InputCore.key_count; j++)
            {
                if (j == row || res.Contains(j)) continue;
                for (int m = 0; m < input.keySize[j]; m++)
                    if (input.keyCode[j, m] == input.keyCode[row, k]) res.Add(j);
            }
        return res;
    }

    void update_text(int row)
    {
        var input = InputCore.Instance;
        if (input == null) return;
        string keys = input.GetKeyText(row);
        var shared = shared_with(row);
        if (shared.Count > 0)
        {
            var names = new List<string>();
            foreach (int j in shared) names.Add(T(action_keys[j]));
            keys += "  " + T("setting_key_also").Replace("{}", string.Join(", ", names));
        }
        var b = target_list[row];
        b.label.text = keys.Length > 0 ? keys : "—";
        b.label.color = shared.Count > 0 ? UIStyle.warn : UIStyle.text;
        UIText.fit(b.label, 28, 650);
        pad_text[row].text = input.GetPadText(row);
        UIText.fit(pad_text[row], 26, 400);
    }

    /// <summary>Row <paramref name="row"/> waits for a key or button.</summary>
    public void select(int row)
    {
        if (now_select >= 0) return;
        now_select = row;
        armed = false;
        blink = 0;
        keyboard_navigation = false;
    }

    void cancel()
    {
        if (now_select >= 0) target_list[now_select].set_base_color(Rgba.white.with_alpha(0.4f));
        now_select = -1;
        keyboard_navigation = true;
    }

    public override void update()
    {
        if (now_select < 0)
        {
            base.update();
            return;
        }
        var input = GameApp.platform.input;
        blink += Math.Max(0, UIRoutine.dt);
        float v = 0.7f + 0.1f * MathF.Sin(10 * blink);
        target_list[now_select].set_base_color(new Rgba(v, v, v, 0.4f));
        if (!armed)
        {
            armed = true;
            return;
        }
        int key = -1;
        for (int k = 1; k < InputState.key_slots && key < 0; k++)
            if (input.pressed[k]) key = k;
        int pad = -1;
        for (int b = 1; b < InputState.pad_slots && pad < 0; b++)
            if (input.pad_pressed[b]) pad = b;
        if (key < 0 && pad < 0 && !input.button_pressed[0]) return;
        int row = now_select;
        cancel();
        // A gamepad also arrives as menu keys (A as Enter, B as Escape): the button is what was meant.
        if (pad > 0)
        {
            if (key == (int)KeyCode.Escape) UIInput.use_back();
            bind_pad(row, pad);
            return;
        }
        if (key == (int)KeyCode.Escape)
        {
            // Escape belongs to the menus; it only ends the wait here.
            UIInput.use_back();
            PopupText.add_t("setting_key_reserved", PopupColor.gray, 3);
            return;
        }
        if (key > 0) bind_key(row, key);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="row"/>, taking it off any other action; Backspace unbinds the last key.</summary>
    public void bind_key(int row, int key)
    {
        var input = InputCore.Instance;
        if (input == null) return;
        if (key == (int)KeyCode.Backspace)
        {
            if (input.keySize[row] == 0) return;
            int gone = input.DelKey(row);
            if (key_hash.TryGetValue(gone, out int owner) && owner == row) key_hash.Remove(gone);
        }
        else
        {
            if (key_hash.TryGetValue(key, out int s))
            {
                if (s == row) return;
                // Off the end of the other row until the key comes off, then the rest back in their order.
                var stack = new Stack<int>();
                while (input.keySize[s] > 0)
                {
                    int k = input.DelKey(s);
                    if (k == key) break;
                    stack.Push(k);
                }
                while (stack.Count > 0) input.AddKey(s, stack.Pop());
                key_hash.Remove(key);
                update_text(s);
            }
            if (input.AddKey(row, key)) key_hash[key] = row;
            else PopupText.add_t("setting_key_full", PopupColor.gray, 3);
        }
        input.save_data();
        rebuild();
    }

    /// <summary>Binds gamepad button <paramref name="pad"/> to <paramref name="row"/>, taking it off any other action.</summary>
    public void bind_pad(int row, int pad)
    {
        var input = InputCore.Instance;
        if (input == null) return;
        bool had = false;
        for (int k = 0; k < input.padSize[row]; k++) had |= input.padCode[row, k] == pad;
        if (had) input.RemovePad(row, pad);
        else
        {
            for (int j = 0; j < InputCore.key_count; j++)
                if (j != row) input.RemovePad(j, pad);
            if (!input.AddPad(row, pad)) PopupText.add_t("setting_key_full", PopupColor.gray, 3);
        }
        input.save_data();
        rebuild();
    }

    /// <summary>Replaces every key binding with preset <paramref name="i"/>; the gamepad buttons stay.</summary>
    public void apply_style(int i)
    {
        if (!is_show) return;
        var input = InputCore.Instance;
        var data = ConfigDataInput.Instance;
        data.InputKeyStyle(i);
        data.SaveData();
        input?.load_data();
        rebuild();
    }

    public override void refresh_texts()
    {
        if (is_show) rebuild();
    }
}
