/*
 * Places pictures left to right, then down, in equal square cells, blends each onto one opaque RGB
 * backdrop by its own alpha, and returns the sheet as PNG bytes.
 */
using Blockwell.Platform;

namespace Blockwell.AssetGen;

/// <summary>A contact sheet of pictures, enlarged with nearest-neighbour, over a checkerboard so transparent
/// parts show; for judging the art by eye.</summary>
public static class ContactSheet
{
    public static byte[] build(List<ImageData> images, int scale, int columns, int gap)
    {
        int cell = 16 * scale + gap;
        // Rounds up so a part-filled last row still gets space: 10 images in 4 columns give 13 / 4
        // = 3 rows.
        int rows = (images.Count + columns - 1) / columns;
        int w = columns * cell + gap, h = rows * cell + gap;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte v = ((x / 8 + y / 8) % 2 == 0) ? (byte)70 : (byte)90;
                int o = (y * w + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = v;
                px[o + 3] = 255;
            }
        for (int k = 0; k < images.Count; k++)
        {
            var img = images[k];
            int ox = gap + (k % columns) * cell, oy = gap + (k / columns) * cell;
            // Whole-number zoom that fits the longer side into 16 * scale pixels: at scale 4, a
            // 16-pixel picture gets 4 and a 32-pixel one 2; a side above 64 gets 0 and draws
            // nothing.
            int s = 16 * scale / Math.Max(img.width, img.height);
            for (int y = 0; y < img.height * s; y++)
                for (int x = 0; x < img.width * s; x++)
                {
                    int si = ((y / s) * img.width + x / s) * 4, o = ((oy + y) * w + ox + x) * 4;
                    float a = img.rgba[si + 3] / 255f;
                    // Only colour is mixed; the sheet's alpha stays at 255.
                    for (int ch = 0; ch < 3; ch++) px[o + ch] = (byte)(img.rgba[si + ch] * a + px[o + ch] * (1 - a));
                }
        }
        return PngCodec.encode(w, h, px);
    }
}
