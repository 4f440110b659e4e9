using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The rising chord of consecutive clears: one note recording played a semitone higher each step, by up to three
/// voices an octave apart that fade in at the bottom of the range and out at the top, so the chord seems to climb
/// for ever.
/// </summary>
public sealed class ComboPitch : Singleton<ComboPitch>
{
    public const int steps = 36;

    readonly IAudioOut output;
    /// <summary>The note recording, and the three voices over it.</summary>
    public readonly int clip;
    public readonly int note_source1, note_source2, note_source3;
    /// <summary>The current effect volume.</summary>
    public float volume;
    public readonly float[] pitch_i = new float[steps];
    public readonly float[] volume_i = new float[steps];

    /// <summary>Loads the note recording <paramref name="note"/> and opens three voices over it.</summary>
    public ComboPitch(IAudioOut output, string note)
    {
        this.output = output;
        for (int i = 0; i < steps; i++)
        {
            pitch_i[i] = MathF.Pow(2, (i - 18) / 12f);
            volume_i[i] = i < 12 ? (i + 1) / 13f : i < 24 ? 1 : (36 - i) / 13f;
        }
        if (destroyed)
        {
            clip = note_source1 = note_source2 = note_source3 = -1;
            return;
        }
        clip = output.load_sound(note);
        // A file that does not load is reported by the audio out; only a missing one is ours to tell.
        if (clip < 0 && !File.Exists(note)) GameLog.warning("audio: no combo note " + note + "; combos stay silent");
        note_source1 = output.open_voice(clip);
        note_source2 = output.open_voice(clip);
        note_source3 = output.open_voice(clip);
        volume = AudioCore.Instance?.effect_level ?? 0;
    }

    /// <summary>The chord of combo step <paramref name="i"/> (1 for the second clear in a row, and upward).</summary>
    public static void play(int i) => Instance?.chord(i);

    public void chord(int i)
    {
        if (i < 0) return;
        note(note_source1, i % steps);
        if (i >= 12) note(note_source2, (i - 12) % steps);
        if (i > 23) note(note_source3, (i - 24) % steps);
    }

    void note(int voice, int n) => output.play_voice(voice, volume_i[n] * volume, pitch_i[n]);
}
