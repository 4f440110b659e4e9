namespace Blockwell;

/// <summary>The block-material generator: which kind each new piece is made of.</summary>
public static class BlockGen
{
    /// <summary>The next material; concrete until the bags are configured.</summary>
    public static BlockId get() => BlockId.concrete;

    /// <summary>Empties the bag queues.</summary>
    public static void clear() { }
}
