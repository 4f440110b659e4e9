namespace Blockwell.AssetGen;

/// <summary>
/// Iron golem pictures, 32 × 32 front views on a clear ground (two cells wide at the blocks' pixel density).
/// Variant 0 is bare iron, 1 is overgrown with vines, 2 carries a red flower.
/// </summary>
public static class GolemArt
{
    public const int variants = 3;
    const int size = 32;

    static readonly Px[] iron = Palettes.ramp("4a4c4e", "8a8c88", "a8aaa4", "c2c3bc", "d8d8d0", "eeeee6");

    public static Canvas paint(int variant)
    {
        var c = new Canvas(size, size, Rng.named("iron_golem" + variant));
        // Back to front, so each part's outline separates it from what it overlaps.
        part(c, 10, 23, 5, 9);   // left leg
        part(c, 17, 23, 5, 9);   // right leg
        part(c, 9, 19, 14, 5);   // waist
        part(c, 6, 10, 20, 10);  // chest and shoulders
        part(c, 2, 11, 5, 15);   // left arm
        part(c, 25, 11, 5, 15);  // right arm
        part(c, 1, 25, 6, 4);    // left fist
        part(c, 25, 25, 6, 4);   // right fist
        part(c, 11, 0, 10, 11);  // head
        face(c);
        cracks(c);
        if (variant >= 1) vines(c);
        if (variant == 2) flower(c);
        return c;
    }

    /// <summary>A block of iron: dark outline, light top-left edge, shaded bottom-right, mottled inside.</summary>
    static void part(Canvas c, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int t = 3;
                if (x == x0 + 1 || y == y0 + 1) t = 4;
                if (x == x0 + w - 2 || y == y0 + h - 2) t = 2;
                if (c.rng.chance(0.15f)) t += c.rng.range(-1, 2);
                c.set(x, y, iron[Math.Clamp(t, 1, 5)]);
            }
        c.frame(x0, y0, w, h, iron[0]);
    }

    static void face(Canvas c)
    {
        var shadow = iron[1];
        c.hline(12, 19, 4, shadow); // heavy brow
        c.hline(12, 19, 3, iron[5]);
        var socket = Px.hex("2a2624");
        var glow = Px.hex("d8301c");
        c.rect(12, 5, 3, 2, socket);
        c.rect(17, 5, 3, 2, socket);
        c.set(13, 5, glow);
        c.set(18, 5, glow);
        // Long nose running down past the chin.
        c.rect(15, 5, 2, 8, iron[3]);
        c.vline(15, 5, 12, iron[4]);
        c.vline(17, 6, 12, iron[1]);
        c.hline(15, 16, 12, iron[1]);
        c.hline(12, 14, 9, shadow); // mouth corners
        c.hline(17, 19, 9, shadow);
    }

    /// <summary>Hairline cracks and rust dots on the chest and legs.</summary>
    static void cracks(Canvas c)
    {
        var crack = Px.hex("6a6a64");
        var rust = Px.hex("a0643a");
        c.set(9, 13, crack);
        c.set(10, 14, crack);
        c.set(10, 15, crack);
        c.set(22, 16, crack);
        c.set(21, 17, crack);
        c.set(12, 27, crack);
        c.set(13, 28, crack);
        c.set(19, 12, rust);
        c.set(4, 18, rust);
        c.set(19, 29, rust);
    }

    static void vines(Canvas c)
    {
        var leaf = Px.hex("4a8a2a");
        var dark = Px.hex("2c5a18");
        foreach (var (x, y) in new[] { (7, 10), (8, 11), (8, 12), (9, 13), (9, 14), (8, 15), (9, 16), (10, 17), (10, 18), (11, 19),
                     (11, 20), (11, 21), (12, 22), (11, 24), (11, 25), (12, 26), (26, 11), (27, 12), (27, 13), (26, 14), (27, 15),
                     (20, 23), (19, 24), (20, 25) })
            c.set(x, y, leaf);
        foreach (var (x, y) in new[] { (7, 11), (10, 14), (9, 17), (12, 20), (12, 25), (28, 13), (21, 24) }) c.set(x, y, dark);
    }

    /// <summary>A poppy held in the right fist.</summary>
    static void flower(Canvas c)
    {
        var stem = Px.hex("2c6a18");
        var keys = new Dictionary<char, Px>
        {
            ['r'] = Px.hex("d8201c"),
            ['R'] = Px.hex("f45a40"),
            ['c'] = Px.hex("2a1a10"),
            ['g'] = stem,
        };
        c.stamp(26, 17, new[]
        {
            ".Rr.",
            "RrcR",
            ".rr.",
            "..g.",
            ".gg.",
            "..g.",
            "..g.",
            "..g.",
        }, keys);
    }
}
