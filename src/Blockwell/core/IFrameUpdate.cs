namespace Blockwell;

/// <summary>A component with per-frame work, called in creation order after the game controller's frame.</summary>
public interface IFrameUpdate
{
    /// <summary><paramref name="dt"/> is the platform's frame time in seconds.</summary>
    void frame_update(float dt);
}
