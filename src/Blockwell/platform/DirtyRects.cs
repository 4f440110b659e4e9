namespace Blockwell.Platform;

/// <summary>
/// The parts of a pixel texture changed since the host last uploaded it: a few rectangles in texels (row 0 at
/// the top of the pixel array), merged as they come so the count stays small. <see cref="whole"/> asks for a
/// full upload. The game adds, the host reads and clears.
/// </summary>
public sealed class DirtyRects
{
    public const int max = 32;

    public readonly int[] x0 = new int[max], y0 = new int[max], x1 = new int[max], y1 = new int[max];
    /// <summary>Rectangles in use; each covers columns x0..x1 − 1 and rows y0..y1 − 1.</summary>
    public int count;
    public bool whole;

    public void add_all()
    {
        whole = true;
        count = 0;
    }

    /// <summary>Adds the rectangle of <paramref name="w"/> × <paramref name="h"/> texels at (x, y).</summary>
    public void add(int x, int y, int w, int h)
    {
        if (whole || w <= 0 || h <= 0) return;
        int ax = x, ay = y, bx = x + w, by = y + h;
        int best = -1;
        long best_growth = long.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (x0[i] <= ax && y0[i] <= ay && x1[i] >= bx && y1[i] >= by) return;
            long growth = area(Math.Min(x0[i], ax), Math.Min(y0[i], ay), Math.Max(x1[i], bx), Math.Max(y1[i], by))
                - area(x0[i], y0[i], x1[i], y1[i]);
            if (growth < best_growth)
            {
                best_growth = growth;
                best = i;
            }
        }
        // Merge when that costs no more texels than a rectangle of its own, or when no slot is left.
        if (best >= 0 && (best_growth <= area(ax, ay, bx, by) || count == max))
        {
            x0[best] = Math.Min(x0[best], ax);
            y0[best] = Math.Min(y0[best], ay);
            x1[best] = Math.Max(x1[best], bx);
            y1[best] = Math.Max(y1[best], by);
            return;
        }
        x0[count] = ax;
        y0[count] = ay;
        x1[count] = bx;
        y1[count] = by;
        count++;
    }

    public void clear()
    {
        whole = false;
        count = 0;
    }

    /// <summary>Texels covered, counting overlaps twice; for measurements.</summary>
    public long texels()
    {
        long n = 0;
        for (int i = 0; i < count; i++) n += area(x0[i], y0[i], x1[i], y1[i]);
        return n;
    }

    static long area(int ax, int ay, int bx, int by) => (long)(bx - ax) * (by - ay);
}
