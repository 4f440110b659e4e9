/*
 * Covers what happens when a piece lands or the board is checked for full rows: clearing and
 * dropping, glass waking under a piece, the danger warning, spawning the next piece and losing
 * when spawns overlap. Most tests lay out a 10 × 20 board with BoardText or single stones, place a
 * piece with Pieces.put and call game.fall(), which lands it and brings in the next one at once.
 * Others call full_check or high_check directly, so that a single step is tested without a
 * landing.
 */
namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class LandingTests
{
    const int O = 0, I = 1;

    [Fact]
    public void A_row_with_a_moving_block_clears_only_once_the_block_settles()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        BoardText.place("##########");
        // A move by zero rows leaves the block in place but makes it count as moving for 0.2 s,
        // which is enough to hold back the full row.
        GameBase.blocks[5, 1]!.move_block(0, 0, 0.2f);
        game.full_check('a');
        Assert.Equal("##########", BoardText.read(1));
        Play.frames(5);
        Assert.Equal("##########", BoardText.read(1));
        Play.frames(10);
        Assert.Equal("..........", BoardText.read(1));
        // Completed by the board itself: a single with the nature bonus.
        Assert.Equal(150, game.total_score);
        Assert.Equal(1, GameCount.get(CountKey.nature));
    }

    [Fact]
    public void An_unpushable_block_stays_and_holds_up_what_rests_on_it()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // Rows 1, 2 and 4 clear. The block b stays in row 3, so the stone from row 5 can drop only
        // one row and rests on it in row 4. The stone in column 2 has nothing below it and drops
        // two rows, from 3 to 1.
        BoardText.place(
            "#.........\n" +
            "##########\n" +
            "b#........\n" +
            "##########\n" +
            "##########");
        game.full_check('n');
        Assert.Equal(
            "..........\n" +
            "#.........\n" +
            "b.........\n" +
            "..........\n" +
            ".#........", BoardText.read(5));
        Assert.Equal(600, game.total_score);
        // Every block left was moved (by zero rows for the bed rock), so none counts for a row for 0.2 s.
        Assert.All(new[] { GameBase.blocks[1, 4]!, GameBase.blocks[1, 3]!, GameBase.blocks[2, 1]! }, b => Assert.True(b.actionCount > 0));
    }

    [Fact]
    public void A_piece_resting_mostly_on_glass_wakes_the_first_glass_blocks_in_cell_order()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        BoardText.place("#gGg......");
        // The I's cells run right to left: under them glass, stained glass, glass, stone: k = 3 − 1 = 2.
        Pieces.put(I, 1, 0);
        game.fall();
        var run = BlockCore.Instance!.run_list;
        // With k = 2 the first two glass blocks in cell order wake, in columns 4 and 3. The glass
        // in column 2 comes third and stays out.
        Assert.Contains(GameBase.blocks[4, 1]!, run);
        Assert.Contains(GameBase.blocks[3, 1]!, run);
        Assert.DoesNotContain(GameBase.blocks[2, 1]!, run);
    }

    [Fact]
    public void A_piece_resting_on_as_much_stone_as_glass_wakes_none()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // The O covers columns 1 and 2, so one glass minus one stone gives 0 and nothing wakes.
        BoardText.place("g#........");
        Pieces.put(O, 0, 1);
        game.fall();
        Assert.Empty(BlockCore.Instance!.run_list);
    }

    // One stone where every piece type spawns on a 10 × 20 board.
    static void block_spawn() => BlockCore.get(BlockId.stone).start(5, 21);

    [Fact]
    public void Two_overlapping_spawns_in_a_row_lose_the_game()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // The stone must be there before the landing, because fall() spawns the next piece at once
        // and that spawn has to overlap.
        block_spawn();
        Pieces.put(O, 0, 0);
        game.fall();
        // The overlapping piece stays playable, resting from the start.
        Assert.True(game.choking);
        Assert.True(game.touch_down);
        Assert.Equal(GameStatus.play, GameBase.game_status);

        // With the stone gone and the piece landed on the floor, the next spawn is free. That
        // clears choking, so the count of overlaps in a row starts again.
        GameBase.blocks[5, 21]!.delete();
        var g = game.group_float!;
        g.x = 4;
        g.y = 0;
        // The coordinates were written directly, so match_block must follow before the piece is
        // landed.
        g.match_block();
        game.fall();
        Assert.False(game.choking);

        block_spawn();
        g = game.group_float!;
        g.x = 4;
        // At y 6 the piece stays clear of the one that landed at y 0.
        g.y = 6;
        g.match_block();
        game.fall();
        Assert.True(game.choking);
        Assert.Equal(GameStatus.play, GameBase.game_status);
        // The stone still blocks the spawn, so this is the second overlap in a row and the game
        // ends.
        game.fall();
        Assert.Equal(GameStatus.finish, GameBase.game_status);
        Assert.NotNull(RecordCore.Instance!.last_finish);
        Assert.Equal(TextManage.get("runtime_gameover"), GameView.Instance!.t_center.text);
    }

    [Fact]
    public void In_test_mode_overlapping_spawns_never_end_the_game()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.use_test_func = true;
        block_spawn();
        // Two overlaps in a row would normally end the game, and three landings go beyond that.
        for (int i = 0; i < 3; i++) game.fall();
        Assert.False(game.choking);
        Assert.Equal(GameStatus.play, GameBase.game_status);
        Assert.Null(RecordCore.Instance!.last_finish);
    }

    /// <summary>
    /// Each case places a single stone. Rows 17 and 21 are the nearest rows outside the range, so
    /// both of its edges are tested.
    /// </summary>
    [Theory]
    // The top three visible rows of a 20-row well are 18 to 20.
    [InlineData(17, false)]
    [InlineData(18, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void Blocks_in_the_top_three_visible_rows_keep_the_danger_warning_on(int row, bool danger)
    {
        using var w = new TestWorld().board(10, 20);
        BlockCore.get(BlockId.stone).start(3, row);
        MainGame.Instance!.high_check();
        Assert.Equal(danger, MainCamera.chromatic);
    }

    [Fact]
    public void A_landing_counts_the_piece_frees_it_and_spawns_the_next_at_the_top()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // This and the next line set stale values that the landing has to reset.
        game.LD_reset_count = 7;
        game.can_hold = false;
        Pieces.put(O, 0, 0);
        game.fall();
        Assert.Equal(1, GameCount.get(CountKey.piece));
        Assert.Equal(0, game.LD_reset_count);
        Assert.True(game.can_hold);
        var next = game.group_float!;
        Assert.Equal(4, next.x);
        Assert.Equal(next.t == I ? 19 : 20, next.y);
        // A piece's x and y are offsets: an O at 0, 0 fills columns 1 and 2 of rows 1 and 2.
        Assert.Equal("cc........\ncc........", BoardText.read(2));
    }
}
