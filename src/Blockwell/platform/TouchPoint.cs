using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// One finger in one frame. <see cref="id"/> stays the same from the frame it went down to the frame it
/// lifted; <see cref="position"/> is in reference-canvas units; <see cref="pressure"/> is 0..1 (1 where the
/// device does not measure it).
/// </summary>
public struct TouchPoint
{
    public int id;
    public Vector2 position;
    public TouchPhase phase;
    public float pressure;
    /// <summary>It went down and lifted within this one frame: a quick tap, still worth a press.</summary>
    public bool tap;

    /// <summary>Still on the glass this frame (not lifted or cancelled).</summary>
    public readonly bool down => phase is TouchPhase.began or TouchPhase.moved or TouchPhase.stationary;
}
