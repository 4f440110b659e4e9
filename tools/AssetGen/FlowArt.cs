namespace Blockwell.AssetGen;

/// <summary>
/// Animation strips of the flowing looks: 16 × 16 frames stacked vertically, each frame tileable so a column of
/// any height repeats it without seams, and the last frame leading back into the first; one per liquid kind
/// (water, lava, snow, oil, acid).
/// </summary>
public static class FlowArt
{
    public const int frames = 16;
    const int size = 16;

    public static readonly string[] names = { "water", "lava", "snow", "oil", "acid" };

    public static Canvas strip(int i)
    {
        var c = new Canvas(size, size * frames, Rng.named("flow_" + names[i]));
        switch (i)
        {
            case 0: liquid(c, Palettes.ramp("1a44a0", "2256b8", "2c6ad0", "3a80e4", "4e96f0"), Px.hex("b8e0ff"), 205, 1, 1, 0.8f); break;
            case 1: liquid(c, Palettes.ramp("6a1204", "9c2406", "d0420a", "f06c12", "ffa024"), Px.hex("fff2a0"), 255, 1, 0, 0.74f); break;
            case 2: snow(c); break;
            case 3: oil(c); break;
            default: acid(c); break;
        }
        return c;
    }

    /// <summary>Two layers of tileable noise sliding across each other (dx, dy pixels per frame for the second),
    /// with bright crests where both are high.</summary>
    static void liquid(Canvas c, Px[] ramp, Px crest, byte alpha, int dx, int dy, float crest_at)
    {
        var a = stretch(Noise.field(c.rng, size, 4, 2));
        var b = stretch(Noise.field(c.rng, size, 2, 2));
        for (int f = 0; f < frames; f++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // The first layer drifts one pixel a frame to the right, the second its own way: both wrap in 16 frames.
                    float va = a[(x + size - f % size) % size, y];
                    float vb = b[(x + dx * f) % size, (y + size * 4 - dy * f) % size];
                    float v = 0.55f * va + 0.45f * vb;
                    var p = ramp[Math.Clamp((int)(v * ramp.Length), 0, ramp.Length - 1)];
                    if (v > crest_at) p = Px.lerp(p, crest, 0.7f);
                    c.set(x, f * size + y, p.with_alpha(alpha));
                }
    }

    /// <summary>Spreads a field over the whole 0..1 range, so the ramp's ends show.</summary>
    static float[,] stretch(float[,] f)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (float v in f)
        {
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        var o = new float[f.GetLength(0), f.GetLength(1)];
        for (int x = 0; x < f.GetLength(0); x++)
            for (int y = 0; y < f.GetLength(1); y++) o[x, y] = hi > lo ? (f[x, y] - lo) / (hi - lo) : 0.5f;
        return o;
    }

    /// <summary>Powder snow: soft white drifts, grains that glint in turn.</summary>
    static void snow(Canvas c)
    {
        var drift = Noise.field(c.rng, size, 4, 2);
        var ramp = Palettes.ramp("cdd8e8", "e0e8f4", "eef3fa", "fbfdff");
        var grains = new (int x, int y, int phase)[14];
        for (int i = 0; i < grains.Length; i++) grains[i] = (c.rng.range(0, size), c.rng.range(0, size), c.rng.range(0, frames));
        for (int f = 0; f < frames; f++)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float v = drift[x, (y + f / 4) % size];
                    c.set(x, f * size + y, ramp[Math.Clamp((int)(v * ramp.Length), 0, ramp.Length - 1)]);
                }
            foreach (var (gx, gy, phase) in grains)
            {
                int t = (f - phase + frames) % frames;
                if (t < 3) c.set(gx, f * size + gy, t == 1 ? Px.hex("ffffff") : Px.hex("d6e4ff"));
                else c.set(gx, f * size + gy, Px.hex("b8c6dc"));
            }
        }
    }

    /// <summary>Oil: near-black ripples under a glossy, faintly rainbow sheen that slides across diagonally.</summary>
    static void oil(Canvas c)
    {
        liquid(c, Palettes.ramp("070605", "100c09", "1a140e", "261e15", "30261b"), Px.hex("a898c4"), 240, 1, 1, 0.84f);
        var sheen = new[] { Px.hex("5a5478"), Px.hex("6e6a8e"), Px.hex("7c8a9c"), Px.hex("8a7c6a") };
        for (int f = 0; f < frames; f++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Two bands on the diagonal, a pixel further each frame: back where they started after 16.
                    int d = (x + y + size * 2 - f) % size;
                    if (d != 3 && d != 4 && d != 11) continue;
                    var under = c.get(x, f * size + y);
                    var tint = sheen[(x + y / 2) % sheen.Length];
                    c.set(x, f * size + y, Px.lerp(under, tint, d == 11 ? 0.35f : 0.55f).with_alpha(under.a));
                }
    }

    /// <summary>Acid: green ripples with bubbles rising through the frame and wrapping round.</summary>
    static void acid(Canvas c)
    {
        liquid(c, Palettes.ramp("2e6a08", "44880e", "5ea816", "7cc820", "9ce234"), Px.hex("d8ff86"), 220, 1, 1, 0.82f);
        var bubbles = new (int x, int y)[5];
        for (int i = 0; i < bubbles.Length; i++) bubbles[i] = (c.rng.range(1, size - 1), c.rng.range(0, size));
        for (int f = 0; f < frames; f++)
            foreach (var (bx, by) in bubbles)
            {
                int y = (by - f + size * 2) % size;
                c.set(bx, f * size + y, Px.hex("ecffc0", 240));
                c.set(bx + 1, f * size + y, Px.hex("b6f05a", 230));
                c.set(bx, f * size + (y + 1) % size, Px.hex("b6f05a", 230));
            }
    }
}
