using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// A source of small short-lived particles (rain, snow, sparks, smoke), simulated here and drawn by the host
/// in one batch with <see cref="look"/>. Positions, speeds and sizes are in the emitter's own frame (world
/// units on the world layer, y up; canvas units on the screen layer, y down). New particles start at a
/// random point of the box <see cref="area"/> centred on the emitter, moving at <see cref="velocity"/> plus up
/// to <see cref="spread"/> either way, and are pulled by <see cref="gravity"/>. Stepped by
/// <see cref="Scene.step_emitters"/> once per frame; a fixed array of <see cref="capacity"/> particles, so a
/// frame allocates nothing. Its randomness is its own: particles never change the game's random draws.
/// </summary>
public class ParticleEmitter : Node
{
    public ParticleLook look;
    /// <summary>Particles started per second while playing, before <see cref="rate_factor"/>.</summary>
    public float rate = 20;
    /// <summary>Multiplies <see cref="rate"/> (the player's particle amount, a weather level).</summary>
    public float rate_factor = 1;
    /// <summary>Most particles alive at once; more are not started.</summary>
    public int max_particles;
    /// <summary>Shortest and longest life, seconds.</summary>
    public float life_min = 1, life_max = 2;
    public Vector2 area = Vector2.One;
    public Vector2 velocity;
    public Vector2 spread;
    public Vector2 gravity;
    /// <summary>Speed lost per second, as a fraction (0 keeps it, 1 loses it all in a second).</summary>
    public float drag;
    /// <summary>Size at birth (between the two, per particle) and its factor at death.</summary>
    public float size_min = 0.05f, size_max = 0.1f, end_size = 1;
    /// <summary>Colour at birth and at death; the host blends between them over each life.</summary>
    public Rgba start_color = Rgba.white, end_color = Rgba.white.with_alpha(0);
    /// <summary>Length of a rain or spark streak per unit of speed, seconds.</summary>
    public float streak = 0.03f;
    /// <summary>Stepped with the game's time (stops while the game is paused) or, when false, the platform's.</summary>
    public bool game_time = true;
    /// <summary>Starts new particles each step; <see cref="stop"/> lets those in flight finish.</summary>
    public bool playing { get; private set; }

    readonly Particle[] particles;
    int count;
    float owed;
    uint seed;

    public ParticleEmitter(string name = "emitter", int capacity = 512, uint seed = 1) : base(name)
    {
        particles = new Particle[Math.Max(1, capacity)];
        max_particles = particles.Length;
        this.seed = seed == 0 ? 1u : seed;
    }

    public int capacity => particles.Length;

    /// <summary>
    /// A starting point for each look, in world units of the board frame (the well 10 units high): rain and
    /// snow fall from a 10 × 0.5 strip, sparks burst up and fall back, smoke rises and spreads. Set
    /// <see cref="area"/>, the rates and the colours to taste after.
    /// </summary>
    public static ParticleEmitter preset(ParticleLook look, string name, int capacity = 512, uint seed = 1)
    {
        var e = new ParticleEmitter(name, capacity, seed) { look = look };
        switch (look)
        {
            case ParticleLook.rain:
                e.rate = 120;
                e.area = new Vector2(10, 0.5f);
                e.velocity = new Vector2(-0.6f, -9);
                e.spread = new Vector2(0.3f, 1);
                e.life_min = e.life_max = 1.2f;
                e.size_min = 0.03f;
                e.size_max = 0.05f;
                e.streak = 0.04f;
                e.start_color = new Rgba(0.7f, 0.8f, 1, 0.6f);
                e.end_color = new Rgba(0.7f, 0.8f, 1, 0.5f);
                break;
            case ParticleLook.snow:
                e.rate = 25;
                e.area = new Vector2(10, 0.5f);
                e.velocity = new Vector2(0, -1.2f);
                e.spread = new Vector2(0.4f, 0.3f);
                e.life_min = 7;
                e.life_max = 9;
                e.size_min = 0.08f;
                e.size_max = 0.18f;
                e.start_color = new Rgba(1, 1, 1, 0.9f);
                e.end_color = new Rgba(1, 1, 1, 0.7f);
                break;
            case ParticleLook.spark:
                e.rate = 0;
                e.area = new Vector2(0.5f, 0.5f);
                e.velocity = new Vector2(0, 2.5f);
                e.spread = new Vector2(2.5f, 2);
                e.gravity = new Vector2(0, -9);
                e.life_min = 0.3f;
                e.life_max = 0.7f;
                e.size_min = 0.04f;
                e.size_max = 0.08f;
                e.streak = 0.05f;
                e.start_color = new Rgba(1, 0.85f, 0.4f);
                e.end_color = new Rgba(1, 0.3f, 0.05f, 0);
                break;
            case ParticleLook.smoke:
                e.rate = 6;
                e.area = new Vector2(0.5f, 0.3f);
                e.velocity = new Vector2(0, 0.8f);
                e.spread = new Vector2(0.25f, 0.2f);
                e.drag = 0.3f;
                e.life_min = 1.5f;
                e.life_max = 2.5f;
                e.size_min = 0.3f;
                e.size_max = 0.5f;
                e.end_size = 3;
                e.start_color = new Rgba(0.35f, 0.35f, 0.38f, 0.5f);
                e.end_color = new Rgba(0.5f, 0.5f, 0.52f, 0);
                break;
        }
        return e;
    }

    /// <summary>Particles alive now.</summary>
    public int particle_count => count;

    /// <summary>The live particles, the first <see cref="particle_count"/> of them.</summary>
    public ReadOnlySpan<Particle> live => new(particles, 0, count);

    public ref Particle this[int i] => ref particles[i];

    public void play() => playing = true;

    public void stop() => playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void clear()
    {
        count = 0;
        owed = 0;
    }

    /// <summary>Removes particle <paramref name="i"/> (the last one takes its place, so walk down from the end).</summary>
    public void remove_at(int i)
    {
        if ((uint)i >= (uint)count) return;
        particles[i] = particles[--count];
    }

    /// <summary>Starts <paramref name="n"/> particles now, playing or not (a burst of sparks).</summary>
    public void emit(int n)
    {
        int limit = Math.Min(max_particles, particles.Length);
        for (int k = 0; k < n && count < limit; k++)
        {
            ref var p = ref particles[count++];
            p.position = new Vector2((next() - 0.5f) * area.X, (next() - 0.5f) * area.Y);
            p.velocity = velocity + new Vector2((next() * 2 - 1) * spread.X, (next() * 2 - 1) * spread.Y);
            p.age = 0;
            p.life = life_min + (life_max - life_min) * next();
            p.size_pick = next();
        }
    }

    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds, drops the dead, starts new ones.</summary>
    public void step(float dt)
    {
        if (!(dt > 0)) return;
        float keep = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
        }
        if (!playing) return;
        owed += rate * rate_factor * dt;
        int n = (int)owed;
        owed -= n;
        emit(n);
    }

    /// <summary>The size of particle <paramref name="p"/> now.</summary>
    public float size_of(in Particle p)
    {
        float start = size_min + (size_max - size_min) * p.size_pick;
        return start * (1 + (end_size - 1) * p.progress);
    }

    public Rgba color_of(in Particle p) => Rgba.lerp(start_color, end_color, p.progress);

    /// <summary>Uniform in [0, 1), xorshift32.</summary>
    float next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
