using System.Globalization;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Desktop;

/// <summary>
/// Writes a run as an input script (--record): comment lines with the seed, the level and the command line
/// that plays it again, then every change of the keys the game saw, of the pointer, the left button (and presses of the secondary one) and the
/// wheel, and of the frame time, each on the frame it happened (typed text is not recorded). Replayed with the same seed and level on the same settings,
/// the script gives the same game frame for frame.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    readonly TextWriter writer;
    readonly bool[] held = new bool[InputState.key_slots];
    float last_dt = float.NaN;
    Vector2 last_pointer = new(float.NaN);
    bool button;
    int frames;

    ReplayRecorder(TextWriter writer) => this.writer = writer;

    /// <summary>
    /// Records the whole run in memory, so every finished game can keep the recording that leads to it
    /// (<see cref="text_so_far"/>). <paramref name="level"/> is the level the command line started, if any.
    /// </summary>
    public static ReplayRecorder session(int seed, (int index, int step)? level)
    {
        var r = new ReplayRecorder(new StringWriter { NewLine = "\n" });
        r.writer.WriteLine("# Blockwell replay of one game, recorded from the start of the run that played it.");
        r.writer.WriteLine("# Play it again from the same data folder state and settings (control.json, input.json):");
        string flag = level is { } l ? $" --level {l.index} {l.step}" : "";
        r.writer.WriteLine($"#   --seed {seed}{flag} --script <this file>");
        r.writer.WriteLine($"# seed {seed}");
        if (level is { } lv) r.writer.WriteLine($"# level {lv.index} {lv.step}");
        r.writer.WriteLine("# Frame times are the dt lines; key names are key codes before the bindings.");
        return r;
    }

    /// <summary>The in-memory recording up to the last captured frame, with its frame count.</summary>
    public string text_so_far() => writer.ToString() + $"# frames {frames}\n";

    /// <summary>Opens <paramref name="path"/> and writes the header; null (with <paramref name="error"/>) when
    /// the file cannot be written.</summary>
    public static ReplayRecorder? open(string path, int seed, (int index, int step)? level, out string error, int ready = 0)
    {
        error = "";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var r = new ReplayRecorder(new StreamWriter(path, false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" });
            r.header(path, seed, level, ready);
            return r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot write " + path + ": " + e.Message;
            return null;
        }
    }

    void header(string path, int seed, (int index, int step)? level, int ready)
    {
        string start = level is { } l ? $" --level {l.index} {l.step}" : "";
        writer.WriteLine("# Blockwell replay. Play it again from the same data folder state and settings (control.json, input.json):");
        writer.WriteLine($"#   --seed {seed}{start} --script {Path.GetFileName(path)}");
        writer.WriteLine($"# seed {seed}");
        writer.WriteLine(level is { } m ? $"# level {m.index} {m.step}" : "# start menu");
        // The play screen's count-down freezes the first moments; a replay must wait as long.
        writer.WriteLine($"# ready {ready}");
        writer.WriteLine("# Frame times are the dt lines; key names are key codes before the bindings.");
    }

    /// <summary>Records frame <paramref name="frame"/>: call after the input was read and before the game's
    /// frame runs with <paramref name="dt"/>.</summary>
    public void capture(int frame, InputState input, float dt)
    {
        frames = frame + 1;
        if (dt != last_dt)
        {
            writer.Write(frame);
            writer.Write(" dt ");
            writer.WriteLine(dt.ToString("R", CultureInfo.InvariantCulture));
            last_dt = dt;
        }
        bool[] now_held = input.held, now_pressed = input.pressed;
        for (int c = 0; c < now_held.Length; c++)
        {
            // A press (even one let go within the frame) is a down; the replay then holds the key until an up.
            if (now_pressed[c] || (now_held[c] && !held[c])) key(frame, "down", c);
            else if (!now_held[c] && held[c]) key(frame, "up", c);
            else continue;
            held[c] = now_held[c];
        }
        if (input.pointer != last_pointer)
        {
            writer.Write(frame);
            writer.Write(" move ");
            writer.Write(input.pointer.X.ToString("R", CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.WriteLine(input.pointer.Y.ToString("R", CultureInfo.InvariantCulture));
            last_pointer = input.pointer;
        }
        bool down = input.button_held[0];
        bool pressed = input.button_pressed[0] || (down && !button), released = input.button_released[0] || (!down && button);
        // Let go and pressed again within one frame: the release comes first.
        if (released && down) button_event(frame, "release");
        if (pressed) button_event(frame, "press");
        if (released && !down) button_event(frame, "release");
        button = down;
        // The secondary button matters only where it goes down (the test commands pour liquid there).
        if (input.button_pressed[1])
        {
            writer.Write(frame);
            writer.Write(" rclick ");
            writer.Write(input.pointer.X.ToString("R", CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.WriteLine(input.pointer.Y.ToString("R", CultureInfo.InvariantCulture));
        }
        if (input.wheel != 0)
        {
            writer.Write(frame);
            writer.Write(" wheel ");
            writer.WriteLine(input.wheel.ToString("R", CultureInfo.InvariantCulture));
        }
    }

    void button_event(int frame, string what)
    {
        writer.Write(frame);
        writer.Write(' ');
        writer.WriteLine(what);
    }

    void key(int frame, string what, int code)
    {
        var k = (KeyCode)code;
        if (!Enum.IsDefined(k))
        {
            writer.WriteLine($"# {frame} {what} key code {code}: no name, left out");
            return;
        }
        writer.Write(frame);
        writer.Write(' ');
        writer.Write(what);
        writer.Write(' ');
        writer.WriteLine(k.ToString());
    }

    public void Dispose()
    {
        try
        {
            writer.WriteLine($"# frames {frames}");
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Blockwell: the recording could not be finished: " + e.Message);
        }
    }
}
