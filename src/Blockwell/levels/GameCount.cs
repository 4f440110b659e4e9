using System.Text;

namespace Blockwell;

/// <summary>
/// The counters of the running game, indexed by <see cref="CountKey"/>, and the level's targets: a list of
/// (counter, value) pairs whose first entry decides when the game is won.
/// </summary>
[WorldState]
public static class GameCount
{
    public static int[] count = new int[31];
    /// <summary>The counters the targets watch; index 0 is the main target (none: no main target).</summary>
    public static CountKey[] target_key = { CountKey.none };
    /// <summary>The value each target must reach; same length as <see cref="target_key"/>.</summary>
    public static int[] target_value = { 0 };
    public static readonly StringBuilder text_build = new(500);

    /// <summary>The game time as the in-game display shows it; the display replaces it when it is built.</summary>
    public static Func<string> time_text = default_time_text;

    static void reset_world()
    {
        init();
        set_target(CountKey.none, 0);
        text_build.Clear();
        time_text = default_time_text;
    }

    /// <summary>Zeroes every counter (at every game start); the targets stay.</summary>
    public static void init()
    {
        if (count.Length != 31) count = new int[31];
        Array.Clear(count);
    }

    public static void add(CountKey key) => count[(int)key]++;

    public static void add(CountKey key, int value) => count[(int)key] += value;

    public static void set(CountKey key, int value) => count[(int)key] = value;

    public static int get(CountKey key) => count[(int)key];

    /// <summary>Keeps the larger of the counter and <paramref name="value"/>; returns it.</summary>
    public static int max(CountKey key, int value) => count[(int)key] = Math.Max(count[(int)key], value);

    /// <summary>Installs a target list. Arrays of different lengths keep their common part; an empty list means no target.</summary>
    public static void set_target(CountKey[] keys, int[] values)
    {
        int n = Math.Min(keys.Length, values.Length);
        if (n == 0)
        {
            set_target(CountKey.none, 0);
            return;
        }
        if (keys.Length != values.Length)
        {
            GameLog.log($"set_target: {keys.Length} keys for {values.Length} values");
            keys = keys[..n];
            values = values[..n];
        }
        target_key = keys;
        target_value = values;
    }

    public static void set_target(CountKey key, int value)
    {
        target_key = new[] { key };
        target_value = new[] { value };
    }

    public static int target_size() => target_key.Length;

    public static bool is_target_none() => target_key[0] == CountKey.none;

    /// <summary>True when the main target is reached; the other targets are extra goals.</summary>
    public static bool all_target_finish() =>
        !is_target_none() && count[(int)target_key[0]] >= target_value[0];

    /// <summary>How many targets are reached (a none target counts at once).</summary>
    public static int all_target_finish_count()
    {
        int n = 0;
        for (int i = 0; i < target_key.Length; i++)
            if (count[(int)target_key[i]] >= target_value[i]) n++;
        return n;
    }

    /// <summary>Copies the watched counters into <paramref name="copy"/>; true when any entry changed.</summary>
    public static bool get_target_copy(int[] copy)
    {
        bool changed = false;
        int n = Math.Min(copy.Length, target_key.Length);
        for (int i = 0; i < n; i++)
        {
            int v = count[(int)target_key[i]];
            if (copy[i] == v) continue;
            copy[i] = v;
            changed = true;
        }
        return changed;
    }

    /// <summary>"counter/value" of the main target; null without one.</summary>
    public static string? get_target_text() =>
        is_target_none() ? null : $"{count[(int)target_key[0]]}/{target_value[0]}";

    /// <summary>The value column of the pause and game-over screen.</summary>
    public static string get_data_func1()
    {
        var sb = text_build.Clear();
        sb.Append(get(CountKey.score)).Append('\n');
        sb.Append(time_text()).Append('\n');
        sb.Append(get(CountKey.line)).Append('/').Append(get(CountKey.piece)).Append('\n');
        sb.Append(get(CountKey.i_move)).Append('/').Append(get(CountKey.i_spin)).Append('/').Append(get(CountKey.i_hold)).Append('\n');
        for (int n = 1; n <= 4; n++) sb.Append('[').Append(n).Append("] ").Append(count[10 + n]).Append(' ');
        end_group(sb).Append(' ');
        entry(sb, CountKey.tspin0, "A0");
        entry(sb, CountKey.t1, "A1");
        entry(sb, CountKey.t2, "A2");
        entry(sb, CountKey.t3, "A3");
        end_group(sb).Append(' ');
        entry(sb, CountKey.c5, "5+");
        entry(sb, CountKey.pc, "PC");
        entry(sb, CountKey.combo, "REN");
        end_group(sb);
        append_progress(sb);
        return sb.ToString();
    }

    static void entry(StringBuilder sb, CountKey key, string label)
    {
        if (get(key) > 0) sb.Append('[').Append(label).Append("] ").Append(get(key)).Append(' ');
    }

    // The group's trailing blank (or the blank that opened an empty group) becomes the line break.
    static StringBuilder end_group(StringBuilder sb)
    {
        sb[^1] = '\n';
        return sb;
    }

    /// <summary>One line per target: its description with the value in place of "{}".</summary>
    public static string get_data_func2()
    {
        var sb = text_build.Clear();
        for (int i = 0; i < target_key.Length; i++)
        {
            string key = "target_" + target_key[i];
            string text = target_key[i] != CountKey.none ? TextManage.count_text(key, target_value[i]) : TextManage.get(key);
            sb.Append(text).Append('\n');
        }
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }

    /// <summary>"reached/targets", then "counter/value" per target, each line ending in a line break.</summary>
    public static string get_data_func3()
    {
        var sb = text_build.Clear();
        append_progress(sb);
        return sb.ToString();
    }

    static void append_progress(StringBuilder sb)
    {
        sb.Append(all_target_finish_count()).Append('/').Append(target_key.Length).Append('\n');
        for (int i = 0; i < target_key.Length; i++)
            sb.Append(count[(int)target_key[i]]).Append('/').Append(target_value[i]).Append('\n');
    }

    /// <summary>Game time as whole minutes, two-digit seconds and milliseconds, e.g. 1:15.250.</summary>
    public static string default_time_text()
    {
        float t = GameBase.run_time;
        int s = (int)t;
        return $"{s / 60}:{s % 60:d2}.{(int)(t * 1000) % 1000:d3}";
    }
}
