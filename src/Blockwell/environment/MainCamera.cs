using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The main camera's screen effects, as full-screen passes over the world: the danger pulse (colour fringes
/// with a blur pulse every few seconds while blocks stand near the top) and the colour-split flash. The passes
/// are declared on the scene and run by the host; this only switches and animates them.
/// </summary>
[WorldState]
public static class MainCamera
{
    /// <summary>Length of one pulse or flash, seconds of frame time.</summary>
    public const float run_time = 0.5f;
    /// <summary>Seconds between two pulses.</summary>
    const float pulse_wait = 4;

    static PostPass? effect_split, effect_chromatic, effect_blur;
    /// <summary>Strength level of the danger effect from the video settings; 0 is off.</summary>
    static int keep_chromatic_level;
    static bool pulse_running;
    /// <summary>Seconds into the current wait (phase 0) or blur pulse (phase 1).</summary>
    static float pulse_clock;
    static int pulse_phase;
    /// <summary>Seconds into the split flash; negative when none runs.</summary>
    static float split_clock = -1;

    static void reset_world()
    {
        chromatic = false;
        effect_split = effect_chromatic = effect_blur = null;
        keep_chromatic_level = 0;
        pulse_running = false;
        split_clock = -1;
    }

    /// <summary>Whether blocks stand in the danger rows (the pulse shows it when the danger level allows).</summary>
    public static bool chromatic { get; private set; }

    /// <summary>Declares the three passes, switched off, on <paramref name="scene"/> and applies the danger level.</summary>
    public static void attach(Scene scene, int danger_level)
    {
        effect_split = new PostPass("Custom/GlitchRGB") { enabled = false };
        effect_split.material.set_float("_alpha", 0);
        effect_split.material.set_float("_offset", 0.03f);
        effect_blur = new PostPass("Custom/BlurShader") { enabled = false, iterations = 2 };
        effect_blur.material.set_float("blur_size", 1);
        effect_blur.material.set_float("blur_spread", 0.2f);
        effect_chromatic = new PostPass("Custom/Chromatic") { enabled = false };
        effect_chromatic.material.set_float("_power", 1);
        effect_chromatic.material.set_float("_offset", 0.01f);
        scene.post_passes.Add(effect_blur);
        scene.post_passes.Add(effect_chromatic);
        scene.post_passes.Add(effect_split);
        set_chromatic_level(danger_level);
    }

    /// <summary>Strength of the danger effect: more blur passes at higher levels, at full size from level 2; 0 switches a running pulse off.</summary>
    public static void set_chromatic_level(int level)
    {
        if (effect_blur != null)
        {
            effect_blur.iterations = level <= 2 ? Math.Max(1, level) : 4;
            // Lower levels blur a smaller copy of the frame: cheaper, and softer.
            effect_blur.down_sample = level switch { 0 => 4, 1 => 2, _ => 1 };
        }
        if (level == 0) stop_pulse();
        keep_chromatic_level = level;
        if (level > 0 && chromatic && !pulse_running) start_pulse();
    }

    /// <summary>Switches the danger pulse on or off; a pulse already in the wanted state goes on as it is.</summary>
    public static void keep_chromatic_effect(bool active)
    {
        chromatic = active;
        if (keep_chromatic_level == 0 || pulse_running == active) return;
        if (active) start_pulse();
        else stop_pulse();
    }

    static void start_pulse()
    {
        if (effect_chromatic == null) return;
        effect_chromatic.enabled = true;
        effect_chromatic.material.set_float("_offset", 0.01f);
        effect_chromatic.material.set_float("_power", 1);
        pulse_running = true;
        pulse_phase = 0;
        pulse_clock = 0;
    }

    static void stop_pulse()
    {
        if (effect_chromatic != null) effect_chromatic.enabled = false;
        if (effect_blur != null) effect_blur.enabled = false;
        pulse_running = false;
    }

    /// <summary>One colour-split flash.</summary>
    public static void run_split_effect()
    {
        if (effect_split == null) return;
        effect_split.enabled = true;
        split_clock = 0;
        step_split(0);
    }

    /// <summary>The colour-split flash played when a stored board is restored.</summary>
    public static void play_split() => run_split_effect();

    /// <summary>One frame of the pulse and the flash, <paramref name="dt"/> seconds of frame time.</summary>
    public static void frame(float dt)
    {
        if (pulse_running) step_pulse(dt);
        if (split_clock >= 0) step_split(dt);
    }

    static void step_pulse(float dt)
    {
        pulse_clock += dt;
        if (pulse_phase == 0)
        {
            if (pulse_clock < pulse_wait) return;
            pulse_phase = 1;
            pulse_clock = 0;
            if (effect_blur != null) effect_blur.enabled = true;
        }
        float v = 1 - smooth(Math.Min(1, pulse_clock / run_time));
        effect_chromatic!.material.set_float("_offset", 0.01f + 0.02f * v);
        effect_chromatic.material.set_float("_power", 1 - 0.2f * v);
        effect_blur?.material.set_float("blur_size", v);
        if (pulse_clock < run_time) return;
        if (effect_blur != null) effect_blur.enabled = false;
        pulse_phase = 0;
        pulse_clock = 0;
    }

    static void step_split(float dt)
    {
        split_clock += dt;
        float t = Math.Min(1, split_clock / run_time);
        effect_split!.material.set_float("_alpha", there_and_back_from(t));
        if (t < 1) return;
        effect_split.enabled = false;
        split_clock = -1;
    }

    /// <summary>6t⁵ − 15t⁴ + 10t³.</summary>
    public static float smooth(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>A fast rise over the first 5 %, then a long fall back to 0.</summary>
    public static float there_and_back_from(float t) => t < 0.05f ? 20 * t : MathF.Pow((1 - t) / 0.95f, 4);
}
