/*
 * Exercises the counters and targets of GameCount: how counters change, when the game counts as
 * finished, and how the target and summary texts are built. A test normally installs its targets,
 * changes counters and then reads the results. Since the state is static, the constructor clears
 * the counters and fixes the time text, and Dispose also removes the targets, which init leaves in
 * place.
 */
namespace Blockwell.Tests;

// GameCount is one static set of counters that the game controller reads every frame.
[Collection("world")]
public sealed class GameCountTests : IDisposable
{
    public GameCountTests()
    {
        GameCount.init();
        // A fixed text keeps the summary strings independent of the running clock.
        GameCount.time_text = () => "1:15.250";
    }

    public void Dispose()
    {
        GameCount.init();
        // init keeps the targets, so they have to be replaced separately by a single none target.
        GameCount.set_target(CountKey.none, 0);
        GameCount.time_text = GameCount.default_time_text;
    }

    [Fact]
    public void only_the_main_target_finishes_the_game()
    {
        // The first key is the main target. With 40 lines the game is finished although pc is
        // still 0, and only one of the two targets counts as reached.
        GameCount.set_target(new[] { CountKey.line, CountKey.pc }, new[] { 40, 1 });
        GameCount.add(CountKey.line, 39);
        Assert.False(GameCount.all_target_finish());
        GameCount.add(CountKey.line);
        Assert.True(GameCount.all_target_finish());
        Assert.Equal(1, GameCount.all_target_finish_count());
        // The first line is targets reached out of all targets; then comes one line of current and
        // wanted value for each target, in list order.
        Assert.Equal("1/2\n40/40\n0/1\n", GameCount.get_data_func3());
        Assert.Equal("40/40", GameCount.get_target_text());

        // set_target leaves the counters alone: line is still 40, so the second target is already
        // reached, but the new main target pc stands at 0 and keeps the game going.
        GameCount.set_target(new[] { CountKey.pc, CountKey.line }, new[] { 1, 40 });
        Assert.False(GameCount.all_target_finish());
        GameCount.add(CountKey.pc);
        Assert.True(GameCount.all_target_finish());
        Assert.Equal(2, GameCount.all_target_finish_count());
    }

    [Fact]
    public void without_a_main_target_the_game_never_finishes()
    {
        GameCount.set_target(CountKey.none, 0);
        GameCount.add(CountKey.line, 1000);
        Assert.True(GameCount.is_target_none());
        Assert.False(GameCount.all_target_finish());
        Assert.Null(GameCount.get_target_text());
        Assert.Equal(TextManage.get("target_none"), GameCount.get_data_func2());
        // A none target with value 0 counts as reached in the tally, yet it never finishes the
        // game.
        Assert.Equal("1/1\n0/0\n", GameCount.get_data_func3());

        // Extra goals behind a none main target still count as reached or not.
        GameCount.set_target(new[] { CountKey.none, CountKey.line }, new[] { 0, 2000 });
        // line still holds 1000 from above, short of 2000, so only the none target counts.
        Assert.Equal(1, GameCount.all_target_finish_count());
        Assert.False(GameCount.all_target_finish());
    }

    [Fact]
    public void target_descriptions_carry_their_values()
    {
        GameCount.set_target(new[] { CountKey.line, CountKey.pc, CountKey.none }, new[] { 40, 1, 0 });
        Assert.Equal("Clear 40 lines\nMake 1 perfect clear\nFree play", GameCount.get_data_func2());
    }

    [Fact]
    public void counters_add_set_and_keep_the_largest()
    {
        GameCount.max(CountKey.combo, 5);
        // max returns the value that is kept, so the smaller 3 still gives 5.
        Assert.Equal(5, GameCount.max(CountKey.combo, 3));
        GameCount.add(CountKey.score, 300);
        GameCount.add(CountKey.score);
        GameCount.set(CountKey.g_line, 7);
        Assert.Equal((5, 301, 7), (GameCount.get(CountKey.combo), GameCount.get(CountKey.score), GameCount.get(CountKey.g_line)));
        GameCount.set_target(CountKey.score, 1);
        GameCount.init();
        Assert.Equal(0, GameCount.get(CountKey.score));
        Assert.Equal(CountKey.score, GameCount.target_key[0]); // a restart keeps the targets
    }

    [Fact]
    public void target_copy_reports_changes_only()
    {
        GameCount.set_target(new[] { CountKey.line, CountKey.pc }, new[] { 40, 1 });
        // One slot longer than the target list; the spare slot must stay 0.
        var copy = new int[3];
        // The zeros of the new array already equal the counters, so nothing has changed yet. A
        // later change returns true once and updates the array, which makes the next call false
        // again.
        Assert.False(GameCount.get_target_copy(copy));
        GameCount.add(CountKey.pc);
        Assert.True(GameCount.get_target_copy(copy));
        Assert.Equal(new[] { 0, 1, 0 }, copy);
        Assert.False(GameCount.get_target_copy(copy));
        Assert.False(GameCount.get_target_copy(Array.Empty<int>()));
    }

    [Fact]
    public void summary_without_spins_or_special_clears_keeps_their_empty_lines()
    {
        GameCount.set_target(CountKey.line, 40);
        GameCount.set(CountKey.score, 1200);
        GameCount.set(CountKey.line, 12);
        GameCount.set(CountKey.piece, 30);
        GameCount.set(CountKey.i_move, 40);
        GameCount.set(CountKey.i_spin, 25);
        GameCount.set(CountKey.i_hold, 3);
        GameCount.set(CountKey.clear1, 4);
        GameCount.set(CountKey.c2, 2);
        GameCount.set(CountKey.c4, 1);
        // The order is score, time, lines and pieces, inputs, clears by size, spins, special
        // clears, then the target tally. The two empty lines stand for spins and special clears,
        // so the lines after them keep their place.
        Assert.Equal("1200\n1:15.250\n12/30\n40/25/3\n[1] 4 [2] 2 [3] 0 [4] 1\n\n\n0/1\n12/40\n", GameCount.get_data_func1());
    }

    [Fact]
    public void summary_lists_spins_and_special_clears_above_zero()
    {
        GameCount.set_target(new[] { CountKey.pc, CountKey.line }, new[] { 1, 10 });
        GameCount.set(CountKey.t1, 2);
        GameCount.set(CountKey.t3, 1);
        GameCount.set(CountKey.c5, 1);
        GameCount.set(CountKey.pc, 1);
        GameCount.set(CountKey.combo, 4);
        // t2 is zero and therefore left out between A1 and A3, while the plain clears are printed
        // even at zero.
        Assert.Equal("0\n1:15.250\n0/0\n0/0/0\n[1] 0 [2] 0 [3] 0 [4] 0\n [A1] 2 [A3] 1\n [5+] 1 [PC] 1 [REN] 4\n1/2\n1/1\n0/10\n",
            GameCount.get_data_func1());
    }

    [Theory]
    [InlineData(0f, "0:00.000")]
    [InlineData(59.5f, "0:59.500")]
    [InlineData(75.25f, "1:15.250")]
    [InlineData(600f, "10:00.000")]
    public void default_time_text_reads_like_the_game_display(float time, string expected)
    {
        // run_time is static and Dispose does not touch it, so the test puts the old value back
        // itself.
        float was = GameBase.run_time;
        GameBase.run_time = time;
        Assert.Equal(expected, GameCount.default_time_text());
        GameBase.run_time = was;
    }

    [Fact]
    public void uneven_target_arrays_keep_their_common_part()
    {
        // The second key has no value, so that pair is dropped and one target remains; two empty
        // arrays end up as no target at all.
        GameCount.set_target(new[] { CountKey.line, CountKey.pc }, new[] { 40 });
        Assert.Equal(1, GameCount.target_size());
        GameCount.set_target(Array.Empty<CountKey>(), Array.Empty<int>());
        Assert.True(GameCount.is_target_none());
    }
}
