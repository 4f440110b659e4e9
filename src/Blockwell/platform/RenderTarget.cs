using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// An off-screen picture the host draws a node tree into, before the frame: <see cref="content"/> (a node
/// kept out of the scene's layers) is seen through a camera covering <see cref="view_size"/> world units
/// round <see cref="view_center"/>, y up, into <see cref="texture"/> (<see cref="TextureRef.width"/> ×
/// <see cref="TextureRef.height"/> pixels). Any sprite whose picture uses <see cref="texture"/> then shows
/// the result. Declared with <see cref="Scene.render_targets"/>.
/// </summary>
public sealed class RenderTarget
{
    public readonly TextureRef texture;
    public readonly Node content = new("render_content");
    public Vector2 view_size;
    public Vector2 view_center;
    public Rgba clear = Rgba.clear;
    /// <summary>Redrawn every frame; when false, only after <see cref="mark_dirty"/>.</summary>
    public bool every_frame = true;
    /// <summary>Grows with <see cref="mark_dirty"/>; the host redraws when it differs from the last drawn.</summary>
    public int version;

    public RenderTarget(string name, int width, int height, Vector2 view_size)
    {
        texture = new TextureRef(name, Math.Max(1, width), Math.Max(1, height)) { render_target = true, point_filter = false };
        this.view_size = view_size;
    }

    public void mark_dirty() => version++;

    /// <summary>A sprite showing the whole target, <see cref="view_size"/> units large, for placing in the scene.</summary>
    public SpriteNode sprite(string name = "render_sprite")
    {
        var pic = new Picture(texture.name, texture, 0, 0, texture.width, texture.height, texture.width / Math.Max(1e-6f, view_size.X));
        return new SpriteNode(name) { picture = pic, size = view_size };
    }
}
