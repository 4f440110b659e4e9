using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One weather particle emitter: streaks or flakes born along the top (or the windward side) of an area and
/// moving across it, drawn as small sprites under <see cref="node"/>. The sprites are made when the maximum
/// count is set, so emitting allocates nothing. Its own random source keeps particle settings from changing
/// the game's random draws.
/// </summary>
public sealed class WeatherParticles
{
    public readonly Node node;
    /// <summary>Particles per second at a rate factor of 1.</summary>
    public float base_rate;
    /// <summary>The weather's emission rate factor.</summary>
    public float rate_factor = 1;
    /// <summary>Seconds a particle lives at most.</summary>
    public float lifetime = 1;
    /// <summary>Velocity in units per second, and the random spread added to it.</summary>
    public Vector2 velocity, spread;
    /// <summary>Side-to-side sway of flakes, units per second.</summary>
    public float sway;
    public Vector2 size = new(0.03f, 0.3f);
    public Rgba tint = Rgba.white;
    /// <summary>The area particles live in, in the node's frame: left, bottom, right, top.</summary>
    public Vector4 area;
    /// <summary>Particles are born on the left edge (true) or the right edge instead of the top.</summary>
    public bool from_left, from_right;
    /// <summary>Answers true where a particle must vanish (it reached a block).</summary>
    public Func<float, float, bool>? clip;
    public bool playing { get; private set; }

    SpriteNode[] sprites = Array.Empty<SpriteNode>();
    float[] vx = Array.Empty<float>(), vy = Array.Empty<float>(), age = Array.Empty<float>(), phase = Array.Empty<float>();
    int alive;
    float carry;
    uint seed;

    public WeatherParticles(string name, uint seed)
    {
        node = new Node(name);
        this.seed = seed | 1;
    }

    /// <summary>Particles in flight.</summary>
    public int count => alive;

    public int max => sprites.Length;

    /// <summary>Makes room for <paramref name="n"/> particles; those in flight are dropped.</summary>
    public void set_max(int n)
    {
        clear();
        foreach (var s in sprites) s.destroy();
        sprites = new SpriteNode[n];
        vx = new float[n];
        vy = new float[n];
        age = new float[n];
        phase = new float[n];
        for (int i = 0; i < n; i++) sprites[i] = node.add(new SpriteNode(node.name + "_p") { active = false });
    }

    public void play()
    {
        playing = true;
        carry = 0;
    }

    /// <summary>Stops emitting; particles in flight finish their way.</summary>
    public void stop() => playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void clear()
    {
        for (int i = 0; i < alive; i++) sprites[i].active = false;
        alive = 0;
        carry = 0;
    }

    float random()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }

    /// <summary>Moves the particles <paramref name="dt"/> seconds on and lets new ones be born.</summary>
    public void step(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < alive; i++)
        {
            var s = sprites[i];
            age[i] += dt;
            float sx = sway == 0 ? 0 : sway * MathF.Sin(age[i] * 2.5f + phase[i]);
            var p = s.position;
            p.X += (vx[i] + sx) * dt;
            p.Y += vy[i] * dt;
            s.position = p;
            bool gone = age[i] >= lifetime || p.Y < area.Y || p.X < area.X - 1 || p.X > area.Z + 1
                        || (clip != null && clip(p.X, p.Y));
            if (!gone) continue;
            remove(i);
            i--;
        }
        if (!playing) return;
        carry += base_rate * rate_factor * dt;
        while (carry >= 1)
        {
            carry -= 1;
            if (alive < sprites.Length) emit();
        }
    }

    // Swap with the last live particle, so removal costs the same wherever it is.
    void remove(int i)
    {
        int last = alive - 1;
        var s = sprites[i];
        s.active = false;
        if (i != last)
        {
            sprites[i] = sprites[last];
            sprites[last] = s;
            vx[i] = vx[last];
            vy[i] = vy[last];
            age[i] = age[last];
            phase[i] = phase[last];
        }
        alive--;
    }

    void emit()
    {
        int i = alive++;
        var s = sprites[i];
        float x, y;
        if (from_left || from_right)
        {
            x = from_left ? area.X : area.Z;
            y = area.Y + (area.W - area.Y) * random();
        }
        else
        {
            // Born across the top and a little above it, so the first drops do not arrive in one line.
            x = area.X + (area.Z - area.X) * random();
            y = area.W + random() * 0.5f;
        }
        s.position = new Vector3(x, y, 0);
        s.size = size;
        s.tint = tint;
        s.rotation = velocity.X == 0 || from_left || from_right ? 0 : MathF.Atan2(velocity.X, -velocity.Y) * (180 / MathF.PI);
        vx[i] = velocity.X + spread.X * (random() * 2 - 1);
        vy[i] = velocity.Y + spread.Y * (random() * 2 - 1);
        age[i] = 0;
        phase[i] = random() * 6.283f;
        s.active = true;
    }
}
