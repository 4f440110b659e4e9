namespace Blockwell.Platform;

/// <summary>
/// A texture the host can draw. Either a file under the assets folder (<see cref="asset_path"/>) or pixels
/// made by the game (<see cref="pixels"/>, RGBA8, row 0 at the top). <see cref="version"/> grows whenever the
/// game changes the pixels, so the host knows to upload them again.
/// </summary>
public sealed class TextureRef
{
    public string name;
    public string? asset_path;
    public byte[]? pixels;
    public int width;
    public int height;
    public int version;
    /// <summary>Point filtering (pixel art); false gives bilinear filtering.</summary>
    public bool point_filter = true;
    /// <summary>Repeat wrapping for tiled and scrolling fills.</summary>
    public bool repeat;
    /// <summary>Kept with smaller copies the host filters between (not with point filtering), so fine lines drawn
    /// at a few pixels a repeat blend evenly instead of shimmering.</summary>
    public bool mipmaps;
    /// <summary>When set, the parts of <see cref="pixels"/> changed since the host's last upload; the host may
    /// upload only those and clears it. Null: every change uploads the whole texture.</summary>
    public DirtyRects? dirty;
    /// <summary>Drawn by the host from a <see cref="RenderTarget"/>, not loaded or uploaded.</summary>
    public bool render_target;
    /// <summary>Set by the host: its own handle for this texture.</summary>
    public object? host_data;

    public TextureRef(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public static TextureRef from_pixels(string name, int width, int height, byte[] rgba) =>
        new(name, width, height) { pixels = rgba };

    public void mark_changed() => version++;
}
