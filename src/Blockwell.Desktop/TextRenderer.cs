using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Measures and draws text with two faces: a Latin face for codepoints below U+2E80 and a CJK face for the
/// rest (raylib has no fallback chain, so a string is drawn glyph by glyph from whichever face owns each
/// codepoint). Codepoints not rasterised yet are collected while measuring and drawing, and the face is
/// loaded again at the next <see cref="refresh"/>, at most once a frame.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Distance between the tops of two lines, in line heights.</summary>
    public const float line_step = 1.15f;
    const int cjk_start = 0x2E80;
    const long seed_text_limit = 16 << 20;

    readonly FontFace latin, cjk;
    readonly bool[] latin_wanted = new bool[cjk_start];

    public TextRenderer(string assets_path)
    {
        var (latin_path, cjk_path) = FontFiles.find(assets_path);
        latin = new FontFace(latin_path, 64);
        cjk = new FontFace(cjk_path, 48);
        if (latin_path == null) Console.Error.WriteLine("Blockwell: no Latin font found; using raylib's own");
        if (cjk_path == null) Console.Error.WriteLine("Blockwell: no CJK font found; CJK text will not show");
        for (int c = 32; c < 127; c++) note(c);
        for (int c = 160; c < 256; c++) note(c);
        for (int c = 0x2010; c <= 0x203A; c++) note(c);
        // Arrows, the restart button's among them, in the first load too (a run that never refreshes still shows them).
        for (int c = 0x2190; c <= 0x21FF; c++) note(c);
        seed_from_texts(Path.Combine(assets_path, "Text"));
        refresh();
        if (!latin.loaded) latin.use_builtin();
    }

    /// <summary>Gathers every character of the shipped language texts, so one load covers them all.</summary>
    void seed_from_texts(string folder)
    {
        if (!Directory.Exists(folder)) return;
        long budget = seed_text_limit;
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var info = new FileInfo(f);
                if (info.Length > budget) continue;
                budget -= info.Length;
                string s = File.ReadAllText(f);
                for (int i = 0; i < s.Length;)
                {
                    int cp = next(s, ref i);
                    if (cp >= 32) note(cp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Blockwell: cannot read language texts: " + e.Message);
        }
    }

    /// <summary>Loads faces again that were asked for new codepoints; call once per frame.</summary>
    public void refresh()
    {
        uint before = latin.texture_id;
        latin.refresh();
        cjk.refresh();
        if (latin.texture_id == shapes_tried) return;
        shapes_tried = latin.texture_id;
        // Without a white corner in the new atlas, shapes go back to raylib's own texture (the old one is gone).
        if (!latin.share_with_shapes()) Raylib.SetShapesTexture(default, default);
    }

    uint shapes_tried = uint.MaxValue;

    FontFace face(int cp) => cp >= cjk_start && cjk.path != null ? cjk : latin;

    void note(int cp)
    {
        if (cp < cjk_start)
        {
            if (latin_wanted[cp]) return;
            latin_wanted[cp] = true;
        }
        face(cp).want(cp);
    }

    /// <summary>The next codepoint of <paramref name="s"/> from <paramref name="i"/>, which moves past it.</summary>
    static int next(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    float advance(int cp, float size, out FontFace f, out int g)
    {
        note(cp);
        f = face(cp);
        g = f.glyph(cp);
        if (g >= 0) return f.advance(g, size);
        if (cp == '\t') return size;
        return cp >= cjk_start ? size : size * 0.55f;
    }

    float line_width(string s, int from, int to, float size)
    {
        float w = 0;
        for (int i = from; i < to;)
        {
            int cp = next(s, ref i);
            if (cp != '\r') w += advance(cp, size, out _, out _);
        }
        return w;
    }

    /// <summary>Width of the widest line and height of all lines, for lines <paramref name="size"/> high.</summary>
    public Vector2 measure(string text, float size)
    {
        float best = 0;
        int lines = 0;
        for (int start = 0; ; start++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            best = Math.Max(best, line_width(text, start, end, size));
            lines++;
            start = end;
            if (end >= text.Length) break;
        }
        return new Vector2(best, size + (lines - 1) * size * line_step);
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its anchor at <paramref name="at"/> in the current drawing frame (y down):
    /// lines extend right, left or both ways by <paramref name="align"/>, and the box sits <paramref name="v_pivot"/>
    /// of its height above the anchor. Rotation is clockwise degrees in that frame.
    /// </summary>
    public void draw(string text, float size, TextAlign align, float v_pivot, Vector2 at, float rotation,
        Vector2 scale, Color color, bool shadow, float spacing = 0)
    {
        if (text.Length == 0 || size <= 0 || color.A == 0) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0);
        if (rotation != 0) Rlgl.Rotatef(rotation, 0, 0, 1);
        if (scale != Vector2.One) Rlgl.Scalef(scale.X, scale.Y, 1);
        float top = -v_pivot * measure(text, size).Y;
        if (shadow)
        {
            float d = Math.Max(1, size * 0.06f);
            var dark = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.8f));
            draw_lines(text, size, align, -d, top, dark, spacing);
            draw_lines(text, size, align, d, top, dark, spacing);
            draw_lines(text, size, align, 0, top - d, dark, spacing);
            draw_lines(text, size, align, 0, top + d, dark, spacing);
        }
        draw_lines(text, size, align, 0, top, color, spacing);
        Rlgl.PopMatrix();
    }

    /// <summary>Glyph k of a line moves right by <paramref name="spacing"/> × k, less a shift that keeps the
    /// line's alignment (none for left, half the spread for centred, all of it for right-aligned text).</summary>
    void draw_lines(string text, float size, TextAlign align, float dx, float y, Color color, float spacing = 0)
    {
        for (int start = 0; ; start++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float w = align == TextAlign.left ? 0 : line_width(text, start, end, size);
            float x = dx - (align == TextAlign.center ? w / 2 : align == TextAlign.right ? w : 0);
            if (spacing != 0)
            {
                int n = 0;
                for (int i = start; i < end;)
                    if (next(text, ref i) != '\r') n++;
                x -= align == TextAlign.center ? spacing * (n - 1) / 2 : align == TextAlign.right ? spacing * (n - 1) : 0;
            }
            for (int i = start; i < end;)
            {
                int cp = next(text, ref i);
                if (cp == '\r') continue;
                float a = advance(cp, size, out var f, out int g);
                if (g >= 0) f.draw(g, x, y, size, color);
                x += a + spacing;
            }
            y += size * line_step;
            start = end;
            if (end >= text.Length) break;
        }
    }

    public void Dispose()
    {
        latin.Dispose();
        cjk.Dispose();
    }
}
