namespace Blockwell;

/// <summary>Ice: melts into a cell of water some seconds after it is lit (light above 3), never in snowy weather.</summary>
public class Ice : Block
{
    /// <summary>Light above which ice starts to melt.</summary>
    public const int melt_light = 3;

    /// <summary>The <see cref="GameBase.run_time"/> at which the ice melts; 0 = not scheduled.</summary>
    public float malt_time;

    public override void begin()
    {
        malt_time = 0;
    }

    // Many resting blocks wake at once when a clear's slide ends: compiled fully from the first call, not run as
    // slow unoptimised code through that burst and recompiled in the middle of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void updater()
    {
        // reaction: ice + light -> water (not in snowy weather)
        if (melting())
        {
            if (malt_time == 0)
            {
                malt_time = run_time + GameRandom.range(5f, 10f);
                return;
            }
            if (malt_time < run_time) melt();
        }
        else
        {
            // Darkness or snow restarts the countdown from scratch; nothing more happens until the light here rises
            // above the melting level (the light wakes it) or the weather changes.
            malt_time = 0;
            BlockCore.settle_dark(this);
        }
    }

    // Idle, no countdown running, and dark (or snowed on) at its new cell: what the updater would do, wait marked at
    // this cell for the light. A countdown is left to the updater: a clear in the next tick could keep it busy and
    // asleep past the walk that would have reset it.
    internal override bool only_settles()
    {
        if (actionCount != 0 || malt_time != 0 || melting() || !BlockCore.can_mark_dark(this))
            return false;
        BlockCore.settle_dark(this);
        return true;
    }

    /// <summary>Lit above the melting level in weather that lets ice melt.</summary>
    bool melting() => weather_type != WeatherType.snowy && lights[x, y] > melt_light;

    // reaction: ice + fire -> water
    public override void catch_fire() => melt();

    void melt()
    {
        // Two ignitions in one tick must not pour the water twice.
        if (blocks[x, y] != this) return;
        delete();
        LiquidCore.add(x, y, 0, z_unit, LiquidId.water);
        AudioCore.shot(AudioCore.lay.water, 1);
    }
}
