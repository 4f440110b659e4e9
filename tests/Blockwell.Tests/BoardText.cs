namespace Blockwell.Tests;

/// <summary>
/// Boards written as text grids, top row first, one character per cell. '.' is empty; any other character is
/// looked up in the legend. The bottom line of the text is row 1.
/// </summary>
public static class BoardText
{
    public static readonly Dictionary<char, BlockId> legend = new()
    {
        ['#'] = BlockId.stone,
        ['d'] = BlockId.dirt,
        ['s'] = BlockId.send,
        ['w'] = BlockId.wood,
        ['g'] = BlockId.glass,
        ['b'] = BlockId.bed_rock,
        ['c'] = BlockId.concrete,
        ['i'] = BlockId.ice,
        ['p'] = BlockId.pumpkin_head,
        ['I'] = BlockId.block_iron,
        ['f'] = BlockId.furnace,
        ['l'] = BlockId.leaf,
        ['o'] = BlockId.glow_stone,
        ['S'] = BlockId.sponge,
        ['Q'] = BlockId.sponge_wet,
        ['P'] = BlockId.concrete_powder,
        ['G'] = BlockId.stained_glass,
        ['u'] = BlockId.wool,
    };

    /// <summary>Places the grid's blocks with their lower-left at cell (1, 1).</summary>
    public static void place(string grid, Dictionary<char, BlockId>? extra = null)
    {
        var lines = grid.Trim('\n').Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        for (int row = 0; row < lines.Length; row++)
        {
            int y = lines.Length - row;
            for (int col = 0; col < lines[row].Length; col++)
            {
                char c = lines[row][col];
                if (c == '.' || c == ' ') continue;
                var id = extra != null && extra.TryGetValue(c, out var e) ? e : legend[c];
                BlockCore.get(id).start(col + 1, y);
            }
        }
    }

    /// <summary>The bottom <paramref name="rows"/> rows as text, '.' empty and otherwise the legend's character
    /// (or '?' for a kind not in it).</summary>
    public static string read(int rows)
    {
        var reverse = legend.GroupBy(kv => kv.Value).ToDictionary(g => g.Key, g => g.First().Key);
        var sb = new System.Text.StringBuilder();
        for (int y = rows; y >= 1; y--)
        {
            for (int x = 1; x <= GameBase.W; x++)
            {
                var b = GameBase.blocks[x, y];
                sb.Append(b == null ? '.' : reverse.TryGetValue(b.id, out var ch) ? ch : '?');
            }
            if (y > 1) sb.Append('\n');
        }
        return sb.ToString();
    }
}
