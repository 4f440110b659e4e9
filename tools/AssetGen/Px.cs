namespace Blockwell.AssetGen;

/// <summary>One RGBA8 pixel colour.</summary>
public readonly record struct Px(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Px clear = new(0, 0, 0, 0);

    /// <summary>Parses "rrggbb" (a leading '#' is allowed).</summary>
    public static Px hex(string text, byte a = 255)
    {
        var s = text.TrimStart('#');
        return new Px(Convert.ToByte(s[..2], 16), Convert.ToByte(s[2..4], 16), Convert.ToByte(s[4..6], 16), a);
    }

    /// <summary>The same hue scaled by <paramref name="f"/> (above 1 lightens, clamped).</summary>
    public Px mul(float f) => new(clamp(r * f), clamp(g * f), clamp(b * f), a);

    public Px with_alpha(byte alpha) => new(r, g, b, alpha);

    public static Px lerp(Px x, Px y, float t) =>
        new(clamp(x.r + (y.r - x.r) * t), clamp(x.g + (y.g - x.g) * t), clamp(x.b + (y.b - x.b) * t),
            clamp(x.a + (y.a - x.a) * t));

    static byte clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
