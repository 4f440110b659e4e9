namespace Blockwell.Platform;

/// <summary>Where a finger is in its life: it went down, moved, stayed, lifted, or the system took it away.</summary>
public enum TouchPhase
{
    began,
    moved,
    stationary,
    ended,
    canceled,
}
