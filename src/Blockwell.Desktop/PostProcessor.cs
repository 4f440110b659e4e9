using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Runs the scene's render targets before a frame and its full-screen passes over it. While a pass is on,
/// the frame is drawn into a window-sized render texture, each pass copies it through its shader into a
/// second one and back, and the result goes to the window at the end; with no pass on, the frame is drawn
/// straight to the window and nothing is copied.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    readonly TextureCache textures;
    readonly ShaderCache shaders;
    readonly WorldRenderer world;
    readonly Dictionary<RenderTarget, int> drawn_versions = new();
    RenderTexture2D a, b;
    bool made, capturing;

    public PostProcessor(TextureCache textures, ShaderCache shaders, WorldRenderer world)
    {
        this.textures = textures;
        this.shaders = shaders;
        this.world = world;
    }

    /// <summary>Draws the render targets that need it; call before <c>BeginDrawing</c>'s first draw.</summary>
    public void draw_targets(Scene scene)
    {
        foreach (var t in scene.render_targets)
        {
            if (!t.every_frame && drawn_versions.TryGetValue(t, out int v) && v == t.version) continue;
            if (!textures.target(t.texture, out var rt)) continue;
            drawn_versions[t] = t.version;
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(Draw.color(t.clear));
            world.render(t);
            Raylib.EndTextureMode();
        }
    }

    static bool any(Scene scene, bool over_screen)
    {
        foreach (var p in scene.post_passes)
            if (p.enabled && p.over_screen == over_screen) return true;
        return false;
    }

    /// <summary>Starts the frame: into the off-screen texture when a pass will run.</summary>
    public void begin(Scene scene, int width, int height)
    {
        capturing = any(scene, false) || any(scene, true);
        if (!capturing) return;
        if (!made || a.Texture.Width != width || a.Texture.Height != height)
        {
            release();
            a = Raylib.LoadRenderTexture(width, height);
            b = Raylib.LoadRenderTexture(width, height);
            // Smooth when a pass at a smaller size reads them; copies at the same size are unchanged by it.
            Raylib.SetTextureFilter(a.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(b.Texture, TextureFilter.Bilinear);
            made = true;
        }
        Raylib.BeginTextureMode(a);
    }

    /// <summary>Runs the passes of one stage (over the world, or over world and screens) on the frame so far.</summary>
    public void run(Scene scene, bool over_screen, float time)
    {
        if (!capturing) return;
        Raylib.EndTextureMode();
        var resolution = new System.Numerics.Vector2(a.Texture.Width, a.Texture.Height);
        foreach (var p in scene.post_passes)
        {
            if (!p.enabled || p.over_screen != over_screen) continue;
            if (p.down_sample > 1 && run_small(p, time)) continue;
            for (int i = 0; i < Math.Max(1, p.iterations); i++)
            {
                Raylib.BeginTextureMode(b);
                Raylib.ClearBackground(Color.Blank);
                bool shaded = shaders.begin(p.material, time, resolution);
                blit(a, copy_alpha: true);
                if (shaded) Raylib.EndShaderMode();
                Raylib.EndTextureMode();
                (a, b) = (b, a);
            }
        }
        Raylib.BeginTextureMode(a);
    }

    RenderTexture2D small_a, small_b;
    bool small_made;

    /// <summary>
    /// A pass at a fraction of the frame's size: the frame is scaled down, the pass runs its iterations there, and
    /// the result is scaled back up over the frame with bilinear filtering. False when the frame is too small for it.
    /// </summary>
    bool run_small(PostPass p, float time)
    {
        int w = a.Texture.Width / p.down_sample, h = a.Texture.Height / p.down_sample;
        if (w < 1 || h < 1) return false;
        if (!small_made || small_a.Texture.Width != w || small_a.Texture.Height != h)
        {
            release_small();
            small_a = Raylib.LoadRenderTexture(w, h);
            small_b = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(small_a.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(small_b.Texture, TextureFilter.Bilinear);
            small_made = true;
        }
        Raylib.BeginTextureMode(small_a);
        Raylib.ClearBackground(Color.Blank);
        blit(a, true, w, h);
        Raylib.EndTextureMode();
        var resolution = new System.Numerics.Vector2(w, h);
        for (int i = 0; i < Math.Max(1, p.iterations); i++)
        {
            Raylib.BeginTextureMode(small_b);
            Raylib.ClearBackground(Color.Blank);
            bool shaded = shaders.begin(p.material, time, resolution);
            blit(small_a, true, w, h);
            if (shaded) Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (small_a, small_b) = (small_b, small_a);
        }
        Raylib.BeginTextureMode(b);
        Raylib.ClearBackground(Color.Blank);
        blit(small_a, true, a.Texture.Width, a.Texture.Height);
        Raylib.EndTextureMode();
        (a, b) = (b, a);
        return true;
    }

    void release_small()
    {
        if (!small_made) return;
        Raylib.UnloadRenderTexture(small_a);
        Raylib.UnloadRenderTexture(small_b);
        small_made = false;
    }

    /// <summary>Ends the frame: the processed picture onto the window.</summary>
    public void end()
    {
        if (!capturing) return;
        Raylib.EndTextureMode();
        Raylib.ClearBackground(Color.Black);
        blit(a, copy_alpha: false);
    }

    const int gl_zero = 0, gl_one = 1, gl_func_add = 0x8006;

    /// <summary>Copies a whole texture, replacing what is under it (the frame's colours are final already). The
    /// window keeps its own opaque alpha, so a screenshot has no see-through pixels.</summary>
    static void blit(RenderTexture2D from, bool copy_alpha) => blit(from, copy_alpha, from.Texture.Width, from.Texture.Height);

    /// <summary>The same, scaled to <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    static void blit(RenderTexture2D from, bool copy_alpha, int w, int h)
    {
        Rlgl.SetBlendFactorsSeparate(gl_one, gl_zero, copy_alpha ? gl_one : gl_zero, copy_alpha ? gl_zero : gl_one, gl_func_add, gl_func_add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var src = new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height);
        Raylib.DrawTexturePro(from.Texture, src, new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    void release()
    {
        if (!made) return;
        Raylib.UnloadRenderTexture(a);
        Raylib.UnloadRenderTexture(b);
        made = false;
    }

    public void Dispose()
    {
        release();
        release_small();
    }
}
