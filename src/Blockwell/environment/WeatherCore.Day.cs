using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

// The day cycle: the phase, the sky colours and sun, and the board's darkness.
public sealed partial class WeatherCore
{
    /// <summary>Seconds per day by the rules' day length; 0 is no cycle.</summary>
    public static readonly float[] day_length_map = { 0, 60, 120, 240, 480 };
    /// <summary>The phase where each period begins: day, dusk, night, dawn, day again.</summary>
    public static readonly float[] t_alpha_map = { 0, 0.4f, 0.5f, 0.95f, 1 };
    /// <summary>Darkness of each period before the night factor.</summary>
    public static readonly float[] t_light_map = { 0, 0.5f, 1, 0.5f, 0 };
    /// <summary>Sun, upper sky and lower sky colour of each period.</summary>
    public static readonly Rgba[,] t_color_map =
    {
        { new(1, 0.6f, 0.1f), new(0.2f, 0.4f, 0.8f), Rgba.white },
        { new(0.8f, 0.5f, 0.4f), new(0.1f, 0.3f, 0.8f), new(0.8f, 0.5f, 0.4f) },
        { Rgba.white, new(0.1f, 0.3f, 0.8f), new(0, 0, 0.1f) },
        { Rgba.white, new(0.1f, 0.3f, 0.8f), new(0.8f, 0.6f, 0.3f) },
        { new(1, 0.6f, 0.1f), new(0.2f, 0.4f, 0.8f), Rgba.white },
    };

    /// <summary>Seconds of game time per full day; 0 freezes the phase.</summary>
    public float diurnal_interval = 60;
    /// <summary>Darkness at full night.</summary>
    public float light_mult = 0.66f;
    /// <summary>The day phase, 0 ≤ phase &lt; 1.</summary>
    public float day_alpha;
    /// <summary>Sky parameters: sun across, sun height, screen aspect, background opacity.</summary>
    public Vector4 sky_sun_data;
    public Rgba sunColor, upperColor, lowerColor;

    /// <summary>The sky drawing behind the board.</summary>
    public readonly Material sky_mat = new("Custom/SimpleSky");
    public readonly SpriteNode sky = new("sky");

    // The running sky colour transition: steps left, the time to the next step, the targets.
    int color_left;
    float color_wait;
    Rgba sun_to, upper_to, lower_to;
    // The running darkness transition.
    bool dark_left;
    float dark_begin, dark_end, dark_elapsed;

    const float color_time = 1, dark_time = 1;
    const int color_steps = 20;

    public Material get_sky_mat() => sky_mat;

    void build_sky()
    {
        // A one-texel white picture: the shader draws everything from the texture coordinates.
        var tex = TextureRef.from_pixels("sky", 1, 1, new byte[] { 255, 255, 255, 255 });
        tex.point_filter = false;
        sky.picture = new Picture("sky", tex, 0, 0, 1, 1, 1);
        sky.material = sky_mat;
        sky.position = new Vector3(0, 0, 50);
        GameApp.scene.world.add(sky);
        // Every colour once now, so that the first change of period adds no entries to the material mid-play.
        show_colors(sunColor, upperColor, lowerColor);
        fit_sky();
    }

    static float aspect()
    {
        var s = GameApp.scene;
        return s.window_height > 0 ? s.window_width / (float)s.window_height : 16f / 9;
    }

    /// <summary>Covers the whole window, whatever its shape.</summary>
    public void fit_sky()
    {
        var scene = GameApp.scene;
        var fit = ViewFit.of(scene, scene.window_width, scene.window_height);
        var size = new Vector2(scene.window_width, scene.window_height) / fit.pixels_per_unit * 1.02f;
        if (sky.size != size) sky.size = size;
        sky.position = new Vector3(scene.view_center, 50);
    }

    /// <summary>Jumps to phase <paramref name="alpha"/>: the period's colours, the sun and the darkness at once.</summary>
    public void set_day(float alpha)
    {
        int k = period(alpha);
        set_colors(t_color_map[k, 0], t_color_map[k, 1], t_color_map[k, 2]);
        set_sky_sun(alpha);
        LightCore.Instance?.update_global_light(t_light_map[k] * light_mult);
    }

    /// <summary>The last period whose start is at or before <paramref name="alpha"/>.</summary>
    static int period(float alpha)
    {
        int k = 0;
        for (int i = 1; i < t_alpha_map.Length; i++)
            if (t_alpha_map[i] <= alpha) k = i;
        return k;
    }

    void set_colors(Rgba sun, Rgba upper, Rgba lower)
    {
        sunColor = sun;
        upperColor = upper;
        lowerColor = lower;
        show_colors(sun, upper, lower);
    }

    void show_colors(Rgba sun, Rgba upper, Rgba lower)
    {
        sky_mat.set_color("sunColor", sun);
        sky_mat.set_color("upperColor", upper);
        sky_mat.set_color("lowerColor", lower);
    }

    /// <summary>Advances the phase by the frame's game time; crossing into a period starts its 1 s transitions.</summary>
    public void day_func()
    {
        if (diurnal_interval == 0) return;
        float old = day_alpha;
        day_alpha += delta_time / diurnal_interval;
        if (day_alpha == old) return;
        set_sky_sun(old);
        int k = 1;
        while (k < 4 && old >= t_alpha_map[k]) k++;
        if (day_alpha >= t_alpha_map[k])
        {
            start_color_transition(t_color_map[k, 0], t_color_map[k, 1], t_color_map[k, 2]);
            start_dark_transition(t_light_map[k] * light_mult);
        }
        if (day_alpha > 1)
        {
            day_alpha %= 1;
            GameCount.add(CountKey.day);
        }
    }

    /// <summary>Places the sun for phase <paramref name="a"/>: it crosses once by day and, as the moon, once by night.</summary>
    public void set_sky_sun(float a)
    {
        float b = 2 * a % 1;
        if (b < 0) b += 1;
        sky_sun_data.X = b * 1.02f - 0.01f;
        sky_sun_data.Y = MathF.Sin(b * MathF.PI) * 0.75f;
        sky_mat.set_color("data", new Rgba(sky_sun_data.X, sky_sun_data.Y, sky_sun_data.Z, sky_sun_data.W));
    }

    public void set_sky_sun() => set_sky_sun(day_alpha);

    /// <summary>Applies changed video settings: the particle amounts and, during a game, the background opacity.</summary>
    public void apply_video_settings()
    {
        var v = ConfigDataVideo.Instance;
        set_particle_number_factor(v.particle1, v.particle2);
        if (game_status is GameStatus.play or GameStatus.stop) sky_sun_data.W = v.bg_opacity * 0.01f;
        set_sky_sun();
        BackgroundCore.Instance?.apply_video_settings();
    }

    void start_color_transition(Rgba sun, Rgba upper, Rgba lower)
    {
        sun_to = sun;
        upper_to = upper;
        lower_to = lower;
        color_left = color_steps;
        color_wait = color_time / color_steps;
    }

    void start_dark_transition(float e)
    {
        dark_begin = LightCore.Instance?.light_rate ?? 0;
        dark_end = e;
        dark_elapsed = 0;
        dark_left = true;
    }

    void step_transitions(float dt)
    {
        if (color_left > 0 && dt > 0)
        {
            color_wait -= dt;
            while (color_left > 0 && color_wait <= 0)
            {
                color_wait += color_time / color_steps;
                color_left--;
                float t = 1 - color_left / (float)color_steps;
                if (color_left == 0) set_colors(sun_to, upper_to, lower_to);
                else show_colors(Rgba.lerp(sunColor, sun_to, t), Rgba.lerp(upperColor, upper_to, t), Rgba.lerp(lowerColor, lower_to, t));
            }
        }
        if (dark_left && dt > 0)
        {
            dark_elapsed += dt;
            if (dark_elapsed >= dark_time)
            {
                dark_left = false;
                LightCore.Instance?.update_global_light(dark_end);
            }
            else LightCore.Instance?.update_global_light(dark_begin + (dark_end - dark_begin) * dark_elapsed / dark_time);
        }
    }
}
