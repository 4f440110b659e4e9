/*
 * Checks the golem pattern: a centre of iron with three iron arms and a pumpkin as the fourth.
 * Each test draws a board as text, plays a few ticks and reads the lowest three rows back, along
 * with the score and the golem counter.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class PumpkinHeadTests
{
    [Theory]
    // The pumpkin as the upper, left, lower and right arm of the cross.
    [InlineData("""
        .p.
        III
        .I.
        """)]
    [InlineData("""
        .I.
        pII
        .I.
        """)]
    [InlineData("""
        .I.
        III
        .p.
        """)]
    [InlineData("""
        .I.
        IIp
        .I.
        """)]
    public void a_cross_of_iron_with_a_pumpkin_arm_becomes_a_golem(string cross)
    {
        using var world = new TestWorld().board(5, 8);
        // The counter is static, so it is reset before the exact counts below.
        GameCount.init();
        BoardText.place(cross);
        int score = MainGame.Instance!.total_score;
        Play.frames();
        Assert.Equal("""
            .....
            .....
            .....
            """, BoardText.read(3));
        Assert.Equal(score + 1000, MainGame.Instance!.total_score);
        Assert.Equal(1, GameCount.get(CountKey.iron_golem));
        // More ticks must not count the same golem again.
        Play.frames(3);
        Assert.Equal(1, GameCount.get(CountKey.iron_golem));
    }

    [Theory]
    // A non-iron centre, a missing arm, and a pumpkin against the corner of the well.
    [InlineData("""
        .p.
        I#I
        .I.
        """)]
    [InlineData("""
        .p.
        II.
        .I.
        """)]
    [InlineData("""
        I..
        pI.
        """)]
    public void anything_else_stays(string board)
    {
        using var world = new TestWorld().board(5, 8);
        GameCount.init();
        BoardText.place(board);
        // Read back instead of reusing the literal, because reading pads the rows to the board's
        // width of 5.
        string before = BoardText.read(3);
        Play.frames(2);
        Assert.Equal(before, BoardText.read(3));
        Assert.Equal(0, GameCount.get(CountKey.iron_golem));
        Assert.Equal(0, MainGame.Instance!.total_score);
    }

    [Fact]
    public void neighbouring_blocks_are_left_alone()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("""
            #p#
            III
            #I#
            """);
        Play.frames();
        // Just the five cells of the cross empty; the four corner stones stay, and nothing falls
        // into the gaps.
        Assert.Equal("""
            #.#..
            .....
            #.#..
            """, BoardText.read(3));
    }
}
