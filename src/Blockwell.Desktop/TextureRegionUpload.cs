using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Uploads only the changed rectangles of a pixel texture (<see cref="TextureRef.dirty"/>), so a big board's
/// light overlay costs what changed rather than the whole texture every tick.
/// </summary>
public static class TextureRegionUpload
{
    static byte[] staging = new byte[4096];

    /// <summary>Texels sent by the last upload; for checks and measurements.</summary>
    public static long last_texels;

    /// <summary>Sends the changed rectangles and clears them; false when a whole upload is needed instead.</summary>
    public static unsafe bool upload(Texture2D texture, TextureRef r)
    {
        var d = r.dirty;
        if (d == null || d.whole || d.count == 0) return false;
        last_texels = 0;
        for (int k = 0; k < d.count; k++)
        {
            var (x, y, w, h) = pack(r, k, ref staging);
            if (w <= 0 || h <= 0) continue;
            fixed (byte* p = staging) Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), p);
            last_texels += (long)w * h;
        }
        d.clear();
        return true;
    }

    /// <summary>Copies rectangle <paramref name="k"/> of the texture's changes, clipped to the texture, row by
    /// row into <paramref name="buffer"/> (grown when too small); answers where it goes.</summary>
    public static (int x, int y, int w, int h) pack(TextureRef r, int k, ref byte[] buffer)
    {
        var d = r.dirty!;
        int x0 = Math.Max(d.x0[k], 0), y0 = Math.Max(d.y0[k], 0);
        int x1 = Math.Min(d.x1[k], r.width), y1 = Math.Min(d.y1[k], r.height);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return (x0, y0, 0, 0);
        int row = w * 4, bytes = row * h;
        if (buffer.Length < bytes) buffer = new byte[Math.Max(bytes, buffer.Length * 2)];
        var px = r.pixels!;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(px, ((y0 + y) * r.width + x0) * 4, buffer, y * row, row);
        return (x0, y0, w, h);
    }
}
