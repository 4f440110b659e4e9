using Blockwell.Platform;

namespace Blockwell;

/// <summary>Shared looks loaded once: the flowing materials of liquids and fire, the golem pictures.</summary>
public static class MainResources
{
    static readonly Material?[] flow = new Material?[6];
    [KeptAcrossWorlds("pictures decoded once from the shipped files")]
    static Picture[]? golems;
    [KeptAcrossWorlds("a constant picture made on first use")]
    static Picture? white_dl;
    [KeptAcrossWorlds("a constant picture made on first use")]
    static Picture? white_c;

    /// <summary>A plain white one-unit square anchored at its centre (liquid and fire blocks in pieces).</summary>
    public static Picture white => white_c ??= new Picture("white", make_white_dl().texture, 0, 0, 16, 16, 16);

    /// <summary>A plain white one-unit square anchored at its bottom-left corner, repeating when tiled (liquid columns).</summary>
    public static Picture whiteDL => white_dl ??= make_white_dl();

    static Picture make_white_dl()
    {
        var px = new byte[16 * 16 * 4];
        Array.Fill(px, (byte)255);
        var tex = TextureRef.from_pixels("white_dl", 16, 16, px);
        tex.repeat = true;
        return new Picture("white_dl", tex, 0, 0, 16, 16, 16) { pivot_x = 0, pivot_y = 0 };
    }

    /// <summary>The strip files of the liquids' flowing looks under Texture/flow, in <see cref="LiquidId"/> order.</summary>
    public static readonly string[] flow_names = { "water", "lava", "snow", "oil", "acid" };

    /// <summary>The flowing look number <paramref name="i"/> (0..4 the liquids, 5 the flame).</summary>
    public static Material get_flow_mat(int i)
    {
        i = Math.Clamp(i, 0, flow.Length - 1);
        return flow[i] ??= make(i);
    }

    /// <summary>
    /// A liquid's look through "Custom/dynamic gird": "_DynaTex" is the kind's animation strip (square frames stacked
    /// vertically), "_Count" its number of frames and "_Speed" frames per second, half as fast for oil and acid.
    /// </summary>
    static Material make(int i)
    {
        // The flame has a look of its own: tongues rising from the cell's floor rather than a flowing fill.
        if (i == 5) return new Material("Custom/Flame");
        var strip = load_strip(flow_names[i]);
        int count = Math.Max(1, strip.height / Math.Max(1, strip.width));
        var m = new Material("Custom/dynamic gird");
        m.set_texture("_DynaTex", strip);
        m.set_float("_Count", count);
        m.set_float("_Speed", i is 3 or 4 ? count / 4 : count / 2);
        // Lava gives off light of its own.
        m.set_float("_Glow", i == 1 ? 0.35f : 0);
        if (i == 2) m.color = new Rgba(1, 1, 1, 0.9f);
        return m;
    }

    static TextureRef load_strip(string name)
    {
        var img = GameApp.platform.load_image(Path.Combine(GameApp.platform.assets_path, "Texture", "flow", name + ".png"));
        if (img == null)
        {
            GameLog.log("flow strip missing: " + name);
            img = BlockAtlas.solid(16, 16, 255, 0, 255, 255);
        }
        return TextureRef.from_pixels("flow_" + name, img.width, img.height, img.rgba);
    }

    /// <summary>One of the golem pictures, chosen at random; null when none could be loaded.</summary>
    public static Picture? get_iron_golem()
    {
        golems ??= load_golems();
        return golems.Length == 0 ? null : golems[GameRandom.range(0, golems.Length)];
    }

    static Picture[] load_golems()
    {
        string folder = Path.Combine(GameApp.platform.assets_path, "Texture", "iron_golem");
        var images = new List<ImageData>();
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.png");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var img = GameApp.platform.load_image(f);
                if (img != null) images.Add(img);
            }
        }
        if (images.Count == 0)
        {
            GameLog.log("golem pictures missing: " + folder);
            return Array.Empty<Picture>();
        }
        var packed = BlockAtlas.pack("iron_golem", images, 4096);
        if (packed == null) return Array.Empty<Picture>();
        var pictures = packed.Value.pictures;
        // Pivot a quarter in from the lower-left: drawn two cells wide at a cell's corner, the golem is centred
        // on that cell.
        foreach (var p in pictures)
        {
            p.pivot_x = 0.25f;
            p.pivot_y = 0.25f;
        }
        return pictures;
    }
}
