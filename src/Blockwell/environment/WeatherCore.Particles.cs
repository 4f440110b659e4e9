using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

// Weather particles: full-screen rain, snow and wind behind the well, and rain and snow falling inside it
// that vanish where they reach the blocks.
public sealed partial class WeatherCore
{
    public ParticleEmitter snowy = null!, rainy = null!, windy_left = null!, windy_right = null!;
    public ParticleEmitter box_snowy = null!, box_rainy = null!;
    /// <summary>The emitters of the active weather (full-screen, in the well), when enabled.</summary>
    public ParticleEmitter? bg_ps, box_ps;
    public bool use_particle1 = true, use_particle2 = true;
    /// <summary>Emission rate factor of the full-screen particles per weather slot.</summary>
    public readonly float[] weather_particle_number = new float[4];

    /// <summary>Particles alive at once are capped: the highest settings would otherwise ask for tens of thousands.</summary>
    const int particle_cap = 4000;
    /// <summary>Behind the board, in front of the sky.</summary>
    const float screen_depth = 40;

    void build_particles()
    {
        var world = GameApp.scene.world;
        var scene = GameApp.scene;
        rainy = scene.add_emitter(world, ParticleEmitter.preset(ParticleLook.rain, "rainy", particle_cap, 11));
        snowy = scene.add_emitter(world, ParticleEmitter.preset(ParticleLook.snow, "snowy", particle_cap, 12));
        windy_left = scene.add_emitter(world, wind_emitter("windy_left", 1, 13));
        windy_right = scene.add_emitter(world, wind_emitter("windy_right", -1, 14));
        // The in-well emitters are stepped here, not by the scene, so each step is followed by the clipping.
        box_rainy = node!.add(ParticleEmitter.preset(ParticleLook.rain, "box_rainy", particle_cap, 15));
        box_snowy = node!.add(ParticleEmitter.preset(ParticleLook.snow, "box_snowy", particle_cap, 16));
        box_rainy.start_color = new Rgba(0.75f, 0.85f, 1, 0.8f);
        box_rainy.end_color = new Rgba(0.75f, 0.85f, 1, 0.7f);
        float h = view_height(), w = h * 2.4f;
        foreach (var e in new[] { rainy, snowy })
        {
            e.area = new Vector2(w, 0.5f);
            e.position = new Vector3(0, h / 2 + 0.5f, screen_depth);
            e.life_min = e == rainy ? 1.4f : 9;
            e.life_max = e == rainy ? 1.6f : 11;
        }
        var ps = ConfigDataVideo.Instance;
        set_particle_number_factor(ps.particle1, ps.particle2);
        place_box_particles();
    }

    static ParticleEmitter wind_emitter(string name, int dir, uint seed)
    {
        float h = view_height(), w = h * 2.4f;
        var e = ParticleEmitter.preset(ParticleLook.rain, name, particle_cap, seed);
        e.area = new Vector2(0.5f, h);
        e.position = new Vector3(-dir * w / 2, 0, screen_depth);
        e.velocity = new Vector2(dir * 14, -0.4f);
        e.spread = new Vector2(3, 0.3f);
        e.life_min = e.life_max = w / 12;
        e.streak = 0.07f;
        e.size_min = 0.03f;
        e.size_max = 0.05f;
        e.start_color = new Rgba(1, 1, 1, 0.55f);
        e.end_color = new Rgba(1, 1, 1, 0.3f);
        return e;
    }

    /// <summary>
    /// Particle amounts from the video settings: factor 2^(i − 1) for a setting i ≥ 1, none for 0. The full-screen
    /// factor <paramref name="i1"/> sets each weather's rate and cap, <paramref name="i2"/> those in the well.
    /// </summary>
    public void set_particle_number_factor(int i1, int i2)
    {
        float c = i1 >= 1 ? MathF.Pow(2, i1 - 1) : 0, d = i2 >= 1 ? MathF.Pow(2, i2 - 1) : 0;
        weather_particle_number[0] = 30 * c;
        weather_particle_number[1] = 5 * c;
        weather_particle_number[2] = c;
        weather_particle_number[3] = c;
        use_particle1 = c > 0;
        if (use_particle1)
        {
            rainy.max_particles = cap(150 * c * rainy.life_max);
            snowy.max_particles = cap(25 * c * snowy.life_max);
            // Gusts cross the whole screen, so they live long; room for all of them at the highest level.
            windy_left.max_particles = cap(5 * c * windy_left.life_max * 4);
            windy_right.max_particles = cap(5 * c * windy_right.life_max * 4);
        }
        use_particle2 = d > 0;
        if (use_particle2)
        {
            box_rainy.max_particles = cap(100 * d * box_rainy.life_max);
            box_snowy.max_particles = cap(10 * d * box_snowy.life_max);
            box_rainy.rate = 80 * d;
            box_snowy.rate = 4 * d;
        }
    }

    static float view_height() => GameApp.scene.view_size.Y > 0 ? GameApp.scene.view_size.Y : 10.8f;

    static int cap(float n) => (int)Math.Clamp(n, 1, particle_cap);

    // Rates per unit of factor: rain 30 c gives 120 drops a second at the default setting, wind c gives 10 gusts.
    static readonly float[] rate_per_factor = { 2, 1.2f, 5, 5 };

    /// <summary>The in-well emitters span the well's top, in the weather holder's frame of one unit per cell.</summary>
    void place_box_particles()
    {
        float w = Math.Max(W, 1), h = Math.Max(viewH, 1);
        // The holder is scaled to cells, so speeds in world units grow by cells per unit.
        float k = h / 10;
        foreach (var e in new[] { box_rainy, box_snowy })
        {
            e.area = new Vector2(w, 0.3f);
            e.position = new Vector3(w / 2, h, 0);
        }
        box_rainy.velocity = new Vector2(-0.3f * k, -9 * k);
        box_rainy.spread = new Vector2(0.2f * k, 1 * k);
        box_rainy.life_min = box_rainy.life_max = 1.3f;
        box_rainy.size_min = 0.05f * k;
        box_rainy.size_max = 0.07f * k;
        box_snowy.velocity = new Vector2(0, -1.2f * k);
        box_snowy.spread = new Vector2(0.4f * k, 0.3f * k);
        box_snowy.life_min = box_snowy.life_max = 10;
        box_snowy.size_min = 0.08f * k;
        box_snowy.size_max = 0.16f * k;
    }

    void start_particles(int t)
    {
        stop_particles(false);
        var bg = t switch { 0 => rainy, 1 => snowy, 2 => windy_left, _ => windy_right };
        var box = t switch { 0 => box_rainy, 1 => box_snowy, _ => null };
        if (use_particle1)
        {
            bg.rate = rate_per_factor[t];
            bg.rate_factor = weather_particle_number[t];
            bg.play();
            bg_ps = bg;
        }
        else bg_ps = null;
        if (use_particle2 && box != null)
        {
            box.play();
            box_ps = box;
        }
        else box_ps = null;
    }

    /// <summary>Stops the active emitters; with <paramref name="clear"/> their particles vanish at once.</summary>
    void stop_particles(bool clear)
    {
        foreach (var e in new[] { bg_ps, box_ps })
        {
            if (e == null) continue;
            e.stop();
            if (clear) e.clear();
        }
        bg_ps = null;
        box_ps = null;
        if (clear)
        {
            box_rainy.clear();
            box_snowy.clear();
        }
    }

    /// <summary>
    /// Drops in the well vanish where they reach a block: each particle's column is checked over the rows it
    /// crossed in this frame's step, so the cost follows the particles, not the board.
    /// </summary>
    void step_box_particles()
    {
        float dt = delta_time;
        box_rainy.step(dt);
        box_snowy.step(dt);
        clip(box_rainy, dt);
        clip(box_snowy, dt);
    }

    static void clip(ParticleEmitter e, float dt)
    {
        int n = e.particle_count;
        if (n == 0) return;
        for (int i = n - 1; i >= 0; i--)
        {
            ref var p = ref e[i];
            // Positions are relative to the emitter, which stands on the well's top edge.
            float x = p.position.X + e.position.X, y = p.position.Y + e.position.Y;
            // A drop drifting over a wall leaves the well.
            if (y <= 0 || x < 0 || x >= W || hits_block(x, y, y - p.velocity.Y * dt)) e.remove_at(i);
        }
    }

    static bool hits_block(float x, float y, float was)
    {
        int c = (int)MathF.Floor(x) + 1;
        if (c < 1 || c > W) return false;
        int from = Math.Max(1, (int)MathF.Floor(y) + 1), to = Math.Min(H, (int)MathF.Floor(was) + 1);
        for (int r = from; r <= to; r++)
            if (blocks[c, r] != null) return true;
        return false;
    }
}
