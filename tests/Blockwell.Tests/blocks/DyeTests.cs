/*
 * Checks the colour number of dyed blocks: how placing chooses it and how it passes through
 * save_data and load_data as text. With BlockCore.std_color on, the colour given on placing is
 * used; with it off, the colour follows the seconds in GameBase.run_time. std_color is static and
 * outlives a test's world, so tests that switch it on set it back to false in a finally block.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class DyeTests
{
    /// <summary>
    /// Wool, DyeBlock and StainedGlass are matched one by one to reach color_id; another kind of
    /// block throws, which fails the test.
    /// </summary>
    static int color_of(Block b) => b switch
    {
        Wool w => w.color_id,
        DyeBlock d => d.color_id,
        StainedGlass g => g.color_id,
        _ => throw new ArgumentException(b.ToString()),
    };

    [Fact]
    public void dyed_blocks_keep_their_colour_through_a_snapshot()
    {
        using var world = new TestWorld().board(6, 8);
        BlockCore.std_color = true;
        try
        {
            BoardText.place("#");
            Play.place(BlockId.wool, 1, 2, 3);
            Play.place(BlockId.concrete, 2, 1, 6);
            Play.place(BlockId.stained_glass, 3, 1, 0);
            Play.place(BlockId.concrete_powder, 4, 1, 5);
            var (data1, data2) = BlockCore.Instance!.save_data();
            // The texts come column by column, from the bottom up: the uncoloured block at (1, 1)
            // gives an empty text, then (1, 2) gives 3 and (2, 1) gives 6.
            Assert.Equal(new[] { "", "3", "6", "0", "5" }, data2);

            // The board is emptied first, so the blocks checked below must come from the saved
            // data.
            BlockCore.Instance!.game_over();
            BlockCore.Instance!.load_data(data1, data2);
            int[] expect = { 3, 6, 0, 5 };
            (int x, int y)[] cells = { (1, 2), (2, 1), (3, 1), (4, 1) };
            for (int i = 0; i < cells.Length; i++)
            {
                var b = GameBase.blocks[cells[i].x, cells[i].y]!;
                Assert.Equal(expect[i], color_of(b));
                Assert.Equal(BlockCore.colors[expect[i]], b.sr.tint);
            }
        }
        finally
        {
            BlockCore.std_color = false;
        }
    }

    /// <summary>
    /// Only plain whole numbers within the colour range pass: 14 is refused while 13 loads below,
    /// and so are a leading space, a decimal point and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("14")]
    [InlineData("-1")]
    [InlineData(" 3")]
    [InlineData("3.0")]
    [InlineData("99999999999")]
    public void a_bad_colour_text_restores_colour_0_and_is_logged(string text)
    {
        using var world = new TestWorld().board(6, 8);
        GameLog.recent.Clear();
        // data1 holds three numbers per block, id, x and y, and data2 one text per block. The
        // second block has a good colour, to show that a bad text does not affect its neighbour.
        BlockCore.Instance!.load_data(new[] { (int)BlockId.wool, 2, 1, (int)BlockId.concrete, 3, 1 }, new[] { text, "13" });
        var wool = Assert.IsType<Wool>(GameBase.blocks[2, 1]);
        Assert.Equal(0, wool.color_id);
        Assert.Equal(BlockCore.colors[0], wool.sr.tint);
        Assert.Equal(13, ((DyeBlock)GameBase.blocks[3, 1]!).color_id);
        Assert.Contains(GameLog.recent, l => l.Contains("bad colour"));
    }

    [Fact]
    public void piece_colours_follow_the_shape_or_the_second()
    {
        using var world = new TestWorld().board(6, 8);
        BlockCore.std_color = true;
        try
        {
            Assert.Equal(4, ((Wool)Play.place(BlockId.wool, 1, 1, 4)).color_id);
            BlockCore.std_color = false;
            // The given colour 4 is ignored now: 12.7 s gives 2 and 13.1 s gives 3, so the
            // fraction is dropped and not rounded.
            GameBase.run_time = 12.7f;
            Assert.Equal(2, ((DyeBlock)Play.place(BlockId.concrete, 2, 1, 4)).color_id);
            GameBase.run_time = 13.1f;
            var b = (StainedGlass)Play.place(BlockId.stained_glass, 3, 1, 4);
            Assert.Equal(3, b.color_id);
            Assert.Equal(BlockCore.colors[3], b.sr.tint);
        }
        finally
        {
            BlockCore.std_color = false;
        }
    }
}
