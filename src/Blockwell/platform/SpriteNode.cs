using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// A picture drawn in its parent's frame, centred on the picture's pivot. <see cref="size"/> is the drawn
/// size in parent units before scale; zero means the picture's own size (rect / pixels per unit).
/// With <see cref="picture"/> null the sprite is a plain rectangle of <see cref="tint"/>.
/// </summary>
public class SpriteNode : Node
{
    public Picture? picture;
    public Rgba tint = Rgba.white;
    public Material? material;
    public Vector2 size;
    /// <summary>Repeat the picture every <see cref="tile_size"/> units instead of stretching it.</summary>
    public bool tiled;
    public Vector2 tile_size = Vector2.One;
    /// <summary>Texture offset for tiled and scrolling fills, in tiles.</summary>
    public Vector2 tile_offset;

    public SpriteNode(string name = "sprite") : base(name) { }

    public Vector2 draw_size
    {
        get
        {
            if (size != Vector2.Zero) return size;
            if (picture != null) return new Vector2(picture.width_units, picture.height_units);
            return Vector2.One;
        }
    }
}
