namespace Blockwell.AssetGen;

/// <summary>Crafted and mineral materials: metal blocks, bricks, glow stone, ice, glass, concrete, sponge.</summary>
public static class MineralArt
{
    /// <summary>
    /// A metal block: a polished plate with a bevelled rim and a diagonal sheen; <paramref name="ramp"/> runs from
    /// the darkest edge to the brightest highlight.
    /// </summary>
    public static void metal(Canvas c, Px[] ramp, bool facets)
    {
        int n = ramp.Length;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int t = n / 2;
                // The sheen: a bright diagonal band through the upper left.
                int d = x + y;
                if (d >= 6 && d <= 9) t++;
                if (d >= 20 && d <= 21) t++;
                if (c.rng.chance(0.1f)) t--;
                c.set(x, y, ramp[Math.Clamp(t, 0, n - 1)]);
            }
        c.hline(0, 15, 0, ramp[n - 1]);
        c.vline(0, 0, 15, ramp[n - 1]);
        c.hline(1, 15, 15, ramp[0]);
        c.vline(15, 1, 15, ramp[0]);
        c.hline(1, 14, 1, ramp[n - 2]);
        c.vline(1, 1, 14, ramp[n - 2]);
        c.hline(2, 14, 14, ramp[1]);
        c.vline(14, 2, 14, ramp[1]);
        if (facets)
        {
            // Cut-gem facets: a diamond outline in the middle.
            for (int i = 0; i < 5; i++)
            {
                c.set(7 - i, 3 + i, ramp[n - 1]);
                c.set(8 + i, 3 + i, ramp[1]);
                c.set(7 - i, 12 - i, ramp[1]);
                c.set(8 + i, 12 - i, ramp[0]);
            }
        }
        else
        {
            // Rivets in the corners of a plated block.
            foreach (var (x, y) in new[] { (3, 3), (12, 3), (3, 12), (12, 12) })
            {
                c.set(x, y, ramp[n - 1]);
                c.set(x + 1, y + 1, ramp[0]);
            }
        }
    }

    /// <summary>Red bricks, three rows high each, in running bond with pale mortar.</summary>
    public static void brick(Canvas c)
    {
        var p = Palettes.ramp("7e2f22", "95392a", "a84432", "b8503c");
        var mortar = Px.hex("bfb3a6");
        for (int row = 0; row < 4; row++)
        {
            int y0 = row * 4, off = row % 2 * 4;
            for (int brickStart = -8; brickStart < 16; brickStart += 8)
            {
                int bx = brickStart + off;
                int tone = c.rng.range(1, p.Length);
                for (int y = y0; y < y0 + 3; y++)
                    for (int x = bx; x < bx + 7; x++)
                    {
                        int t = tone + (c.rng.chance(0.2f) ? -1 : 0);
                        if (y == y0) t = Math.Min(p.Length - 1, t + 1);
                        c.set(((x % 16) + 16) % 16, y, p[Math.Clamp(t, 0, p.Length - 1)]);
                    }
                c.vline((((bx + 7) % 16) + 16) % 16, y0, y0 + 2, mortar);
            }
            c.hline(0, 15, y0 + 3, mortar);
        }
    }

    /// <summary>Stone bricks: two courses of large dressed blocks with dark joints and bevels.</summary>
    public static void stonebrick(Canvas c)
    {
        var p = Palettes.stone;
        var joint = Px.hex("45474a");
        c.paint_field(Noise.field(c.rng, 16, 4), p[1..5], 0.4f);
        c.hline(0, 15, 7, joint);
        c.hline(0, 15, 15, joint);
        c.vline(15, 0, 6, joint);
        c.vline(7, 8, 14, joint);
        c.bevel(0, 0, 15, 7, 1.15f, 0.82f);
        c.bevel(0, 8, 7, 7, 1.15f, 0.82f);
        c.bevel(8, 8, 7, 7, 1.15f, 0.82f);
        // A few chips in the corners make it look worked by hand.
        c.set(1, 1, p[1]);
        c.set(13, 5, p[0]);
        c.set(9, 13, p[0]);
    }

    public static void glow_stone(Canvas c)
    {
        var p = Palettes.ramp("8a5418", "b8782a", "e0a63c", "f6cc5a", "ffe68c", "fff6cc");
        c.paint_field(Noise.field(c.rng, 16, 8), p, 0.8f);
        // Bright crystal nodes in the glow.
        for (int i = 0; i < 7; i++)
        {
            int x = c.rng.range(0, 15), y = c.rng.range(0, 15);
            c.set(x, y, p[5]);
            c.set(x + 1, y, p[4]);
            c.set(x, y + 1, p[4]);
        }
    }

    /// <summary>Ice: translucent pale blue with white frost streaks.</summary>
    public static void ice(Canvas c)
    {
        var p = Palettes.ramp("7fb2ea", "8ebeef", "9ecaf4", "b0d6f8");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) c.set(x, y, c.rng.pick(p).with_alpha(205));
        var frost = Px.hex("e8f4ff", 235);
        foreach (var (x0, y0, len) in new[] { (2, 3, 5), (8, 1, 4), (9, 9, 5), (3, 11, 3) })
            for (int k = 0; k < len; k++) c.set(x0 + k, y0 + k / 2, frost);
        c.frame(0, 0, 16, 16, Px.hex("c6e2fb", 220));
    }

    /// <summary>Glass: clear pane, light frame, a glint in the upper left.</summary>
    public static void glass(Canvas c, Px frame, Px pane, Px glint)
    {
        c.fill(pane);
        c.frame(0, 0, 16, 16, frame);
        c.set(1, 1, frame);
        c.set(14, 1, frame);
        c.set(1, 14, frame);
        c.set(14, 14, frame);
        for (int k = 0; k < 4; k++)
        {
            c.set(3 + k, 6 - k, glint);
            c.set(4 + k, 8 - k, glint);
        }
        c.set(10, 12, glint);
        c.set(11, 11, glint);
    }

    /// <summary>Near-white grains: dye colours tint it at run time.</summary>
    public static void concrete_powder(Canvas c)
    {
        c.scatter(Palettes.ramp("cfcfcf", "dadada", "e3e3e3", "e3e3e3", "ececec", "f5f5f5"));
    }

    /// <summary>Set concrete is flat: near white with only a hint of texture.</summary>
    public static void concrete(Canvas c)
    {
        c.scatter(Palettes.ramp("ebebeb", "eeeeee", "eeeeee", "f1f1f1"));
        c.hline(0, 15, 15, Px.hex("dedede"));
        c.vline(15, 0, 15, Px.hex("dedede"));
    }

    /// <summary>Sponge: porous yellow (or soaked olive) pitted with holes of two sizes.</summary>
    public static void sponge(Canvas c, Px[] ramp, Px pit)
    {
        c.paint_field(Noise.field(c.rng, 16, 4), ramp, 0.6f);
        var rim = ramp[0];
        var lip = ramp[^1];
        foreach (var (x, y, big) in new[]
                 {
                     (2, 1, true), (8, 2, false), (12, 1, true), (5, 6, true), (11, 7, false), (14, 9, false),
                     (1, 9, false), (8, 10, true), (3, 13, true), (12, 13, true), (6, 14, false),
                 })
        {
            int s = big ? 2 : 1;
            c.rect(x, y, s, s, pit);
            // The upper rim falls into shadow, the lower lip catches light.
            c.hline(x, x + s - 1, y - 1, rim);
            c.hline(x, x + s - 1, y + s, lip);
        }
    }
}
