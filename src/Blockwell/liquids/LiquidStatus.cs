namespace Blockwell;

/// <summary>Life state of a liquid column.</summary>
public enum LiquidStatus
{
    /// <summary>Back in its pool, or about to be.</summary>
    delete = 0,
    /// <summary>Placed, not yet in its kind's update list.</summary>
    start = 1,
    /// <summary>In the update list and simulated.</summary>
    run = 2,
}
