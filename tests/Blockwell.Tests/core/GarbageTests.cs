/*
 * Exercises the garbage rows that push the stack up from below: how many holes they have, what
 * queues them, when they rise and how clearing them is counted. Each test first creates a
 * TestWorld, then gets its game from board(), from the start helper or from GameApp.start_level.
 * It drives that game through add_bin, fall or timed frames and reads the result from the static
 * GameBase.blocks and the counters. The world must exist before the singletons are used, and the
 * using declaration disposes it when the test ends. The last test covers the spawn preview during
 * a hold instead.
 */
namespace Blockwell.Tests.core;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These tests need that, because board,
/// rules and game are all reached through statics.
/// </summary>
[Collection("world")]
public sealed class GarbageTests
{
    /// <summary>
    /// Empty cells give a null id and are not counted, so a ten-wide row with one hole yields 9.
    /// </summary>
    static int garbage_in_row(int y)
    {
        int n = 0;
        for (int x = 1; x <= GameBase.W; x++)
            if (GameBase.blocks[x, y]?.id == BlockId.garbage) n++;
        return n;
    }

    /// <summary>
    /// Puts stone only into empty cells, so the garbage stays and the row becomes full. The clear
    /// itself comes later, when the caller runs frames.
    /// </summary>
    static void fill_holes(int y)
    {
        for (int x = 1; x <= GameBase.W; x++)
            if (GameBase.blocks[x, y] == null) BlockCore.get(BlockId.stone).start(x, y);
    }

    static MainGame start(GameGarbageType type, int value = 0)
    {
        // The rules go in before init_game, because the new game takes its garbage settings from
        // them: a value of 20 set here is later read back as game.garbage_value.
        var rules = GameConfig.Instance!;
        rules.garbage_type = type;
        rules.garbage_value = value;
        GameTest.Instance!.init_game(10, 20);
        return MainGame.Instance!;
    }

    [Fact]
    public void Rows_rise_with_one_hole_each_and_push_the_stack_up()
    {
        using var w = new TestWorld(seed: 5).board();
        var game = MainGame.Instance!;
        BlockCore.get(BlockId.stone).start(3, 1);
        var top = BlockCore.get(BlockId.dirt).start(4, GameBase.H - 1)!;
        game.add_bin(3, false, false);
        // The stone began in row 1 and three rows came in below it, so it now stands in row 1 + 3
        // = 4.
        Assert.Equal(BlockId.stone, GameBase.blocks[3, 4]!.id);
        // Pushed above the top row: gone, not kept.
        Assert.Null(GameBase.blocks[4, GameBase.H - 1]);
        Assert.NotEqual(top, GameBase.blocks[4, GameBase.H]);
        for (int y = 1; y <= 3; y++) Assert.Equal(9, garbage_in_row(y));
        Assert.Equal(3, game.garbage_top);
        // Without animation the rows stand still at once.
        Assert.Equal(0, GameBase.blocks[GameBase.blocks[1, 1] != null ? 1 : 2, 1]!.actionCount);
    }

    [Fact]
    public void Standing_water_rises_with_the_stack()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        BoardText.place("""
            #.#
            ###
            """);
        // The last text line is row 1, so the water goes into the gap of row 2, between two stones
        // and above a full row.
        LiquidCore.add(2, 2, 0, 12, LiquidId.water);
        Pieces.run(100, 0.02f);
        var before = game.save_game_world().liquid;
        Assert.Equal(new[] { 2, 2, 0, 12, 0 }, before);
        game.add_bin(2, false, false);
        Pieces.run(1, 0.02f);
        // Only the second number, the row, may change: 2 + 2 raised rows = 4. The amount of 12
        // must survive the rise.
        Assert.Equal(new[] { 2, 4, 0, 12, 0 }, game.save_game_world().liquid);
        Assert.Equal(BlockId.stone, GameBase.blocks[1, 4]!.id);
    }

    [Fact]
    public void Two_hole_rows_have_one_or_two_holes_and_fade_in()
    {
        using var w = new TestWorld(seed: 2).board();
        var game = MainGame.Instance!;
        game.add_bin(12, true, true);
        var counts = Enumerable.Range(1, 12).Select(garbage_in_row).ToArray();
        Assert.All(counts, c => Assert.InRange(c, 8, 9));
        // Without this check the range above would also accept twelve rows of one hole each. The
        // fixed seed makes the outcome repeatable.
        Assert.Contains(8, counts);
        Assert.True(GameBase.blocks.Cast<Block?>().Where(b => b?.id == BlockId.garbage).All(b => b!.actionCount > 0));
    }

    [Fact]
    public void A_raise_is_capped_at_the_board_height()
    {
        // The board is 4 wide and 8 high, so a row with one hole holds 3 garbage blocks and a
        // raise of 100 ends at row 8.
        using var w = new TestWorld().board(4, 8);
        var game = MainGame.Instance!;
        game.add_bin(100, false, false);
        Assert.Equal(GameBase.H, game.garbage_top);
        Assert.Equal(3, garbage_in_row(GameBase.H));
        // A raise of zero or a negative count must leave the mark where it was.
        game.add_bin(0, false, false);
        game.add_bin(-2, false, false);
        Assert.Equal(GameBase.H, game.garbage_top);
    }

    [Fact]
    public void Top_mode_answers_each_cleared_garbage_row_at_the_next_landing_without_a_clear()
    {
        using var w = new TestWorld(seed: 3);
        var game = start(GameGarbageType.top);
        game.add_bin(3, false, false);
        fill_holes(1);
        fill_holes(2);
        // Two of the three garbage rows are full and clear here, which leaves one on the board and
        // puts two in the queue. The bar shows the queue as a share of the 20 rows.
        Pieces.run(2, 0.02f);
        Assert.Equal(1, game.garbage_top);
        Assert.Equal(2, GameCount.get(CountKey.garbage));
        Assert.Equal(2, game.garbage_line);
        Assert.Equal(2f / 20, GameView.Instance!.garbage_bar.value, 4);
        // A landing that clears nothing lets them rise.
        Pieces.put(1, 0, 10);
        game.fall();
        Assert.Equal(0, game.garbage_line);
        // One row was left and the two queued ones joined it: 1 + 2 = 3.
        Assert.Equal(3, game.garbage_top);
        for (int y = 1; y <= 3; y++) Assert.Equal(9, garbage_in_row(y));
    }

    [Fact]
    public void Clearing_the_last_garbage_row_counts_it_and_empties_the_mark()
    {
        using var w = new TestWorld();
        // With this type a cleared garbage row still raises the counter but queues nothing in
        // return.
        var game = start(GameGarbageType.no);
        game.add_bin(2, false, false);
        fill_holes(1);
        fill_holes(2);
        Pieces.run(2, 0.02f);
        Assert.Equal(0, game.garbage_top);
        Assert.Equal(2, GameCount.get(CountKey.garbage));
        Assert.Equal(0, game.garbage_line);
    }

    [Fact]
    public void Time_mode_queues_a_row_per_interval_of_game_time_only()
    {
        using var w = new TestWorld();
        var game = start(GameGarbageType.time, 20);
        Assert.Equal(20, game.garbage_value);
        // 999 frames of 0.02 s make 19.98 s, just short of the 20 s interval. The next two frames
        // carry the clock past it.
        Pieces.run(999, 0.02f);
        Assert.Equal(0, game.garbage_line);
        Pieces.run(2, 0.02f);
        Assert.Equal(1, game.garbage_line);
        game.game_stop(true);
        // These 40 s would queue two more rows if the clock ran while the game is stopped.
        Pieces.run(2000, 0.02f);
        game.game_stop(false);
        Assert.Equal(1, game.garbage_line);
        Assert.InRange(GameView.Instance!.garbage_bar2.value, 0, 0.01f);
    }

    [Fact]
    public void Rebound_mode_answers_a_double_with_two_rows_of_up_to_two_holes()
    {
        using var w = new TestWorld(seed: 4);
        var game = start(GameGarbageType.rebound);
        Assert.Equal(0, game.garbage_value);
        BoardText.place("""
            #########.
            #########.
            """);
        Pieces.put(1, 8, 1, 1);
        game.fall();
        Assert.Equal(2, game.total_line);
        Pieces.run(1);
        Assert.Equal(2, game.garbage_line);
        Assert.Equal(2, game.garbage_value);
        Pieces.put(0, 0, 10);
        game.fall();
        // This landing clears nothing, so the queue empties onto the board as rows 1 and 2.
        Assert.Equal(0, game.garbage_line);
        Assert.InRange(garbage_in_row(1), 8, 9);
        Assert.InRange(garbage_in_row(2), 8, 9);
    }

    [Fact]
    public void Dig_level_starts_with_ten_still_rows_and_is_won_by_digging_ten()
    {
        using var w = new TestWorld();
        GameApp.start_level((int)GameLevelName.dig, 0);
        var game = MainGame.Instance!;
        Assert.Equal(10, game.garbage_top);
        for (int y = 1; y <= 10; y++) Assert.Equal(9, garbage_in_row(y));
        Assert.Equal(0, GameBase.blocks[GameBase.blocks[1, 1] != null ? 1 : 2, 1]!.actionCount);
        // All ten rows are filled before any frame runs, so the count can reach the ten that win
        // the level.
        for (int y = 1; y <= 10; y++) fill_holes(y);
        Pieces.run(3, 0.02f);
        Assert.Equal(10, GameCount.get(CountKey.garbage));
        Assert.Equal(GameStatus.finish, GameBase.game_status);
        var (level, result) = RecordCore.Instance!.last_finish!.Value;
        Assert.Equal((130, 1), (level, result.target));
    }

    [Fact]
    public void Spawn_preview_follows_the_queue_through_a_hold()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        var next = GameNext.Instance!;
        game.hold();
        Assert.Equal(next.get_next_type(), game.group_danger!.t);
        game.fall();
        // The first hold draws a new piece from the queue, while this one swaps with the held
        // piece. The preview must match the queue after both.
        game.hold();
        Assert.Equal(next.get_next_type(), game.group_danger.t);
        Assert.Equal((4, next.get_next_type() == 1 ? 19 : 20), (game.group_danger.x, game.group_danger.y));
    }
}
