namespace Blockwell;

/// <summary>The liquid manager: kind lists and the per-tick liquid update.</summary>
public sealed class LiquidCore : GameBaseSingleton<LiquidCore>
{
    public LiquidCore()
    {
        if (destroyed) return;
        node = new Platform.Node("LiquidCore");
    }

    public void update() { }
}
