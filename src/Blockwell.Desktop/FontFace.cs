using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// One TrueType face rasterised by raylib for a growing set of codepoints. raylib only rasterises the
/// codepoints it is given, so new ones are collected and the face is loaded again (see <see cref="refresh"/>).
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    public readonly string? path;
    readonly int base_size;
    readonly HashSet<int> wanted = new();
    readonly Dictionary<int, int> glyph_of = new();
    Font font;
    bool owned;
    bool dirty;

    public FontFace(string? path, int base_size)
    {
        this.path = path;
        this.base_size = base_size;
    }

    public bool loaded { get; private set; }

    /// <summary>Asks for <paramref name="cp"/> in the next load; answers whether it was new.</summary>
    public bool want(int cp)
    {
        if (!wanted.Add(cp)) return false;
        dirty = true;
        return true;
    }

    /// <summary>Loads the face again if codepoints were added since the last load.</summary>
    public void refresh()
    {
        if (!dirty) return;
        dirty = false;
        if (path == null) return;
        var cps = new int[wanted.Count];
        wanted.CopyTo(cps);
        Array.Sort(cps);
        // Big CJK sets at full size would need an atlas larger than some GPUs allow.
        int size = cps.Length > 4000 ? base_size * 2 / 3 : base_size;
        var f = Raylib.LoadFontEx(path, size, cps, cps.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            Console.Error.WriteLine("Blockwell: cannot load font " + path);
            return;
        }
        Dispose();
        font = f;
        owned = true;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++) glyph_of[font.Glyphs[i].Value] = i;
        loaded = true;
    }

    /// <summary>The texture now in use, so callers can tell when a reload replaced it.</summary>
    public uint texture_id => font.Texture.Id;

    /// <summary>
    /// Makes raylib draw plain shapes from the white corner raylib leaves in a generated font atlas, so shapes and
    /// text share one texture and batch into one draw call. False (and nothing changed) when the atlas has none.
    /// </summary>
    public bool share_with_shapes()
    {
        if (!loaded || !owned) return false;
        var tex = font.Texture;
        var img = Raylib.LoadImageFromTexture(tex);
        bool white = Raylib.IsImageValid(img);
        for (int dy = 1; white && dy <= 3; dy++)
            for (int dx = 1; white && dx <= 3; dx++)
            {
                var c = Raylib.GetImageColor(img, tex.Width - dx, tex.Height - dy);
                white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        if (Raylib.IsImageValid(img)) Raylib.UnloadImage(img);
        if (white) Raylib.SetShapesTexture(tex, new Rectangle(tex.Width - 2, tex.Height - 2, 1, 1));
        return white;
    }

    /// <summary>Uses raylib's built-in font (ASCII only) when no face file could be loaded.</summary>
    public void use_builtin()
    {
        Dispose();
        font = Raylib.GetFontDefault();
        owned = false;
        for (int i = 0; i < font.GlyphCount; i++) glyph_of[font.Glyphs[i].Value] = i;
        loaded = font.GlyphCount > 0;
    }

    /// <summary>The glyph index of <paramref name="cp"/>, or -1 when the loaded face lacks it.</summary>
    public int glyph(int cp) => loaded && glyph_of.TryGetValue(cp, out int i) ? i : -1;

    /// <summary>Horizontal advance of glyph <paramref name="g"/> at <paramref name="size"/> units per line.</summary>
    public float advance(int g, float size)
    {
        var info = font.Glyphs[g];
        float a = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width;
        return a * size / font.BaseSize;
    }

    /// <summary>Draws glyph <paramref name="g"/> with its line box's top-left at (x, y).</summary>
    public void draw(int g, float x, float y, float size, Color tint)
    {
        var rec = font.Recs[g];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var info = font.Glyphs[g];
        float s = size / font.BaseSize, pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (info.OffsetX - pad) * s, y + (info.OffsetY - pad) * s, src.Width * s, src.Height * s);
        DrawStats.draw(font.Texture.Id);
        Raylib.DrawTexturePro(font.Texture, src, dst, System.Numerics.Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        if (loaded && owned) Raylib.UnloadFont(font);
        glyph_of.Clear();
        loaded = false;
        owned = false;
    }
}
