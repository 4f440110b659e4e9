namespace Blockwell;

/// <summary>A log: grows a leaf on every free side while it is not burning.</summary>
public class Wood : Combustibles
{
    /// <summary>Seconds a new leaf takes to fade in.</summary>
    public const float leaf_fade_time = 0.2f;

    // Many resting blocks wake at once when a clear's slide ends: compiled fully from the first call, not run as
    // slow unoptimised code through that burst and recompiled in the middle of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void updater()
    {
        if (!canFire) return;
        for (int d = 0; d < 4; d++)
        {
            int nx = x + OUTSIDE_4[d].x, ny = y + OUTSIDE_4[d].y;
            if (blocks[nx, ny] != null) continue;
            var leaf = BlockCore.get(BlockId.leaf).start(nx, ny);
            if (leaf == null) continue;
            // Transparent from the start, even when the fade's first step has no frame time yet.
            leaf.sr.tint = leaf.sr.tint.with_alpha(0);
            leaf.fade(0, 1, leaf_fade_time);
        }
        // Surrounded, it grows nothing until a side becomes free.
        if (surrounded()) BlockCore.settle(this);
    }

    bool surrounded() => blocks[x, y + 1] != null && blocks[x - 1, y] != null && blocks[x, y - 1] != null && blocks[x + 1, y] != null;

    internal override bool only_settles() => canFire && surrounded();
}
