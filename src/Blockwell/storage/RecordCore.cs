using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Blockwell;

/// <summary>
/// Records: the running totals, the results of finished games (one JSON line per game in one file per level)
/// and the archives of unfinished games (one JSON file per level). Levels are known by their level number,
/// step + index × 10, the custom mode by −10.
/// </summary>
public sealed class RecordCore : Singleton<RecordCore>
{
    /// <summary>Every level name to its value, the custom mode included.</summary>
    public readonly Dictionary<string, int> name_map = new(StringComparer.Ordinal);
    public readonly Dictionary<int, RecordFinishDataList> finish_map = new();
    public ConfigDataRecord file = null!;
    /// <summary>Levels with results, in the order they became known.</summary>
    public readonly List<int> level_list = new();
    /// <summary>Levels with an archive file.</summary>
    public readonly List<int> archive_list = new();
    /// <summary>The total run time as it was when the program started.</summary>
    public float start_time;
    /// <summary>The last result recorded, by level number.</summary>
    public (int level, RecordFinishData data)? last_finish;

    /// <summary>Opens the level on the level map once a game of it finished; set by the level map.</summary>
    public Action<int>? open_level;
    /// <summary>The input recording of the run up to now, kept beside each result; set by a host that records.</summary>
    public Func<string?>? replay_text;

    [KeptAcrossWorlds("fixed options")]
    static readonly JsonSerializerOptions options = new() { IncludeFields = true };
    readonly Stopwatch since_start = Stopwatch.StartNew();
    /// <summary>Seconds since the program started (tests replace it).</summary>
    public Func<double> seconds_since_start;

    public RecordCore()
    {
        seconds_since_start = () => since_start.Elapsed.TotalSeconds;
        if (destroyed) return;
        file = ConfigDataRecord.Instance;
        start_time = file.total_time;
        foreach (var v in Enum.GetValues<GameLevelName>()) name_map[v.ToString()] = (int)v;
        scan_results();
        scan_archives();
    }

    static string folder => GameApp.platform.data_path;

    public static string get_record_path(int i) => string.Format(CultureInfo.InvariantCulture, "{0}/record/record/{1}{2}", folder, level_name(i), i % 10);

    public static string get_archive_path(int i) => string.Format(CultureInfo.InvariantCulture, "{0}/record/archive/{1}{2}", folder, level_name(i), i % 10);

    /// <summary>The folder finished games' input recordings are kept in.</summary>
    public static string replay_folder => folder + "/record/replay";

    static string level_name(int i) => ((GameLevelName)(i / 10)).ToString();

    /// <summary>The part of <paramref name="path"/> after its last "/".</summary>
    public static string get_file_name(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The level number a file name stands for (a level name and one digit), or −1.</summary>
    public int name2id(string name)
    {
        if (name.Length < 2) return -1;
        char d = name[^1];
        if (d < '0' || d > '9') return -1;
        return name_map.TryGetValue(name[..^1], out int v) ? v * 10 + (d - '0') : -1;
    }

    void scan_results()
    {
        foreach (var path in SafeFile.list_or_create(folder + "/record/record").Order(StringComparer.Ordinal))
        {
            int level = name2id(get_file_name(path.Replace('\\', '/')));
            if (level == -1) continue;
            var text = SafeFile.read(path);
            if (text == null) continue;
            if (!level_list.Contains(level)) level_list.Add(level);
            finish_map[level] = new RecordFinishDataList(parse_lines(text, get_file_name(path)));
        }
    }

    /// <summary>The results of a file's lines; a line that does not parse is skipped (and stays in the file).</summary>
    static List<RecordFinishData> parse_lines(string text, string name)
    {
        var list = new List<RecordFinishData>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            RecordFinishData? r = null;
            try
            {
                r = JsonSerializer.Deserialize<RecordFinishData>(line, options);
            }
            catch (JsonException)
            {
            }
            if (r == null || !float.IsFinite(r.time))
            {
                GameLog.log($"results {name}:{i + 1}: unreadable line skipped");
                continue;
            }
            r.date ??= "";
            r.replay ??= "";
            list.Add(r);
        }
        return list;
    }

    void scan_archives()
    {
        foreach (var path in SafeFile.list_or_create(folder + "/record/archive").Order(StringComparer.Ordinal))
        {
            int level = name2id(get_file_name(path.Replace('\\', '/')));
            if (level != -1 && !archive_list.Contains(level)) archive_list.Add(level);
        }
    }

    public int[] get_level_list() => level_list.ToArray();

    public RecordFinishDataList? get(int level) => finish_map.TryGetValue(level, out var l) ? l : null;

    /// <summary>Keeps a finished game's result in memory and appends it to the level's results file.</summary>
    public void finish(int level, RecordFinishData data)
    {
        last_finish = (level, data);
        var replay = replay_text?.Invoke();
        if (replay != null) data.replay = save_replay(level, data.date, replay);
        if (finish_map.TryGetValue(level, out var list)) list.add(data);
        else
        {
            finish_map[level] = new RecordFinishDataList(new List<RecordFinishData> { data });
            level_list.Add(level);
        }
        SafeFile.append_line(get_record_path(level), to_line(data));
        open_level?.Invoke(level);
        update(false);
    }

    /// <summary>
    /// Writes a finished game's recording under the replays folder, named after the level and the finish time
    /// ("liquid2-20260101-120000.replay"); answers the file name, or "" when it could not be written.
    /// </summary>
    public string save_replay(int level, string date, string text)
    {
        var stamp = new System.Text.StringBuilder(15);
        foreach (char ch in date)
        {
            if (char.IsAsciiDigit(ch)) stamp.Append(ch);
            if (stamp.Length == 8 && ch == ' ') stamp.Append('-');
        }
        string name = get_file_name(get_record_path(level)) + "-" + stamp;
        string file = name + ".replay";
        for (int n = 2; File.Exists(replay_folder + "/" + file); n++) file = name + "-" + n + ".replay";
        return SafeFile.write(replay_folder + "/" + file, text) ? file : "";
    }

    /// <summary>One results line: time, score, line, target, date and the replay's file name.</summary>
    public static string to_line(RecordFinishData data)
    {
        // JSON has no NaN or infinity; a broken clock must not make the line unreadable.
        if (!float.IsFinite(data.time)) data.time = 0;
        return JsonSerializer.Serialize(data, options);
    }

    /// <summary>Adds one started game (when <paramref name="play"/>) and brings the total run time up to now.</summary>
    public void update(bool play)
    {
        if (play) file.play_count += 1;
        file.total_time = start_time + (float)seconds_since_start();
        file.SaveData();
    }

    /// <summary>Writes a level's archive (replacing any earlier one), or with <paramref name="delete"/> removes it.</summary>
    public void add_archive(int index, GameArchiveData? data, bool delete)
    {
        if (delete)
        {
            if (!archive_list.Remove(index)) return;
            SafeFile.delete(get_archive_path(index));
            return;
        }
        if (data == null) return;
        if (SafeFile.write(get_archive_path(index), data.to_json()) && !archive_list.Contains(index)) archive_list.Add(index);
    }

    public bool has_archive(int name) => archive_list.Contains(name);

    /// <summary>Why the last archive asked for could not be read; null when it could.</summary>
    public string? archive_problem;

    /// <summary>
    /// The level's archive, or null when it has none or it cannot be read (then <see cref="archive_problem"/>
    /// says why; the file is kept until the level saves a new one).
    /// </summary>
    public GameArchiveData? get_archive(int name)
    {
        archive_problem = null;
        if (!archive_list.Contains(name)) return null;
        var text = SafeFile.read(get_archive_path(name));
        if (text == null)
        {
            archive_problem = "the archive file cannot be read";
            return null;
        }
        var data = GameArchiveData.parse(text, out archive_problem);
        if (archive_problem != null) GameLog.log($"archive {get_file_name(get_archive_path(name))}: {archive_problem}");
        return data;
    }
}
