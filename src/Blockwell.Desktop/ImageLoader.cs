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
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The decoder goes by the file type, which a kept copy ("custom/bg") has no extension to tell.
        string? type = kind_of(data);
        if (type == null) return null;
        var image = Raylib.LoadImageFromMemory(type, data);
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

    /// <summary>The file type the first bytes show (".png", ".jpg", ".bmp", ".gif", ".qoi"); null for anything else.</summary>
    public static string? kind_of(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') return ".png";
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return ".jpg";
        if (d.Length >= 2 && d[0] == (byte)'B' && d[1] == (byte)'M') return ".bmp";
        if (d.Length >= 4 && d[0] == (byte)'G' && d[1] == (byte)'I' && d[2] == (byte)'F') return ".gif";
        if (d.Length >= 4 && d[0] == (byte)'q' && d[1] == (byte)'o' && d[2] == (byte)'i' && d[3] == (byte)'f') return ".qoi";
        return null;
    }
}
