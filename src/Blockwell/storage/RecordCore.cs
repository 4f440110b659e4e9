namespace Blockwell;

/// <summary>Records: totals, per-level results and archives.</summary>
public sealed class RecordCore : Singleton<RecordCore>
{
    /// <summary>The last result recorded, by level number.</summary>
    public (int level, RecordFinishData data)? last_finish;

    /// <summary>A game was started (true) from a menu.</summary>
    public void update(bool started) { }

    public void finish(int level_index, RecordFinishData data) => last_finish = (level_index, data);
}
