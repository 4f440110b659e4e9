namespace Blockwell;

/// <summary>The rising chord of consecutive clears.</summary>
public static class ComboPitch
{
    public static void play(int i) { }
}
