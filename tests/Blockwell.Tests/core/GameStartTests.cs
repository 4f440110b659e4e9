/*
 * Checks the life of a game: sizing the board, taking over the level rules, restarting, and ending
 * by loss or by reaching a target. A start reads GameConfig, so tests change the rules first and
 * then call init_game or board(). Starting again at the same size keeps the size-bound arrays and
 * clears what they hold, while another size replaces them. First start and restart run through the
 * same step list, whose order the last test fixes.
 */
using System.Text.RegularExpressions;

namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class GameStartTests
{
    /// <summary>
    /// The width comes out no greater than the visible height: 30 × 20 gives 20 and 12 × 10 gives
    /// 10. Small requests are raised, 3 × 5 to 4 × 8. H adds eight hidden rows above the visible
    /// ones, so 20 becomes 28.
    /// </summary>
    [Theory]
    // asked w × h → W, viewH, H
    [InlineData(30, 20, 20, 20, 28)]
    [InlineData(3, 5, 4, 8, 16)]
    [InlineData(10, 20, 10, 20, 28)]
    [InlineData(4, 16, 4, 16, 24)]
    [InlineData(12, 10, 10, 10, 18)]
    public void Init_game_sizes_the_board_and_its_grids(int w, int h, int W, int viewH, int H)
    {
        using var world = new TestWorld();
        GameTest.Instance!.init_game(w, h);
        Assert.Equal((W, viewH, H), (GameBase.W, GameBase.viewH, GameBase.H));
        // The two extra cells per direction are the border at index 0 and at W + 1 or H + 1, which
        // lets playable cells count from 1.
        Assert.Equal((W + 2, H + 2), (GameBase.blocks.GetLength(0), GameBase.blocks.GetLength(1)));
        Assert.Equal((W + 2, H + 2, GameBase.z_unit), (GameBase.liquids.GetLength(0), GameBase.liquids.GetLength(1), GameBase.liquids.GetLength(2)));
        Assert.Equal(H + 2, MainGame.Instance!.full_line.Length);
        // One shared block object fills the whole border, so the loops compare by reference. A
        // neighbour lookup at the edge finds a block there and not null.
        var side = BlockCore.Instance!.side_block;
        for (int x = 0; x < W + 2; x++)
        {
            Assert.Same(side, GameBase.blocks[x, 0]);
            Assert.Same(side, GameBase.blocks[x, H + 1]);
        }
        for (int y = 0; y < H + 2; y++)
        {
            Assert.Same(side, GameBase.blocks[0, y]);
            Assert.Same(side, GameBase.blocks[W + 1, y]);
        }
        // The border blocks are not counted as placed.
        Assert.Equal(0, BlockCore.Instance.placed_count());
        Assert.Equal(GameStatus.play, GameBase.game_status);
        Assert.NotNull(MainGame.Instance.group_float);
    }

    [Fact]
    public void The_same_size_again_keeps_the_size_bound_state_and_another_size_renews_it()
    {
        using var world = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // Kept as references: whether a start reused or replaced the arrays shows in their
        // identity, not in their contents.
        var rows = game.full_line;
        var lights = GameBase.lights;
        GameTest.Instance!.init_game(10, 20);
        Assert.Same(rows, game.full_line);
        Assert.Same(lights, GameBase.lights);
        // Asking 12 wide on 20 rows still makes a 12-wide board: another size.
        GameTest.Instance.init_game(12, 20);
        Assert.NotSame(rows, game.full_line);
        // 20 visible rows, 8 hidden and 2 border rows make 30; with 24 visible rows it is 34.
        Assert.Equal(30, game.full_line.Length);
        Assert.Equal((14, 30), (GameBase.lights.GetLength(0), GameBase.lights.GetLength(1)));
        // Only the height changes: still another board.
        rows = game.full_line;
        GameTest.Instance.init_game(12, 24);
        Assert.NotSame(rows, game.full_line);
        Assert.Equal(34, game.full_line.Length);
        // Asked sizes clamp before the comparison: 30 × 20 and 20 × 20 are the same board.
        GameTest.Instance.init_game(20, 20);
        rows = game.full_line;
        GameTest.Instance.init_game(30, 20);
        Assert.Same(rows, game.full_line);
    }

    [Fact]
    public void Game_start_takes_the_level_rules_and_clears_the_score()
    {
        using var world = new TestWorld();
        var rules = GameConfig.Instance!;
        // These values are chosen to be recognised again in the game, and must be in place before
        // board() starts it.
        rules.fall_speed = 3;
        rules.lock_delay = 0.5f;
        rules.one_hold = false;
        rules.use_test_func = true;
        rules.marathon_rule = true;
        rules.garbage_type = GameGarbageType.time;
        rules.garbage_value = 20;
        world.board(10, 20);
        var game = MainGame.Instance!;
        Assert.Equal((3f, 0.5f, false, true, true), (game.fall_speed, game.lock_delay, game.one_hold, game.use_test_func, game.is_marathon));
        Assert.Equal(GameGarbageType.time, game.garbage_type);
        Assert.Equal(20, game.garbage_value);
        // The first marathon threshold, ten rows, since nothing has been cleared yet.
        Assert.Equal(10, game.marathon_value);
        Assert.True(game.can_hold);
        Assert.True(game.group_ghost!.node!.active);
        // The spawn preview waits in the hidden rows until the stack is in danger.
        Assert.False(game.group_danger!.node!.active);
        Assert.True(BlockGroupOutLine.Instance!.node.active);
    }

    [Fact]
    public void Restart_keeps_the_board_size_and_the_rules_and_starts_afresh()
    {
        using var world = new TestWorld();
        var rules = GameConfig.Instance!;
        rules.fall_speed = 3;
        rules.one_hold = false;
        world.board(12, 16);
        var game = MainGame.Instance!;
        var grid = GameBase.blocks;
        var rows = game.full_line;
        // Neither row of the 12-wide board is full, so the blocks are still there for the restart
        // to remove.
        BoardText.place("#####.......\n###########.");
        game.add_score(500);
        // One second of play, so that the run time of 0 after the restart means something.
        world.frames(10, 0.1f);
        // Lock-delay and choking state is dirtied by hand, with the resets used up. Anything the
        // restart carried over would cost the first new piece its resets or its time on the
        // ground.
        game.touch_down = true;
        game.LD_reset_count = MainGame.LD_reset_max;
        game.LD_time = 1.9f;
        game.choking = true;

        GameTest.Instance!.restart_game();
        Assert.Equal((12, 16, 24), (GameBase.W, GameBase.viewH, GameBase.H));
        // Same grid object, now emptied: the restart clears in place and does not allocate a new
        // board.
        Assert.Same(grid, GameBase.blocks);
        Assert.Same(rows, game.full_line);
        Assert.Equal(0, BlockCore.Instance!.placed_count());
        Assert.Equal((3f, false), (game.fall_speed, game.one_hold));
        Assert.Equal((0, 0, 0f), (game.total_score, game.total_line, GameBase.run_time));
        Assert.Equal(GameStatus.play, GameBase.game_status);
        Assert.NotNull(game.group_float);
        Assert.Equal("0", GameView.Instance!.t_score.text);
        Assert.True(GameView.Instance.game_canvas.active);
        // The first piece of the new game has all its resets and no lock delay used.
        Assert.Equal((false, 0, 0f, false), (game.touch_down, game.LD_reset_count, game.LD_time, game.choking));
    }

    /// <summary>A start while a game is still on the board: that game ends on its own grids, so nothing of it acts
    /// on the new board.</summary>
    [Fact]
    public void A_second_start_ends_the_game_still_on_the_board()
    {
        using var world = new TestWorld();
        world.board(10, 20);
        // Sand and water are both started in mid-air, so the first game still has blocks and
        // liquid in motion when the second start comes.
        var sand = BlockCore.get(BlockId.send).start(3, 12)!;
        LiquidCore.add(6, 10, 0, 40, LiquidId.water);
        world.frames(5, 0.02f);
        Assert.Equal(GameStatus.play, GameBase.game_status);

        GameTest.Instance!.init_game(10, 20);
        Assert.Equal(0, BlockCore.Instance!.placed_count());
        // An old block left in the run list would go on being stepped against the new board.
        Assert.False(sand.in_run_list);
        Assert.All(LiquidCore.Instance!.mode, m => Assert.Empty(m.list));
        // Another 1.2 s of play gives any leftover of the first game time to act before the
        // liquids are checked.
        world.frames(60, 0.02f);
        Assert.Null(LiquidCheck.check());
        Assert.Equal(GameStatus.play, GameBase.game_status);
    }

    [Fact]
    public void Game_over_empties_the_board_frees_the_piece_and_finishes()
    {
        using var world = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        BoardText.place("###.......\n#####.....");
        // Fills the hold slot, so the null check on group_hold below has something to prove.
        game.hold();
        // Switched on by hand, so that the game over has an effect to end.
        MainCamera.keep_chromatic_effect(true);
        game.game_over();
        Assert.Equal(0, BlockCore.Instance!.placed_count());
        Assert.Null(game.group_float);
        Assert.Null(GameNext.Instance!.group_hold);
        Assert.Equal(GameStatus.finish, GameBase.game_status);
        Assert.False(game.group_ghost!.node!.active);
        Assert.False(game.group_danger!.node!.active);
        Assert.False(BlockGroupOutLine.Instance!.node.active);
        Assert.False(GameView.Instance!.game_canvas.active);
        Assert.False(MainCamera.chromatic);
        // No block is left on the board holder: placed ones went back to their pools with the pieces' own.
        Assert.DoesNotContain(BlockCore.Instance.container.children, c => c.owner is Block);
        // The outline survives for the next game.
        Assert.True(BlockGroupOutLine.Instance.node.is_under(BlockCore.Instance.container));
    }

    [Fact]
    public void Game_finish_records_the_result_and_shows_the_end_text()
    {
        using var world = new TestWorld();
        GameConfig.Instance!.level_index = 23;
        world.board(10, 20);
        var game = MainGame.Instance!;
        // Two targets, of which only the line target is met: 4 of 4 lines, but not 100 pieces. The
        // record is expected to hold target 1.
        GameCount.set_target(new[] { CountKey.line, CountKey.piece }, new[] { 4, 100 });
        GameCount.set(CountKey.line, 4);
        game.total_score = 1234;
        game.total_line = 4;
        GameBase.run_time = 12.5f;
        game.game_append_time = 3;
        bool end_shown = false;
        // Subscribed before the finish, because the event comes from frames that run after it.
        GameView.Instance!.on_end_shown += () => end_shown = true;
        MainCamera.keep_chromatic_effect(true);

        game.game_finish(true);
        Assert.Equal(GameStatus.finish, GameBase.game_status);
        Assert.False(MainCamera.chromatic);
        var (level, data) = RecordCore.Instance!.last_finish!.Value;
        Assert.Equal(23, level);
        // The recorded time is the clock plus the time carried over from an earlier session: 12.5
        // + 3 = 15.5.
        Assert.Equal((15.5f, 1234, 4, 1), (data.time, data.score, data.line, data.target));
        // The date comes from the running clock, so only its shape can be checked.
        Assert.Matches(new Regex(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}:\d{2}$"), data.date);
        Assert.Equal(TextManage.get("runtime_finish"), GameView.Instance.t_center.text);
        // The end screen follows one second after the text: 0.9 s is too early, and two more
        // frames make 1.1 s.
        world.frames(9, 0.1f);
        Assert.False(end_shown);
        world.frames(2, 0.1f);
        Assert.True(end_shown);
    }

    [Fact]
    public void Reaching_the_target_finishes_the_game_as_won_after_the_time_is_shown()
    {
        using var world = new TestWorld().board(10, 20);
        GameCount.set_target(CountKey.line, 1);
        var game = MainGame.Instance!;
        // A complete row is placed directly, so the line is cleared by the frame's own ticks
        // without a piece landing.
        BoardText.place("##########");
        GameApp.frame(0.5f);
        Assert.Equal(GameStatus.finish, GameBase.game_status);
        // The label shows the full 0.5 s, so the time display was brought up to date although the
        // game ended in that same frame.
        Assert.Equal(".500", GameView.Instance!.t_time2.text);
        Assert.Equal(TextManage.get("runtime_finish"), GameView.Instance.t_center.text);
        Assert.Equal(1, RecordCore.Instance!.last_finish!.Value.data.target);
    }

    [Fact]
    public void A_game_lost_by_choking_is_not_also_won_in_the_same_frame()
    {
        using var world = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        // The landing reaches the piece target and chokes for the second time at once.
        GameCount.set_target(CountKey.piece, 1);
        // The first choke is taken as already used up, so the next one ends the game.
        game.choking = true;
        // Row 21 is the first hidden row above the 20 visible ones; a block standing there makes
        // the landing choke.
        BlockCore.get(BlockId.stone).start(5, 21);
        var g = game.group_float!;
        g.y = 5;
        g.match_block();
        // The key is queued here and read by the input step of the frame, so landing, target and
        // choke all fall into that single frame.
        world.platform.input.press((int)Platform.KeyCode.Space);
        GameApp.frame(0.02f);
        Assert.Equal(GameStatus.finish, GameBase.game_status);
        // The loss has to win over the target: the text is the game-over one, not the finish one.
        Assert.Equal(TextManage.get("runtime_gameover"), GameView.Instance!.t_center.text);
    }

    [Fact]
    public void A_restart_within_the_end_text_second_does_not_open_the_end_screen()
    {
        using var world = new TestWorld().board(10, 20);
        bool end_shown = false;
        GameView.Instance!.on_end_shown += () => end_shown = true;
        MainGame.Instance!.game_finish(false);
        // Half a second in, the end screen is still pending when the restart comes. The ten frames
        // after it run past the one-second mark, where a pending call that was not cancelled would
        // fire.
        world.frames(5, 0.1f);
        GameTest.Instance!.restart_game();
        world.frames(10, 0.1f);
        Assert.False(end_shown);
        Assert.Equal(GameStatus.play, GameBase.game_status);
    }

    [Fact]
    public void The_board_snapshot_round_trips_blocks()
    {
        using var world = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        BoardText.place("..d.......\nb#gs......");
        var data = game.save_game_world();
        // Loading an empty world clears the board, so the blocks read back at the end can only
        // come from the snapshot.
        game.load_game_world(new GameWorldData());
        Assert.Equal(0, BlockCore.Instance!.placed_count());
        game.load_game_world(data);
        Assert.Equal("..d.......\nb#gs......", BoardText.read(2));
    }

    [Fact]
    public void A_first_start_and_a_restart_walk_the_one_step_list_in_order()
    {
        using var world = new TestWorld();
        var seen = new List<string>();
        GameStart.Instance!.trace = seen.Add;
        GameTest.Instance!.init_game(10, 20);
        // Copied before Clear(), because the trace goes on writing into the same list.
        var first = seen.ToArray();
        seen.Clear();
        GameTest.Instance.restart_game();
        Assert.Equal(first, seen);
        var names = GameStart.steps.Select(s => s.name).ToArray();
        Assert.Equal(names, first);
        // Names must be unique, as the order checks below use IndexOf, which finds only the first
        // match.
        Assert.Equal(names.Length, names.Distinct().Count());
        // The queue deals the first piece the controller spawns; the display shows what both set up.
        Assert.True(Array.IndexOf(names, "next queue") < Array.IndexOf(names, "game controller"));
        // A step moved in the list has to keep these two orders: a display built before the
        // controller would show state that isn't set up yet.
        Assert.True(Array.IndexOf(names, "game controller") < Array.IndexOf(names, "display"));
    }
}
