using System.Collections;

namespace Blockwell.Platform;

/// <summary>
/// A node's children in tree order. Adding and removing cost the same whatever the number of children: a removed
/// child leaves a hole that is closed up, in one pass over the list, the next time the list is read by index or
/// runs out of room. Enumerating skips holes without closing them.
/// </summary>
public sealed class NodeList : IReadOnlyList<Node>
{
    Node?[] items = new Node?[4];
    /// <summary>Slots in use, holes included.</summary>
    int end;
    int holes;

    public int Count => end - holes;

    public Node this[int index]
    {
        get
        {
            if (holes > 0) compact();
            if ((uint)index >= (uint)end) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    /// <summary>Makes room for <paramref name="n"/> children, so adding that many never grows the list.</summary>
    public void reserve(int n)
    {
        if (items.Length < n) Array.Resize(ref items, n);
    }

    internal void add(Node n)
    {
        if (end == items.Length)
        {
            if (holes > end / 4) compact();
            else Array.Resize(ref items, items.Length * 2);
        }
        items[end] = n;
        n.slot = end++;
    }

    internal void remove(Node n)
    {
        int s = n.slot;
        if ((uint)s >= (uint)end || items[s] != n) return;
        items[s] = null;
        n.slot = -1;
        holes++;
        // Holes at the end close at once, so a child added and removed again leaves nothing behind.
        while (end > 0 && items[end - 1] == null)
        {
            end--;
            holes--;
        }
    }

    void compact()
    {
        int k = 0;
        for (int i = 0; i < end; i++)
        {
            var n = items[i];
            if (n == null) continue;
            n.slot = k;
            items[k++] = n;
        }
        Array.Clear(items, k, end - k);
        end = k;
        holes = 0;
    }

    public bool Contains(Node n) => (uint)n.slot < (uint)end && items[n.slot] == n;

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children in order, skipping holes; allocates nothing in a foreach.</summary>
    public struct Enumerator : IEnumerator<Node>
    {
        readonly NodeList list;
        int i;

        internal Enumerator(NodeList list)
        {
            this.list = list;
            i = -1;
        }

        public readonly Node Current => list.items[i]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++i < list.end)
                if (list.items[i] != null) return true;
            return false;
        }

        public void Reset() => i = -1;

        public readonly void Dispose() { }
    }
}
