namespace Blockwell;

/// <summary>Light levels over the well and the darkness overlay.</summary>
public sealed class LightCore : GameBaseSingleton<LightCore>
{
    public LightCore()
    {
        if (destroyed) return;
        node = new Platform.Node("LightCore");
    }

    public void update_light() { }

    public void game_start(bool resize) { }

    public void game_over() { }

    /// <summary>The global light level of the day cycle, 0..1.</summary>
    public void update_global_light(float rate) { }
}
