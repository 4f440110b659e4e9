using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>The window and its frame loop: poll input, run the game's frame, draw the tree.</summary>
public static class GameHost
{
    public const int default_width = 1280, default_height = 720;
    /// <summary>Longest frame handed to the game, seconds; a stall (a dragged window) does not become one huge step.</summary>
    const float max_dt = 1f / 3;
    /// <summary>Frame errors reported in full; later ones are only counted.</summary>
    const int reported_errors = 10;

    public static int run(HostOptions o, InputScript? script, string data)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.width ?? default_width, o.height ?? default_height, "Blockwell");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Blockwell: cannot open a window (is OpenGL 3.3 available?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(o.fixed_dt != null ? 0 : 60);

        string assets = RaylibPlatform.find_assets();
        var platform = new RaylibPlatform(data, assets, o.fixed_dt != null, audio: true);
        var textures = new TextureCache(assets);
        var shaders = new ShaderCache(assets);
        var draw = new Draw(textures, shaders, platform.text);
        var world = new WorldRenderer(draw);
        var screen = new ScreenRenderer(draw);
        var poller = new InputPoller(platform.input);
        int errors = 0;
        bool shot_ok = true, shot_taken = false;

        GameApp.create(platform, o.seed);
        // Without --level the program opens on the start menu.
        if (Program.level_request is { } level) GameApp.launch_level(level.index, level.step);

        for (int frame = 0; !Raylib.WindowShouldClose() && !platform.quit_requested; frame++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var fit = CanvasFit.of(w, h);
            script?.apply(frame, poller);
            poller.poll(fit);
            float dt = o.fixed_dt ?? Math.Clamp(Raylib.GetFrameTime(), 0, max_dt);
            try
            {
                GameApp.frame(dt);
            }
            catch (Exception e)
            {
                // Keep the window alive (the player's files are written atomically), but let the exit code tell.
                if (++errors <= reported_errors) GameLog.error("frame " + frame + ": " + e);
            }
            platform.sound.update();
            platform.text.refresh();
            draw.time += dt;

            var scene = GameApp.scene;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Draw.color(scene.background));
            world.render(scene, w, h);
            screen.render(scene, fit);
            // The game asking to quit also makes this the last frame, so the screenshot shows it.
            bool last = (o.frames > 0 && frame + 1 >= o.frames) || platform.quit_requested;
            if (last && o.screenshot != null)
            {
                shot_ok = Screenshot.save(o.screenshot);
                shot_taken = true;
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        if (o.screenshot != null && !shot_taken)
        {
            Console.Error.WriteLine("Blockwell: the window closed before the last frame; no screenshot written");
            shot_ok = false;
        }

        GameApp.shutdown();
        GameApp.destroy();
        shaders.Dispose();
        textures.Dispose();
        platform.Dispose();
        Raylib.CloseWindow();
        if (errors > 0) Console.Error.WriteLine($"Blockwell: {errors} frame(s) failed");
        return errors > 0 || !shot_ok ? 1 : 0;
    }
}
