namespace Blockwell;

/// <summary>A white square that fades out over a cell (cleared rows, golems).</summary>
public static class FadeWhiteBlock
{
    public static void run(int x, int y, float run_time) { }
}
