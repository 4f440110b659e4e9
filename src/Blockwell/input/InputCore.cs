using System.Text;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Turns the bound keys and the touch keys into a held time per action, once per frame of platform time
/// (so it runs while the game is paused too). Key codes are <see cref="KeyCode"/> values.
/// </summary>
[WorldState]
public sealed class InputCore : Singleton<InputCore>
{
    /// <summary>Most keys per action.</summary>
    public const int key_max = 4;
    /// <summary>Number of actions.</summary>
    public const int key_count = 8;

    /// <summary>Platform frame time of the latest update, seconds.</summary>
    public static float diffTime;
    /// <summary>Seconds each action has been held without a break (index = <see cref="InputKey"/>); 0 when not held.</summary>
    public static float[] press = new float[key_count];

    static void reset_world()
    {
        diffTime = 0;
        press = new float[key_count];
    }

    /// <summary>The screen panel holding the eight touch keys, in action order.</summary>
    public RectNode? touch_key_target;
    /// <summary>Touch keys count as input and are shown.</summary>
    public bool useTouchKey;
    /// <summary>Number of keys bound to each action.</summary>
    public int[] keySize = new int[key_count];
    /// <summary>The keys of action i in keyCode[i, 0..keySize[i]-1], in binding order.</summary>
    public int[,] keyCode = new int[key_count, key_max];
    /// <summary>Gamepad buttons of each action, as the keys: padCode[i, 0..padSize[i]-1].</summary>
    public int[] padSize = new int[key_count];
    public int[,] padCode = new int[key_count, key_max];
    public UITouchKey[] tKeys = Array.Empty<UITouchKey>();

    static readonly string[] touch_text = { "←", "→", "L", "R", "↓", "DROP", "HOLD", "180" };

    public InputCore()
    {
        if (destroyed) return;
        diffTime = 0;
        press = new float[key_count];
        load_data();
        UITouchKey.stack.Clear();
        touch_key_target = build_panel();
        take_touch_keys();
        var pos = ConfigDataTouch.Instance.pos;
        TouchKeySetPosition(ConfigDataTouch.TouchKeyLayout(0));
        if (pos.Length == 1) TouchKeySetPosition(ConfigDataTouch.TouchKeyLayout(pos[0]));
        else TouchKeySetPosition(pos);
        useTouchKey = ConfigDataControl.Instance.use_tKey;
    }

    static RectNode build_panel()
    {
        var panel = GameApp.scene.screen.add(new RectNode("touch_key") { stretch = true, visible = false, active = false });
        for (int i = 0; i < key_count; i++)
            panel.add(new UITouchKey("touch_" + (InputKey)i, touch_text[i]).rect);
        return panel;
    }

    /// <summary>Takes the touch keys from the panel in child order.</summary>
    void take_touch_keys()
    {
        var list = new List<UITouchKey>(key_count);
        if (touch_key_target != null)
            foreach (var c in touch_key_target.children)
                if (c.owner is UITouchKey k) list.Add(k);
        tKeys = list.ToArray();
    }

    public static float GetKey(InputKey key) => press[(int)key];

    /// <summary>True only in the first update in which the action is held.</summary>
    public static bool GetKeyDown(InputKey key) => diffTime > 0 && press[(int)key] == diffTime;

    /// <summary>One frame: touch keys follow the fingers and the pointer, then every action's held time advances or resets.</summary>
    public void update(float dt)
    {
        touch_update();
        diffTime = dt;
        if (!(dt > 0)) return;
        var input = GameApp.platform.input;
        for (int i = 0; i < key_count; i++)
        {
            bool held = useTouchKey && i < tKeys.Length && tKeys[i].is_down;
            for (int j = 0; j < keySize[i] && !held; j++) held = input.key(keyCode[i, j]);
            for (int j = 0; j < padSize[i] && !held; j++) held = input.pad(padCode[i, j]);
            press[i] = held ? press[i] + dt : 0;
        }
    }

    void touch_update()
    {
        if (touch_key_target == null) return;
        bool live = touch_key_target.active_in_tree;
        var input = GameApp.platform.input;
        foreach (var k in tKeys)
        {
            if (!live)
            {
                if (k.is_down) k.pointer_up();
                continue;
            }
            k.follow(input);
        }
    }

    /// <summary>Fills the bindings from the input settings; a record that does not add up gives the default keys.</summary>
    public void load_data()
    {
        var data = ConfigDataInput.Instance;
        if (!data.is_valid())
        {
            GameLog.log("load_data: key bindings do not add up, using the default keys");
            data.DefaultData();
        }
        if (!data.pads_valid()) data.PadStyle();
        unpack(data.key_code, data.key_size, keyCode, keySize);
        unpack(data.pad_code, data.pad_size, padCode, padSize);
    }

    static void unpack(int[] flat, int[] size, int[,] code, int[] count)
    {
        Array.Copy(size, count, key_count);
        int j = 0;
        for (int i = 0; i < key_count; i++)
            for (int k = 0; k < count[i]; k++)
                code[i, k] = flat[j++];
    }

    static int[] pack(int[,] code, int[] count)
    {
        int total = 0;
        for (int i = 0; i < key_count; i++) total += count[i];
        var flat = new int[total];
        int j = 0;
        for (int i = 0; i < key_count; i++)
            for (int k = 0; k < count[i]; k++)
                flat[j++] = code[i, k];
        return flat;
    }

    /// <summary>Writes the bindings into the input settings and saves them.</summary>
    public void save_data()
    {
        var data = ConfigDataInput.Instance;
        data.key_size = (int[])keySize.Clone();
        data.key_code = pack(keyCode, keySize);
        data.pad_size = (int[])padSize.Clone();
        data.pad_code = pack(padCode, padSize);
        data.SaveData();
    }

    /// <summary>Binds <paramref name="key"/> after the action's last key; false when it already has four.</summary>
    public bool AddKey(int id, int key)
    {
        if ((uint)id >= key_count || keySize[id] >= key_max) return false;
        keyCode[id, keySize[id]++] = key;
        return true;
    }

    /// <summary>Unbinds the action's last key and returns it; with no key bound, returns the code left in slot 0.</summary>
    public int DelKey(int id)
    {
        if ((uint)id >= key_count) return 0;
        if (keySize[id] == 0) return keyCode[id, 0];
        return keyCode[id, --keySize[id]];
    }

    /// <summary>Binds gamepad button <paramref name="button"/> after the action's last one; false when it has four.</summary>
    public bool AddPad(int id, int button)
    {
        if ((uint)id >= key_count || padSize[id] >= key_max) return false;
        padCode[id, padSize[id]++] = button;
        return true;
    }

    /// <summary>Unbinds the action's gamepad button <paramref name="button"/>, keeping the others in order.</summary>
    public bool RemovePad(int id, int button)
    {
        if ((uint)id >= key_count) return false;
        for (int k = 0; k < padSize[id]; k++)
        {
            if (padCode[id, k] != button) continue;
            for (int m = k + 1; m < padSize[id]; m++) padCode[id, m - 1] = padCode[id, m];
            padSize[id]--;
            return true;
        }
        return false;
    }

    /// <summary>The names of the action's gamepad buttons, joined by ", ".</summary>
    public string GetPadText(int id)
    {
        if ((uint)id >= key_count) return "";
        var sb = new StringBuilder();
        for (int k = 0; k < padSize[id]; k++)
        {
            if (k > 0) sb.Append(", ");
            sb.Append(PadButton.name(padCode[id, k]));
        }
        return sb.ToString();
    }

    /// <summary>The names of the action's keys in binding order, joined by ", ".</summary>
    public string GetKeyText(int id)
    {
        var sb = new StringBuilder();
        if ((uint)id >= key_count) return "";
        for (int k = 0; k < keySize[id]; k++)
        {
            if (k > 0) sb.Append(", ");
            sb.Append(key_name(keyCode[id, k]));
        }
        return sb.ToString();
    }

    /// <summary>Arrows as arrow signs, other keys by their <see cref="KeyCode"/> name, unknown codes as numbers.</summary>
    public static string key_name(int code) => code switch
    {
        (int)KeyCode.UpArrow => "↑",
        (int)KeyCode.DownArrow => "↓",
        (int)KeyCode.RightArrow => "→",
        (int)KeyCode.LeftArrow => "←",
        _ => Enum.IsDefined((KeyCode)code) ? ((KeyCode)code).ToString() : code.ToString(),
    };

    /// <summary>Shows the touch keys when <paramref name="active"/> and they are in use; hides them otherwise.</summary>
    public void TouchKeyActive(bool active)
    {
        if (touch_key_target == null) return;
        bool on = active && useTouchKey;
        touch_key_target.active = on;
        foreach (var k in tKeys)
        {
            if (on) k.show();
            else if (k.is_down) k.pointer_up();
        }
    }

    /// <summary>Places touch key i at (pos[2i], pos[2i+1]); a layout of fewer than 16 integers is ignored.</summary>
    public void TouchKeySetPosition(int[]? pos)
    {
        if (pos == null || pos.Length < 2 * key_count) return;
        for (int i = 0; i < tKeys.Length && i < key_count; i++)
            tKeys[i].anchored_position = new System.Numerics.Vector2(pos[2 * i], pos[2 * i + 1]);
    }

    /// <summary>Places the touch keys by preset layout <paramref name="type"/> (0..3).</summary>
    public void TouchKeySetStyle(int type) => TouchKeySetPosition(ConfigDataTouch.TouchKeyLayout(type));

    /// <summary>The anchored (x, y) of each touch key, truncated toward zero.</summary>
    public int[] TouchKeyGetPosition()
    {
        var pos = new int[2 * key_count];
        for (int i = 0; i < tKeys.Length && i < key_count; i++)
        {
            var p = tKeys[i].anchored_position;
            pos[2 * i] = (int)p.X;
            pos[2 * i + 1] = (int)p.Y;
        }
        return pos;
    }
}
