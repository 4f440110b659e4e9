using Blockwell.Platform;

namespace Blockwell.Tests.platform;

// The layer keeps its cells column by column but speaks to the host in row-major indexes; a sprite shows only
// in the cell that still names it, however it got there.
public sealed class TileLayerTests
{
    static List<int> taken(TileLayer l)
    {
        var list = new List<int>();
        foreach (int i in l.take_dirty(out bool all))
        {
            Assert.False(all);
            list.Add(i);
        }
        list.Sort();
        return list;
    }

    static int host_index(TileLayer l, int x, int y) => (y - 1) * l.width + x - 1;

    [Fact]
    public void host_indexes_are_row_major_on_a_layer_taller_than_wide()
    {
        var l = new TileLayer();
        l.resize(3, 7);
        l.take_dirty(out bool all);
        Assert.True(all);
        var sprites = new Dictionary<(int, int), SpriteNode>();
        foreach (var (x, y) in new[] { (1, 1), (3, 1), (2, 5), (3, 7), (1, 7) })
        {
            var s = new SpriteNode($"{x},{y}");
            sprites[(x, y)] = s;
            l.set(x, y, s);
        }
        Assert.Equal(sprites.Keys.Select(c => host_index(l, c.Item1, c.Item2)).OrderBy(i => i), taken(l));
        for (int x = 1; x <= 3; x++)
            for (int y = 1; y <= 7; y++)
            {
                var want = sprites.GetValueOrDefault((x, y));
                Assert.Same(want, l.get(x, y));
                Assert.Same(want, l.at(host_index(l, x, y)));
            }
        l.mark(2, 6);
        Assert.Equal(new[] { host_index(l, 2, 6) }, taken(l));
    }

    [Fact]
    public void a_sprite_moved_or_replaced_leaves_no_trace_in_its_old_cell()
    {
        var l = new TileLayer();
        l.resize(4, 6);
        var a = new SpriteNode("a");
        var b = new SpriteNode("b");
        l.set(2, 5, a);
        l.take_dirty(out _);

        // Moved down within the layer: the old cell empties and both cells are marked.
        l.set(2, 3, a);
        Assert.Null(l.get(2, 5));
        Assert.Same(a, l.get(2, 3));
        Assert.True(l.shows(a));
        Assert.Equal(new[] { host_index(l, 2, 3), host_index(l, 2, 5) }, taken(l));

        // Another sprite takes its cell: the first no longer shows and its look changes mark nothing.
        l.set(2, 3, b);
        Assert.False(l.shows(a));
        taken(l);
        a.tint = new Rgba(1, 0, 0);
        Assert.Empty(taken(l));
        b.tint = new Rgba(0, 1, 0);
        Assert.Equal(new[] { host_index(l, 2, 3) }, taken(l));

        // Set again elsewhere, it shows there and leaves b alone.
        l.set(4, 1, a);
        Assert.Same(b, l.get(2, 3));
        Assert.Same(a, l.get(4, 1));

        // Into another layer: it leaves this one.
        var other = new TileLayer();
        other.resize(2, 2);
        other.set(1, 1, a);
        Assert.Null(l.get(4, 1));
        Assert.False(l.shows(a));
        Assert.True(other.shows(a));

        // A resize forgets every sprite the layer showed.
        l.resize(2, 2);
        l.take_dirty(out _);
        b.tint = Rgba.white;
        Assert.Empty(taken(l));
        Assert.False(l.shows(b));
    }
}
