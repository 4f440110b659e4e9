namespace Blockwell;

/// <summary>The milliseconds of the game time as ".mmm", from a table so frames allocate nothing.</summary>
public static class TimeText
{
    static readonly string[] millis_text = make();

    static string[] make()
    {
        var t = new string[1000];
        for (int i = 0; i < t.Length; i++) t[i] = "." + i.ToString("d3", System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }
    /// <summary>The milliseconds, ".250" for 75.25 s.</summary>
    public static string millis(float time)
    {
        int ms = (int)(time * 1000) % 1000;
        if (ms < 0) ms += 1000;
        return millis_text[ms];
    }
}
