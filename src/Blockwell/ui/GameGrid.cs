using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The grid behind the well: one 128 × 128 tile (a cell with its border lines) drawn into a texture whenever
/// the look changes, repeated over the visible cells.
/// </summary>
public sealed class GameGrid
{
    public const int tex_width = 128;

    public readonly SpriteNode sprite;
    readonly TextureRef texture;

    public GameGrid()
    {
        texture = TextureRef.from_pixels("grid", tex_width, tex_width, new byte[tex_width * tex_width * 4]);
        texture.repeat = true;
        texture.point_filter = false;
        // A 256-cell well draws a cell in one or two pixels.
        texture.mipmaps = true;
        var picture = new Picture("grid", texture, 0, 0, tex_width, tex_width, tex_width);
        sprite = new SpriteNode("game_grid") { picture = picture, tiled = true };
        draw(0.02f, Rgba.grey(0.8f, 0.8f), Rgba.grey(0.2f, 0.8f), true);
    }

    /// <summary>Redraws the tile: lines <paramref name="width"/> of a cell wide round a filled cell.</summary>
    public void draw(float width, Rgba line, Rgba fill, bool smooth)
    {
        var px = texture.pixels!;
        float half = Math.Max(width, 0) * tex_width / 2f;
        for (int y = 0; y < tex_width; y++)
            for (int x = 0; x < tex_width; x++)
            {
                // Distance of the texel centre from the nearest cell edge, in texels.
                float dx = Math.Min(x + 0.5f, tex_width - x - 0.5f);
                float dy = Math.Min(y + 0.5f, tex_width - y - 0.5f);
                float edge = Math.Min(dx, dy);
                float cover = smooth ? Math.Clamp(half - edge + 0.5f, 0, 1) : edge < half ? 1 : 0;
                var c = Rgba.lerp(fill, line, cover);
                int o = (y * tex_width + x) * 4;
                px[o] = (byte)(c.r * 255);
                px[o + 1] = (byte)(c.g * 255);
                px[o + 2] = (byte)(c.b * 255);
                px[o + 3] = (byte)(c.a * 255);
            }
        texture.mark_changed();
    }

    /// <summary>Covers cells 1..w × 1..h of the board frame (cell (x, y) centred at (x, y)).</summary>
    public void cover(int w, int h)
    {
        sprite.size = new Vector2(w, h);
        sprite.tile_size = Vector2.One;
        sprite.position = new Vector3((w + 1) / 2f, (h + 1) / 2f, 1);
    }
}
