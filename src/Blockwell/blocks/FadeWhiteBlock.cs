namespace Blockwell;

/// <summary>A white square fading out over a cell.</summary>
public class FadeWhiteBlock
{
    /// <summary>Fades a white square out over cell (x, y) in <paramref name="run_time"/> seconds.</summary>
    public static void run(int x, int y, float run_time) { }
}
