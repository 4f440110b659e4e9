/*
 * Hands out GPU textures for files, pixel arrays and render targets through one lookup. On the
 * first request get hangs an Entry on the TextureRef, and make picks the loader; later requests
 * reuse it until the version of a pixel or target texture moves on. The loaders share the Entry's
 * valid flag, which decides both what get answers and whether release has something to unload.
 * These are raylib calls, so the window must be open from the first get through Dispose.
 */
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// The GPU textures behind the game's <see cref="TextureRef"/>s, kept in <see cref="TextureRef.host_data"/>.
/// Asset textures load once; pixel textures upload again whenever their version changes. A texture that
/// cannot be made is reported once and then drawn as a plain magenta fill.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D texture;
        public bool valid;
        public int version;
        /// <summary>
        /// Mirror the state last set on the GPU, so get calls raylib only on a change.
        /// </summary>
        public bool repeat, mip;
        public TextureFilter filter;
        public RenderTexture2D target;
        public bool is_target;
    }

    readonly string assets_path;
    readonly List<Entry> entries = new();

    public TextureCache(string assets_path) => this.assets_path = assets_path;

    /// <summary>The texture for <paramref name="r"/>, made or refreshed as needed; false when it has none.</summary>
    public bool get(TextureRef r, bool repeat, out Texture2D texture)
    {
        if (r.host_data is not Entry e)
        {
            // A new Entry has version 0, which a fresh TextureRef may also have, so make is called
            // here without comparing versions.
            e = new Entry();
            r.host_data = e;
            entries.Add(e);
            make(r, e);
        }
        else if ((r.pixels != null || r.render_target) && e.version != r.version) make(r, e);
        texture = e.texture;
        if (!e.valid) return false;
        bool want_repeat = repeat || r.repeat;
        // Trilinear needs the smaller levels, so it is chosen only once make_mipmaps has really
        // produced some.
        var filter = r.point_filter ? TextureFilter.Point : e.mip ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        if (e.filter != filter)
        {
            e.filter = filter;
            Raylib.SetTextureFilter(texture, filter);
        }
        if (e.repeat != want_repeat)
        {
            e.repeat = want_repeat;
            Raylib.SetTextureWrap(texture, want_repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        return true;
    }

    /// <summary>The render texture behind a render target's texture, made (or remade at a new size) as needed.</summary>
    public bool target(TextureRef r, out RenderTexture2D rt)
    {
        get(r, false, out _);
        // The call to get has stored an Entry even when it answered false, so the cast holds.
        var e = (Entry)r.host_data!;
        rt = e.target;
        return e.valid;
    }

    void make(TextureRef r, Entry e)
    {
        // Recorded before the attempt, so a failed upload is not retried or logged again until the
        // version changes.
        e.version = r.version;
        if (r.render_target) make_target(r, e);
        else if (r.pixels != null) upload(r, e);
        else if (!e.valid && r.asset_path != null) load_file(r, e);
        else if (!e.valid) GameLog.warning("texture has neither a file nor pixels: " + r.name);
    }

    void load_file(TextureRef r, Entry e)
    {
        string path = Path.Combine(assets_path, r.asset_path!);
        e.texture = File.Exists(path) ? Raylib.LoadTexture(path) : default;
        e.valid = Raylib.IsTextureValid(e.texture);
        if (!e.valid) GameLog.warning("texture cannot be loaded: " + path);
        else init(e);
    }

    void make_target(TextureRef r, Entry e)
    {
        // At an unchanged size the target is kept along with what was drawn into it.
        if (e.valid && e.texture.Width == r.width && e.texture.Height == r.height) return;
        release(e);
        e.target = Raylib.LoadRenderTexture(Math.Max(1, r.width), Math.Max(1, r.height));
        e.is_target = true;
        // Shares the target's own colour texture, so release must unload one or the other, not
        // both.
        e.texture = e.target.Texture;
        e.valid = Raylib.IsRenderTextureValid(e.target);
        if (!e.valid) GameLog.warning("render target cannot be made: " + r.name);
        else init(e);
    }

    unsafe void upload(TextureRef r, Entry e)
    {
        byte[] px = r.pixels!;
        // Four bytes a pixel: 16 x 16 needs 1024. A longer array passes, and its tail is ignored.
        if (r.width <= 0 || r.height <= 0 || px.Length < r.width * r.height * 4)
        {
            GameLog.warning($"texture {r.name}: {px.Length} bytes do not hold {r.width} x {r.height} RGBA pixels");
            release(e);
            return;
        }
        // Same size: the texture is overwritten in place, keeping its id, filter and wrap. Changed
        // rectangles are tried first, the whole array otherwise.
        if (e.valid && e.texture.Width == r.width && e.texture.Height == r.height)
        {
            if (!TextureRegionUpload.upload(e.texture, r))
            {
                Raylib.UpdateTexture(e.texture, new ReadOnlySpan<byte>(px, 0, r.width * r.height * 4));
                r.dirty?.clear();
            }
            // The smaller levels would still show the old pixels without this.
            make_mipmaps(r, e);
            return;
        }
        // The whole image is about to go up, so pending rectangles have nothing left to add.
        r.dirty?.clear();
        release(e);
        fixed (byte* p = px)
        {
            // Data borrows the pinned managed array, so this image must not be passed to
            // UnloadImage.
            var image = new Image
            {
                Data = p,
                Width = r.width,
                Height = r.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.texture = Raylib.LoadTextureFromImage(image);
        }
        e.valid = Raylib.IsTextureValid(e.texture);
        if (!e.valid) GameLog.warning("texture cannot be uploaded: " + r.name);
        else
        {
            // Must come before make_mipmaps, since init sets mip back to false.
            init(e);
            make_mipmaps(r, e);
        }
    }

    /// <summary>Rebuilds the smaller copies from the new pixels.</summary>
    static void make_mipmaps(TextureRef r, Entry e)
    {
        if (!r.mipmaps || r.point_filter) return;
        Raylib.GenTextureMipmaps(ref e.texture);
        e.mip = e.texture.Mipmaps > 1;
    }

    static void init(Entry e)
    {
        // Fresh textures are bilinear and clamped; make the first get() apply the wanted state.
        Raylib.SetTextureFilter(e.texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.texture, TextureWrap.Clamp);
        e.filter = TextureFilter.Bilinear;
        e.mip = false;
        e.repeat = false;
    }

    static void release(Entry e)
    {
        // Unloading a render texture frees its colour texture too.
        if (e.valid && e.is_target) Raylib.UnloadRenderTexture(e.target);
        else if (e.valid) Raylib.UnloadTexture(e.texture);
        e.is_target = false;
        e.valid = false;
        e.texture = default;
    }

    public void Dispose()
    {
        foreach (var e in entries) release(e);
        entries.Clear();
    }
}
