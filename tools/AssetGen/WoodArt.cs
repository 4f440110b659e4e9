namespace Blockwell.AssetGen;

/// <summary>Plant and wooden materials: log, leaves, planks, crafting table, bookshelf, hay, wool, pumpkin.</summary>
public static class WoodArt
{
    /// <summary>Log seen from the side: vertical bark ridges with dark furrows.</summary>
    public static void wood(Canvas c)
    {
        var p = Palettes.bark;
        for (int x = 0; x < 16; x++)
        {
            int baseTone = (x % 4 == 0) ? 0 : (x % 4 == 2 ? 3 : 2);
            for (int y = 0; y < 16; y++)
            {
                int t = baseTone + c.rng.range(-1, 2);
                c.set(x, y, p[Math.Clamp(t, 0, p.Length - 1)]);
            }
        }
        // Furrows wander: shift short segments sideways so the bark is not a ruled pattern.
        for (int i = 0; i < 8; i++)
        {
            int x = c.rng.range(0, 16), y = c.rng.range(0, 14);
            c.vline(x, y, y + c.rng.range(1, 3), p[0]);
        }
    }

    public static void leaf(Canvas c)
    {
        var p = Palettes.ramp("1f4d14", "2c6a1c", "3a8424", "4a9c2e", "60b23c");
        c.paint_field(Noise.field(c.rng, 16, 8), p, 0.9f);
        // A few gaps between the leaves let what is behind show through.
        for (int i = 0; i < 10; i++) c.set(c.rng.range(0, 16), c.rng.range(0, 16), Px.clear);
    }

    /// <summary>Four horizontal boards with dark seams and staggered end joints.</summary>
    public static void plank(Canvas c)
    {
        var p = Palettes.plank;
        for (int board = 0; board < 4; board++)
        {
            int y0 = board * 4;
            int joint = (board * 7 + 3) % 16;
            for (int y = y0; y < y0 + 4; y++)
                for (int x = 0; x < 16; x++)
                {
                    int t = 2 + (c.rng.chance(0.25f) ? c.rng.range(-1, 2) : 0);
                    if (y == y0) t++;
                    c.set(x, y, p[Math.Clamp(t, 0, p.Length - 1)]);
                }
            // Grain streaks run along the board.
            for (int i = 0; i < 2; i++)
            {
                int gx = c.rng.range(0, 16), gy = y0 + c.rng.range(1, 3);
                c.hline(gx, gx + c.rng.range(2, 6), gy, p[1]);
            }
            c.hline(0, 15, y0 + 3, Px.hex("5e4224"));
            c.vline(joint, y0, y0 + 2, Px.hex("5e4224"));
        }
    }

    /// <summary>Crafting table top: a plank frame around a worn work surface ruled into a 3 × 3 grid.</summary>
    public static void worktable_top(Canvas c)
    {
        plank(c);
        var dark = Px.hex("4a3218");
        c.frame(0, 0, 16, 16, dark);
        c.rect(2, 2, 12, 12, Px.hex("b0824e"));
        for (int i = 0; i < 14; i++) c.set(c.rng.range(2, 14), c.rng.range(2, 14), Px.hex("9c7040"));
        c.frame(2, 2, 12, 12, dark);
        c.vline(6, 3, 12, Px.hex("6a4a26"));
        c.vline(9, 3, 12, Px.hex("6a4a26"));
        c.hline(3, 12, 6, Px.hex("6a4a26"));
        c.hline(3, 12, 9, Px.hex("6a4a26"));
    }

    /// <summary>Crafting table side: dark table top, a saw and a hammer hanging on the planks.</summary>
    public static void worktable_side(Canvas c)
    {
        plank(c);
        c.rect(0, 0, 16, 3, Px.hex("6b4a28"));
        c.hline(0, 15, 0, Px.hex("8a6236"));
        c.hline(0, 15, 3, Px.hex("3e2812"));
        c.vline(0, 3, 15, Px.hex("5e4224"));
        c.vline(15, 3, 15, Px.hex("5e4224"));
        // A darker back panel between the legs makes the hanging tools stand out.
        c.rect(2, 4, 12, 11, Px.hex("6e4e2a"));
        c.hline(2, 13, 4, Px.hex("4e3820"));
        var keys = new Dictionary<char, Px>
        {
            ['s'] = Px.hex("dde1e4"),
            ['S'] = Px.hex("a4aab0"),
            ['k'] = Px.hex("50565c"),
            ['h'] = Px.hex("2e1c0c"),
            ['H'] = Px.hex("a8783c"),
        };
        // A saw hanging by its handle and a hammer beside it.
        c.stamp(2, 5, new[]
        {
            ".HHH......kkkk",
            ".H.H.....kssSk",
            ".HHH......kHk.",
            "..sS.......H..",
            ".ksS.......H..",
            "..ssS......H..",
            ".kssS......H..",
            "..sssS.....H..",
            ".ksssS.....h..",
        }, keys);
    }

    /// <summary>Two shelves of books between plank bands.</summary>
    public static void bookshelf(Canvas c)
    {
        plank(c);
        var spines = Palettes.ramp("8e2a22", "2f4f8c", "3d7a34", "9a6a2a", "6a2f7a", "b89a3a", "7a2630");
        var back = Px.hex("2a1a0e");
        foreach (int y0 in new[] { 3, 10 })
        {
            c.rect(0, y0, 16, 5, back);
            int x = 1;
            while (x < 15)
            {
                int bw = c.rng.range(1, 3), top = y0 + c.rng.range(0, 2);
                var col = c.rng.pick(spines);
                for (int bx = x; bx < Math.Min(15, x + bw); bx++)
                {
                    c.vline(bx, top, y0 + 4, col);
                    c.set(bx, top + 1, col.mul(1.35f));
                }
                x += bw;
                if (c.rng.chance(0.2f)) x++;
            }
            c.hline(0, 15, y0 - 1, Px.hex("5e4224"));
        }
        c.hline(0, 15, 15, Px.hex("5e4224"));
    }

    /// <summary>Hay bale: vertical straw with two dark binding bands.</summary>
    public static void hay(Canvas c)
    {
        var p = Palettes.ramp("a27a1c", "bc9326", "cfa733", "dfba45", "ecd066");
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 16; y++)
            {
                int t = 2 + ((x * 5 + y / 3) % 3) - 1 + (c.rng.chance(0.3f) ? c.rng.range(-1, 2) : 0);
                c.set(x, y, p[Math.Clamp(t, 0, p.Length - 1)]);
            }
        foreach (int y in new[] { 3, 11 })
        {
            c.hline(0, 15, y, Px.hex("7a3c18"));
            c.hline(0, 15, y + 1, Px.hex("5c2a10"));
        }
    }

    /// <summary>Wool stays near white: dye colours tint it at run time. Rows of soft knit stitches in pale greys.</summary>
    public static void wool(Canvas c)
    {
        var p = Palettes.ramp("bcbcbc", "cecece", "dfdfdf", "ebebeb", "f8f8f8");
        c.paint_field(Noise.field(c.rng, 16, 4), p[2..], 0.5f);
        // Each stitch is a small V: bright strands on the upper arms, shadow in the crook.
        for (int sy = 0; sy < 16; sy += 4)
            for (int sx = (sy / 4) % 2 * 2; sx < 18; sx += 4)
            {
                int x = sx % 16;
                c.set(x, sy, p[4]);
                c.set((x + 1) % 16, sy + 1, p[3]);
                c.set((x + 3) % 16, sy, p[4]);
                c.set((x + 2) % 16, sy + 1, p[3]);
                c.set((x + 1) % 16, sy + 2, p[1]);
                c.set((x + 2) % 16, sy + 2, p[1]);
                c.set((x + 1) % 16, sy + 3, p[0]);
            }
    }

    /// <summary>Pumpkin with ribs and a carved face; the carving is lit from inside.</summary>
    public static void pumpkin(Canvas c)
    {
        var p = Palettes.ramp("a4500c", "c56414", "dc7a1c", "ea8f28", "f5a43c");
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 16; y++)
            {
                int t = x % 4 == 0 ? 1 : (x % 4 == 2 ? 3 : 2);
                if (c.rng.chance(0.2f)) t += c.rng.range(-1, 2);
                c.set(x, y, p[Math.Clamp(t, 0, p.Length - 1)]);
            }
        c.hline(0, 15, 0, p[0]);
        c.hline(0, 15, 15, p[0]);
        var hole = Px.hex("2a1204");
        var glow = Px.hex("f7c948");
        var keys = new Dictionary<char, Px> { ['#'] = hole, ['o'] = glow };
        c.stamp(2, 3, new[]
        {
            "..#......#..",
            ".##o....##o.",
            "###o...###o.",
        }, keys);
        c.stamp(2, 9, new[]
        {
            "#.##.##.##.#",
            "#oooooooooo#",
            ".#o##o##o#..",
        }, keys);
    }
}
