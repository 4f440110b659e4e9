namespace Blockwell;

/// <summary>The weather and day part of a saved game.</summary>
public sealed class WeatherData
{
    /// <summary>The active weather.</summary>
    public WeatherType type;
    /// <summary>The day phase, 0 ≤ alpha &lt; 1.</summary>
    public float alpha;
    /// <summary>Seconds from the save to the next weather check.</summary>
    public float next;
    /// <summary>Strength of the active weather, 0 when none.</summary>
    public int level;
}
