namespace Blockwell;

/// <summary>Gamepad button numbers as stored in the bindings (the host's numbering of the first pad).</summary>
public static class PadButton
{
    public const int up = 1, right = 2, down = 3, left = 4, y = 5, b = 6, a = 7, x = 8, lb = 9, lt = 10, rb = 11, rt = 12,
        select = 13, home = 14, start = 15, left_stick = 16, right_stick = 17;

    static readonly string[] names = { "?", "Pad↑", "Pad→", "Pad↓", "Pad←", "Pad Y", "Pad B", "Pad A", "Pad X", "Pad LB", "Pad LT", "Pad RB", "Pad RT", "Pad Select", "Pad Home", "Pad Start", "Pad L3", "Pad R3" };

    public static string name(int b) => (uint)b < (uint)names.Length ? names[b] : "Pad " + b;
}
