namespace Blockwell;

/// <summary>Light levels over the well and the darkness overlay.</summary>
public sealed class LightCore : GameBaseSingleton<LightCore>
{
    public LightCore()
    {
        if (destroyed) return;
        node = new Platform.Node("LightCore");
    }

    /// <summary>Makes <paramref name="b"/> a light source of <paramref name="power"/> (light levels 0..5).</summary>
    public static void add(Block b, int power) { }

    /// <summary>Removes the light source <paramref name="b"/>.</summary>
    public static void del(Block b) { }

    public void update_light() { }

    public void game_start(bool resize) { }

    public void game_over() { }

    /// <summary>The darkness of the day cycle now, 0 (full daylight) to 1.</summary>
    public float light_rate;

    /// <summary>Sets the darkness of the day cycle, 0 (full daylight) to 1.</summary>
    public void update_global_light(float rate) => light_rate = rate;
}
