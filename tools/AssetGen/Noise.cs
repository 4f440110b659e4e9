namespace Blockwell.AssetGen;

/// <summary>Tileable value noise, so patterned blocks join without seams when laid side by side.</summary>
public static class Noise
{
    /// <summary>
    /// A size × size field in 0..1 from random values on a grid of <paramref name="cells"/> × cells, wrapped at
    /// the edges and blended with a smooth curve; <paramref name="octaves"/> halves the cell size each time.
    /// </summary>
    public static float[,] field(Rng rng, int size, int cells, int octaves = 1)
    {
        var sum = new float[size, size];
        float amp = 1, total = 0;
        for (int o = 0; o < octaves && cells <= size; o++, cells *= 2, amp *= 0.5f)
        {
            var grid = new float[cells, cells];
            for (int i = 0; i < cells; i++)
                for (int j = 0; j < cells; j++) grid[i, j] = rng.unit();
            float step = size / (float)cells;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float fx = x / step, fy = y / step;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = smooth(fx - x0), ty = smooth(fy - y0);
                    float a = grid[x0 % cells, y0 % cells], b = grid[(x0 + 1) % cells, y0 % cells];
                    float c = grid[x0 % cells, (y0 + 1) % cells], d = grid[(x0 + 1) % cells, (y0 + 1) % cells];
                    sum[x, y] += amp * (a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty);
                }
            total += amp;
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) sum[x, y] /= total;
        return sum;
    }

    static float smooth(float t) => t * t * (3 - 2 * t);
}
