namespace Blockwell;

/// <summary>
/// Per board column, the span of rows marked since the last <see cref="clear"/> (lo > hi when none), and the
/// columns marked listed, so clearing costs only what was marked.
/// </summary>
public sealed class ColumnSpans
{
    internal int[] lo = Array.Empty<int>(), hi = Array.Empty<int>(), cols = Array.Empty<int>();
    internal int count;

    /// <summary>Room for columns 0..<paramref name="n"/> − 1, none marked.</summary>
    public void resize(int n)
    {
        lo = new int[n];
        hi = new int[n];
        Array.Fill(lo, int.MaxValue);
        Array.Fill(hi, int.MinValue);
        cols = new int[n];
        count = 0;
    }

    /// <summary>Widens the spans of columns <paramref name="x0"/>..<paramref name="x1"/> to take in rows
    /// <paramref name="y0"/>..<paramref name="y1"/>.</summary>
    public void add(int x0, int x1, int y0, int y1)
    {
        for (int i = x0; i <= x1; i++)
        {
            if (lo[i] > hi[i]) cols[count++] = i;
            if (y0 < lo[i]) lo[i] = y0;
            if (y1 > hi[i]) hi[i] = y1;
        }
    }

    public void clear()
    {
        for (int k = 0; k < count; k++)
        {
            int i = cols[k];
            lo[i] = int.MaxValue;
            hi[i] = int.MinValue;
        }
        count = 0;
    }
}
