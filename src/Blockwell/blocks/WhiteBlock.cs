namespace Blockwell;

/// <summary>White flashes over the board: the hard-drop streak.</summary>
public static class WhiteBlock
{
    /// <summary>The streak of a hard drop of <paramref name="rows"/> rows ending at cell (x, y).</summary>
    public static void hard_drop_effect(int x, int y, int rows) { }
}
