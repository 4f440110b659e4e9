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
}
