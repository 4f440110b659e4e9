using System.Globalization;

namespace Blockwell;

/// <summary>The saved text of dyed blocks: the colour index as a decimal integer, e.g. "5".</summary>
public static class DyeText
{
    public static string save(int color_id) => color_id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a colour index and tints the block with it. Only a damaged archive holds anything but 0..13;
    /// such a block keeps its place with colour 0 and the text is logged.
    /// </summary>
    public static int load(Block b, string? data)
    {
        if (!int.TryParse(data, NumberStyles.None, CultureInfo.InvariantCulture, out int c) || c >= BlockCore.colors.Length)
        {
            GameLog.log($"load_data: bad colour \"{data}\" for {b}, using 0");
            c = 0;
        }
        BlockCore.block_dyeing_1(b.sr, c);
        return c;
    }
}
