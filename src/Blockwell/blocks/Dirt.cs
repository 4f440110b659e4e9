namespace Blockwell;

/// <summary>Dirt: grows grass while the cell above is free, and snow on the grass in snowy weather.</summary>
public class Dirt : Block
{
    /// <summary>The cell above is taken (plain dirt shows).</summary>
    public bool cover;
    /// <summary>Snow lies on the grass.</summary>
    public bool snow;

    public override void begin()
    {
        cover = true;
    }

    // Many resting blocks wake at once when a clear's slide ends: compiled fully from the first call, not run as
    // slow unoptimised code through that burst and recompiled in the middle of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void updater()
    {
        bool taken = blocks[x, y + 1] != null;
        if (taken != cover)
        {
            sr.picture = BlockCore.id2sprite(taken ? BlockId.dirt : BlockId.dirt_grass);
            cover = taken;
            snow = false;
        }
        // reaction: dirt_grass + snow -> dirt_snow (snowy weather only)
        if (snow_lands())
        {
            sr.picture = BlockCore.id2sprite(BlockId.dirt_snow);
            snow = true;
        }
        // Up to date: only the cell above (its block or the liquid at its bottom) or the weather can change that.
        BlockCore.settle(this);
    }

    /// <summary>Snow at the bottom of the cell above falls on bare grass in snowy weather.</summary>
    bool snow_lands() => weather_type == WeatherType.snowy && !snow && !cover && liquids[x, y + 1, 0] is { id: LiquidId.snow };

    internal override bool only_settles() => (blocks[x, y + 1] != null) == cover && !snow_lands();

    public override void delete()
    {
        if (!cover)
        {
            sr.picture = BlockCore.id2sprite(BlockId.dirt);
            cover = true;
            snow = false;
        }
        base.delete();
    }
}
