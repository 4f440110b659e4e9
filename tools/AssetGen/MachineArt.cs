namespace Blockwell.AssetGen;

/// <summary>Furnace, redstone block, TNT, lamp and observer.</summary>
public static class MachineArt
{
    /// <summary>Stone front with a dark mouth; when lit the mouth holds flames.</summary>
    public static void furnace(Canvas c, bool lit)
    {
        EarthArt.stone(c);
        c.bevel(0, 0, 16, 16, 1.2f, 0.75f);
        var dark = Px.hex("1a1a1c");
        var rim = Px.hex("4a4c4f");
        // Upper vent slot.
        c.rect(4, 3, 8, 2, dark);
        c.frame(3, 2, 10, 4, rim);
        // Mouth.
        c.frame(3, 8, 10, 6, rim);
        c.rect(4, 9, 8, 4, dark);
        if (lit)
        {
            var flame = Palettes.ramp("c0300c", "f06a14", "ffb030", "ffe27a");
            for (int x = 4; x < 12; x++)
            {
                int top = 9 + c.rng.range(0, 3);
                for (int y = top; y < 13; y++) c.set(x, y, flame[Math.Clamp(y - top + c.rng.range(0, 2), 0, 3)]);
            }
            c.hline(3, 12, 8, Px.hex("d08030"));
            c.rect(4, 3, 8, 2, Px.hex("6a2a0c"));
        }
        else
        {
            // Cold grate bars across the mouth.
            for (int x = 5; x < 12; x += 2) c.vline(x, 9, 12, Px.hex("303134"));
        }
    }

    /// <summary>Redstone block: deep red with a raised rim and a dotted circuit pattern.</summary>
    public static void redstone(Canvas c)
    {
        var p = Palettes.ramp("6e0a06", "8e120a", "ac1c10", "c82818", "e84030", "ff7a60");
        c.paint_field(Noise.field(c.rng, 16, 4), p[1..4], 0.5f);
        for (int y = 2; y < 14; y += 4)
            for (int x = 2; x < 14; x += 4)
            {
                c.set(x, y, p[5]);
                c.set(x + 1, y, p[4]);
                c.set(x, y + 1, p[4]);
                c.set(x + 1, y + 1, p[0]);
            }
        c.frame(0, 0, 16, 16, p[4]);
        c.hline(1, 15, 15, p[0]);
        c.vline(15, 1, 15, p[0]);
    }

    /// <summary>TNT: red dynamite sticks bound by a white band lettered "TNT".</summary>
    public static void tnt(Canvas c)
    {
        var p = Palettes.ramp("8e1e12", "b02a1a", "cc3a24", "e05038");
        for (int x = 0; x < 16; x++)
        {
            int t = (x % 4) switch { 0 => 0, 1 => 3, 2 => 2, _ => 1 };
            for (int y = 0; y < 16; y++) c.set(x, y, p[t]);
        }
        var band = Px.hex("ece8e0");
        c.rect(0, 5, 16, 7, band);
        c.hline(0, 15, 5, Px.hex("c8c2b8"));
        c.hline(0, 15, 11, Px.hex("b8b0a4"));
        var ink = Px.hex("1e1a18");
        c.stamp(2, 6, new[]
        {
            "###.#..#.###",
            ".#..##.#..#.",
            ".#..#.##..#.",
            ".#..#..#..#.",
        }, new Dictionary<char, Px> { ['#'] = ink });
        c.hline(0, 15, 0, p[0].mul(0.8f));
        c.hline(0, 15, 15, p[0].mul(0.8f));
    }

    /// <summary>Redstone lamp: a framed pane of glass panels, dull when off and glowing when on.</summary>
    public static void lamp(Canvas c, bool on)
    {
        var p = on
            ? Palettes.ramp("b8742a", "e4a448", "f8c866", "ffe49a", "fff6d6")
            : Palettes.ramp("2e1c10", "4a2e1a", "5e3c22", "74502e", "8a6440");
        c.paint_field(Noise.field(c.rng, 16, 4), p, 0.7f);
        var frame = on ? Px.hex("8a5a24") : Px.hex("1c120a");
        c.frame(0, 0, 16, 16, frame);
        // Lead cames divide the glass into four panes with a bright core where they cross.
        c.hline(1, 14, 7, frame);
        c.hline(1, 14, 8, frame);
        c.vline(7, 1, 14, frame);
        c.vline(8, 1, 14, frame);
        var core = on ? Px.hex("fffbe8") : Px.hex("6a4a30");
        c.rect(7, 7, 2, 2, core);
        foreach (var (x, y) in new[] { (3, 3), (11, 3), (3, 11), (11, 11) })
        {
            c.set(x, y, p[4]);
            c.set(x + 1, y, p[3]);
            c.set(x, y + 1, p[3]);
        }
    }

    /// <summary>
    /// Observer seen from the side, facing up as an unturned block faces: it signals upward, so the output
    /// lamp (glowing red when it fires) is at the top and the face with its two sensor eyes at the bottom,
    /// watching the cell below; an arrow on the body points the way the face looks.
    /// </summary>
    public static void observer(Canvas c, bool on)
    {
        var p = Palettes.ramp("2e2f31", "505255", "606366", "6e7174", "7d8083");
        c.paint_field(Noise.field(c.rng, 16, 4), p[1..], 0.5f);
        c.bevel(0, 0, 16, 16, 1.2f, 0.7f);
        // Face.
        c.rect(0, 0, 16, 5, p[0]);
        c.hline(0, 15, 0, Px.hex("4a4c4f"));
        c.hline(0, 15, 5, Px.hex("1e1f20"));
        var eye = Px.hex("a8acb0");
        var pupil = Px.hex("1a1a1c");
        c.rect(2, 1, 4, 3, eye);
        c.rect(10, 1, 4, 3, eye);
        c.rect(3, 2, 2, 1, pupil);
        c.rect(11, 2, 2, 1, pupil);
        // Arrow pointing the way the face looks.
        var arrow = Px.hex("2a2b2d");
        c.hline(7, 8, 6, arrow);
        c.hline(6, 9, 7, arrow);
        c.hline(5, 10, 8, arrow);
        c.rect(7, 9, 2, 2, arrow);
        // Output lamp at the back.
        c.frame(5, 11, 6, 4, Px.hex("242526"));
        c.rect(6, 12, 4, 2, on ? Px.hex("ff2a1a") : Px.hex("4a1812"));
        if (on)
        {
            c.set(6, 12, Px.hex("ffb4a0"));
            c.set(7, 12, Px.hex("ff6a50"));
            c.set(9, 13, Px.hex("c01a10"));
        }
        // Painted watching upward, then turned so the output leads.
        c.flip_vertical();
    }
}
