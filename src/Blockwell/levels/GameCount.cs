namespace Blockwell;

/// <summary>The counters of the running game and the level's targets.</summary>
public static class GameCount
{
    public static bool all_target_finish() => false;
}
