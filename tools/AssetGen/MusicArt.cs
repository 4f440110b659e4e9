namespace Blockwell.AssetGen;

/// <summary>
/// The background tracks: calm pieces of a little under a minute, each a chord progression played by a soft pad,
/// a round bass and a plucked arpeggio, with a few bell notes from the scale on top. Seeded by name, so they come
/// out the same every run.
/// </summary>
public static class MusicArt
{
    sealed record Piece(string name, float bpm, int key, int[][] chords, int bars, float[] arp_weights, int[] scale);

    // Pentatonic scales for the bells: they sit over every chord of their piece without a clash.
    static readonly int[] major = { 0, 2, 4, 7, 9, 12, 14, 16 }, minor = { 0, 3, 5, 7, 10, 12, 15, 17 };

    public static List<(string name, float[] samples)> all()
    {
        var pieces = new[]
        {
            // Chords as semitones above the key's root, the first being the bass note.
            new Piece("calm_morning", 76, 60, new[] { new[] { 0, 4, 7, 11 }, new[] { -3, 0, 4, 7 }, new[] { -7, -3, 0, 4 }, new[] { -5, -1, 2, 7 } }, 16,
                new[] { 1f, 0.6f, 0.8f, 0.5f }, major),
            new Piece("quiet_well", 70, 62, new[] { new[] { 0, 3, 7, 10 }, new[] { 5, 9, 12, 14 }, new[] { -2, 2, 5, 9 }, new[] { -5, -2, 2, 5 } }, 16,
                new[] { 0.8f, 0.8f, 0.4f, 0.7f }, minor),
            new Piece("blue_hour", 82, 57, new[] { new[] { 0, 4, 7, 12 }, new[] { 2, 5, 9, 12 }, new[] { -1, 2, 7, 11 }, new[] { -3, 0, 4, 9 } }, 20,
                new[] { 1f, 0.5f, 0.9f, 0.6f }, major),
        };
        var list = new List<(string, float[])>();
        foreach (var p in pieces) list.Add((p.name, render(p)));
        return list;
    }

    static float midi(float n) => 440 * MathF.Pow(2, (n - 69) / 12);

    /// <summary>Adds a note with an attack, a held part and an exponential release, as a few sine partials.</summary>
    static void note(float[] buf, float at, float dur, float f, float amp, float attack, float release, float[] partials, float vibrato = 0)
    {
        int start = (int)(at * Synth.rate), n = (int)((dur + release * 4) * Synth.rate);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)Synth.rate;
            float e = t < attack ? t / attack : t < dur ? 1 : MathF.Exp(-(t - dur) / release);
            float ff = vibrato > 0 ? f * (1 + vibrato * MathF.Sin(2 * MathF.PI * 4.5f * t)) : f;
            phase += 2 * Math.PI * ff / Synth.rate;
            float v = 0;
            for (int k = 0; k < partials.Length; k++) v += partials[k] * MathF.Sin((float)(phase * (k + 1)));
            buf[start + i] += amp * e * v;
        }
    }

    /// <summary>A plucked note: fast attack, decay with no held part.</summary>
    static void pluck(float[] buf, float at, float f, float amp, float decay)
    {
        int start = (int)(at * Synth.rate), n = (int)(decay * 6 * Synth.rate);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)Synth.rate;
            float e = Math.Min(1, t / 0.004f) * MathF.Exp(-t / decay);
            float p = 2 * MathF.PI * f * t;
            // The upper partial dies faster, as on a struck string.
            float v = MathF.Sin(p) + 0.3f * MathF.Exp(-t / (decay * 0.3f)) * MathF.Sin(2 * p) + 0.1f * MathF.Exp(-t / (decay * 0.2f)) * MathF.Sin(3 * p);
            buf[start + i] += amp * e * v;
        }
    }

    static float[] render(Piece p)
    {
        var rng = Rng.named("music/" + p.name);
        float beat = 60 / p.bpm, bar = beat * 4;
        float total = bar * p.bars + 2;
        var buf = new float[(int)(total * Synth.rate)];
        float[] pad = { 1, 0.25f, 0.08f }, bass = { 1, 0.4f, 0.1f }, bell = { 1, 0, 0.15f, 0, 0.05f };
        for (int b = 0; b < p.bars; b++)
        {
            var chord = p.chords[b % p.chords.Length];
            float t0 = b * bar;
            // Pad: the chord held over the bar, a slight detune between two copies for width.
            for (int k = 1; k < chord.Length; k++)
            {
                float f = midi(p.key + chord[k]);
                note(buf, t0, bar, f, 0.05f, 0.9f, 0.8f, pad, 0.002f);
                note(buf, t0, bar, f * 1.003f, 0.035f, 1.1f, 0.8f, pad);
            }
            // Bass: the root on beats one and three.
            float root = midi(p.key + chord[0] - 24);
            note(buf, t0, beat * 1.6f, root, 0.16f, 0.02f, 0.35f, bass);
            note(buf, t0 + beat * 2, beat * 1.6f, root, 0.12f, 0.02f, 0.35f, bass);
            // Arpeggio: eighth notes through the chord an octave up; some left out so it breathes.
            for (int e = 0; e < 8; e++)
            {
                if (b < 2 && e % 2 == 1) continue;
                float w = p.arp_weights[e % p.arp_weights.Length];
                if (!rng.chance(w)) continue;
                int tone = chord[1 + (e + b) % (chord.Length - 1)] + (e >= 4 ? 12 : 0);
                pluck(buf, t0 + e * beat / 2, midi(p.key + tone + 12), 0.07f, 0.22f);
            }
            // Bells: now and then a note of the scale, high and soft, from the third bar on.
            if (b >= 2 && rng.chance(0.6f))
            {
                int pick = p.scale[rng.range(0, p.scale.Length)];
                float when = t0 + beat * rng.range(0, 4);
                note(buf, when, beat * 0.2f, midi(p.key + 24 + pick), 0.05f, 0.01f, 0.6f, bell);
            }
        }
        // A gentle low pass keeps it warm, then fades at both ends.
        float a = 1 - MathF.Exp(-2 * MathF.PI * 3500 / Synth.rate), y = 0;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += a * (buf[i] - y);
        int fade = (int)(1.5f * Synth.rate);
        for (int i = 0; i < fade; i++)
        {
            buf[i] *= i / (float)fade;
            buf[^(i + 1)] *= i / (float)fade;
        }
        float top = Synth.peak(buf), loud = Synth.loudness(buf);
        // A little under the effects, so landings and clears stand out over it.
        float k2 = Math.Min(0.7f / top, 0.2f / loud);
        for (int i = 0; i < buf.Length; i++) buf[i] *= k2;
        return buf;
    }
}
