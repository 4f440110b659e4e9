namespace Blockwell;

/// <summary>Sand: falls through empty cells and liquids; a whole column falls together.</summary>
public sealed class Send : Block
{
    /// <summary>Seconds a one-cell fall takes to show.</summary>
    public const float fall_time = 0.2f;

    // Many resting blocks wake at once when a clear's slide ends: compiled fully from the first call, not run as
    // slow unoptimised code through that burst and recompiled in the middle of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void updater()
    {
        // The sand below moves first, so the column above follows it in the same tick whatever the walk order.
        // A settled one would do nothing (it wakes, with the sand it holds up, when the cell under it changes), so a
        // settled column is not walked down again.
        if (blocks[x, y - 1] is Send below && below.actionCount == 0 && !below.asleep) below.updater();
        var under = blocks[x, y - 1];
        if (under == null) move_block(0, -1, fall_time);
        // Resting on anything but idle sand that may still fall, nothing happens until the cell below changes.
        else if (under is not Send s || s.actionCount != 0 || s.asleep) BlockCore.settle(this);
    }

    // On anything but sand it rests whatever that block does; on sand it depends on that sand's state, so it wakes.
    internal override bool only_settles() => blocks[x, y - 1] is { } under && under is not Send;
}
