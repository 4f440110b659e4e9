namespace Blockwell;

/// <summary>
/// Objects made by all pools together. A pool makes one only when it has grown to a size it never had, so
/// the benchmarks read it to tell a pool's growth from an allocation the tick should not make.
/// </summary>
public static class PoolCount
{
    [KeptAcrossWorlds("a running total for the benchmarks; nothing in the game reads it")]
    public static long made;
}
