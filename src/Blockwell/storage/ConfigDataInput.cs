namespace Blockwell;

/// <summary>
/// Key bindings: <see cref="key_code"/> lists the keys of all eight actions one action after another in
/// <see cref="InputKey"/> order, and <see cref="key_size"/>[i] says how many (0..4) belong to action i.
/// </summary>
public sealed class ConfigDataInput : ConfigDataBase<ConfigDataInput>
{
    public int[] key_code = Array.Empty<int>();
    public int[] key_size = Array.Empty<int>();
    /// <summary>Gamepad buttons bound, action after action like <see cref="key_code"/> (a file without them keeps the default pad).</summary>
    public int[] pad_code = Array.Empty<int>();
    /// <summary>How many buttons each action has.</summary>
    public int[] pad_size = Array.Empty<int>();

    /// <summary>The pad's d-pad moves and drops, B and A turn, Y turns half round, the left shoulder holds.</summary>
    static readonly int[] pads = { PadButton.left, PadButton.right, PadButton.b, PadButton.a, PadButton.down, PadButton.up, PadButton.lb, PadButton.y };

    static readonly int[] codes0 = { 276, 275, 122, 273, 120, 274, 32, 99, 97 };
    static readonly int[] codes1 = { 97, 100, 106, 107, 119, 115, 32, 108, 117 };
    static readonly int[] codes2 = { 97, 100, 113, 119, 115, 32, 101, 49 };
    static readonly int[] sizes01 = { 1, 1, 2, 1, 1, 1, 1, 1 };
    static readonly int[] sizes2 = { 1, 1, 1, 1, 1, 1, 1, 1 };

    public override string GetFilePath() => GameApp.platform.data_path + "/config/input.json";

    public override void DefaultData()
    {
        InputKeyStyle(0);
        PadStyle();
    }

    /// <summary>The default gamepad buttons, one per action.</summary>
    public void PadStyle()
    {
        pad_code = (int[])pads.Clone();
        pad_size = (int[])sizes2.Clone();
    }

    /// <summary>Replaces both arrays with a key preset: 0 arrows with Z/X/C, 1 WASD with J/K/L/U, any other Q/W/E.</summary>
    public void InputKeyStyle(int index)
    {
        key_code = (int[])(index == 0 ? codes0 : index == 1 ? codes1 : codes2).Clone();
        key_size = (int[])(index == 0 || index == 1 ? sizes01 : sizes2).Clone();
    }

    /// <summary>Eight counts of 0..4 keys whose sum is the number of key codes.</summary>
    public bool is_valid() => runs_valid(key_code, key_size);

    static bool runs_valid(int[]? code, int[]? size)
    {
        if (code == null || size == null || size.Length != InputCore.key_count) return false;
        int sum = 0;
        foreach (int n in size)
        {
            if (n < 0 || n > InputCore.key_max) return false;
            sum += n;
        }
        return sum == code.Length;
    }

    public bool pads_valid() => runs_valid(pad_code, pad_size);

    protected override bool check_data()
    {
        if (!pads_valid())
        {
            mended("gamepad buttons do not add up, using the default buttons");
            PadStyle();
        }
        return is_valid();
    }
}
