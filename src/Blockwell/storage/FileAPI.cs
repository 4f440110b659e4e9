using Blockwell.Platform;

namespace Blockwell;

/// <summary>File operations behind the custom content: picture loading with its size limit, and more below.</summary>
public static partial class FileAPI
{
    /// <summary>Largest picture side accepted, pixels.</summary>
    public const int max_picture_side = 4096;

    /// <summary>
    /// The picture at <paramref name="path"/>, or null (with a log line) when it is missing, does not decode, or is
    /// larger than <see cref="max_picture_side"/> on a side.
    /// </summary>
    public static ImageData? LoadImage(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var img = GameApp.platform.load_image(path);
        if (img == null)
        {
            GameLog.log("LoadImage: cannot decode " + path);
            return null;
        }
        if (img.width > max_picture_side || img.height > max_picture_side)
        {
            GameLog.log($"LoadImage: {path} is {img.width} x {img.height}, larger than {max_picture_side} x {max_picture_side}");
            return null;
        }
        return img;
    }
}
