namespace Blockwell.Platform;

/// <summary>
/// A rectangle of a texture drawn as a sprite: <see cref="rect_x"/>.. in texels (origin top-left),
/// <see cref="pivot_x"/>/<see cref="pivot_y"/> in 0..1 of the rectangle (0.5 is the centre, y up), and
/// <see cref="pixels_per_unit"/> texels per world unit (16 for a 16 × 16 block picture one cell wide).
/// </summary>
public sealed class Picture
{
    public readonly string name;
    public TextureRef texture;
    public int rect_x, rect_y, rect_w, rect_h;
    public float pivot_x = 0.5f, pivot_y = 0.5f;
    public float pixels_per_unit;

    public Picture(string name, TextureRef texture, int x, int y, int w, int h, float pixels_per_unit)
    {
        this.name = name;
        this.texture = texture;
        rect_x = x;
        rect_y = y;
        rect_w = w;
        rect_h = h;
        this.pixels_per_unit = pixels_per_unit;
    }

    /// <summary>Size of the picture in world units at scale 1.</summary>
    public float width_units => rect_w / pixels_per_unit;
    public float height_units => rect_h / pixels_per_unit;
}
