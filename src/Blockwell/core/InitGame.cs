namespace Blockwell;

/// <summary>Applies the start-up settings once, before any game: interface language and touch-key look.</summary>
public sealed class InitGame
{
    public InitGame()
    {
        var touch = ConfigDataTouch.Instance;
        UITouchKey.reset_opacity(touch.opacity * 0.1f);
        UITouchKey.reset_size(touch.size * 40);
    }
}
