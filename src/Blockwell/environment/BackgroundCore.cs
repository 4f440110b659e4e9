using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The background behind every screen: the day sky, a plain bright panel, the player's own picture, the alignment
/// grid or drifting block pictures. Each screen shown tells it which screen it is (<see cref="set_style"/>). It covers
/// the whole window on the reference canvas: behind the world while a game is on the board, and over the world
/// (under the forms) in the menus, where the board of an earlier game must not show through. Runs on frame time.
/// </summary>
public sealed class BackgroundCore : Singleton<BackgroundCore>, IFrameUpdate
{
    public const int bg_sky = 0, bg_white = 1, bg_custom = 2, bg_grid = 3, bg_blocks = 4;

    /// <summary>The canvas all backgrounds hang under; it covers the window and is filled with the window colour.</summary>
    public readonly RectNode bg_canvas = new("bg_canvas") { color = new Rgba(0.08f, 0.09f, 0.12f), raycast = false };
    public int last_width, last_height;
    public readonly SpriteNode sky = new("SimpleSky");
    public readonly SpriteNode align_grid = new("Grid");
    public readonly SpriteNode custom_image = new("Custom Image");
    public readonly RectNode white_image = new("White Image") { stretch = true, raycast = false };
    /// <summary>Dims the background under the menus so their texts read well over any picture (the whole window).</summary>
    public readonly RectNode menu_dim = new("bg_menu_dim") { stretch = true, raycast = false, color = new Rgba(0.06f, 0.07f, 0.11f, 0.5f) };
    public readonly Material align_grid_mat = new("Custom/grid_border");
    /// <summary>The chosen background (the video settings' <see cref="ConfigDataVideo.bg_mode"/>).</summary>
    public int bg_mode;
    /// <summary>The background shown now.</summary>
    public int bg_index;
    /// <summary>Grid cells per reference height.</summary>
    public int unit = 40;
    /// <summary>The screen last shown.</summary>
    public UIFormId bg_style { get; private set; } = UIFormId.StartMenu;
    /// <summary>Holds the canvas over the world in the menus (in the screen layer, under the forms).</summary>
    public readonly RectNode front_holder = new("bg_front") { stretch = true, visible = false, raycast = false };
    /// <summary>The canvas's width and height in canvas units (the window seen at the reference canvas's scale).</summary>
    public Vector2 canvas_size { get; private set; } = new(Scene.canvas_width, Scene.canvas_height);
    public readonly BgFxBlock fx_block;
    /// <summary>The brightness of the picture and the white panel, 0..1.</summary>
    float brightness = 0.4f;

    public BackgroundCore()
    {
        if (destroyed)
        {
            fx_block = null!;
            return;
        }
        align_grid_mat.set_color("stroke_color", new Rgba(0.4f, 0.4f, 0.4f));
        align_grid_mat.set_color("bg_color", new Rgba(0.2f, 0.2f, 0.2f));
        align_grid_mat.set_float("stroke_width", 0.05f);
        align_grid_mat.set_color("bg_rect", new Rgba(48, 27, 0, 0));
        var white = MainResources.white;
        sky.picture = white;
        sky.material = WeatherCore.Instance?.get_sky_mat();
        align_grid.picture = white;
        align_grid.material = align_grid_mat;
        white_image.active = false;
        sky.active = align_grid.active = custom_image.active = false;
        bg_canvas.add(white_image);
        bg_canvas.add(custom_image);
        bg_canvas.add(sky);
        bg_canvas.add(align_grid);
        fx_block = new BgFxBlock(bg_canvas);
        fx_block.holder.active = false;
        bg_canvas.add(menu_dim);
        // The background draws the sky for the whole window now; the weather's own sky sprite would be a second one.
        if (WeatherCore.Instance != null) WeatherCore.Instance.sky.active = false;
        var scene = GameApp.scene;
        bg_canvas.attach_to(scene.backdrop);
        set_grid_unit(40);
        fit(scene.window_width, scene.window_height);
        var video = ConfigDataVideo.Instance;
        bg_mode = video.bg_mode;
        update_image_brightness(video.bg_opacity);
        show(bg_index, true);
        ConfigDataCustom.Instance.load_image(null);
    }

    /// <summary>The background index for screen <paramref name="id"/> under <see cref="bg_mode"/>.</summary>
    public int index_for(UIFormId id)
    {
        if (id == UIFormId.TouchSetting) return bg_grid;
        return bg_mode switch
        {
            1 => bg_white,
            2 => bg_custom,
            0 => GameBase.game_status == GameStatus.sleep && id != UIFormId.ModeMenu ? bg_blocks : bg_sky,
            _ => bg_sky,
        };
    }

    /// <summary>Chooses and shows the background for screen <paramref name="id"/>; true when it changed.</summary>
    public bool set_style(UIFormId id)
    {
        bg_style = id;
        int index = index_for(id);
        if (index == bg_index) return false;
        show(bg_index, false);
        show(index, true);
        bg_index = index;
        return true;
    }

    /// <summary>A new background choice from the video settings (0 sky, 1 white panel, 2 the player's picture).</summary>
    public void set_mode(int mode)
    {
        if (mode == bg_mode) return;
        bg_mode = mode;
        set_style(bg_style);
    }

    void show(int index, bool on)
    {
        switch (index)
        {
            case bg_sky: sky.active = on; break;
            case bg_white: white_image.active = on; break;
            case bg_custom: custom_image.active = on && custom_image.picture != null; break;
            case bg_grid:
                align_grid.active = on;
                if (on) set_grid_unit(unit);
                break;
            case bg_blocks: fx_block.holder.active = on; break;
        }
    }

    /// <summary>Grid density: <paramref name="n"/> cells per reference height, square on any window shape.</summary>
    public void set_grid_unit(int n)
    {
        if (n < 1) return;
        unit = n;
        align_grid_mat.set_color("bg_rect", grid_rect(n, last_width, last_height));
        float g = n == 1 ? 0.4f : 0.6f;
        align_grid_mat.set_color("stroke_color", new Rgba(g, g, g));
    }

    /// <summary>
    /// Cells across and down the window and the shift in cells for <paramref name="n"/> cells per reference height
    /// (1920 / n across on a 16:9 window); the extra width or height of another shape is split on both sides.
    /// </summary>
    public static Rgba grid_rect(int n, int width, int height)
    {
        float a = width > 0 && height > 0 ? width / 1920f / (height / 1080f) : 1;
        float b = 1920f / n, c = 1080f / n;
        if (a > 1) return new Rgba(b * a, c, -0.5f * b * (a - 1), 0);
        if (a < 1) return new Rgba(b, c / a, 0, -0.5f * c * (1 / a - 1));
        return new Rgba(b, c, 0, 0);
    }

    /// <summary>Takes the background mode and brightness from the video settings as they stand now.</summary>
    public void apply_video_settings()
    {
        var v = ConfigDataVideo.Instance;
        update_image_brightness(v.bg_opacity);
        set_mode(v.bg_mode);
    }

    /// <summary>Brightness of the player's picture and the white panel, in percent.</summary>
    public void update_image_brightness(int i)
    {
        brightness = Math.Clamp(i, 0, 100) / 100f;
        var grey = new Rgba(brightness, brightness, brightness, 1);
        white_image.color = grey;
        custom_image.tint = grey;
    }

    /// <summary>Makes <paramref name="tex"/> the player's picture (shown when the background mode asks for it).</summary>
    public void set_image(TextureRef? tex)
    {
        custom_image.picture = tex == null ? null : new Picture("custom_bg", tex, 0, 0, tex.width, tex.height, 1) { pivot_x = 0.5f, pivot_y = 0.5f };
        fit_image();
        custom_image.active = bg_index == bg_custom && custom_image.picture != null;
    }

    public SpriteNode get_image_sprite() => custom_image;

    /// <summary>Every frame: follow the window's size and shape, keep the canvas on the right side of the world, drift.</summary>
    public void frame_update(float dt)
    {
        var scene = GameApp.scene;
        if (scene.window_width != last_width || scene.window_height != last_height) fit(scene.window_width, scene.window_height);
        // Over the world when no game is on the board: what an earlier game left there must not show in the menus.
        var parent = GameBase.game_status == GameStatus.sleep ? front_holder : (Node)scene.backdrop;
        if (bg_canvas.parent != parent)
        {
            bg_canvas.attach_to(parent);
            menu_dim.active = parent == front_holder;
        }
        fx_block.frame(dt);
    }

    void fit(int width, int height)
    {
        last_width = width;
        last_height = height;
        float w = Math.Max(1, width), h = Math.Max(1, height);
        float s = Math.Min(w / Scene.canvas_width, h / Scene.canvas_height);
        var size = new Vector2(w / s, h / s);
        canvas_size = size;
        bg_canvas.at((Scene.canvas_width - size.X) / 2, (Scene.canvas_height - size.Y) / 2, size.X, size.Y);
        var centre = new Vector3(size / 2, 0);
        sky.position = align_grid.position = centre;
        sky.size = align_grid.size = size;
        fit_image();
        if (align_grid.active) set_grid_unit(unit);
        fx_block.resize_build(size);
    }

    /// <summary>The picture keeps its shape and covers the whole window, centred.</summary>
    void fit_image()
    {
        var pic = custom_image.picture;
        var size = canvas_size;
        custom_image.position = new Vector3(size / 2, 0);
        if (pic == null || pic.rect_w <= 0 || pic.rect_h <= 0) return;
        float k = Math.Max(size.X / pic.rect_w, size.Y / pic.rect_h);
        custom_image.size = new Vector2(pic.rect_w * k, pic.rect_h * k);
    }
}
