using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;
using Material = Blockwell.Platform.Material;

namespace Blockwell.Desktop;

/// <summary>Drawing of single nodes in a y-down frame (the world layer is flipped into one), shared by both layers.</summary>
public sealed class Draw
{
    static readonly Color missing = new(255, 0, 255, 255);

    readonly TextureCache textures;
    readonly ShaderCache shaders;
    readonly TextRenderer text;
    public readonly ParticleBatch particles = new();
    /// <summary>Seconds since start, sent to shaders as <c>time</c>.</summary>
    public float time;

    public Draw(TextureCache textures, ShaderCache shaders, TextRenderer text)
    {
        this.textures = textures;
        this.shaders = shaders;
        this.text = text;
    }

    public static Color color(Rgba c, float alpha = 1) => new(to_byte(c.r), to_byte(c.g), to_byte(c.b), to_byte(c.a * alpha));

    static byte to_byte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);

    static Rgba mul(Rgba a, Rgba b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// A sprite with its pivot at <paramref name="at"/>, turned <paramref name="rotation"/> degrees clockwise,
    /// its size multiplied by <paramref name="scale"/> (negative mirrors).
    /// </summary>
    /// <remarks>
    /// With <paramref name="batch"/>, a look that takes no uniform of its own per sprite is left on, so the next sprites
    /// of the same material (a clear's many white flashes) join one batch; <see cref="close"/> ends it.</remarks>
    public void sprite(SpriteNode s, Vector2 at, float rotation, Vector2 scale, float alpha, bool batch = false)
    {
        var unscaled = s.draw_size;
        var size = unscaled * scale;
        bool flip_x = size.X < 0, flip_y = size.Y < 0;
        size = Vector2.Abs(size);
        if (size.X <= 0 || size.Y <= 0) return;
        var m = s.material;
        var tint = m == null ? s.tint : mul(s.tint, m.color);
        var c = color(tint, alpha);
        if (c.A == 0) return;
        var pic = s.picture;
        bool shaded = m != null && m == open;
        if (!shaded)
        {
            close();
            shaded = shaders.begin(m, time, uv_rect: pic == null ? default : uv_rect(pic));
            if (shaded) DrawStats.flush();
        }
        if (pic == null)
        {
            DrawStats.draw(DrawStats.shapes);
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size.X, size.Y), size * 0.5f, rotation, c);
        }
        else if (!textures.get(pic.texture, s.tiled, out var tex))
        {
            DrawStats.draw(DrawStats.shapes);
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size.X, size.Y), size * 0.5f, rotation, missing);
        }
        else
        {
            DrawStats.draw(tex.Id);
            var src = new Rectangle(pic.rect_x, pic.rect_y, pic.rect_w, pic.rect_h);
            if (s.tiled)
            {
                // Whole tiles per tile_size; the offset moves the pattern like a texture offset in UV space (v up).
                float tx = s.tile_size.X != 0 ? unscaled.X / s.tile_size.X : 1;
                float ty = s.tile_size.Y != 0 ? unscaled.Y / s.tile_size.Y : 1;
                src = new Rectangle(pic.rect_x + s.tile_offset.X * pic.rect_w, pic.rect_y - s.tile_offset.Y * pic.rect_h,
                    pic.rect_w * tx, pic.rect_h * ty);
            }
            float px = flip_x ? 1 - pic.pivot_x : pic.pivot_x;
            float py = flip_y ? pic.pivot_y : 1 - pic.pivot_y;
            if (flip_x) src.Width = -src.Width;
            // Render textures hold their rows bottom up.
            if (flip_y != pic.texture.render_target) src.Height = -src.Height;
            Raylib.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, size.X, size.Y), new Vector2(px * size.X, py * size.Y), rotation, c);
        }
        if (!shaded) return;
        if (batch && shaders.same_for_every_sprite(m!)) open = m;
        else
        {
            open = null;
            Raylib.EndShaderMode();
            DrawStats.flush();
        }
    }

    /// <summary>The look left on by the last sprite drawn with batching, if any.</summary>
    Material? open;

    /// <summary>Ends the look a batched sprite left on; call before drawing anything else.</summary>
    public void close()
    {
        if (open == null) return;
        open = null;
        Raylib.EndShaderMode();
        DrawStats.flush();
    }

    /// <summary>The picture's rectangle in texture coordinates (x, y, width, height), for looks that draw
    /// shapes inside the sprite.</summary>
    static Vector4 uv_rect(Picture p)
    {
        float w = Math.Max(1, p.texture.width), h = Math.Max(1, p.texture.height);
        return new Vector4(p.rect_x / w, p.rect_y / h, p.rect_w / w, p.rect_h / h);
    }

    public void label(LabelNode l, Vector2 at, float rotation, Vector2 scale, float alpha)
    {
        close();
        text.draw(l.text, l.font_size, l.align, l.v_pivot, at, rotation, scale, color(l.color, alpha), l.shadow, l.spacing);
    }

    /// <summary>A screen rect: its picture stretched over it, or a fill, or an outline <see cref="RectNode.border"/> wide.</summary>
    public void rect(RectNode r, float x, float y, float w, float h, float alpha)
    {
        if (w < 0)
        {
            x += w;
            w = -w;
        }
        if (h < 0)
        {
            y += h;
            h = -h;
        }
        if (w <= 0 || h <= 0) return;
        close();
        var c = color(r.color, alpha);
        if (c.A == 0) return;
        var rec = new Rectangle(x, y, w, h);
        DrawStats.draw(r.picture != null && textures.get(r.picture.texture, false, out var t) ? t.Id : DrawStats.shapes,
            DrawStats.quads);
        float round = Math.Clamp(r.roundness, 0, 1);
        if (r.picture != null)
        {
            var p = r.picture;
            if (textures.get(p.texture, false, out var tex))
                Raylib.DrawTexturePro(tex, new Rectangle(p.rect_x, p.rect_y, p.rect_w, p.texture.render_target ? -p.rect_h : p.rect_h), rec, Vector2.Zero, 0, c);
            else Raylib.DrawRectangleRec(rec, missing);
        }
        else if (r.border > 0)
        {
            if (round > 0) Raylib.DrawRectangleRoundedLinesEx(rec, round, 12, r.border, c);
            else Raylib.DrawRectangleLinesEx(rec, r.border, c);
        }
        else if (round > 0) Raylib.DrawRectangleRounded(rec, round, 12, c);
        else Raylib.DrawRectangleRec(rec, c);
    }
}
