namespace Blockwell.AssetGen;

/// <summary>Liquid swatches and fire. In play liquids and fire draw with flowing looks; these pictures stand
/// for them in menus, bags and custom texture packs.</summary>
public static class LiquidArt
{
    /// <summary>A liquid: soft blobs of its colour with a few light ripple dashes.</summary>
    public static void liquid(Canvas c, Px[] ramp, Px ripple, int cells, byte alpha = 255)
    {
        c.paint_field(Noise.field(c.rng, 16, cells), ramp, 0.25f);
        foreach (var (x, y, len) in new[] { (2, 3, 4), (9, 6, 4), (4, 10, 3), (11, 12, 3) })
            c.hline(x, x + len - 1, y, ripple);
        if (alpha == 255) return;
        for (int i = 3; i < c.rgba.Length; i += 4) c.rgba[i] = alpha;
    }

    /// <summary>Acid with rising bubbles.</summary>
    public static void acid(Canvas c)
    {
        liquid(c, Palettes.ramp("5a9c14", "74b81e", "8ed42c", "a6e640"), Px.hex("d4ff8a"), 4);
        foreach (var (x, y) in new[] { (3, 12), (10, 9), (6, 4), (12, 2) })
        {
            c.set(x, y, Px.hex("efffc8"));
            c.set(x + 1, y, Px.hex("b8f060"));
            c.set(x, y + 1, Px.hex("b8f060"));
        }
    }

    /// <summary>Snow: soft white drifts with faint blue shadows.</summary>
    public static void snow(Canvas c)
    {
        c.paint_field(Noise.field(c.rng, 16, 4), Palettes.snow[1..], 0.5f);
        for (int i = 0; i < 6; i++) c.set(c.rng.range(0, 16), c.rng.range(0, 16), Palettes.snow[0]);
    }

    /// <summary>Flames on a clear ground: tongues of random height, white-yellow at the root, red at the tips.</summary>
    public static void fire(Canvas c)
    {
        c.fill(Px.clear);
        var p = new[] { Px.hex("b4200c"), Px.hex("e2481a"), Px.hex("f47c1e"), Px.hex("fcb030"), Px.hex("ffe07a"), Px.hex("fff6d0") };
        var heights = new int[16];
        for (int x = 0; x < 16; x++) heights[x] = 5 + c.rng.range(0, 5);
        foreach (int peak in new[] { 2, 7, 12 }) heights[peak] = 13 + c.rng.range(0, 3);
        foreach (int peak in new[] { 4, 10, 14 }) heights[peak] = 9 + c.rng.range(0, 3);
        for (int x = 0; x < 16; x++)
        {
            // Neighbours pull each other up so tongues taper instead of spiking.
            int hgt = Math.Max(heights[x], Math.Max(heights[(x + 15) % 16], heights[(x + 1) % 16]) - 3);
            for (int k = 0; k < hgt; k++)
            {
                int y = 15 - k;
                float t = 1 - k / (float)hgt;
                int i = Math.Clamp((int)(t * 5.2f) + c.rng.range(-1, 1), 0, 5);
                c.set(x, y, p[i]);
            }
        }
    }
}
