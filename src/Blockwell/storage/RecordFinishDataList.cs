namespace Blockwell;

/// <summary>The results of one level, kept in the order of <see cref="sort_mode"/>.</summary>
public sealed class RecordFinishDataList
{
    public readonly List<RecordFinishData> list;
    /// <summary>0 by time, 1 by score, 2 by rows, any other value by date; −2 not sorted yet.</summary>
    public int sort_mode = -2;

    public RecordFinishDataList(List<RecordFinishData> data)
    {
        list = data;
        sort(-1);
    }

    public void add(RecordFinishData data)
    {
        list.Add(data);
        int mode = sort_mode;
        sort_mode = -3;
        sort(mode);
    }

    public void sort(int mode)
    {
        if (mode == sort_mode) return;
        sort_mode = mode;
        list.Sort(compare);
    }

    int compare(RecordFinishData x, RecordFinishData y)
    {
        int t = y.target.CompareTo(x.target);
        if (t != 0) return t;
        return sort_mode switch
        {
            0 => x.time.CompareTo(y.time),
            1 => y.score.CompareTo(x.score),
            2 => y.line.CompareTo(x.line),
            _ => string.CompareOrdinal(y.date, x.date),
        };
    }
}
