namespace Blockwell;

/// <summary>The board of a saved game: the block snapshot and the liquid save array.</summary>
public sealed class GameWorldData
{
    /// <summary>Three integers per saved block: kind, x, y, column by column.</summary>
    public int[] block_id = Array.Empty<int>();
    /// <summary>One text per saved block, in the same order.</summary>
    public string[] block_data = Array.Empty<string>();
    public int[] liquid = Array.Empty<int>();
}
