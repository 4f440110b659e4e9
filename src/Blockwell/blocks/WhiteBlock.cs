namespace Blockwell;

/// <summary>White flashes over the board: the hard-drop streak.</summary>
public static class WhiteBlock
{
    /// <summary>The streak of a hard drop, from cell (x, y) up to the top of the visible well.</summary>
    public static void hard_drop_effect(int x, int y) { }
}
