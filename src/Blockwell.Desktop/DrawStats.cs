namespace Blockwell.Desktop;

/// <summary>
/// Counts the GPU draw calls a frame turns into: raylib batches consecutive draws that share a texture and a
/// primitive kind, and starts a new call whenever either changes or the batch is flushed (a camera, shader
/// or blend change). The drawing code reports each of those here.
/// </summary>
public static class DrawStats
{
    /// <summary>Stands for raylib's shapes texture, whichever it is now.</summary>
    public const uint shapes = uint.MaxValue - 1;
    static uint shapes_id;
    public const int quads = 0, triangles = 1;
    static uint last_texture = uint.MaxValue;
    static int last_mode = -1;
    /// <summary>Draw calls since <see cref="begin_frame"/>.</summary>
    public static int calls { get; private set; }

    public static void begin_frame()
    {
        calls = 0;
        shapes_id = Raylib_cs.Raylib.GetShapesTexture().Id;
        flush();
    }

    /// <summary>A draw with <paramref name="texture"/> (<see cref="shapes"/> for plain shapes) as <paramref name="mode"/>.</summary>
    public static void draw(uint texture, int mode = quads)
    {
        if (texture == shapes) texture = shapes_id;
        if (texture == last_texture && mode == last_mode) return;
        last_texture = texture;
        last_mode = mode;
        calls++;
    }

    /// <summary>The batch was sent: the next draw starts a new call.</summary>
    public static void flush()
    {
        last_texture = uint.MaxValue;
        last_mode = -1;
    }
}
