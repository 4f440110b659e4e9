namespace Blockwell.AssetGen;

/// <summary>
/// SplitMix64: a small random source whose sequence is fixed for a seed on every runtime, so the pictures come
/// out byte-identical each time they are regenerated.
/// </summary>
public sealed class Rng
{
    ulong state;

    public Rng(ulong seed) => state = seed;

    /// <summary>A seed derived from a name (FNV-1a), stable across runs unlike string.GetHashCode.</summary>
    public static Rng named(string name, ulong salt = 0x5EED_B10C_0000_0001UL)
    {
        ulong h = 14695981039346656037UL ^ salt;
        foreach (char c in name) h = (h ^ c) * 1099511628211UL;
        return new Rng(h);
    }

    public ulong next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in [a, b).</summary>
    public int range(int a, int b) => a + (int)(next() % (ulong)Math.Max(1, b - a));

    /// <summary>A real in [0, 1).</summary>
    public float unit() => (next() >> 40) / (float)(1 << 24);

    public bool chance(float p) => unit() < p;

    public T pick<T>(T[] items) => items[range(0, items.Length)];
}
