/*
 * Turns the generated effect and music samples into files on disk and prints one level report line
 * for each. write_all first clears old recordings from the known folders, then writes effects
 * through write, which encodes them with wav and pcm, while music goes through Qoa.encode straight
 * into bgm. Both routes end in line, which measures the float samples rather than the encoded
 * bytes.
 */
using System.Buffers.Binary;

namespace Blockwell.AssetGen;

/// <summary>Writes the recordings under assets/Sounds as 16-bit mono WAV files and reports their levels.</summary>
public static class SoundWriter
{
    /// <summary>
    /// The file writes below create no directories, so bgm and each sound's folder must be listed
    /// here or already exist.
    /// </summary>
    static readonly string[] folders = { "bgm", "lay", "run", "opt" };

    /// <summary>Replaces every recording under <paramref name="root"/>; returns the number of files written.</summary>
    public static int write_all(string root, TextWriter report)
    {
        foreach (string f in folders)
        {
            string dir = Path.Combine(root, f);
            Directory.CreateDirectory(dir);
            // Other file types stay, and root itself is not swept: note.wav there is simply
            // overwritten.
            foreach (string old in Directory.GetFiles(dir))
                if (old.EndsWith(".wav", StringComparison.Ordinal) || old.EndsWith(".qoa", StringComparison.Ordinal)) File.Delete(old);
        }
        int count = 0;
        report.WriteLine($"{"file",-22} {"seconds",7} {"peak dB",8} {"loud dB",8} {"bright Hz",9}");
        foreach (var s in SoundArt.all())
        {
            write(Path.Combine(root, s.folder, s.name + ".wav"), s.samples, report);
            count++;
        }
        write(Path.Combine(root, "note.wav"), SoundArt.note(), report);
        count++;
        foreach (var (name, samples) in MusicArt.all())
        {
            string path = Path.Combine(root, "bgm", name + ".qoa");
            File.WriteAllBytes(path, Qoa.encode(samples, Synth.rate));
            line(report, Path.GetRelativePath(root, path), samples);
            count++;
        }
        return count;
    }

    static void write(string path, float[] samples, TextWriter report)
    {
        File.WriteAllBytes(path, wav(samples, Synth.rate));
        // The name is relative to the grandparent folder, so an effect shows its subfolder and
        // note.wav shows root's own folder name.
        line(report, Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(path)!)!, path), samples);
    }

    static void line(TextWriter report, string name, float[] samples)
    {
        static string db(float v) => v > 0 ? (20 * MathF.Log10(v)).ToString("F1") : "-inf";
        // Column widths match the header in write_all. A peak above 0.0 dB means pcm will clip
        // that sound.
        report.WriteLine($"{name,-22} {samples.Length / (float)Synth.rate,7:F2} {db(Synth.peak(samples)),8} {db(Synth.loudness(samples)),8} {brightness(samples),9:F0}");
    }

    /// <summary>A rough brightness: half the zero-crossing rate from the first to the last loud sample, in Hz.
    /// Sounds of one group that should differ show it here.</summary>
    static float brightness(float[] s)
    {
        float gate = Synth.peak(s) * 0.1f;
        int first = Array.FindIndex(s, v => Math.Abs(v) >= gate), last = Array.FindLastIndex(s, v => Math.Abs(v) >= gate);
        // Empty input gives first = -1; a single loud sample gives last == first, which would
        // divide by zero below.
        if (first < 0 || last <= first) return 0;
        int crossings = 0;
        for (int i = first + 1; i <= last; i++)
            if ((s[i] >= 0) != (s[i - 1] >= 0)) crossings++;
        // A cycle crosses zero twice, hence the half: 880 crossings over 22050 sample steps give
        // 440 Hz.
        return crossings * Synth.rate / 2f / (last - first);
    }

    /// <summary>16-bit PCM, clamped to full scale.</summary>
    public static short[] pcm(float[] samples)
    {
        var o = new short[samples.Length];
        // Clamping comes first so the cast cannot overflow. The range is symmetric, -32767 to
        // 32767, and 0.5 becomes 16384.
        for (int i = 0; i < samples.Length; i++) o[i] = (short)Math.Round(Math.Clamp(samples[i], -1, 1) * 32767);
        return o;
    }

    public static byte[] wav(float[] samples, int rate)
    {
        var data = pcm(samples);
        var b = new byte[44 + data.Length * 2];
        void tag(int at, string t)
        {
            for (int i = 0; i < 4; i++) b[at + i] = (byte)t[i];
        }
        tag(0, "RIFF");
        // The RIFF size leaves out its first 8 bytes: 100 samples make 244 bytes, so 236 here and
        // 200 in the data size.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        tag(8, "WAVE");
        tag(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: one channel of 2-byte samples, so it must change with the channel
        // count or sample width.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        tag(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length * 2);
        for (int i = 0; i < data.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), data[i]);
        return b;
    }
}
