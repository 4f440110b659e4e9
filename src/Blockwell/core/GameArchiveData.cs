namespace Blockwell;

/// <summary>The saved state of a running game, written as one JSON object.</summary>
public sealed class GameArchiveData
{
    public GameWorldData world = new();
    public NextBlockData? next;
    /// <summary>Seconds played, including time carried over from an earlier resume.</summary>
    public float time;
    public int score;
    public int line;
    /// <summary>The whole counter array, one entry per counted event.</summary>
    public int[] count = Array.Empty<int>();
}
