namespace Blockwell;

/// <summary>
/// Touch-key layout and look. <see cref="pos"/> is either one preset index 0..3 or a custom layout of the
/// anchored (x, y) of the eight touch keys in <see cref="InputKey"/> order (16 integers).
/// </summary>
public sealed class ConfigDataTouch : ConfigDataBase<ConfigDataTouch>
{
    public int[] pos = { 0 };
    /// <summary>Key side in steps of 40 layout units, 1..10.</summary>
    public int size;
    /// <summary>Opacity in tenths, 0..10.</summary>
    public int opacity;

    public override string GetFilePath() => GameApp.platform.data_path + "/config/touch.json";

    public override void DefaultData()
    {
        pos = new[] { 0 };
        size = 4;
        opacity = 10;
    }

    protected override bool check_data()
    {
        if (pos.Length == 0 || (pos.Length == 1 && (pos[0] < 0 || pos[0] > 3)))
        {
            mended("unknown layout, using layout 1");
            pos = new[] { 0 };
        }
        clamp(ref size, 1, 10, nameof(size));
        clamp(ref opacity, 0, 10, nameof(opacity));
        return true;
    }

    /// <summary>A new copy of preset layout <paramref name="type"/> (1..3; anything else is the first preset):
    /// 14 integers, the keys of the first seven actions.</summary>
    public static int[] TouchKeyStyle(int type) => type switch
    {
        1 => TouchKeyStyle2(),
        2 => TouchKeyStyle3(),
        3 => TouchKeyStyle4(),
        _ => TouchKeyStyle1(),
    };

    /// <summary>Moving on the left, turning on the right.</summary>
    public static int[] TouchKeyStyle1() => new[] { 80, 280, 480, 280, 1520, 160, 1760, 160, 280, 80, 280, 480, 1760, 400 };

    /// <summary>Turning on the left, moving on the right.</summary>
    public static int[] TouchKeyStyle2() => new[] { 1440, 280, 1840, 280, 160, 160, 400, 160, 1640, 80, 1640, 480, 160, 400 };

    /// <summary>One low row, moving on the left.</summary>
    public static int[] TouchKeyStyle3() => new[] { 120, 120, 520, 120, 1600, 120, 1800, 120, 320, 120, 320, 320, 1400, 120 };

    /// <summary>One low row, moving on the right.</summary>
    public static int[] TouchKeyStyle4() => new[] { 1400, 120, 1800, 120, 120, 120, 320, 120, 1600, 120, 1600, 320, 520, 120 };

    // Where the half-turn key goes under each preset: in the free spot beside the other turning keys.
    static readonly int[] rotate180_x = { 1520, 400, 1600, 120 };
    static readonly int[] rotate180_y = { 400, 400, 320, 320 };

    /// <summary>Preset <paramref name="type"/> as a full layout of all eight keys (16 integers).</summary>
    public static int[] TouchKeyLayout(int type)
    {
        int[] style = TouchKeyStyle(type);
        int t = type is >= 0 and <= 3 ? type : 0;
        int[] full = new int[16];
        Array.Copy(style, full, 14);
        full[14] = rotate180_x[t];
        full[15] = rotate180_y[t];
        return full;
    }
}
