namespace Blockwell;

/// <summary>The blast of an explosion.</summary>
public static class BoomCircle
{
    /// <summary>Shows a blast of <paramref name="r"/> cells around cell (x, y).</summary>
    public static void run(int x, int y, int r) { }
}
