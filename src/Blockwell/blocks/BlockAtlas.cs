using Blockwell.Platform;

namespace Blockwell;

/// <summary>Packs block pictures into one atlas texture so a full board draws in one batch.</summary>
public static class BlockAtlas
{
    public readonly record struct Set(TextureRef texture, Picture?[] pictures, Picture white);

    /// <summary>Loads one picture per kind from <paramref name="folder"/>. A missing picture is a packaging
    /// error: it is logged and drawn as a magenta square so it stands out.</summary>
    public static Set load_set(string folder)
    {
        var images = new List<ImageData>();
        for (int i = 0; i < BlockData.kind_count; i++)
        {
            string name = ((BlockId)i).ToString();
            var img = GameApp.platform.load_image(Path.Combine(folder, name + ".png"));
            if (img == null)
            {
                GameLog.log("block picture missing: " + name);
                img = solid(16, 16, 255, 0, 255, 255);
            }
            images.Add(img);
        }
        images.Add(solid(16, 16, 255, 255, 255, 255));
        var packed = pack("blocks", images, 8192)!.Value;
        var pictures = new Picture?[BlockData.kind_count];
        Array.Copy(packed.pictures, pictures, BlockData.kind_count);
        return new Set(packed.texture, pictures, packed.pictures[^1]);
    }

    public static ImageData solid(int w, int h, byte r, byte g, byte b, byte a)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        return new ImageData(w, h, px);
    }

    /// <summary>
    /// Shelf-packs images with 1 texel of padding into one texture at most <paramref name="max"/> texels wide and
    /// high, point filtered; each picture is one unit wide (texels per unit = its width), anchored at its centre.
    /// Null when they do not fit.
    /// </summary>
    public static (TextureRef texture, Picture[] pictures)? pack(string name, List<ImageData> images, int max)
    {
        int total_area = 0, widest = 1;
        foreach (var i in images)
        {
            total_area += (i.width + 1) * (i.height + 1);
            widest = Math.Max(widest, i.width + 1);
        }
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(total_area)));
        width = Math.Min(max, Math.Max(width, 1));
        var spots = new (int x, int y)[images.Count];
        int cx = 0, cy = 0, shelf = 0;
        for (int k = 0; k < images.Count; k++)
        {
            var img = images[k];
            if (img.width + 1 > width) return null;
            if (cx + img.width + 1 > width)
            {
                cx = 0;
                cy += shelf;
                shelf = 0;
            }
            spots[k] = (cx, cy);
            cx += img.width + 1;
            shelf = Math.Max(shelf, img.height + 1);
        }
        int height = cy + shelf;
        if (height > max) return null;
        var px = new byte[width * height * 4];
        var tex = TextureRef.from_pixels(name, width, height, px);
        var pictures = new Picture[images.Count];
        for (int k = 0; k < images.Count; k++)
        {
            var img = images[k];
            var (sx, sy) = spots[k];
            for (int row = 0; row < img.height; row++)
                Array.Copy(img.rgba, row * img.width * 4, px, ((sy + row) * width + sx) * 4, img.width * 4);
            pictures[k] = new Picture($"{name}#{k}", tex, sx, sy, img.width, img.height, img.width);
        }
        return (tex, pictures);
    }
}
