namespace Blockwell.AssetGen;

/// <summary>
/// A mono sample buffer and the few building blocks the sounds are made of: sine, soft square and noise sources,
/// attack/decay envelopes, one-pole and resonant band filters, and the final level and edge treatment.
/// </summary>
public sealed class Synth
{
    public const int rate = 22050;
    public readonly float[] s;
    readonly Rng rng;

    public Synth(float seconds, Rng rng)
    {
        s = new float[Math.Max(1, (int)(seconds * rate))];
        this.rng = rng;
    }

    public float length => s.Length / (float)rate;

    /// <summary>0 → 1 over <paramref name="attack"/> seconds, then exponential decay with time constant
    /// <paramref name="decay"/>.</summary>
    public static float env(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        float a = attack > 0 ? Math.Min(1, t / attack) : 1;
        return a * MathF.Exp(-Math.Max(0, t - attack) / decay);
    }

    /// <summary>A sine whose frequency glides exponentially from f0 to f1 over the note, shaped by attack/decay.</summary>
    public void tone(float at, float dur, float f0, float f1, float amp, float attack, float decay, float harm2 = 0, float harm3 = 0)
    {
        double phase = 0;
        int start = (int)(at * rate), n = (int)(dur * rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            if (start + i < 0) continue;
            float t = i / (float)rate;
            float f = f0 * MathF.Pow(f1 / f0, t / dur);
            phase += 2 * Math.PI * f / rate;
            float v = MathF.Sin((float)phase) + harm2 * MathF.Sin((float)(2 * phase)) + harm3 * MathF.Sin((float)(3 * phase));
            s[start + i] += amp * env(t, attack, decay) * v;
        }
    }

    /// <summary>A square softened to its first three odd harmonics: a gentle chiptune voice.</summary>
    public void square(float at, float dur, float f, float amp, float attack, float decay)
    {
        double phase = 0;
        int start = (int)(at * rate), n = (int)(dur * rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)rate;
            phase += 2 * Math.PI * f / rate;
            float p = (float)phase;
            float v = MathF.Sin(p) + MathF.Sin(3 * p) / 3 + MathF.Sin(5 * p) / 5 * 0.6f;
            s[start + i] += amp * env(t, attack, decay) * v;
        }
    }

    /// <summary>Noise through a band filter whose centre glides from c0 to c1 (q: sharpness), shaped by attack/decay.</summary>
    public void noise(float at, float dur, float c0, float c1, float q, float amp, float attack, float decay)
    {
        int start = (int)(at * rate), n = (int)(dur * rate);
        float low = 0, band = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)rate;
            float c = c0 * MathF.Pow(c1 / c0, t / dur);
            float f = 2 * MathF.Sin(MathF.PI * Math.Min(c, rate / 6f) / rate);
            float x = rng.unit() * 2 - 1;
            low += f * band;
            float high = x - low - band / q;
            band += f * high;
            s[start + i] += amp * env(t, attack, decay) * band;
        }
    }

    /// <summary>Short bursts scattered at random: grains of gravel, crackles of fire, drops of rain.</summary>
    public void grains(float at, float dur, int count, float c0, float c1, float q, float amp, float grain)
    {
        for (int k = 0; k < count; k++)
        {
            float t = at + rng.unit() * dur;
            float c = c0 * MathF.Pow(c1 / c0, rng.unit());
            noise(t, grain * 4, c, c, q, amp * (0.4f + 0.6f * rng.unit()), 0.0005f, grain);
        }
    }

    /// <summary>One-pole low pass over the whole buffer.</summary>
    public void low_pass(float cutoff)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / rate), y = 0;
        for (int i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
    }

    /// <summary>The loudness as heard: the RMS of the loudest 50 ms.</summary>
    public static float loudness(float[] s)
    {
        int w = Math.Min(s.Length, rate / 20);
        float best = 0;
        for (int at = 0; at + w <= s.Length; at += 128)
        {
            double sum = 0;
            for (int i = at; i < at + w; i++) sum += s[i] * s[i];
            best = Math.Max(best, (float)Math.Sqrt(sum / w));
        }
        return best;
    }

    public static float peak(float[] s)
    {
        float top = 0;
        foreach (float v in s) top = Math.Max(top, Math.Abs(v));
        return top;
    }

    /// <summary>Scales to a loudness, but never past a peak; fades the ends so nothing clicks.</summary>
    public float[] finish(float level, float max_peak = 0.7f)
    {
        float now = loudness(s), top = peak(s);
        if (top > 0 && now > 0)
        {
            float k = Math.Min(level / now, max_peak / top);
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        int fin = Math.Min(s.Length / 4, rate / 500), fout = Math.Min(s.Length / 4, rate / 50);
        for (int i = 0; i < fin; i++) s[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) s[s.Length - 1 - i] *= i / (float)fout;
        return s;
    }
}
