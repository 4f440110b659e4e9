using System.Globalization;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Desktop;

/// <summary>
/// Input replayed from a text file, one event a line: "FRAME down KEY", "FRAME up KEY", "FRAME click X Y"
/// (X, Y in reference-canvas units), "FRAME rclick X Y" (the same with the secondary button), "FRAME move X Y" (the pointer), "FRAME press" and "FRAME release" (the
/// left button), "FRAME wheel D" or "FRAME dt S" (from this frame on every frame lasts S seconds, until the
/// next dt line; a recorded run writes them so that its frame times are replayed exactly). Frames count from
/// 0; '#' starts a comment. Bad lines are reported with their line number and skipped.
/// </summary>
public sealed class InputScript
{
    public enum Kind
    {
        down,
        up,
        click,
        dt,
        move,
        press,
        release,
        wheel,
        rclick,
    }

    /// <summary>One event; <see cref="seconds"/> is the frame time of a dt event or the turn of a wheel event.</summary>
    public readonly record struct Event(int frame, Kind kind, int key, Vector2 point, float seconds = 0);

    public readonly List<Event> events = new();
    /// <summary>One message per skipped line, "name:line: reason".</summary>
    public readonly List<string> problems = new();
    int cursor;

    /// <summary>The frame time the script has set so far (dt events), or null when it has set none.</summary>
    public float? frame_time { get; private set; }

    public static InputScript parse(string text, string source_name)
    {
        var s = new InputScript();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string? why = s.parse_line(w);
            if (why != null) s.problems.Add($"{source_name}:{n + 1}: {why}: {line.Trim()}");
        }
        // Stable by frame, so events of one frame keep their file order.
        var ordered = new List<Event>(s.events.Count);
        foreach (var e in s.events.Select((e, i) => (e, i)).OrderBy(p => p.e.frame).ThenBy(p => p.i)) ordered.Add(e.e);
        s.events.Clear();
        s.events.AddRange(ordered);
        return s;
    }

    const string event_names = "down, up, click, rclick, move, press, release, wheel or dt";

    static bool point(string[] w, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            return false;
        p = new Vector2(x, y);
        return true;
    }

    string? parse_line(string[] w)
    {
        if (!int.TryParse(w[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
            return "the frame must be a whole number from 0";
        if (w.Length < 2) return "missing event (" + event_names + ")";
        switch (w[1].ToLowerInvariant())
        {
            case "down" or "up":
                if (w.Length != 3) return "expected FRAME " + w[1] + " KEY";
                var key = KeyMap.parse_name(w[2]);
                if (key == KeyCode.None) return "unknown key '" + w[2] + "'";
                events.Add(new Event(frame, w[1].Equals("down", StringComparison.OrdinalIgnoreCase) ? Kind.down : Kind.up, (int)key, default));
                return null;
            case "move":
                if (w.Length != 4 || !point(w, out var to)) return "expected FRAME move X Y with numbers X and Y";
                events.Add(new Event(frame, Kind.move, 0, to));
                return null;
            case "press" or "release":
                if (w.Length != 2) return "expected FRAME " + w[1] + " alone";
                events.Add(new Event(frame, w[1].Equals("press", StringComparison.OrdinalIgnoreCase) ? Kind.press : Kind.release, 0, default));
                return null;
            case "wheel":
                if (w.Length != 3 || !float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float turn)
                    || !float.IsFinite(turn))
                    return "expected FRAME wheel D with a number D";
                events.Add(new Event(frame, Kind.wheel, 0, default, turn));
                return null;
            case "click" or "rclick":
                if (w.Length != 4 || !point(w, out var at)) return "expected FRAME " + w[1] + " X Y with numbers X and Y";
                events.Add(new Event(frame, w[1].Equals("click", StringComparison.OrdinalIgnoreCase) ? Kind.click : Kind.rclick, 0, at));
                return null;
            case "dt":
                if (w.Length != 3
                    || !float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt)
                    || !(dt > 0 && dt <= 1))
                    return "expected FRAME dt S with S seconds above 0 and at most 1";
                events.Add(new Event(frame, Kind.dt, 0, default, dt));
                return null;
            default:
                return "unknown event '" + w[1] + "' (" + event_names + ")";
        }
    }

    /// <summary>Hands the events of <paramref name="frame"/> to <paramref name="sink"/>; frames must be asked
    /// for in increasing order.</summary>
    public void apply(int frame, ScriptInput sink)
    {
        while (cursor < events.Count && events[cursor].frame < frame) cursor++;
        for (; cursor < events.Count && events[cursor].frame == frame; cursor++)
        {
            var e = events[cursor];
            switch (e.kind)
            {
                case Kind.down: sink.key_down(e.key); break;
                case Kind.up: sink.key_up(e.key); break;
                case Kind.click: sink.click(e.point); break;
                case Kind.rclick: sink.click(e.point, 1); break;
                case Kind.dt: frame_time = e.seconds; break;
                case Kind.move: sink.move(e.point); break;
                case Kind.press: sink.press(); break;
                case Kind.release: sink.release(); break;
                case Kind.wheel: sink.wheel(e.seconds); break;
            }
        }
    }

    public bool finished => cursor >= events.Count;
}
