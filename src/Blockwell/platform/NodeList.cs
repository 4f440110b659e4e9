using System.Collections;

namespace Blockwell.Platform;

/// <summary>
/// A node's children in tree order. Adding and removing cost the same whatever the number of children: a child
/// that leaves empties the place it held, and the empty places are closed up, in one pass over the list, the next
/// time the list is read by index or runs out of room (the pass touches only the children after the first gap).
/// Enumerating skips the empty places without closing them. A holder whose order nobody reads (the pool holder)
/// can be made <see cref="unordered"/>: the last child then fills a leaving child's place at once.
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
    bool holds(int i) => items[i] != null;

    /// <summary>The children's order means nothing: removal moves the last child into the gap, so the list never
    /// needs closing up (a pass over a quarter of a million places on the largest board).</summary>
    public bool unordered { get; private set; }

    /// <summary>Gives up the children's order from now on (see <see cref="unordered"/>).</summary>
    public void make_unordered()
    {
        if (count != end) compact();
        unordered = true;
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

    /// <summary><paramref name="n"/> leaves; its place stays empty until the list closes up, or, in an unordered
    /// list, takes the last child at once.</summary>
    internal void remove(Node n)
    {
        int i = n.slot;
        if (unordered)
        {
            var last = items[--end]!;
            items[i] = last;
            last.slot = i;
            items[end] = null;
        }
        else items[i] = null;
        n.slot = -1;
        count--;
        version++;
        owner.has_children = count > 0;
    }

    /// <summary>Asks for the memory a removal of <paramref name="n"/>, a child here, writes: its place and, in an
    /// unordered list, the last child, which moves into it (<see cref="CacheHint"/>).</summary>
    internal void hint_remove(Node n)
    {
        int i = n.slot;
        if ((uint)i >= (uint)end) return;
        CacheHint.at(ref items[i]);
        if (slot_at < 0) slot_at = CacheHint.offset(n, ref n.slot);
        if (unordered) CacheHint.obj(items[end - 1], slot_at, slot_at);
    }

    /// <summary>Where <see cref="Node.slot"/> lies in a node's memory.</summary>
    [KeptAcrossWorlds("the runtime's layout of the types")]
    static int slot_at = -1;

    void compact()
    {
        // The children before the first gap stay where they are.
        int k = 0;
        while (k < end && items[k] != null) k++;
        for (int i = k + 1; i < end; i++)
        {
            var n = items[i];
            if (n == null) continue;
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
