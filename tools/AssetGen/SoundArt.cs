/*
 * Builds the effects in memory as a list of named sample arrays. In all, the local add seeds a
 * random source from folder and file name, hands it to a recipe with a pitch factor, and finishes
 * the returned Synth at the group's level. Recipes only create a Synth, mix layers into it and
 * return it unfinished. Those registered with several variants use the factor d; the others ignore
 * it, since it is 1 for them. The combo note has its own entry point, note, and is not in the
 * list.
 */
namespace Blockwell.AssetGen;

/// <summary>
/// The effect recordings: every sound the game names, by group folder. Names ending in a digit are variants of
/// one sound (fire1, fire2, ...); names that themselves end in a digit take "_1" so each stays a sound of its own.
/// Loudness targets keep the groups balanced: landings and interface ticks soft, board events a little louder,
/// the big moments (explosion, win) loudest. The files are recorded at healthy levels because the game's volume
/// curve takes them well down (a half master volume plays them at −24 dB).
/// </summary>
public static class SoundArt
{
    public sealed record Sound(string folder, string name, float[] samples);

    /// <summary>
    /// Levels handed to finish. Rotate and touch take 0.7 of soft, which is 0.175.
    /// </summary>
    const float soft = 0.25f, mid = 0.34f, loud = 0.45f;

    public static List<Sound> all()
    {
        var list = new List<Sound>();
        void add(string folder, string name, Func<Rng, float, Synth> make, float level, int variants = 1)
        {
            for (int v = 1; v <= variants; v++)
            {
                // A single sound keeps its bare name, while three variants of cloth become cloth1
                // to cloth3.
                string file = variants == 1 ? name : name + v;
                // Each file has its own seed, so adding or reordering sounds leaves the others
                // unchanged, but renaming one changes its noise. The folder is part of the seed,
                // which keeps run/click and opt/click apart.
                var rng = Rng.named(folder + "/" + file, 0x50_0D);
                // Variants differ by a few percent in pitch as well as in their noise.
                float detune = variants == 1 ? 1 : 1 + (v - (variants + 1) / 2f) * 0.06f;
                // The pitch factors are 0.94, 1 and 1.06 for three variants, and 0.97 and 1.03 for
                // two.
                list.Add(new Sound(folder, file, make(rng, detune).finish(level, 0.89f)));
            }
        }

        // Landings: one short, soft hit per material.
        add("lay", "cloth", cloth, soft, 3);
        add("lay", "grass", grass, soft, 3);
        add("lay", "gravel", gravel, soft, 3);
        add("lay", "lava", lava, soft, 3);
        add("lay", "sand", sand, soft, 3);
        add("lay", "snow", snow, soft, 3);
        add("lay", "stone", stone, soft, 3);
        add("lay", "water", water, soft, 3);
        add("lay", "wood", wood, soft, 3);

        add("run", "anvil", anvil, mid);
        add("run", "click", tick, soft);
        add("run", "explode", explode, loud, 2);
        add("run", "fire", fire, soft, 3);
        add("run", "fizz", fizz, mid, 2);
        add("run", "freeze", freeze, soft);
        add("run", "fuse", fuse, soft);
        add("run", "glass", glass, mid, 3);
        // The lambdas pass the direction on, so both piston sounds share one recipe.
        add("run", "piston_in", (r, d) => piston(r, d, true), mid);
        add("run", "piston_out", (r, d) => piston(r, d, false), mid);
        add("run", "rain", rain, soft);
        add("run", "steam", steam, mid);
        add("run", "wind", wind, soft, 2);

        for (int n = 1; n <= 5; n++)
        {
            // A for loop's variable is shared by the lambdas that capture it, so the copy gives
            // each one its own row count.
            int rows = n;
            add("opt", "clear" + n + "_1", (r, d) => clear(r, rows), mid);
        }
        add("opt", "click", ui_click, soft);
        add("opt", "fail", fail, mid);
        add("opt", "hold", hold, soft);
        add("opt", "pc", pc, loud);
        add("opt", "ren", ren, soft);
        add("opt", "rotate", rotate, soft * 0.7f);
        add("opt", "touch", touch, soft * 0.7f);
        add("opt", "win", win, loud);
        return list;
    }

    /// <summary>The combo note: a soft mallet tone that stays pleasant from a third of its pitch to nearly three times it.</summary>
    public static float[] note()
    {
        // The seed is a fixed name, so the note comes out the same on each call.
        var s = new Synth(0.7f, Rng.named("note"));
        s.tone(0, 0.7f, 587.3f, 587.3f, 1, 0.003f, 0.22f, 0.25f);
        // Two octaves above the main tone, at 2349.2, and much shorter and quieter, so it colours
        // only the strike.
        s.tone(0, 0.15f, 587.3f * 4, 587.3f * 4, 0.12f, 0.001f, 0.03f);
        return s.finish(mid, 0.89f);
    }

    // Equal-tempered frequency of a MIDI note number.
    static float midi(float n) => 440 * MathF.Pow(2, (n - 69) / 12);

    static Synth cloth(Rng r, float d)
    {
        var s = new Synth(0.16f, r);
        // With the three variants, 700 * d comes to 658, 700 and 742.
        s.noise(0, 0.16f, 700 * d, 300 * d, 0.8f, 1, 0.004f, 0.035f);
        s.tone(0, 0.1f, 140 * d, 90 * d, 0.4f, 0.002f, 0.03f);
        return s;
    }

    static Synth grass(Rng r, float d)
    {
        var s = new Synth(0.2f, r);
        s.noise(0, 0.2f, 2500 * d, 1500 * d, 1.2f, 0.5f, 0.003f, 0.04f);
        s.grains(0, 0.09f, 14, 1800 * d, 4200 * d, 3, 0.8f, 0.004f);
        s.tone(0, 0.08f, 160 * d, 110 * d, 0.3f, 0.002f, 0.025f);
        return s;
    }

    static Synth gravel(Rng r, float d)
    {
        var s = new Synth(0.22f, r);
        // Grains carry this sound in place of the noise layer that the other landings use.
        s.grains(0, 0.12f, 22, 900 * d, 2600 * d, 4, 1, 0.006f);
        s.tone(0, 0.1f, 130 * d, 80 * d, 0.3f, 0.002f, 0.03f);
        return s;
    }

    static Synth lava(Rng r, float d)
    {
        var s = new Synth(0.35f, r);
        s.tone(0, 0.3f, 220 * d, 80 * d, 0.8f, 0.01f, 0.09f);
        // Rises from 160 to 260 shortly after the first tone starts to fall from 220 to 80, which
        // gives a bubble over the thud.
        s.tone(0.08f, 0.15f, 160 * d, 260 * d, 0.35f, 0.01f, 0.04f);
        s.noise(0, 0.35f, 500, 250, 1, 0.3f, 0.02f, 0.1f);
        s.low_pass(1800);
        return s;
    }

    static Synth sand(Rng r, float d)
    {
        var s = new Synth(0.22f, r);
        s.noise(0, 0.22f, 3200 * d, 2000 * d, 0.7f, 1, 0.012f, 0.06f);
        // The grain range has no d, so between variants only the noise layer shifts in pitch.
        s.grains(0, 0.12f, 10, 2500, 5000, 2, 0.4f, 0.003f);
        s.low_pass(6000);
        return s;
    }

    static Synth snow(Rng r, float d)
    {
        var s = new Synth(0.2f, r);
        s.noise(0, 0.2f, 1400 * d, 900 * d, 0.9f, 0.6f, 0.008f, 0.05f);
        s.grains(0, 0.12f, 16, 1000, 2200, 3, 0.6f, 0.005f);
        s.low_pass(3000);
        return s;
    }

    static Synth stone(Rng r, float d)
    {
        var s = new Synth(0.18f, r);
        // The contact click keeps the same pitch in each variant; d moves only the two body layers
        // below.
        s.noise(0, 0.02f, 3000, 1500, 1, 0.7f, 0.0005f, 0.006f);
        s.noise(0, 0.18f, 420 * d, 380 * d, 6, 0.8f, 0.001f, 0.04f);
        s.tone(0, 0.15f, 190 * d, 150 * d, 0.6f, 0.001f, 0.035f);
        return s;
    }

    static Synth water(Rng r, float d)
    {
        var s = new Synth(0.3f, r);
        s.noise(0, 0.3f, 1800 * d, 600 * d, 1, 0.5f, 0.005f, 0.06f);
        // Two rising blips, the second starting at 0.09, just before the first one's span ends at
        // 0.10.
        s.tone(0.02f, 0.08f, 380 * d, 950 * d, 0.5f, 0.003f, 0.03f);
        s.tone(0.09f, 0.07f, 500 * d, 1200 * d, 0.3f, 0.003f, 0.025f);
        return s;
    }

    static Synth wood(Rng r, float d)
    {
        var s = new Synth(0.2f, r);
        // A very short tick for the contact, left out of the variant shift; the two tones below
        // carry the pitch.
        s.noise(0, 0.015f, 2500, 1200, 1, 0.4f, 0.0005f, 0.004f);
        s.tone(0, 0.2f, 250 * d, 235 * d, 0.8f, 0.001f, 0.05f, 0.35f);
        s.tone(0, 0.1f, 620 * d, 600 * d, 0.25f, 0.001f, 0.02f);
        return s;
    }

    static Synth anvil(Rng r, float d)
    {
        var s = new Synth(1.1f, r);
        // The ratios are not whole numbers (1246 / 523 is about 2.38), which makes the ring
        // metallic instead of a plain musical note.
        float[] partials = { 523, 1246, 1907, 2640, 3390 };
        // Higher partials are weaker and shorter: the amplitude runs 0.5, 0.25, 0.17 and on, and
        // the last value falls from 0.35 to about 0.12.
        for (int k = 0; k < partials.Length; k++)
            s.tone(0, 1.1f, partials[k], partials[k], 0.5f / (k + 1), 0.001f, 0.35f / (1 + k * 0.5f));
        s.noise(0, 0.03f, 4000, 2000, 1, 0.4f, 0.0005f, 0.008f);
        return s;
    }

    static Synth tick(Rng r, float d)
    {
        var s = new Synth(0.06f, r);
        s.square(0, 0.01f, 1800, 0.5f, 0.0005f, 0.003f);
        s.tone(0, 0.05f, 1100, 1000, 0.6f, 0.0005f, 0.012f);
        return s;
    }

    static Synth explode(Rng r, float d)
    {
        var s = new Synth(1.3f, r);
        s.noise(0, 1.3f, 2400 * d, 120 * d, 0.7f, 1, 0.003f, 0.35f);
        // The two variants start this low tone at 87.3 and 92.7.
        s.tone(0, 0.6f, 90 * d, 40 * d, 0.9f, 0.003f, 0.2f);
        s.grains(0.05f, 0.5f, 18, 500, 1800, 2, 0.35f, 0.01f);
        s.low_pass(2500);
        return s;
    }

    static Synth fire(Rng r, float d)
    {
        var s = new Synth(0.6f, r);
        s.noise(0, 0.6f, 900 * d, 600 * d, 0.6f, 1, 0.08f, 0.25f);
        s.grains(0, 0.45f, 12, 1500, 4000, 5, 0.3f, 0.003f);
        return s;
    }

    static Synth fizz(Rng r, float d)
    {
        var s = new Synth(0.6f, r);
        s.noise(0, 0.6f, 5000 * d, 3500 * d, 1.5f, 1, 0.01f, 0.18f);
        s.grains(0, 0.4f, 20, 2500, 5000, 4, 0.4f, 0.004f);
        return s;
    }

    static Synth freeze(Rng r, float d)
    {
        var s = new Synth(0.7f, r);
        float[] notes = { 88, 93, 95, 100 };
        // Note starts are 0.05 apart, so the four overlap into a shimmer; MIDI 88 to 100 spans one
        // octave.
        for (int k = 0; k < notes.Length; k++)
            s.tone(k * 0.05f, 0.5f, midi(notes[k]), midi(notes[k]), 0.4f, 0.005f, 0.15f);
        s.noise(0, 0.5f, 6000, 4000, 3, 0.15f, 0.05f, 0.15f);
        return s;
    }

    static Synth fuse(Rng r, float d)
    {
        var s = new Synth(0.8f, r);
        s.noise(0, 0.8f, 3000, 5000, 1.2f, 1, 0.02f, 0.5f);
        s.grains(0, 0.7f, 30, 3000, 6000, 3, 0.5f, 0.002f);
        return s;
    }

    static Synth glass(Rng r, float d)
    {
        var s = new Synth(0.6f, r);
        s.noise(0, 0.1f, 6000, 3000, 1.5f, 0.6f, 0.0005f, 0.03f);
        for (int k = 0; k < 6; k++)
        {
            // Six pings at random pitches from 2200 to 5200 before d. They draw from the same
            // source in a fixed order (pitch, start, decay), so reordering the draws changes the
            // recordings.
            float f = (2200 + r.unit() * 3000) * d;
            s.tone(r.unit() * 0.12f, 0.4f, f, f, 0.25f, 0.0005f, 0.06f + r.unit() * 0.06f);
        }
        return s;
    }

    static Synth piston(Rng r, float d, bool extend)
    {
        var s = new Synth(0.3f, r);
        s.square(0, 0.12f, extend ? 70 : 60, 0.5f, 0.002f, 0.05f);
        // Extending slides up from 180 to 320 and retracting slides down from 320 to 160; the
        // noise below follows the same direction.
        s.tone(0, 0.2f, extend ? 180 : 320, extend ? 320 : 160, 0.4f, 0.005f, 0.06f);
        s.noise(0, 0.25f, extend ? 800 : 1400, extend ? 1600 : 700, 1.5f, 0.5f, 0.01f, 0.06f);
        // The stop at the end of the stroke, slightly later when extending.
        s.noise(extend ? 0.16f : 0.14f, 0.05f, 2500, 2000, 2, 0.4f, 0.0005f, 0.01f);
        s.low_pass(3500);
        return s;
    }

    static Synth rain(Rng r, float d)
    {
        var s = new Synth(1.8f, r);
        s.noise(0, 1.8f, 2500, 1800, 0.6f, 0.4f, 0.5f, 0.9f);
        s.grains(0, 1.5f, 60, 1500, 4500, 6, 0.6f, 0.003f);
        s.low_pass(5000);
        return s;
    }

    static Synth steam(Rng r, float d)
    {
        var s = new Synth(0.9f, r);
        s.noise(0, 0.9f, 3500, 2000, 0.8f, 1, 0.05f, 0.3f);
        // A lower, quieter layer with the same timing as the first, so the two swell and fade as
        // one hiss.
        s.noise(0, 0.9f, 800, 500, 1, 0.3f, 0.05f, 0.3f);
        return s;
    }

    static Synth wind(Rng r, float d)
    {
        var s = new Synth(1.8f, r);
        s.noise(0, 0.9f, 300 * d, 900 * d, 5, 1, 0.6f, 0.6f);
        // Takes over at 900 * d, where the first layer ends, and overlaps it from 0.7 to 0.9. Both
        // ends carry d, so the gust stays joined in each variant.
        s.noise(0.7f, 1.1f, 900 * d, 350 * d, 5, 0.8f, 0.1f, 0.4f);
        s.low_pass(2000);
        return s;
    }

    /// <summary>Clears: a brighter, fuller rising arpeggio the more rows went.</summary>
    static Synth clear(Rng r, int rows)
    {
        // Needs at least rows + 1 entries: five rows use all six, and a sixth row would run past
        // the end.
        int[] steps = { 0, 4, 7, 12, 16, 19 };
        float base_note = 72;
        var s = new Synth(0.35f + rows * 0.1f, r);
        // One note more than the rows cleared: rows = 4 plays MIDI 72, 76, 79, 84 and 88.
        for (int k = 0; k <= rows; k++)
        {
            float f = midi(base_note + steps[k]);
            s.tone(k * 0.06f, 0.45f, f, f, 0.5f, 0.003f, 0.12f + rows * 0.02f, 0.2f);
        }
        // Only clears of four or five rows get this faint high layer.
        if (rows >= 4) s.noise(0, 0.4f, 7000, 5000, 2, 0.08f, 0.05f, 0.12f);
        return s;
    }

    static Synth ui_click(Rng r, float d)
    {
        var s = new Synth(0.05f, r);
        s.tone(0, 0.05f, 1500, 1300, 0.7f, 0.0005f, 0.01f);
        return s;
    }

    static Synth fail(Rng r, float d)
    {
        var s = new Synth(1.2f, r);
        float[] notes = { 67, 63, 60, 55 };
        // Four falling notes, 0.18 apart; the last, at k = 3, gets 0.3 in place of 0.12 so that it
        // lingers.
        for (int k = 0; k < notes.Length; k++)
            s.square(k * 0.18f, 0.5f, midi(notes[k]), 0.35f, 0.01f, k == 3 ? 0.3f : 0.12f);
        s.low_pass(1800);
        return s;
    }

    static Synth hold(Rng r, float d)
    {
        var s = new Synth(0.14f, r);
        // Slides up exactly one octave, from 420 to 840.
        s.tone(0, 0.14f, 420, 840, 0.6f, 0.01f, 0.04f);
        s.noise(0, 0.12f, 1000, 3000, 1.5f, 0.2f, 0.02f, 0.03f);
        return s;
    }

    static Synth pc(Rng r, float d)
    {
        var s = new Synth(1.5f, r);
        int[] steps = { 0, 4, 7, 12, 16, 19, 24 };
        // The seventh note starts at 0.42 and spans 1, so it ends at 1.42, inside the 1.5 length.
        // A longer list of steps needs a longer Synth.
        for (int k = 0; k < steps.Length; k++)
        {
            float f = midi(72 + steps[k]);
            s.tone(k * 0.07f, 1, f, f, 0.35f, 0.003f, 0.3f, 0.15f);
        }
        s.noise(0.3f, 1, 8000, 6000, 3, 0.06f, 0.1f, 0.3f);
        return s;
    }

    static Synth ren(Rng r, float d)
    {
        var s = new Synth(0.15f, r);
        s.tone(0, 0.15f, midi(84), midi(84), 0.5f, 0.002f, 0.04f, 0.2f);
        return s;
    }

    static Synth rotate(Rng r, float d)
    {
        var s = new Synth(0.05f, r);
        s.square(0, 0.04f, 880, 0.4f, 0.001f, 0.01f);
        s.low_pass(3000);
        return s;
    }

    static Synth touch(Rng r, float d)
    {
        var s = new Synth(0.08f, r);
        s.tone(0, 0.08f, 170, 120, 0.8f, 0.001f, 0.02f);
        return s;
    }

    static Synth win(Rng r, float d)
    {
        var s = new Synth(1.8f, r);
        float[] melody = { 72, 76, 79, 84 };
        for (int k = 0; k < melody.Length; k++)
            s.square(k * 0.14f, 0.4f, midi(melody[k]), 0.3f, 0.005f, 0.1f);
        // The melody's four notes return together as a chord. Its start, 0.56, is 4 * 0.14, where
        // a fifth melody note would fall, so a change to the melody's spacing or length must move
        // it too.
        foreach (float n in new float[] { 72, 76, 79, 84 })
            s.tone(0.56f, 1.2f, midi(n), midi(n), 0.3f, 0.01f, 0.45f, 0.2f);
        s.low_pass(4000);
        return s;
    }
}
