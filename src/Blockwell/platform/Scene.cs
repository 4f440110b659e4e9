namespace Blockwell.Platform;

/// <summary>
/// The two layers the host draws. <see cref="world"/> is seen through the board camera, y up, fitted by
/// <see cref="ViewFit"/>: <see cref="view_size"/> world units round <see cref="view_center"/> fill the window
/// as far as its shape allows. <see cref="screen"/> is the 1920 × 1080 reference canvas, scaled to fit the
/// window, drawn over the world; <see cref="backdrop"/> is drawn the same way behind the world. Besides: particle emitters the game steps each frame, off-screen render
/// targets drawn before the frame, and full-screen passes run over it.
/// </summary>
public sealed class Scene
{
    public const float canvas_width = 1920, canvas_height = 1080;

    public readonly Node root = new("root");
    /// <summary>Drawn first, behind the world, on the reference canvas like <see cref="screen"/> (nodes may reach
    /// past the canvas to cover the whole window).</summary>
    public readonly RectNode backdrop;
    public readonly Node world;
    public readonly RectNode screen;
    /// <summary>World units that must be seen across and from bottom to top (a zero side is not constrained).</summary>
    public System.Numerics.Vector2 view_size = new(0, 10.8f);
    /// <summary>The world point at the centre of the window.</summary>
    public System.Numerics.Vector2 view_center;
    /// <summary>The window's size in pixels, as the host last drew it (for layout checks and hit tests in the board frame).</summary>
    public int window_width = 1920, window_height = 1080;
    /// <summary>Emitters stepped by <see cref="step_emitters"/>; add with <see cref="add_emitter"/>.</summary>
    public readonly List<ParticleEmitter> emitters = new();
    /// <summary>Drawn before each frame, in list order.</summary>
    public readonly List<RenderTarget> render_targets = new();
    /// <summary>Run over each finished frame, in list order.</summary>
    public readonly List<PostPass> post_passes = new();
    /// <summary>Window clear colour behind everything.</summary>
    public Rgba background = new(0.08f, 0.09f, 0.12f);

    public Scene()
    {
        backdrop = root.add(new RectNode("backdrop") { visible = false, raycast = false });
        backdrop.size = new System.Numerics.Vector2(canvas_width, canvas_height);
        world = root.add(new Node("world"));
        screen = root.add(new RectNode("screen") { visible = false });
        screen.size = new System.Numerics.Vector2(canvas_width, canvas_height);
    }

    /// <summary>Attaches <paramref name="emitter"/> under <paramref name="parent"/> and steps it from now on.</summary>
    public T add_emitter<T>(Node parent, T emitter) where T : ParticleEmitter
    {
        parent.add(emitter);
        if (!emitters.Contains(emitter)) emitters.Add(emitter);
        return emitter;
    }

    /// <summary>One frame of every emitter that is shown: game-time ones by <paramref name="game_dt"/>, the
    /// others by <paramref name="platform_dt"/>.</summary>
    public void step_emitters(float platform_dt, float game_dt)
    {
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.active_in_tree && e.is_under(root)) e.step(e.game_time ? game_dt : platform_dt);
        }
    }
}
