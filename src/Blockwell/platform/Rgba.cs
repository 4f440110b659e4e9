/*
 * Holds an immutable colour whose methods return new values; nothing here clamps a channel to its
 * range.
 */
namespace Blockwell.Platform;

/// <summary>A colour with red, green, blue and alpha each in 0..1.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba white = new(1, 1, 1, 1);
    public static readonly Rgba black = new(0, 0, 0, 1);
    public static readonly Rgba clear = new(0, 0, 0, 0);

    public Rgba with_alpha(float alpha) => new(r, g, b, alpha);

    public static Rgba grey(float v, float alpha = 1f) => new(v, v, v, alpha);

    /// <summary>
    /// Blends alpha like the other channels; t of 0 gives a, 1 gives b, and values outside
    /// extrapolate.
    /// </summary>
    public static Rgba lerp(Rgba a, Rgba b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
