using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>Decodes picture files (PNG, JPEG and the other formats raylib reads) into RGBA8 pixels.</summary>
public static class ImageLoader
{
    /// <summary>The picture at <paramref name="path"/>, row 0 at the top; null when missing or unreadable.</summary>
    public static ImageData? load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            long n = (long)image.Width * image.Height * 4;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || n <= 0 || n > int.MaxValue) return null;
            var rgba = new byte[n];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, (int)n).CopyTo(rgba);
            }
            return new ImageData(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
