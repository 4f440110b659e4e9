namespace Blockwell.AssetGen;

/// <summary>Ground materials: dirt and its covers, sand, stone, cobble, bedrock and the ores.</summary>
public static class EarthArt
{
    public static void dirt(Canvas c)
    {
        c.paint_field(Noise.field(c.rng, 16, 4, 2), Palettes.dirt, 0.55f);
        // Small pale pebbles and dark clods give dirt its crumbly look.
        for (int i = 0; i < 7; i++) c.set(c.rng.range(0, 16), c.rng.range(0, 16), Px.hex("a98a6a"));
        for (int i = 0; i < 6; i++) c.set(c.rng.range(0, 16), c.rng.range(0, 16), Px.hex("4a3019"));
    }

    /// <summary>Dirt with a cover band on top whose lower edge hangs down unevenly, column by column.</summary>
    public static void covered(Canvas c, Px[] cover, int depth)
    {
        dirt(c);
        for (int x = 0; x < 16; x++)
        {
            int d = depth + c.rng.range(-1, 2) + (c.rng.chance(0.3f) ? 1 : 0);
            for (int y = 0; y < d; y++)
            {
                float t = 1 - y / (float)d;
                int i = Math.Clamp((int)(t * (cover.Length - 1) + c.rng.range(-1, 2)), 0, cover.Length - 1);
                c.set(x, y, cover[i]);
            }
            c.set(x, d, cover[0].mul(0.85f));
        }
    }

    public static void sand(Canvas c)
    {
        c.paint_field(Noise.field(c.rng, 16, 4), Palettes.ramp("d6c283", "e0cd92", "e8d7a0", "efe0ad", "f5e8bd"), 0.7f);
        for (int i = 0; i < 9; i++) c.set(c.rng.range(0, 16), c.rng.range(0, 16), Px.hex("c1aa6c"));
    }

    public static void stone(Canvas c)
    {
        c.paint_field(Noise.field(c.rng, 16, 4, 2), Palettes.stone, 0.35f);
        // Short dark streaks read as the cracks of natural rock.
        for (int i = 0; i < 5; i++)
        {
            int x = c.rng.range(0, 16), y = c.rng.range(0, 16), len = c.rng.range(2, 4);
            for (int k = 0; k < len; k++) c.set((x + k) % 16, y, Palettes.stone[0]);
        }
    }

    /// <summary>Cobbles as Voronoi cells on a wrapped grid; pixels near a cell border become mortar.</summary>
    public static void cobble(Canvas c)
    {
        const int n = 9;
        var sx = new int[n];
        var sy = new int[n];
        var tone = new int[n];
        for (int i = 0; i < n; i++)
        {
            sx[i] = (i % 3) * 5 + c.rng.range(0, 5);
            sy[i] = (i / 3) * 5 + c.rng.range(0, 5);
            tone[i] = c.rng.range(1, Palettes.stone.Length - 1);
        }
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int best = 0, d1 = int.MaxValue, d2 = int.MaxValue;
                for (int i = 0; i < n; i++)
                {
                    int dx = Math.Abs(x - sx[i]), dy = Math.Abs(y - sy[i]);
                    dx = Math.Min(dx, 16 - dx);
                    dy = Math.Min(dy, 16 - dy);
                    int d = dx * dx + dy * dy;
                    if (d < d1)
                    {
                        d2 = d1;
                        d1 = d;
                        best = i;
                    }
                    else if (d < d2) d2 = d;
                }
                float edge = MathF.Sqrt(d2) - MathF.Sqrt(d1);
                if (edge < 1.0f) c.set(x, y, Px.hex("3e4042"));
                else
                {
                    int t = tone[best];
                    // Light from the top left: pixels up-left of a cobble's centre are brighter.
                    int lx = x - sx[best], ly = y - sy[best];
                    if (lx + ly < -2) t++;
                    else if (lx + ly > 2) t--;
                    if (c.rng.chance(0.15f)) t += c.rng.range(-1, 2);
                    c.set(x, y, Palettes.stone[Math.Clamp(t, 0, Palettes.stone.Length - 1)]);
                }
            }
    }

    public static void bed_rock(Canvas c)
    {
        c.paint_field(Noise.field(c.rng, 16, 8), Palettes.ramp("0c0c0d", "1c1c1e", "2d2d30", "46464a", "626266"), 1.1f);
    }

    static readonly string[][] fleck_shapes =
    {
        new[] { "LM.", "MMD", ".D." },
        new[] { "LM", "MD" },
        new[] { ".LM", "LMD", "MD." },
        new[] { "LMM", ".MD" },
    };

    /// <summary>Stone with mineral flecks: small lumps lit from the top left with a dark lower rim.</summary>
    public static void ore(Canvas c, Px mid, Px light, Px dark)
    {
        stone(c);
        var keys = new Dictionary<char, Px> { ['L'] = light, ['M'] = mid, ['D'] = dark };
        // Fixed spots spread the lumps over the face; jitter and shape vary per ore.
        foreach (var (x, y) in new[] { (2, 2), (9, 1), (5, 7), (12, 6), (1, 11), (8, 12), (13, 12) })
        {
            if (c.rng.chance(0.15f)) continue;
            c.stamp(x + c.rng.range(-1, 2), y + c.rng.range(0, 2), c.rng.pick(fleck_shapes), keys);
        }
    }
}
