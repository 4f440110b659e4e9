namespace Blockwell.AssetGen;

/// <summary>
/// Pistons drawn facing up: the wooden head is the top edge. The extended piston splits into a base (body with
/// the rod's stub leaving the top) and an arm (head at the top, rod running down to meet the base's stub).
/// </summary>
public static class PistonArt
{
    static readonly Px rod = Px.hex("8a7a5a");
    static readonly Px rod_light = Px.hex("b4a47e");
    static readonly Px rod_dark = Px.hex("5a4e38");
    static readonly Px slime = Px.hex("6cc84a");
    static readonly Px slime_light = Px.hex("a8ec80");
    static readonly Px slime_dark = Px.hex("3e8a2a");

    /// <summary>The stone body from row 4 down, under an iron collar where the head sits.</summary>
    static void body(Canvas c)
    {
        var p = Palettes.stone;
        for (int y = 4; y < 16; y++)
            for (int x = 0; x < 16; x++) c.set(x, y, p[1 + c.rng.range(0, 3)]);
        c.bevel(0, 4, 16, 12, 1.25f, 0.7f);
        var collar = Palettes.metal;
        c.hline(0, 15, 4, collar[1]);
        c.hline(0, 15, 5, collar[0]);
        c.hline(0, 15, 6, Px.hex("3a3b3d"));
        // Iron corner brackets hold the casing together.
        foreach (int x in new[] { 1, 13 })
        {
            c.rect(x, 12, 2, 2, collar[2]);
            c.set(x + 1, 13, collar[0]);
        }
    }

    /// <summary>The wooden head plate across the top four rows, iron-rimmed.</summary>
    static void head(Canvas c, bool sticky)
    {
        var p = Palettes.plank;
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 16; x++) c.set(x, y, p[2 + (c.rng.chance(0.3f) ? c.rng.range(-1, 2) : 0)]);
        c.hline(0, 15, 0, p[4]);
        c.hline(0, 15, 3, Px.hex("4e3820"));
        c.set(0, 1, Px.hex("9a9fa4"));
        c.set(0, 2, Px.hex("9a9fa4"));
        c.set(15, 1, Px.hex("6e7276"));
        c.set(15, 2, Px.hex("6e7276"));
        if (sticky)
        {
            for (int x = 1; x < 15; x++)
            {
                c.set(x, 0, slime_light);
                c.set(x, 1, slime);
                if (x % 3 != 0) c.set(x, 2, slime_dark);
            }
            c.set(4, 3, slime_dark);
            c.set(11, 3, slime_dark);
        }
    }

    static void rod_column(Canvas c, int y0, int y1)
    {
        c.rect(6, y0, 4, y1 - y0 + 1, rod);
        c.vline(6, y0, y1, rod_light);
        c.vline(9, y0, y1, rod_dark);
    }

    public static void piston(Canvas c, bool sticky)
    {
        body(c);
        head(c, sticky);
    }

    public static void extended_base(Canvas c)
    {
        c.fill(Px.clear);
        body(c);
        rod_column(c, 0, 4);
        c.hline(5, 10, 4, Palettes.metal[3]);
    }

    public static void arm(Canvas c, bool sticky)
    {
        c.fill(Px.clear);
        rod_column(c, 4, 15);
        head(c, sticky);
    }
}
