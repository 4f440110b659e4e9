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

    /// <summary>Makes the lava column <paramref name="l"/> a light source.</summary>
    public static void add(Liquid l) { }

    /// <summary>Removes the liquid light source <paramref name="l"/>.</summary>
    public static void del(Liquid l) { }

    public void update_light() { }

    public void game_start(bool resize) { }

    public void game_over() { }

    /// <summary>The global light level of the day cycle, 0..1.</summary>
    public void update_global_light(float rate) { }
}
