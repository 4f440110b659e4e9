namespace Blockwell;

/// <summary>Grid look, window, background, ghost, danger effect and weather particle amounts.</summary>
public sealed class ConfigDataVideo : ConfigDataBase<ConfigDataVideo>
{
    /// <summary>Grid brightness 0..10: lines grey 1 − g_color/10, cells grey g_color/10.</summary>
    public int g_color;
    /// <summary>Grid line width in hundredths, 0..50.</summary>
    public int g_width;
    /// <summary>Grid line opacity in percent.</summary>
    public int g_stroke;
    /// <summary>Grid cell fill opacity in percent.</summary>
    public int g_fill;
    public bool g_smooth;
    /// <summary>Index into the offered window sizes (the video page resets it when beyond its list).</summary>
    public int w_size;
    public bool w_full;
    /// <summary>Frame-rate cap index: platform default, 60, 90, 120, 240, 600; above 5 caps at 1000.</summary>
    public int w_fps;
    /// <summary>Background brightness in percent.</summary>
    public int bg_opacity;
    /// <summary>0 sky, 1 plain white, 2 the custom background image.</summary>
    public int bg_mode;
    /// <summary>Ghost-piece style 0..3.</summary>
    public int ghost;
    /// <summary>Danger screen effect strength 0..3 (0 off).</summary>
    public int danger;
    /// <summary>Weather particle amount factors, 0..10 (0 off).</summary>
    public int particle1;
    public int particle2;

    public override string GetFilePath() => GameApp.platform.data_path + "/config/video.json";

    public override void DefaultData()
    {
        g_color = 2;
        g_width = 2;
        g_stroke = 80;
        g_fill = 80;
        g_smooth = true;
        w_size = 0;
        w_full = true;
        w_fps = 1;
        bg_opacity = 40;
        bg_mode = 0;
        ghost = 0;
        danger = 2;
        particle1 = 2;
        particle2 = 2;
    }

    protected override bool check_data()
    {
        clamp(ref g_color, 0, 10, nameof(g_color));
        clamp(ref g_width, 0, 50, nameof(g_width));
        clamp(ref g_stroke, 0, 100, nameof(g_stroke));
        clamp(ref g_fill, 0, 100, nameof(g_fill));
        index(ref w_size, 0, int.MaxValue, 0, nameof(w_size));
        index(ref w_fps, 0, int.MaxValue, 1, nameof(w_fps));
        clamp(ref bg_opacity, 0, 100, nameof(bg_opacity));
        index(ref bg_mode, 0, 2, 0, nameof(bg_mode));
        index(ref ghost, 0, 3, 0, nameof(ghost));
        clamp(ref danger, 0, 3, nameof(danger));
        clamp(ref particle1, 0, 10, nameof(particle1));
        clamp(ref particle2, 0, 10, nameof(particle2));
        return true;
    }
}
