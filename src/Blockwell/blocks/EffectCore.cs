namespace Blockwell;

/// <summary>Transient effects over the board.</summary>
public sealed class EffectCore : GameBaseSingleton<EffectCore>
{
    public EffectCore()
    {
        if (destroyed) return;
        node = new Platform.Node("EffectCore");
    }

    public void update() { }

    public void clear() { }
}
