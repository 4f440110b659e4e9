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
        var shaders = new ShaderCache(assets, textures);
        var draw = new Draw(textures, shaders, platform.text);
        var tile_maps = new TileMapRenderer(textures, shaders);
        var world = new WorldRenderer(draw, tile_maps);
        var screen = new ScreenRenderer(draw);
        var post = new PostProcessor(textures, shaders, world);
        var poller = new InputPoller(platform.input);
        int errors = 0;
        bool shot_ok = true, shot_taken = false;

        // Tears the game down before the window, in the reverse order of the making.
        void close()
        {
            GameApp.destroy();
            post.Dispose();
            tile_maps.Dispose();
            draw.particles.Dispose();
            shaders.Dispose();
            textures.Dispose();
            platform.Dispose();
            Raylib.CloseWindow();
        }

        GameApp.create(platform, o.seed);
        // A size asked for on the command line (and every scripted run) keeps its window; otherwise the stored
        // video settings choose the window and the frame rate.
        if (o.width == null && script == null) UIFormSetVideo.apply_window_settings();
        if (o.draw_big)
        {
            int status = DrawBench.run(world, screen, post, draw, o.screenshot);
            close();
            return status;
        }
        // Without --level the program opens on the start menu.
        if (Program.level_request is { } asked) GameApp.launch_level(asked.index, asked.step);
        // Every finished game keeps the recording that leads to it beside its result.
        var session = ReplayRecorder.session(o.seed ?? 0, Program.level_request);
        if (RecordCore.Instance != null) RecordCore.Instance.replay_text = session.text_so_far;
        ReplayRecorder? recorder = null;
        if (o.record != null)
        {
            recorder = ReplayRecorder.open(o.record, o.seed ?? 0, Program.level_request, out string why, ConfigDataOther.Instance.ready);
            if (recorder == null) Console.Error.WriteLine("Blockwell: not recording: " + why);
            else Console.Error.WriteLine($"Blockwell: recording to {o.record} (seed {o.seed})");
        }

        for (int frame = 0; !Raylib.WindowShouldClose() && !platform.quit_requested; frame++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var fit = CanvasFit.of(w, h);
            GameApp.scene.window_width = w;
            GameApp.scene.window_height = h;
            script?.apply(frame, poller.script);
            poller.poll(fit);
            float dt = script?.frame_time ?? o.fixed_dt ?? Math.Clamp(Raylib.GetFrameTime(), 0, max_dt);
            try
            {
                session.capture(frame, platform.input, dt);
                recorder?.capture(frame, platform.input, dt);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Blockwell: recording stopped: " + e.Message);
                recorder = null;
            }
            try
            {
                // Files dropped on the window are offered to the custom-content imports.
                if (Raylib.IsFileDropped())
                    foreach (var path in Raylib.GetDroppedFiles()) FileAPI.file_dropped(path);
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
            var view = ViewFit.of(scene, w, h);
            Raylib.BeginDrawing();
            post.draw_targets(scene);
            post.begin(scene, w, h);
            Raylib.ClearBackground(Draw.color(scene.background));
            screen.render(scene.backdrop, fit, view);
            world.render(scene, view);
            post.run(scene, false, draw.time);
            screen.render(scene, fit, view);
            post.run(scene, true, draw.time);
            post.end();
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

        recorder?.Dispose();
        GameApp.shutdown();
        close();
        if (errors > 0) Console.Error.WriteLine($"Blockwell: {errors} frame(s) failed");
        return errors > 0 || !shot_ok ? 1 : 0;
    }
}
