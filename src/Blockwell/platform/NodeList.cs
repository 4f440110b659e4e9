using System.Collections;

namespace Blockwell.Platform;

/// <summary>
/// A node's children in tree order. Adding and removing cost the same whatever the number of children: a child
/// that leaves only forgets its parent, and the place it held is recognised as empty (its node no longer names
/// this parent at that place) and closed up, in one pass over the list, the next time the list is read by index
/// or runs out of room. Enumerating skips the empty places without closing them.
/// </summary>
public sealed class NodeList : IReadOnlyList<Node>
{
    readonly Node owner;
    // Most nodes (every block's picture) never have children: no room is made until the first one comes.
    Node?[] items = [];
    /// <summary>Places in use, empty ones included.</summary>
    int end;
    int count;

    internal NodeList(Node owner) => this.owner = owner;

    public int Count => count;

    /// <summary>Changes whenever a child comes or goes: a list worked out from these children stays valid while
    /// this is unchanged.</summary>
    public int version { get; private set; }

    public Node this[int index]
    {
        get
        {
            if (count != end) compact();
            if ((uint)index >= (uint)end) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    /// <summary>Whether place <paramref name="i"/> still holds its child.</summary>
    bool holds(int i)
    {
        var n = items[i];
        return n != null && n.parent == owner && n.slot == i;
    }

    /// <summary>Makes room for <paramref name="n"/> children, so adding that many never grows the list.</summary>
    public void reserve(int n)
    {
        if (items.Length < n) Array.Resize(ref items, n);
    }

    /// <summary>Takes <paramref name="n"/>, whose parent is already set to this list's node.</summary>
    internal void add(Node n)
    {
        if (end == items.Length)
        {
            if (end - count > end / 4) compact();
            else Array.Resize(ref items, Math.Max(4, items.Length * 2));
        }
        items[end] = n;
        n.slot = end++;
        count++;
        version++;
        owner.has_children = true;
    }

    /// <summary><paramref name="n"/> leaves; its place is left as it is until the list closes up.</summary>
    internal void remove(Node n)
    {
        n.slot = -1;
        count--;
        version++;
        owner.has_children = count > 0;
    }

    void compact()
    {
        int k = 0;
        for (int i = 0; i < end; i++)
        {
            if (!holds(i)) continue;
            var n = items[i]!;
            n.slot = k;
            items[k++] = n;
        }
        Array.Clear(items, k, end - k);
        end = k;
    }

    public bool Contains(Node n) => n.parent == owner;

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children in order, skipping empty places; allocates nothing in a foreach.</summary>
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
                if (list.holds(i)) return true;
            return false;
        }

        public void Reset() => i = -1;

        public readonly void Dispose() { }
    }
}
