namespace Blockwell;

/// <summary>A triple of integers; a redstone signal is (target x, target y, direction).</summary>
public record struct int3(int x, int y, int z);
