namespace Blockwell.Platform;

/// <summary>How the host draws an emitter's particles: all of one emitter in one batch with one look.</summary>
public enum ParticleLook
{
    /// <summary>A thin streak along the particle's velocity.</summary>
    rain,
    /// <summary>A soft round flake.</summary>
    snow,
    /// <summary>A short bright streak, added to what is behind it.</summary>
    spark,
    /// <summary>A soft puff, usually growing and fading.</summary>
    smoke,
}
