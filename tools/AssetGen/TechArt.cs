namespace Blockwell.AssetGen;

/// <summary>Structure and command blocks: technical blocks with a circuit face.</summary>
public static class TechArt
{
    /// <summary>
    /// Structure block: dark blue-grey casing with a square data glyph. <paramref name="glyph"/> is the glyph
    /// colour (bright when charged); <paramref name="casing"/> runs dark to light.
    /// </summary>
    public static void structure(Canvas c, Px[] casing, Px glyph, Px glyph_dim)
    {
        c.paint_field(Noise.field(c.rng, 16, 4), casing, 0.4f);
        c.frame(0, 0, 16, 16, casing[^1]);
        c.hline(1, 15, 15, casing[0]);
        c.vline(15, 1, 15, casing[0]);
        // Corner brackets of the bounding box a structure block records.
        foreach (var (x, y, dx, dy) in new[] { (2, 2, 1, 1), (13, 2, -1, 1), (2, 13, 1, -1), (13, 13, -1, -1) })
        {
            c.set(x, y, glyph);
            c.set(x + dx, y, glyph_dim);
            c.set(x, y + dy, glyph_dim);
        }
        c.frame(5, 5, 6, 6, glyph_dim);
        c.rect(7, 7, 2, 2, glyph);
        c.set(5, 5, glyph);
        c.set(10, 10, glyph);
    }

    /// <summary>
    /// Command block at power 0..3: orange-brown casing with a circuit trace around a screen, and one lit pip
    /// per power level along the bottom; the screen also brightens with the power.
    /// </summary>
    public static void command(Canvas c, int power)
    {
        var p = Palettes.ramp("6a3a1a", "8a4e24", "a8622e", "c27a3e", "d8925a");
        c.paint_field(Noise.field(c.rng, 16, 4), p[1..4], 0.4f);
        c.frame(0, 0, 16, 16, p[4]);
        c.hline(1, 15, 15, p[0]);
        c.vline(15, 1, 15, p[0]);
        var trace = Px.hex("e8b078");
        c.hline(2, 13, 2, trace);
        c.vline(2, 2, 9, trace);
        c.vline(13, 2, 9, trace);
        c.set(1, 5, trace);
        c.set(14, 7, trace);
        // Screen.
        var screens = Palettes.ramp("2a1e18", "4a3a2a", "7a6a46", "b0a460");
        c.rect(4, 4, 8, 6, Px.hex("2a1a10"));
        c.rect(5, 5, 6, 4, screens[power]);
        c.hline(5, 7, 6, power > 0 ? Px.hex("f4f0c0") : Px.hex("3e3026"));
        c.hline(5, 9, 7, power > 1 ? Px.hex("f4f0c0") : Px.hex("3e3026"));
        // Power pips.
        for (int i = 0; i < 3; i++)
        {
            int x = 3 + i * 4;
            bool lit = i < power;
            c.rect(x, 11, 2, 2, lit ? Px.hex("ffe060") : Px.hex("3a2214"));
            if (lit) c.set(x, 11, Px.hex("fffbd0"));
        }
    }
}
