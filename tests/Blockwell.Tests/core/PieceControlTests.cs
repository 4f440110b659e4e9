/*
 * Tests how keys and time act on the falling piece: sideways repeat, rotation, gravity, the lock
 * delay with its limited resets, hard drop and hold. Keys are pressed, released or tapped on the
 * TestWorld through Pieces, and take effect only when Pieces.run advances frames, which last 0.01
 * s unless a test gives another length. Results are read from the piece's x, y and d, the counters
 * and the bars of GameView. Many tests set fall_speed to 0, so that gravity cannot disturb what
 * they measure.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class PieceControlTests
{
    const int T = 6, O = 0, I = 1;

    // A 20-wide board leaves a T in the middle nine columns of room either way; no gravity unless a test asks.
    static (TestWorld w, MainGame game, BlockGroup g) middle_t()
    {
        var w = new TestWorld().board(20, 20);
        var game = MainGame.Instance!;
        // Gravity is off, so a change of position comes only from the keys.
        game.fall_speed = 0;
        return (w, game, Pieces.put(T, 9, 10));
    }

    [Fact]
    public void Default_timing_steps_at_once_then_after_a_fifth_of_a_second_then_every_thirtieth()
    {
        var (w, game, g) = middle_t();
        // The helper cannot dispose the world it returns, so each test that calls it takes over
        // ownership here.
        using var _ = w;
        // Delay and interval add up to 120 / 600 = 0.2 s, which is when the first repeat falls
        // due. Later steps are 0.0333 s apart.
        Assert.Equal(100 / 600f, game.moveDAS, 6);
        Assert.Equal(20 / 600f, game.moveARR, 6);
        Pieces.press(w, KeyCode.RightArrow);
        // Held time after each checkpoint frame of 0.01 s, and the columns moved by then. Steps fall due at
        // 0, 0.2, 0.2333, 0.2667 and 0.3 s; the checkpoints keep clear of them.
        var checkpoints = new (int frames, int moved)[] { (1, 1), (19, 1), (21, 2), (23, 2), (25, 3), (29, 4), (31, 5) };
        int done = 0;
        foreach (var (frames, moved) in checkpoints)
        {
            // Checkpoints count frames from the key press, so only the difference is run: from 19
            // to 21 that is two frames.
            Pieces.run(frames - done);
            done = frames;
            Assert.True(g.x == 9 + moved, $"after {frames * 10} ms: moved {g.x - 9}, expected {moved}");
        }
        // However many columns it covers, one held key counts as a single move.
        Assert.Equal(1, GameCount.get(CountKey.i_move));
    }

    [Fact]
    public void With_no_interval_the_piece_reaches_the_wall_in_the_first_frame_after_the_delay()
    {
        var (w, game, g) = middle_t();
        using var _ = w;
        game.moveARR = 0;
        Pieces.press(w, KeyCode.LeftArrow);
        Pieces.run(1, 0.05f);
        Assert.Equal(8, g.x);
        // Three frames make 0.15 s, still under the delay of 0.1667 s. The fourth passes it and
        // carries the piece the remaining seven columns at once.
        Pieces.run(2, 0.05f);
        Assert.Equal(8, g.x);
        Pieces.run(1, 0.05f);
        Assert.Equal(1, g.x);
    }

    [Fact]
    public void Right_pressed_over_left_takes_over_at_once_and_left_resumes_only_after_delay_and_interval()
    {
        var (w, game, g) = middle_t();
        using var _ = w;
        Pieces.press(w, KeyCode.LeftArrow);
        Pieces.run(5);
        Assert.Equal(8, g.x);
        Pieces.press(w, KeyCode.RightArrow);
        Pieces.run(1);
        Assert.Equal(9, g.x);
        // Right has now been held for 0.15 s, short of the 0.2 s its first repeat needs.
        Pieces.run(14);
        Assert.Equal(9, g.x);
        Pieces.release(w, KeyCode.RightArrow);
        // Left was held all along but has to wait a full 0.2 s again: 19 frames are too few, 21
        // are enough.
        Pieces.run(19);
        Assert.Equal(9, g.x);
        Pieces.run(2);
        Assert.Equal(8, g.x);
    }

    [Fact]
    public void Left_and_right_pressed_in_the_same_frame_move_left()
    {
        var (w, game, g) = middle_t();
        using var _ = w;
        Pieces.press(w, KeyCode.LeftArrow);
        Pieces.press(w, KeyCode.RightArrow);
        Pieces.run(1);
        Assert.Equal(8, g.x);
        // This makes 0.25 s in all, short of the next step at 0.2667 s.
        Pieces.run(24);
        // Left keeps repeating (steps at 0.2 and 0.2333 s); right never gets a turn.
        Assert.Equal(6, g.x);
    }

    [Fact]
    public void Each_rotation_key_turns_the_piece_and_counts_a_spin()
    {
        var (w, game, g) = middle_t();
        using var _ = w;
        // Z and the up arrow turn by −1, X by +1 and A by a half turn, wrapping within 0 to 3: 0 →
        // 3 → 2 → 3 → 1.
        Pieces.tap(w, KeyCode.Z);
        Assert.Equal(3, g.d);
        Pieces.tap(w, KeyCode.UpArrow);
        Assert.Equal(2, g.d);
        Pieces.tap(w, KeyCode.X);
        Assert.Equal(3, g.d);
        Pieces.tap(w, KeyCode.A);
        Assert.Equal(1, g.d);
        Assert.True(g.last_spin);
        Assert.Equal(4, GameCount.get(CountKey.i_spin));
    }

    [Fact]
    public void Gravity_of_one_row_per_second_steps_in_the_third_frame_of_0_4_s_and_drops_the_rest()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 1;
        var g = Pieces.put(T, 4, 15);
        Pieces.run(2, 0.4f);
        Assert.Equal(15, g.y);
        Pieces.run(1, 0.4f);
        Assert.Equal(14, g.y);
        // The 0.2 s beyond the step is not carried: the next step again takes three frames.
        Pieces.run(2, 0.4f);
        Assert.Equal(14, g.y);
        Pieces.run(1, 0.4f);
        Assert.Equal(13, g.y);
    }

    [Fact]
    public void A_resting_piece_moved_every_second_locks_only_2_s_after_its_twentieth_reset()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 1;
        game.lock_delay = 2;
        Pieces.put(O, 4, 0);
        Pieces.run(1, 0.1f);
        Assert.True(game.touch_down);
        // Touching down uses the first reset, so the 19 moves below bring the count to the limit
        // of 20.
        Assert.Equal(1, game.LD_reset_count);
        var keys = new[] { KeyCode.LeftArrow, KeyCode.RightArrow };
        // A move (a tap takes two frames) every second.
        for (int i = 0; i < 19; i++)
        {
            // Eight frames and a two-frame tap make 1 s, within the 2 s delay, so each move comes
            // in time to prevent the lock.
            Pieces.run(8, 0.1f);
            Pieces.tap(w, keys[i % 2], 0.1f);
            Assert.Equal(0, GameCount.get(CountKey.piece));
        }
        Assert.Equal(MainGame.LD_reset_max, game.LD_reset_count);
        // This bar shows the share of resets used, here 20 of 20, while the other one shows the
        // lock time left.
        Assert.Equal(1f, GameView.Instance!.lock_delay_bar2.value, 4);
        // The last reset was at the 19th move; the 20th move, a second later, no longer resets.
        Pieces.run(8, 0.1f);
        Pieces.tap(w, KeyCode.LeftArrow, 0.1f);
        // Since the last reset 1.9 s have passed: these 17 frames and the two of the 19th tap.
        // That leaves 0.05 of the bar, and the outline narrows by the same share.
        Pieces.run(7, 0.1f);
        Assert.Equal(0, GameCount.get(CountKey.piece));
        Assert.Equal(1 - 1.9f / 2, GameView.Instance.lock_delay_bar.value, 3);
        Assert.Equal(0.05f * (1 - 1.9f / 2), BlockGroupOutLine.Instance!.line.width, 4);
        // Two more frames bring the time to 2.1 s, past the delay, and the piece locks.
        Pieces.run(2, 0.1f);
        Assert.Equal(1, GameCount.get(CountKey.piece));
        // The next piece starts with every reset and a full bar.
        Assert.Equal(0, game.LD_reset_count);
        Assert.False(game.touch_down);
        Assert.Equal(1f, GameView.Instance.lock_delay_bar.value);
        Assert.Equal(0f, GameView.Instance.lock_delay_bar2.value);
    }

    [Fact]
    public void A_resting_piece_moved_off_its_ledge_falls_again()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 1;
        BoardText.place("#.........");
        // The O covers columns 1 and 2 and rests on the single stone in column 1, so one step to
        // the right leaves nothing under it.
        var g = Pieces.put(O, 0, 1);
        Pieces.run(1, 0.1f);
        Assert.True(game.touch_down);
        Pieces.run(5, 0.1f);
        Pieces.tap(w, KeyCode.RightArrow, 0.1f);
        Assert.False(game.touch_down);
        // The lock time gathered on the ledge is dropped, not kept for the next touch.
        Assert.Equal(0f, game.LD_time);
        Pieces.run(12, 0.1f);
        Assert.Equal(0, g.y);
    }

    [Fact]
    public void Without_gravity_a_piece_neither_falls_nor_locks_until_hard_dropped()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        var g = Pieces.put(O, 4, 10);
        Pieces.run(10, 1f);
        Assert.Equal(10, g.y);
        // On the floor the piece does touch down, but without gravity even 10 s of rest does not
        // lock it.
        g.y = 0;
        g.match_block();
        Pieces.run(10, 1f);
        Assert.True(game.touch_down);
        Assert.Equal(0, GameCount.get(CountKey.piece));
        Pieces.tap(w, KeyCode.Space);
        Assert.Equal(1, GameCount.get(CountKey.piece));
        // Landing at x 4, y 0 fills columns 5 and 6 of rows 1 and 2. These are two opposite
        // corners.
        Assert.NotNull(GameBase.blocks[5, 1]);
        Assert.NotNull(GameBase.blocks[6, 2]);
    }

    [Theory]
    // type, drop in rows, points, streaks (one per distinct column, only for drops over 5 rows)
    [InlineData(O, 0, 0, 0)]
    [InlineData(O, 1, 1, 0)]
    [InlineData(O, 5, 1, 0)]
    [InlineData(O, 6, 1, 2)]
    [InlineData(I, 8, 1, 4)]
    [InlineData(T, 7, 1, 3)]
    public void Hard_drop_scores_one_point_when_it_moves_and_streaks_only_beyond_five_rows(int type, int rows, int points, int streaks)
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        int floor = type == I ? -1 : 0;
        Pieces.put(type, 3, floor + rows);
        int seen = 0;
        // The hook counts the streak messages, so the test needs no access to the effects
        // themselves.
        game.trace = s => seen += s == "streak" ? 1 : 0;
        Pieces.tap(w, KeyCode.Space);
        Assert.Equal(points, game.total_score);
        Assert.Equal(streaks, seen);
        Assert.Equal(1, GameCount.get(CountKey.piece));
        // The drop counts as one move even when the piece already rests and falls zero rows.
        Assert.Equal(1, GameCount.get(CountKey.i_move));
        Assert.Equal(4, BlockCore.Instance!.placed_count());
    }

    [Fact]
    public void With_one_hold_a_piece_can_be_held_once_until_the_next_landing()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.one_hold = true;
        game.fall_speed = 0;
        var first = Pieces.spawn(T);
        Pieces.tap(w, KeyCode.C);
        var second = game.group_float!;
        Assert.NotSame(first, second);
        Assert.Same(first, GameNext.Instance!.group_hold);
        Assert.False(game.can_hold);
        // This press must not swap anything, yet it still counts as an input, hence the 2 below.
        Pieces.tap(w, KeyCode.C);
        Assert.Same(second, game.group_float);
        Assert.Same(first, GameNext.Instance.group_hold);
        Assert.Equal(2, GameCount.get(CountKey.i_hold));
        // The hard drop lands the second piece, and a landing is what allows the next hold.
        Pieces.tap(w, KeyCode.Space);
        Assert.True(game.can_hold);
        Pieces.tap(w, KeyCode.C);
        Assert.Same(first, game.group_float);
    }

    [Fact]
    public void Without_one_hold_pieces_swap_any_number_of_times_and_come_back_unturned_at_the_spawn()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.one_hold = false;
        game.fall_speed = 0;
        var first = Pieces.spawn(T);
        // The piece is turned and shifted first, so that coming back at d 0 and 4, 20 proves a
        // reset.
        Pieces.tap(w, KeyCode.X);
        Pieces.tap(w, KeyCode.LeftArrow);
        Assert.Equal(1, first.d);
        Pieces.tap(w, KeyCode.C);
        var second = game.group_float!;
        for (int i = 0; i < 5; i++)
        {
            Pieces.tap(w, KeyCode.C);
            // The piece already in hold comes out first, so even passes give the first piece and
            // the fifth pass ends on it.
            Assert.Same(i % 2 == 0 ? first : second, game.group_float);
        }
        Assert.Same(first, game.group_float);
        Assert.Equal(0, first.d);
        Assert.Equal((4, 20), (first.x, first.y));
        // The returning piece must hang under the effect node again and carry the outline, or it
        // would be in play without being drawn as the active piece.
        Assert.Same(EffectCore.Instance!.node, first.node!.parent);
        Assert.Same(first.node, BlockGroupOutLine.Instance!.node.parent);
        // Swapping is not landing, so the piece counter stays at zero.
        Assert.Equal(0, GameCount.get(CountKey.piece));
    }
}
