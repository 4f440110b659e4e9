using System.Numerics;

namespace Blockwell.Platform;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in the emitter's frame.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Seconds lived, and seconds it lives in all.</summary>
    public float age, life;
    /// <summary>Size factor drawn at birth, 0..1 between the emitter's smallest and largest size.</summary>
    public float size_pick;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float progress => life > 0 ? age / life : 1;
}
