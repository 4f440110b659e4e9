namespace Blockwell;

/// <summary>
/// The pieces of a saved game: the piece in play, the previews soonest first and the held piece. Blocks are
/// written in cell order 0..3; an absent part is an empty array.
/// </summary>
public sealed class NextBlockData
{
    /// <summary>The piece in play: BlockId of blocks 0..3, then x, y, d, t; empty when there is none.</summary>
    public int[] now1 = Array.Empty<int>();
    /// <summary>The saved texts of the piece in play's blocks 0..3.</summary>
    public string[] now2 = Array.Empty<string>();
    /// <summary>Per preview: BlockId of blocks 0..3, then t (5 values each).</summary>
    public int[] next1 = Array.Empty<int>();
    /// <summary>Per preview: the saved texts of blocks 0..3 (4 each).</summary>
    public string[] next2 = Array.Empty<string>();
    /// <summary>The held piece: BlockId of blocks 0..3, then t; empty when nothing is held.</summary>
    public int[] hold1 = Array.Empty<int>();
    /// <summary>The saved texts of the held piece's blocks 0..3.</summary>
    public string[] hold2 = Array.Empty<string>();
}
