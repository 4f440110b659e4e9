using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// A picture drawn in its parent's frame, centred on the picture's pivot. <see cref="size"/> is the drawn
/// size in parent units before scale; zero means the picture's own size (rect / pixels per unit).
/// With <see cref="picture"/> null the sprite is a plain rectangle of <see cref="tint"/>.
/// </summary>
public class SpriteNode : Node
{
    Picture? _picture;
    Rgba _tint = Rgba.white;
    Material? _material;

    public Picture? picture
    {
        get => _picture;
        set
        {
            if (_picture == value) return;
            _picture = value;
            look_changed();
        }
    }

    public Rgba tint
    {
        get => _tint;
        set
        {
            if (_tint == value) return;
            _tint = value;
            look_changed();
        }
    }

    public Material? material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            look_changed();
        }
    }

    public Vector2 size;
    /// <summary>Repeat the picture every <see cref="tile_size"/> units instead of stretching it.</summary>
    public bool tiled;
    public Vector2 tile_size = Vector2.One;
    /// <summary>Texture offset for tiled and scrolling fills, in tiles.</summary>
    public Vector2 tile_offset;
    /// <summary>The tile map that last showed this sprite, and the slot: it shows there while that slot still names
    /// it (<see cref="TileLayer.shows"/>).</summary>
    internal TileLayer? tile_layer;
    internal int tile_cell;
    /// <summary>Set by the host: a tile map draws this sprite, so the plain sprite walk leaves it out.</summary>
    public bool drawn_as_tile;

    /// <summary>A shared slide this sprite joined, with that run's serial; see <see cref="SlideMotion"/>.</summary>
    public SlideMotion? slide;
    public int slide_serial;

    public SpriteNode(string name = "sprite") : base(name) { }

    /// <summary>From now until <paramref name="m"/>'s current run ends, drawn shifted by its offset.</summary>
    public void join(SlideMotion m)
    {
        // Compared first: a pooled slide often meets the sprites it carried before, and a store costs more.
        if (slide != m) slide = m;
        slide_serial = m.serial;
    }

    /// <summary>The running slide this sprite rides, if any.</summary>
    public SlideMotion? riding => slide != null && slide.running && slide.serial == slide_serial ? slide : null;

    /// <summary>Where the sprite is drawn relative to <see cref="Node.position"/> (a shared slide's offset).</summary>
    public Vector2 slide_offset => riding?.offset ?? Vector2.Zero;

    /// <summary>A new sprite of the same name and look (picture, tint, material) for a pooled copy of
    /// <paramref name="new_owner"/>; placement and tiling stay with the caller.</summary>
    public SpriteNode copy_look(object new_owner) => new(name)
    {
        owner = new_owner,
        picture = _picture,
        tint = tint,
        material = _material,
    };

    protected override void look_changed() => tile_layer?.look_changed(this);

    public Vector2 draw_size
    {
        get
        {
            if (size != Vector2.Zero) return size;
            if (_picture != null) return new Vector2(_picture.width_units, _picture.height_units);
            return Vector2.One;
        }
    }
}
