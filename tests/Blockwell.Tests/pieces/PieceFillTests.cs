namespace Blockwell.Tests.pieces;

[Collection("world")]
public sealed class PieceFillTests
{
    static BlockGroup fill(int type)
    {
        var g = GameNext.Instance!.get_new_group();
        return g.build(type);
    }

    public static TheoryData<int[], BlockId, int, BlockId, int> firsts => new()
    {
        // cmd0 then dirt: one command block among three dirt
        { new[] { 46, 0 }, BlockId.cmd0, 1, BlockId.dirt, 3 },
        // structure then cmd0: the second kind may be special too
        { new[] { 45, 46 }, BlockId.structure, 1, BlockId.cmd0, 3 },
        // the same special kind twice fills all four cells
        { new[] { 46 }, BlockId.cmd0, 4, BlockId.cmd0, 4 },
        // an ordinary kind is drawn once
        { new[] { 0, 1 }, BlockId.dirt, 4, BlockId.dirt, 4 },
    };

    [Theory]
    [MemberData(nameof(firsts))]
    public void special_blocks_share_a_piece_with_a_second_kind(int[] line, BlockId a, int count_a, BlockId b, int count_b)
    {
        using var world = new TestWorld(seed: 12).board();
        BlockGen.Instance!.build(new[] { new BlockPackData(line, BlockPackMode.line) });
        var g = fill(6);
        var kinds = g.sub.Select(s => s!.id).ToArray();
        Assert.Equal(count_a, kinds.Count(k => k == a));
        Assert.Equal(count_b, kinds.Count(k => k == b));
    }

    [Fact]
    public void the_special_cell_is_chosen_uniformly()
    {
        using var world = new TestWorld(seed: 21).board();
        BlockGen.Instance!.build(new[] { new BlockPackData(new[] { 46, 0 }, BlockPackMode.line) });
        var cells = new int[4];
        for (int i = 0; i < 400; i++)
        {
            var g = fill(i % 7);
            cells[Array.FindIndex(g.sub, s => s!.id == BlockId.cmd0)]++;
            GameNext.free(g);
        }
        Assert.All(cells, c => Assert.InRange(c, 70, 130));
    }
}
