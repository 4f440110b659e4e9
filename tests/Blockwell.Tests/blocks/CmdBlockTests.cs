/*
 * Checks the command block. cmd_func_2 turns the rings of cells around it, cmd_func_1 shuffles the
 * blocks within reach, and play spends its power, which the picture shows. The ring and shuffle
 * tests draw the board as text with C for the command block, call those functions directly and
 * compare the board afterwards. The power test keeps the real play but replaces both functions
 * with ones that only note the reach.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public class CmdBlockTests
{
    /// <summary>
    /// Adds the letter C to those BoardText.place knows. BoardText.read has no such map and prints
    /// the command block as ?.
    /// </summary>
    static readonly Dictionary<char, BlockId> cmd = new() { ['C'] = BlockId.cmd0 };

    /// <summary>
    /// Looks the block up on the board at each call; the cast throws if another kind stands there.
    /// </summary>
    static CmdBlock at(int x, int y) => (CmdBlock)GameBase.blocks[x, y]!;

    [Theory]
    // A 3 × 3 ring round the command block at (3, 3) turns one cell against the walk: walking right from
    // the top middle, the contents move anticlockwise; walking left, clockwise.
    [InlineData("""
        .....
        ...#.
        ..C#.
        .....
        .....
        """, 1, """
        .....
        ..##.
        ..?..
        .....
        .....
        """)]
    [InlineData("""
        .....
        .#...
        .#C..
        .....
        .....
        """, -1, """
        .....
        .##..
        ..?..
        .....
        .....
        """)]
    // A block on the starting cell: the first lap makes room, the second carries it on.
    [InlineData("""
        .....
        ..#..
        ..C..
        .....
        .....
        """, 1, """
        .....
        .#...
        ..?..
        .....
        .....
        """)]
    // Bedrock does not move and holds back the block behind it.
    [InlineData("""
        .....
        ...b.
        ..C#.
        .....
        .....
        """, 1, """
        .....
        ...b.
        ..?#.
        .....
        .....
        """)]
    public void rings_turn_by_one_cell(string before, int ddx, string after)
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place(before, cmd);
        // In the first case the block at (4, 4) goes left to (3, 4), which frees its cell for the
        // one from (4, 3).
        at(3, 3).cmd_func_2(1, ddx, 1);
        // Raw string literals carry the line endings of the source text, so carriage returns are
        // dropped, and a final line break is ignored on both sides.
        Assert.Equal(after.Replace("\r", "").TrimEnd('\n'), BoardText.read(5).TrimEnd('\n'));
        // The command block keeps its cell but must be busy once the turn has begun.
        Assert.True(at(3, 3).actionCount > 0);
    }

    [Fact]
    public void with_mult_minus_one_the_next_ring_turns_the_other_way()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("""
            ...#.
            .....
            ..C..
            ...#.
            .....
            """, cmd);
        // Ring 2 uses the given ddx of 1 and ring 1 that value times -1. The block at (4, 5) ends
        // at (3, 5) and the one at (4, 2) at (3, 2).
        at(3, 3).cmd_func_2(2, 1, -1);
        // Ring 2 walked right: its top block went left; ring 1 walked left: its block went clockwise.
        Assert.Equal("""
            ..#..
            .....
            ..?..
            ..#..
            .....
            """.Replace("\r", ""), BoardText.read(5));
    }

    [Fact]
    public void shuffling_deals_the_movable_blocks_over_their_own_cells()
    {
        using var world = new TestWorld().board();
        BoardText.place("""
            .....#
            .g.d..
            ..C...
            .#.b..
            ......
            """, cmd);
        var bedrock = GameBase.blocks[4, 2]!;
        var far = GameBase.blocks[6, 5]!;
        // The deal may differ from run to run, so the test compares which kinds are in the area
        // and not where each one went.
        var before = kinds_in(1, 1, 5, 5);
        at(3, 3).cmd_func_1(1);
        Assert.Equal(before, kinds_in(1, 1, 5, 5));
        // The cells that were filled within one step of the centre, the command block's own
        // included. Bedrock at (4, 2) keeps its place but is expected to be busy like the others.
        var cells = new[] { (3, 3), (2, 4), (4, 4), (2, 2), (4, 2) };
        foreach (var (x, y) in cells)
        {
            var b = GameBase.blocks[x, y]!;
            // The board and the block's own x and y are separate records of its place and must
            // agree after the deal.
            Assert.Equal((x, y), (b.x, b.y));
            Assert.True(b.actionCount > 0);
        }
        Assert.Same(bedrock, GameBase.blocks[4, 2]);
        Assert.Same(far, GameBase.blocks[6, 5]);
        Assert.Equal(0, far.actionCount);
    }

    /// <summary>
    /// Lists the kinds in a rectangle, both corners included, skipping empty cells. Sorting makes
    /// two layouts with the same kinds compare equal.
    /// </summary>
    static List<BlockId> kinds_in(int x0, int y0, int x1, int y1)
    {
        var list = new List<BlockId>();
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (GameBase.blocks[x, y] is { } b) list.Add(b.id);
        list.Sort();
        return list;
    }

    /// <summary>A command block that only notes the reach it was asked for.</summary>
    sealed class Recording : CmdBlock
    {
        public readonly List<int> reaches = new();

        /// <summary>
        /// Neither override calls the base method, so no block moves, and the reach lands in one
        /// list whichever of the two play picks.
        /// </summary>
        public override void cmd_func_1(int len) => reaches.Add(len);

        public override void cmd_func_2(int len, int ddx, int mult) => reaches.Add(len);
    }

    [Fact]
    public void reach_shrinks_from_four_to_one_and_the_picture_shows_the_power_left()
    {
        using var world = new TestWorld().board();
        var c = new Recording { id = BlockId.cmd0 };
        c.start(5, 5);
        Assert.Same(BlockCore.id2sprite(BlockId.cmd3), c.sr.picture);
        var pictures = new List<Picture?>();
        for (int i = 0; i < 5; i++)
        {
            // Each round sends two signals but must add only one reach, so ten calls leave five
            // entries.
            c.play(0);
            // A second signal while still powered does nothing new.
            Play.frames();
            c.play(0);
            pictures.Add(c.sr.picture);
            // These frames pass without a signal, so that the next round's first one counts as
            // new.
            Play.frames(4);
        }
        // The reach is the power before the signal plus one: 3, 2, 1, 0 give 4, 3, 2, 1, and an
        // empty block goes on with 1. The pictures show the power after the signal, so they start
        // at cmd2.
        Assert.Equal(new[] { 4, 3, 2, 1, 1 }, c.reaches);
        var ids = new[] { BlockId.cmd2, BlockId.cmd1, BlockId.cmd0, BlockId.cmd0, BlockId.cmd0 };
        Assert.Equal(ids.Select(BlockCore.id2sprite), pictures);
        Assert.Equal(500, MainGame.Instance!.total_score);
    }

    [Theory]
    [InlineData("1", 1, false)]
    [InlineData("0", 0, false)]
    [InlineData("", 3, true)]
    [InlineData("two", 3, true)]
    [InlineData("7", 3, true)]
    [InlineData("-2", 3, true)]
    public void saved_power_loads_and_damaged_texts_start_full(string text, int power, bool logged)
    {
        using var world = new TestWorld().board();
        // The log is static, so older lines are dropped before the test looks for a message.
        GameLog.recent.Clear();
        var c = (CmdBlock)BlockCore.get(BlockId.cmd0).start(1, 1)!;
        c.load_data(text);
        Assert.Equal(power, c.power);
        // The picture is found by adding the power to cmd0, so the ids cmd0 to cmd3 must stay
        // consecutive; power 3 gives cmd3.
        Assert.Same(BlockCore.id2sprite((BlockId)((int)BlockId.cmd0 + power)), c.sr.picture);
        Assert.Equal(logged, GameLog.recent.Any(l => l.Contains("command block")));
    }
}
