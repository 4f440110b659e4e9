namespace Blockwell.Tests;

/// <summary>A kind's list is sorted by column when its flow turns: counting gives exactly the insertion steps' order.</summary>
[Collection("world")]
public class ListSortTests
{
    static List<Liquid> sequence(LiquidMode m)
    {
        var seen = new List<Liquid>();
        foreach (var li in m.list) seen.Add(li);
        return seen;
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 6)]
    [InlineData(3, 200)]
    public void counting_keeps_the_insertion_order_of_equal_columns(int seed, int width)
    {
        using var world = new TestWorld(seed).board(width, 40);
        var rng = new Random(seed);
        var m = Pour.core.mode[(int)LiquidId.water];
        // Single units in random cells and order, many to a column, some columns placed in a run (already sorted
        // stretches, as a clear appends them).
        for (int i = 0; i < 400; i++)
        {
            int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, GameBase.viewH), z = rng.Next(GameBase.z_unit);
            if (GameBase.liquids[x, y, z] == null) LiquidCore.add(x, y, z, 1, LiquidId.water);
        }
        for (int x = 1; x <= GameBase.W; x += 2)
            if (GameBase.liquids[x, GameBase.viewH, 0] == null) LiquidCore.add(x, GameBase.viewH, 0, 1, LiquidId.water);
        m.update_node_func();
        var before = sequence(m);
        Assert.True(before.Count > 100);

        m.list_sort();
        var counted = sequence(m);
        Assert.True(m.order_matches());

        m.list.Clear();
        foreach (var li in before) m.list.AddLast(li.list_node!);
        m.plain_sort = true;
        m.list_sort();
        var stepped = sequence(m);

        Assert.Equal(stepped, counted);
        for (int i = 1; i < counted.Count; i++) Assert.True(counted[i - 1].x <= counted[i].x);
    }
}
