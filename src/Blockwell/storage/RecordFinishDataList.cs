namespace Blockwell;

/// <summary>The results of one level, kept in the order of <see cref="sort_mode"/>.</summary>
public sealed class RecordFinishDataList
{
    public readonly List<RecordFinishData> list;
    /// <summary>0 by time, 1 by score, 2 by rows, any other value by date; −2 before the first sort.</summary>
    public int sort_mode;

    Comparison<RecordFinishData> compare = comparison(-1);

    /// <summary>Takes <paramref name="data"/> and sorts it by date, latest first.</summary>
    public RecordFinishDataList(List<RecordFinishData> data)
    {
        list = data;
        sort_mode = -2;
        sort(-1);
    }

    /// <summary>Appends a result and re-sorts in the current mode.</summary>
    public void add(RecordFinishData data)
    {
        list.Add(data);
        list.Sort(compare);
    }

    public void sort(int mode)
    {
        if (mode == sort_mode) return;
        sort_mode = mode;
        compare = comparison(mode);
        list.Sort(compare);
    }

    /// <summary>More targets first; then the mode's own order.</summary>
    public static Comparison<RecordFinishData> comparison(int mode) => mode switch
    {
        0 => (x, y) => y.target != x.target ? y.target.CompareTo(x.target) : x.time.CompareTo(y.time),
        1 => (x, y) => y.target != x.target ? y.target.CompareTo(x.target) : y.score.CompareTo(x.score),
        2 => (x, y) => y.target != x.target ? y.target.CompareTo(x.target) : y.line.CompareTo(x.line),
        _ => (x, y) => y.target != x.target ? y.target.CompareTo(x.target) : string.CompareOrdinal(y.date, x.date),
    };
}
