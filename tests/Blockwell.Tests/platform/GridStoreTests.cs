/*
 * Exercises GridStore.set on two- and one-dimensional arrays, reading back through the ordinary
 * indexer to confirm both placement and bounds checks.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

// The store helpers write through a computed address: a wrong index would corrupt a neighbouring cell silently.
public sealed class GridStoreTests
{
    [Fact]
    public void every_cell_of_a_non_square_grid_lands_where_the_indexer_reads_it()
    {
        // Unequal sides expose a wrong stride: cell (1, 2) is element 1 * 5 + 2 = 7, while a
        // stride of 3 would hit element 5, which is (1, 0).
        var grid = new string?[3, 5];
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 5; y++)
                GridStore.set(grid, x, y, $"{x},{y}");
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 5; y++)
                Assert.Equal($"{x},{y}", grid[x, y]);
        GridStore.set(grid, 2, 4, null);
        Assert.Null(grid[2, 4]);
        Assert.Equal("2,3", grid[2, 3]);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 5)]
    public void a_store_outside_the_grid_throws_and_changes_nothing(int x, int y)
    {
        // Each coordinate needs its own check: (0, 5) computes to element 5, which lies within the
        // array but belongs to (1, 0).
        var grid = new string?[3, 5];
        Assert.Throws<IndexOutOfRangeException>(() => GridStore.set(grid, x, y, "a"));
        foreach (var s in grid) Assert.Null(s);
    }

    [Fact]
    public void one_dimensional_stores_are_bounds_checked()
    {
        var array = new string?[4];
        GridStore.set(array, 3, "last");
        Assert.Equal("last", array[3]);
        Assert.Throws<IndexOutOfRangeException>(() => GridStore.set(array, 4, "x"));
        Assert.Throws<IndexOutOfRangeException>(() => GridStore.set(array, -1, "x"));
    }
}
