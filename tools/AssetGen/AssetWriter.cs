/*
 * Paints block, golem and liquid pictures, saves each as a PNG and returns the same pictures as
 * image data in painting order. Each public method first empties its target folder of PNGs, so the
 * three need separate folders; sharing one would delete what an earlier call wrote.
 */
using Blockwell.Platform;

namespace Blockwell.AssetGen;

/// <summary>Writes the generated pictures, replacing the folder's PNGs so a renamed kind leaves no stale file.</summary>
public static class AssetWriter
{
    public static List<ImageData> write_blocks(string folder)
    {
        clear_pngs(folder);
        var images = new List<ImageData>();
        // The enum name becomes the file name. Painting throws for a kind without a painter, and
        // by then the old PNGs are already gone.
        foreach (var id in Enum.GetValues<BlockId>())
        {
            var c = BlockArt.paint(id);
            File.WriteAllBytes(Path.Combine(folder, id + ".png"), c.png());
            images.Add(c.image());
        }
        return images;
    }

    public static List<ImageData> write_golems(string folder)
    {
        clear_pngs(folder);
        var images = new List<ImageData>();
        for (int v = 0; v < GolemArt.variants; v++)
        {
            var c = GolemArt.paint(v);
            File.WriteAllBytes(Path.Combine(folder, $"iron_golem{v}.png"), c.png());
            images.Add(c.image());
        }
        return images;
    }

    /// <summary>The liquids' animation strips, named after their kind.</summary>
    public static List<ImageData> write_flows(string folder)
    {
        clear_pngs(folder);
        var images = new List<ImageData>();
        for (int i = 0; i < FlowArt.names.Length; i++)
        {
            var c = FlowArt.strip(i);
            File.WriteAllBytes(Path.Combine(folder, FlowArt.names[i] + ".png"), c.png());
            images.Add(c.image());
        }
        return images;
    }

    static void clear_pngs(string folder)
    {
        // Creating an existing folder does nothing, and a new one keeps GetFiles from throwing.
        // Subfolders and other file types are left alone.
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(folder, "*.png")) File.Delete(f);
    }
}
