/*
 * Checks how TileLayer keeps three things in step: the sprite in a cell, the cell a sprite
 * believes it is in, and the marked indexes the host collects through take_dirty. Each test builds
 * small layers, changes them with set, mark, drop or resize, then drains the marks and compares
 * cells and indexes. Draining matters to the order of calls, because marks from an earlier step
 * would otherwise show up in the next check. The drop test runs one starting position twice, once
 * with two plain set calls and once with drop, and compares text dumps of both results.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.platform;

// The layer keeps its cells column by column but speaks to the host in row-major indexes; a sprite shows only
// in the cell that still names it, however it got there.
public sealed class TileLayerTests
{
    /// <summary>
    /// Drains the marks and sorts them, so callers compare which cells were marked and not in what
    /// order. A resize marks the whole layer, so drain that with take_dirty before calling this, or
    /// the check on all fails.
    /// </summary>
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

    /// <summary>
    /// Cells count from 1 and host indexes from 0, row after row. On a layer 3 wide, cell (2, 5) is
    /// (5 - 1) * 3 + 2 - 1 = 13.
    /// </summary>
    static int host_index(TileLayer l, int x, int y) => (y - 1) * l.width + x - 1;

    [Fact]
    public void host_indexes_are_row_major_on_a_layer_taller_than_wide()
    {
        var l = new TileLayer();
        // Width and height differ so that swapped axes cannot pass: cell (2, 5) is 13 by rows but
        // would be 11 by columns.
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
        // The five cells give 0, 2, 13, 18 and 20 once sorted.
        Assert.Equal(sprites.Keys.Select(c => host_index(l, c.Item1, c.Item2)).OrderBy(i => i), taken(l));
        for (int x = 1; x <= 3; x++)
            for (int y = 1; y <= 7; y++)
            {
                var want = sprites.GetValueOrDefault((x, y));
                Assert.Same(want, l.get(x, y));
                Assert.Same(want, l.at(host_index(l, x, y)));
            }
        // Marking works on an empty cell too and needs no change of sprite; (2, 6) gives 5 * 3 + 1
        // = 16.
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
        // Throws away the marks of the replacement, so the next check sees only what the tint
        // change adds.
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
        // Drains what the resize marked; after that, a mark could come only from b still being
        // tied to a cell.
        l.take_dirty(out _);
        b.tint = Rgba.white;
        Assert.Empty(taken(l));
        Assert.False(l.shows(b));
    }

    // Where the dropped sprite and another one stand before a drop from (2, 5) to (2, 3) (rows 0 and 7 lie outside).
    public static TheoryData<string, int, int> drops => new()
    {
        { "from its own cell", 5, 3 },
        { "from another cell, the vacated one holding another sprite", 5, 3 },
        { "from another layer", 5, 3 },
        { "hidden, the target holding another sprite", 5, 3 },
        { "already in the target", 5, 3 },
        { "never shown", 5, 3 },
        { "from its own cell to a row outside", 5, 0 },
        { "from a row outside", 7, 3 },
    };

    /// <summary>
    /// Builds a fresh but identical position on each call, so two ways of dropping can start from
    /// equal states. The name "never shown" matches no case on purpose of the table: s then stands
    /// nowhere and is still the sprite to drop.
    /// </summary>
    static (TileLayer l, TileLayer other, SpriteNode s, SpriteNode c, SpriteNode? shown) drop_case(string name)
    {
        var l = new TileLayer();
        l.resize(4, 6);
        var other = new TileLayer();
        other.resize(2, 2);
        var s = new SpriteNode("s");
        var c = new SpriteNode("c");
        SpriteNode? shown = s;
        switch (name)
        {
            case "from its own cell" or "from its own cell to a row outside":
                l.set(2, 5, s);
                l.set(2, 2, c);
                break;
            case "from another cell, the vacated one holding another sprite":
                l.set(4, 1, s);
                l.set(2, 5, c);
                break;
            case "from another layer":
                other.set(1, 2, s);
                l.set(2, 5, c);
                break;
            case "hidden, the target holding another sprite":
                l.set(2, 5, s);
                l.set(2, 3, c);
                // With null as the dropped sprite, the target must end up empty although c stood
                // there.
                shown = null;
                break;
            case "already in the target":
                l.set(2, 3, s);
                l.set(2, 5, c);
                break;
            case "from a row outside":
                l.set(2, 6, s);
                l.set(2, 3, c);
                break;
        }
        // Only marks made by the drop itself may reach state.
        l.take_dirty(out _);
        other.take_dirty(out _);
        return (l, other, s, c, shown);
    }

    /// <summary>
    /// Flattens cells, marks and both sprites' own view of their place into one string. The marks
    /// stay unsorted here, so drop must also report them in the same order as the two set calls.
    /// </summary>
    static string state(TileLayer l, TileLayer other, SpriteNode s, SpriteNode c)
    {
        var text = new System.Text.StringBuilder();
        foreach (var layer in new[] { l, other })
        {
            for (int y = 1; y <= layer.height; y++)
                for (int x = 1; x <= layer.width; x++)
                    text.Append(layer.get(x, y)?.name ?? ".");
            // In the order the host would read them.
            foreach (int i in layer.take_dirty(out bool all)) text.Append(' ').Append(i);
            text.Append('|');
        }
        foreach (var sprite in new[] { s, c })
            text.Append($" {sprite.name}: {l.shows(sprite)} {other.shows(sprite)} {(sprite.tile_layer == l ? "l" : sprite.tile_layer == other ? "o" : "-")} {sprite.tile_cell}");
        return text.ToString();
    }

    [Theory]
    [MemberData(nameof(drops))]
    public void a_drop_leaves_what_emptying_and_setting_leave(string name, int from, int to)
    {
        var (l1, o1, s1, c1, shown1) = drop_case(name);
        // The reference result: empty the old cell first, then set the new one. In the other
        // order, a sprite moving from its own cell would be treated differently.
        l1.set(2, from, null);
        l1.set(2, to, shown1);
        var (l2, o2, s2, c2, shown2) = drop_case(name);
        l2.drop(2, from, to, shown2);
        Assert.Equal(state(l1, o1, s1, c1), state(l2, o2, s2, c2));
    }
}
