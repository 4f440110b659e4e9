namespace Blockwell.AssetGen;

/// <summary>Pictures the game uses for display rather than as materials: white, danger, garbage, the well's
/// border styles and the bag icon.</summary>
public static class UiArt
{
    /// <summary>Plain white with a slightly darker rim, so a tinted ghost cell still shows its edge.</summary>
    public static void white(Canvas c)
    {
        c.fill(Px.hex("ffffff"));
        c.frame(0, 0, 16, 16, Px.hex("d8d8d8"));
    }

    /// <summary>Translucent red with a cross: where a new piece would appear over the stack.</summary>
    public static void danger(Canvas c)
    {
        c.fill(Px.hex("e01818", 96));
        c.frame(0, 0, 16, 16, Px.hex("ff3030", 220));
        for (int i = 2; i < 14; i++)
        {
            c.set(i, i, Px.hex("ff4030", 235));
            c.set(15 - i, i, Px.hex("ff4030", 235));
            c.set(i + 1, i, Px.hex("b01010", 200));
            c.set(14 - i, i, Px.hex("b01010", 200));
        }
    }

    /// <summary>Garbage: flat mid grey cut by dark diagonal hatching, so it never passes for stone.</summary>
    public static void garbage(Canvas c)
    {
        c.fill(Px.hex("8c8e90"));
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if ((x + y) % 6 == 0) c.set(x, y, Px.hex("5c5e61"));
                else if ((x + y) % 6 == 1) c.set(x, y, Px.hex("a4a6a8"));
        c.bevel(0, 0, 16, 16, 1.25f, 0.6f);
    }

    /// <summary>A steel frame tile for the well's border; <paramref name="ramp"/> runs dark to light.</summary>
    public static void outline(Canvas c, Px[] ramp)
    {
        c.fill(ramp[1]);
        c.rect(3, 3, 10, 10, ramp[0]);
        c.frame(0, 0, 16, 16, ramp[3]);
        c.hline(1, 15, 15, ramp[0]);
        c.vline(15, 1, 15, ramp[0]);
        c.frame(2, 2, 12, 12, ramp[2]);
        c.hline(3, 13, 13, ramp[3]);
        c.vline(13, 3, 13, ramp[3]);
        c.hline(2, 13, 2, ramp[0]);
        c.vline(2, 2, 13, ramp[0]);
        foreach (var (x, y) in new[] { (1, 1), (14, 1), (1, 14), (14, 14) }) c.set(x, y, ramp[4]);
    }

    /// <summary>A tied burlap sack on a clear ground: the bag of block materials.</summary>
    public static void pack(Canvas c)
    {
        c.fill(Px.clear);
        var keys = new Dictionary<char, Px>
        {
            ['o'] = Px.hex("3e2a14"),
            ['d'] = Px.hex("8a6634"),
            ['m'] = Px.hex("a88044"),
            ['l'] = Px.hex("c49c5a"),
            ['h'] = Px.hex("dcba7a"),
            ['r'] = Px.hex("b8322a"),
            ['R'] = Px.hex("e05a40"),
        };
        c.stamp(0, 0, new[]
        {
            "................",
            "......o..o......",
            ".....omoomo.....",
            "......omlo......",
            ".....rRrrRr.....",
            "......oddo......",
            ".....ommmlo.....",
            "...oodmmllhoo...",
            "..odmmmmlllhlo..",
            ".odmmmmmmllllmo.",
            ".odmmmmmmmlllmo.",
            ".odmmmmmmmmlmmo.",
            ".oddmmmmmmmmmdo.",
            "..oddmmmmmmmdo..",
            "...oodddddddo...",
            ".....ooooooo....",
        }, keys);
    }
}
