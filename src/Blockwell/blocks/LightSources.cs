using System.Collections;

namespace Blockwell;

/// <summary>
/// The block light sources, each with the cell its light was spread from and its power (z), kept in two arrays
/// with each block knowing its slot: the light reads and moves a source's entry without a hash look-up, and walks
/// them all as one array (a clear moves thousands of sources at once). Removal moves the last entry into the freed
/// slot; the light never depends on the order of the entries.
/// </summary>
public sealed class LightSources : IReadOnlyCollection<KeyValuePair<Block, int3>>
{
    internal Block[] block;
    internal int3[] at;
    int count;

    public LightSources(int room)
    {
        block = new Block[room];
        at = new int3[room];
    }

    public int Count => count;

    public IEnumerable<Block> Keys
    {
        get
        {
            for (int i = 0; i < count; i++) yield return block[i];
        }
    }

    internal void add(Block b, int3 a)
    {
        if (count == block.Length) ensure(2 * count);
        b.light_slot = count;
        block[count] = b;
        at[count] = a;
        count++;
    }

    internal void remove(Block b)
    {
        int s = b.light_slot, last = count - 1;
        if (s != last)
        {
            var m = block[last];
            block[s] = m;
            at[s] = at[last];
            m.light_slot = s;
        }
        block[last] = null!;
        count = last;
        b.light_slot = -1;
    }

    /// <summary>Room for <paramref name="n"/> sources, so a board full of fires does not grow the arrays mid-game.</summary>
    internal void ensure(int n)
    {
        if (n <= block.Length) return;
        Array.Resize(ref block, n);
        Array.Resize(ref at, n);
    }

    internal void clear()
    {
        for (int i = 0; i < count; i++) block[i].light_slot = -1;
        Array.Clear(block, 0, count);
        count = 0;
    }

    public IEnumerator<KeyValuePair<Block, int3>> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return new(block[i], at[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
