namespace Blockwell.Platform;

/// <summary>
/// The two layers the host draws. <see cref="world"/> is seen through the board camera: origin at the centre
/// of the window, y up, <see cref="camera_height"/> units from the bottom edge to the top edge, so one world unit
/// is 100 canvas units and the visible well, 10 units high, is 1000 canvas units high. <see cref="screen"/> is the 1920 × 1080 reference canvas, scaled to the window, drawn over
/// the world.
/// </summary>
public sealed class Scene
{
    public const float canvas_width = 1920, canvas_height = 1080;

    public readonly Node root = new("root");
    public readonly Node world;
    public readonly RectNode screen;
    /// <summary>World units shown from the bottom to the top of the window.</summary>
    public float camera_height = 10.8f;
    /// <summary>Window clear colour behind everything.</summary>
    public Rgba background = new(0.08f, 0.09f, 0.12f);

    public Scene()
    {
        world = root.add(new Node("world"));
        screen = root.add(new RectNode("screen") { visible = false });
        screen.size = new System.Numerics.Vector2(canvas_width, canvas_height);
    }
}
