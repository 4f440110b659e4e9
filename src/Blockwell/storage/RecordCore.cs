namespace Blockwell;

/// <summary>Records: totals, per-level results and archives.</summary>
public sealed class RecordCore : Singleton<RecordCore>
{
    /// <summary>The last result recorded, by level number.</summary>
    public (int level, RecordFinishData data)? last_finish;
    public readonly Dictionary<int, RecordFinishDataList> finish_map = new();
    // Held in memory until the archive files are written by the records component.
    readonly Dictionary<int, GameArchiveData> archives = new();

    /// <summary>A game was started (true) from a menu.</summary>
    public void update(bool started) { }

    public void finish(int level_index, RecordFinishData data)
    {
        last_finish = (level_index, data);
        if (finish_map.TryGetValue(level_index, out var l)) l.add(data);
        else finish_map[level_index] = new RecordFinishDataList(new List<RecordFinishData> { data });
        LevelMap.Instance?.open_level(level_index);
    }

    public RecordFinishDataList? get(int level) => finish_map.GetValueOrDefault(level);

    public bool has_archive(int name) => archives.ContainsKey(name);

    public GameArchiveData? get_archive(int name) => archives.GetValueOrDefault(name);

    /// <summary>Stores the level's archive, replacing an earlier one; with <paramref name="delete"/> removes it.</summary>
    public void add_archive(int index, GameArchiveData? data, bool delete)
    {
        if (delete) archives.Remove(index);
        else if (data != null) archives[index] = data;
    }
}
