/*
 * Tests how cleared rows turn into points, on-screen text and counters. Each test builds its own
 * small world, then takes one of two ways in: it fills rows and calls full_check with a flag, or
 * it puts a piece on a drawn board and lets fall() land it, with tspin_check deciding the flag.
 * Results are read back from the static MainGame and GameView instances and from GameCount, so a
 * world must exist before anything is placed. The shared "world" collection keeps xUnit from
 * running these tests beside others that use the same statics.
 */
namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class ScoringTests
{
    /// <summary>
    /// Piece type numbers, used both for Pieces.put and as an index into BlockGroup.letters.
    /// </summary>
    const int O = 0, I = 1, T = 6;

    /// <summary>
    /// The width is read from GameBase.W at the time of the call, so the world's board must already
    /// have its size. For n = 2 on a board 10 wide the text is two lines of ten '#'.
    /// </summary>
    static void place_full_rows(int n)
    {
        var rows = string.Join("\n", Enumerable.Repeat(new string('#', GameBase.W), n));
        BoardText.place(rows);
    }

    /// <summary>
    /// The combo in the formula below is the count after this clear, one more than combo_before.
    /// With 20 before, it becomes 21 and min(20, 20) / 5 adds four times the base: 100 + 400 = 500;
    /// 40 before gives the same because of the cap. For flag 'a', two rows with 1 before give 300 +
    /// 60 + 2 × 50 = 460, so the row bonus is not multiplied. OVERFLOW shows the rows beyond four,
    /// and spins of three rows or more share the counter t3.
    /// </summary>
    [Theory]
    // rows, flag, combo before, points, clear text, the clear counter
    [InlineData(1, 'n', 0, 100, "SINGLE\n+100", CountKey.clear1)]
    [InlineData(2, 'n', 0, 300, "DOUBLE\n+300", CountKey.c2)]
    [InlineData(3, 'n', 0, 600, "TRIPLE\n+600", CountKey.c3)]
    [InlineData(4, 'n', 0, 1000, "QUAD\n+1000", CountKey.c4)]
    [InlineData(5, 'n', 0, 2000, "OVERFLOW:1\n+2000", CountKey.c5)]
    [InlineData(7, 'n', 0, 2800, "OVERFLOW:3\n+2800", CountKey.c5)]
    [InlineData(1, 'T', 0, 400, "T-SPIN\nSINGLE\n+400", CountKey.t1)]
    [InlineData(2, 'T', 0, 800, "T-SPIN\nDOUBLE\n+800", CountKey.t2)]
    [InlineData(3, 'T', 0, 1200, "T-SPIN\nTRIPLE\n+1200", CountKey.t3)]
    [InlineData(4, 'T', 0, 2400, "T-SPIN\nQUAD\n+2400", CountKey.t3)]
    [InlineData(5, 'T', 0, 3000, "T-SPIN\nOVERFLOW:1\n+3000", CountKey.t3)]
    [InlineData(1, 'O', 0, 200, "O-SPIN\nSINGLE\n+200", CountKey.t1)]
    [InlineData(1, 'I', 0, 200, "I-SPIN\nSINGLE\n+200", CountKey.t1)]
    [InlineData(2, 'L', 0, 600, "L-SPIN\nDOUBLE\n+600", CountKey.t2)]
    [InlineData(3, 'J', 0, 1200, "J-SPIN\nTRIPLE\n+1200", CountKey.t3)]
    [InlineData(4, 'Z', 0, 2000, "Z-SPIN\nQUAD\n+2000", CountKey.t3)]
    [InlineData(5, 'S', 0, 3000, "S-SPIN\nOVERFLOW:1\n+3000", CountKey.t3)]
    // Combo bonus: base × min(combo − 1, 20) / 5, in whole points.
    [InlineData(1, 'n', 1, 120, "SINGLE\n+120", CountKey.clear1)]
    [InlineData(1, 'n', 2, 140, "SINGLE\n+140", CountKey.clear1)]
    [InlineData(1, 'n', 3, 160, "SINGLE\n+160", CountKey.clear1)]
    [InlineData(4, 'n', 2, 1400, "QUAD\n+1400", CountKey.c4)]
    [InlineData(2, 'T', 1, 960, "T-SPIN\nDOUBLE\n+960", CountKey.t2)]
    [InlineData(1, 'n', 19, 480, "SINGLE\n+480", CountKey.clear1)]
    [InlineData(1, 'n', 20, 500, "SINGLE\n+500", CountKey.clear1)]
    [InlineData(1, 'n', 40, 500, "SINGLE\n+500", CountKey.clear1)]
    // Rows the board completed itself: 50 more per row, after the combo bonus.
    [InlineData(1, 'a', 0, 150, "REACT\nSINGLE\n+150", CountKey.clear1)]
    [InlineData(2, 'a', 1, 460, "REACT\nDOUBLE\n+460", CountKey.c2)]
    [InlineData(5, 'a', 0, 2250, "REACT\nOVERFLOW:1\n+2250", CountKey.c5)]
    public void Clear_scores_and_text(int rows, char flag, int combo_before, int points, string text, CountKey counted)
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        place_full_rows(rows);
        game.combo_count = combo_before;
        game.full_check(flag);
        Assert.Equal(points, game.total_score);
        Assert.Equal(points, GameCount.get(CountKey.score));
        Assert.Equal(points.ToString(), GameView.Instance!.t_score.text);
        Assert.Equal(text, GameView.Instance.t_info.text);
        Assert.Equal(1, GameCount.get(counted));
        Assert.Equal(rows, game.total_line);
        Assert.Equal(rows, GameCount.get(CountKey.line));
        // Only flag 'a' adds to the nature counter, and it adds rows, not clears.
        Assert.Equal(flag == 'a' ? rows : 0, GameCount.get(CountKey.nature));
        Assert.Equal(combo_before + 1, game.combo_count);
        Assert.Equal(0, BlockCore.Instance!.placed_count());
    }

    [Fact]
    public void A_combo_of_singles_adds_up_in_the_clear_text_and_counts_ren3_and_ren5()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        var view = GameView.Instance!;
        var texts = new List<string>();
        // The combo is never set by hand here: each full_check raises it, so the gains run 100,
        // 120, 140 up to 200 and sum to 900. From the second clear on, the text shows the points
        // gathered so far in the combo, then the new gain, as in 220+140.
        for (int i = 0; i < 6; i++)
        {
            place_full_rows(1);
            game.full_check('n');
            texts.Add(view.t_info.text);
        }
        Assert.Equal(new[] { "SINGLE\n+100", "SINGLE\n100+120", "SINGLE\n220+140", "SINGLE\n360+160", "SINGLE\n520+180", "SINGLE\n700+200" }, texts);
        Assert.Equal("6", view.t_combo.text);
        Assert.Equal(900, game.total_score);
        Assert.Equal(6, GameCount.get(CountKey.combo));
        Assert.Equal(2, GameCount.get(CountKey.ren3));
        Assert.Equal(1, GameCount.get(CountKey.ren5));
    }

    // Rows 1 and 2 full but for a T pointing down at (1, 1); row 3 holds the third corner.
    const string tsd_slot =
        "#.........\n" +
        "...#######\n" +
        "#.########";

    /// <summary>
    /// Follows a whole spin from rotation to score. The T's centre is (1, 1), counted from 0 at the
    /// bottom left, and its taken corners are (0, 0), (2, 0) and (0, 2). last_spin is not set by
    /// hand, so the 'T' also shows that a successful SRS turn marks the piece.
    /// </summary>
    [Fact]
    public void A_T_rotated_into_a_three_corner_slot_scores_a_T_spin_double_that_starts_a_combo()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.garbage_line = 2;
        BoardText.place(tsd_slot);
        var g = Pieces.put(T, 1, 1, 1);
        // The turn goes from state 1 to state 2 in place; a shifted result would miss the slot,
        // which is why the position is checked next.
        Assert.True(g.SRS(false));
        Assert.Equal((2, 1, 1), (g.d, g.x, g.y));
        Assert.Equal('T', game.tspin_check(g));
        game.fall();
        Assert.Equal(800, game.total_score);
        Assert.Equal("T-SPIN\nDOUBLE\n+800", GameView.Instance!.t_info.text);
        Assert.Equal(3, GameView.Instance.t_info.text.Split('\n').Length);
        Assert.Equal(1, GameCount.get(CountKey.t2));
        Assert.Equal(1, game.combo_count);
        Assert.False(game.lose_combo);
        // A clearing landing keeps the garbage waiting; the corner block came down two rows.
        Assert.Equal(2, game.garbage_line);
        Assert.Equal("#.........", BoardText.read(1));
    }

    /// <summary>
    /// The T steps right and back, so it ends on the same cells with the same three corners taken.
    /// Only the moves differ between the two tspin_check calls, which proves that a successful move
    /// drops the spin mark.
    /// </summary>
    [Fact]
    public void A_move_after_the_rotation_cancels_the_spin()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // A T pointing up on the floor with three corners taken; it can still move right.
        BoardText.place("..#.......\n..........\n..#.#.....");
        var g = Pieces.put(T, 3, 1);
        g.last_spin = true;
        Assert.Equal('T', game.tspin_check(g));
        Assert.True(g.move_check(1, 0, true));
        Assert.True(g.move_check(-1, 0, true));
        Assert.Equal('n', game.tspin_check(g));
        game.fall();
        Assert.Equal(0, game.total_score);
        Assert.Equal(0, GameCount.get(CountKey.tspin0));
    }

    /// <summary>
    /// Here only (2, 0) and (4, 0) are taken, one corner short, and the free cells beside the piece
    /// rule out the other way to earn a spin, being boxed in.
    /// </summary>
    [Fact]
    public void A_spun_T_with_two_corners_taken_that_can_still_move_is_no_spin()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        BoardText.place("..........\n..........\n..#.#.....");
        var g = Pieces.put(T, 3, 1);
        g.last_spin = true;
        Assert.Equal('n', game.tspin_check(g));
    }

    /// <summary>
    /// No row is complete, so the landing ends differently from a clearing one: the waiting garbage
    /// goes from 2 to 0, lose_combo turns true and the combo stays at 0. The text keeps an empty
    /// middle line where the row name would stand.
    /// </summary>
    [Fact]
    public void A_T_spin_without_rows_scores_20_counts_tspin0_and_lets_waiting_garbage_rise()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.garbage_line = 2;
        BoardText.place("#.........\n..........\n#.#.......");
        var g = Pieces.put(T, 1, 1, 2);
        g.last_spin = true;
        game.fall();
        Assert.Equal(20, game.total_score);
        Assert.Equal(1, GameCount.get(CountKey.tspin0));
        Assert.Equal("T-SPIN\n\n+20", GameView.Instance!.t_info.text);
        Assert.Equal(0, game.combo_count);
        Assert.Equal(0, game.garbage_line);
        Assert.True(game.lose_combo);
    }

    /// <summary>
    /// Covers the spin rule that works for every piece type: no room to the left, right or above.
    /// The first check, in open air, shows that last_spin alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_spun_piece_boxed_in_left_right_and_above_gives_its_letter(int type)
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        var g = Pieces.put(type, 3, 3);
        g.last_spin = true;
        Assert.Equal('n', game.tspin_check(g));
        // Fill every free cell beside or above the piece's cells; the corners of a T stay as they fall.
        var own = new HashSet<(int, int)>();
        for (int i = 0; i < 4; i++) own.Add((g.x + BlockGroup.n[g.t, g.d, i].x, g.y + BlockGroup.n[g.t, g.d, i].y));
        // An upright T at (3, 3) gets stones at (1, 3), (5, 3), (2, 4), (4, 4) and (3, 5). That
        // takes only its two upper corners, so its 'T' comes from being boxed in and not from the
        // corner rule. The cells under it stay open, so room to drop does not prevent a spin. (2,
        // 4) borders two of its cells, and the null test keeps it from being filled twice.
        foreach (var (x, y) in own)
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y + 1) })
                if (!own.Contains((nx, ny)) && GameBase.blocks[nx, ny] == null) BlockCore.get(BlockId.stone).start(nx, ny);
        Assert.Equal(BlockGroup.letters[type], game.tspin_check(g));
        // The box is unchanged, so this shows that the rotation mark is needed as well.
        g.last_spin = false;
        Assert.Equal('n', game.tspin_check(g));
    }

    [Fact]
    public void An_I_spun_into_a_pocket_it_cannot_leave_scores_a_single_as_200()
    {
        using var w = new TestWorld().board(4, 8);
        var game = MainGame.Instance!;
        BoardText.place("#...\n....");
        var g = Pieces.put(I, 1, -1);
        g.last_spin = true;
        Assert.Equal('I', game.tspin_check(g));
        game.fall();
        Assert.Equal(200, game.total_score);
        Assert.Equal("I-SPIN\nSINGLE\n+200", GameView.Instance!.t_info.text);
        Assert.Equal("#...", BoardText.read(1));
    }

    [Fact]
    public void Clearing_the_whole_board_adds_a_perfect_clear_even_with_liquid_left()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        BoardText.place("######....");
        Play.fill(1, 6, LiquidId.water);
        Pieces.put(I, 7, -1);
        game.fall();
        Assert.Equal(2100, game.total_score);
        Assert.Equal(1, GameCount.get(CountKey.pc));
        Assert.Equal("PERFECT CLEAR", GameView.Instance!.t_center.text);
        Assert.True(GameView.Instance.t_center.active);
        Assert.Equal("2100", GameView.Instance.t_score.text);
    }

    [Fact]
    public void A_landing_that_leaves_blocks_is_no_perfect_clear()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // The single block above the completed row survives, which is enough to deny the bonus and
        // leave the plain 100.
        BoardText.place("#.........\n######....");
        Pieces.put(I, 7, -1);
        game.fall();
        Assert.Equal(100, game.total_score);
        Assert.Equal(0, GameCount.get(CountKey.pc));
    }

    [Fact]
    public void A_clear_within_the_draining_combo_window_continues_the_combo()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        place_full_rows(1);
        game.full_check('n');
        // A landing that clears nothing starts the 16 s drain.
        Pieces.put(O, 0, 0);
        game.fall();
        Assert.Equal(1, game.combo_count);
        // Fifty steps of 0.1 s take 5 of the 16 seconds, so the combo is still open when the next
        // row clears, and that clear earns 120 as the second in the combo.
        Pieces.run(50, 0.1f);
        place_full_rows(1);
        game.full_check('n');
        Assert.Equal(2, game.combo_count);
        Assert.Equal(100 + 120, game.total_score);
    }
}
