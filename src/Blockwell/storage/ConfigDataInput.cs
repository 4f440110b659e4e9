namespace Blockwell;

/// <summary>
/// Key bindings: <see cref="key_code"/> lists the keys of all eight actions one action after another in
/// <see cref="InputKey"/> order, and <see cref="key_size"/>[i] says how many (0..4) belong to action i.
/// </summary>
public sealed class ConfigDataInput : ConfigDataBase<ConfigDataInput>
{
    public int[] key_code = Array.Empty<int>();
    public int[] key_size = Array.Empty<int>();

    static readonly int[] codes0 = { 276, 275, 122, 273, 120, 274, 32, 99, 97 };
    static readonly int[] codes1 = { 97, 100, 106, 107, 119, 115, 32, 108, 117 };
    static readonly int[] codes2 = { 97, 100, 113, 119, 115, 32, 101, 49 };
    static readonly int[] sizes01 = { 1, 1, 2, 1, 1, 1, 1, 1 };
    static readonly int[] sizes2 = { 1, 1, 1, 1, 1, 1, 1, 1 };

    public override string GetFilePath() => GameApp.platform.data_path + "/config/input.json";

    public override void DefaultData() => InputKeyStyle(0);

    /// <summary>Replaces both arrays with a key preset: 0 arrows with Z/X/C, 1 WASD with J/K/L/U, any other Q/W/E.</summary>
    public void InputKeyStyle(int index)
    {
        key_code = (int[])(index == 0 ? codes0 : index == 1 ? codes1 : codes2).Clone();
        key_size = (int[])(index == 0 || index == 1 ? sizes01 : sizes2).Clone();
    }

    /// <summary>Eight counts of 0..4 keys whose sum is the number of key codes.</summary>
    public bool is_valid()
    {
        if (key_code == null || key_size == null || key_size.Length != InputCore.key_count) return false;
        int sum = 0;
        foreach (int n in key_size)
        {
            if (n < 0 || n > InputCore.key_max) return false;
            sum += n;
        }
        return sum == key_code.Length;
    }

    protected override bool check_data() => is_valid();
}
