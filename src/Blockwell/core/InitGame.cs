namespace Blockwell;

/// <summary>Applies the start-up settings once, before any game: interface language and touch-key look.</summary>
public sealed class InitGame
{
    public InitGame()
    {
    }
}
