namespace Blockwell;

/// <summary>Redstone machines and the signal queue.</summary>
public class RedStoneMachine : Block
{
    /// <summary>Delivers the queued redstone signals; runs at the end of every block update.</summary>
    public static void update() { }

    public virtual void sleep() { }
}
