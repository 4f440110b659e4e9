/*
 * Starts visual effects on a small board and follows them through their life while Play.frames
 * advances the game in steps of 0.02 s. A started effect waits on EffectCore's add_stack, enters
 * effect_list when the next frame runs, and has its renderer parented to pool_cache once it ends.
 * That order is why the tests fetch an effect from add_stack before playing a frame, then keep the
 * reference to inspect it after it has gone back to its pool. The core and the board are reached
 * through static members, so the class joins the "world" collection, whose tests do not run in
 * parallel with each other.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public class EffectTests
{

    [Fact]
    public void an_effect_started_during_a_frame_first_runs_in_the_next_and_leaves_the_list_when_it_ends()
    {
        using var world = new TestWorld().board(10, 20);
        var core = EffectCore.Instance!;
        Play.frames();
        // A hard-drop streak started inside a frame: in the middle of the update it waits on the add stack.
        WhiteBlock.hard_drop_effect(3, 5);
        var streak = (WhiteBlock)core.add_stack.Peek();
        Assert.Equal(0.2f, streak.total_time);
        Play.frames();
        Assert.Contains(streak, core.effect_list);
        // The streak's clock starts at 0.2, so one frame of 0.02 s gives 0.22; a higher value
        // would mean it had already run in the frame it was started in.
        Assert.Equal(0.22f, streak.total_time, 4);
        Play.frames(10);
        Assert.Same(GameBase.pool_cache, streak.sr.parent);
        Assert.DoesNotContain(streak, core.effect_list);
        Assert.Empty(core.del_stack);
        // Taken again, the same object is reused from its pool.
        WhiteBlock.hard_drop_effect(4, 5);
        Assert.Same(streak, core.add_stack.Peek());
    }

    [Fact]
    public void clear_ends_every_effect_running_or_waiting()
    {
        using var world = new TestWorld().board(10, 20);
        var core = EffectCore.Instance!;
        BlockCore.get(BlockId.plank).start(2, 1);
        GameBase.blocks[2, 1]!.catch_fire();
        // This frame moves the fire into effect_list, while the two effects started below stay on
        // add_stack, so clear meets both running and waiting effects.
        Play.frames();
        BoomCircle.run(5, 5, 2);
        FadeWhiteBlock.run(2, 1, 0.3f);
        core.clear();
        Assert.Empty(core.effect_list);
        Assert.Empty(core.add_stack);
        Assert.Empty(core.del_stack);
        // Empty lists are not enough: the effects' renderers must leave the container too, or they
        // would stay on screen with nothing updating them.
        Assert.Equal(0, core.container.children.Count(c => c.owner is EffectBase));
        // The burning block stands again, unharmed and opaque.
        Assert.Equal(1f, GameBase.blocks[2, 1]!.sr.tint.a);
        Play.frames(5);
        Assert.Empty(core.effect_list);
    }

    [Fact]
    public void a_white_copy_shows_the_cells_block_at_half_opacity_or_a_white_square_on_an_empty_cell()
    {
        using var world = new TestWorld().board(10, 20);
        var wool = Play.place(BlockId.wool, 2, 2, 3);
        FadeWhiteBlock.run(2, 2, 0.3f);
        FadeWhiteBlock.run(5, 5, 0.3f);
        // Both copies are still waiting, so they are told apart by their start column, 2 for the
        // wool and 5 for the empty cell.
        var copies = EffectCore.Instance!.add_stack.OfType<FadeWhiteBlock>().ToArray();
        var on_wool = copies.Single(c => c.vec_start.X == 2);
        var on_empty = copies.Single(c => c.vec_start.X == 5);
        Assert.Same(wool.sr.picture, on_wool.sr.picture);
        Assert.Equal(wool.sr.tint.with_alpha(0.5f), on_wool.sr.tint);
        Assert.Same(BlockCore.Instance!.white_picture, on_empty.sr.picture);
        Assert.Equal(Rgba.white.with_alpha(0.5f), on_empty.sr.tint);
        // Drifting a little sideways and down as it fades.
        Assert.InRange(on_wool.vec_end.X - on_wool.vec_start.X, -0.1f, 0.1f);
        Assert.InRange(on_wool.vec_end.Y - on_wool.vec_start.Y, -0.3f, -0.1f);
        Assert.Equal("Custom/fade_white", on_wool.sr.material!.look);
        Play.frames(8);
        // Eight frames are 0.16 s of the 0.3 s life, so the starting opacity of 0.5 has fallen to
        // about 0.233.
        Assert.Equal((1 - 0.16f / 0.3f) * 0.5f, on_wool.sr.tint.a, 3);
        // Sixteen frames make 0.32 s, just past the life of 0.3 s.
        Play.frames(8);
        Assert.Same(GameBase.pool_cache, on_wool.sr.parent);
    }

    [Fact]
    public void a_fading_copy_slides_by_its_shift_and_fades_out_over_its_time()
    {
        using var world = new TestWorld().board(10, 20);
        var arm = BlockCore.get(BlockId.piston_arm).start(3, 4)!;
        FadeBlock.run(arm, new System.Numerics.Vector3(-1, 0, 0), 0.2f);
        var copy = (FadeBlock)EffectCore.Instance!.add_stack.Peek();
        Assert.Same(arm.sr.picture, copy.sr.picture);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), copy.sr.position);
        Play.frames(5);
        // Five frames are 0.1 s, half of the 0.2 s: x has gone half of the -1 shift, from 3 to
        // 2.5, and opacity is down to one half.
        Assert.Equal(2.5f, copy.sr.position.X, 3);
        Assert.Equal(0.5f, copy.sr.tint.a, 3);
        Play.frames(6);
        Assert.Same(GameBase.pool_cache, copy.sr.parent);
        // Eleven frames overshoot the end by 0.02 s, yet the copy rests at exactly 3 - 1 = 2
        // because progress stops at the full shift.
        Assert.Equal(2f, copy.sr.position.X, 3);
    }

    [Theory]
    // the top visible row: one cell high
    [InlineData(20, 1)]
    // the floor: the whole visible well
    [InlineData(1, 20)]
    [InlineData(12, 9)]
    public void the_hard_drop_streak_reaches_from_its_cell_to_the_top_of_the_visible_well(int y, int height)
    {
        using var world = new TestWorld().board(10, 20);
        WhiteBlock.hard_drop_effect(4, y);
        var streak = (WhiteBlock)EffectCore.Instance!.add_stack.Peek();
        // Cells are centred on whole coordinates, so subtracting one half on both axes gives the
        // lower left corner of the cell, from which the streak is scaled upwards.
        Assert.Equal(new System.Numerics.Vector3(3.5f, y - 0.5f, 0), streak.sr.position);
        Assert.Equal(new System.Numerics.Vector2(1, height), streak.sr.scale);
        Assert.Equal(0.5f, streak.sr.tint.a);
    }

    [Fact]
    public void blast_circles_turn_47_degrees_each_and_carry_their_progress_in_red()
    {
        using var world = new TestWorld().board(10, 20);
        BoomCircle.run(5, 5, 0);
        BoomCircle.run(5, 5, 1);
        // A stack lists its newest entry first; reversing restores the starting order, so that
        // index i is the i-th circle started.
        var circles = EffectCore.Instance!.add_stack.OfType<BoomCircle>().Reverse().ToArray();
        // Radius 0 gives one circle, and radius 1 gives the 3 by 3 square of nine.
        Assert.Equal(1 + 9, circles.Length);
        // The turning carries on from one run call to the next. Circle 7 stands at 329 degrees,
        // and circle 8 wraps from 376 to 16.
        for (int i = 0; i < circles.Length; i++) Assert.Equal(i * 47 % 360, circles[i].sr.rotation);
        Assert.All(circles, c => Assert.InRange(c.time_max, 0.5f, 1.5f));
        Play.frames(10);
        var c0 = circles[0];
        // Lives differ between circles, so the expected red is worked out from this circle's own
        // clock and length.
        Assert.Equal(c0.total_time / c0.time_max, c0.sr.tint.r, 4);
        Assert.Equal((0f, 0f, 1f), (c0.sr.tint.g, c0.sr.tint.b, c0.sr.tint.a));
    }

    [Fact]
    public void the_golem_falls_one_well_height_a_second_and_is_gone_after_four()
    {
        using var world = new TestWorld().board(10, 20);
        IronGolem.run(5, 6);
        var golem = (IronGolem)EffectCore.Instance!.add_stack.Peek();
        Assert.Equal(new System.Numerics.Vector3(4.5f, 5.5f, 0), golem.sr.position);
        Assert.NotNull(golem.sr.picture);
        Play.frames(50);
        // 50 frames of 0.02 s: 20 rows down on a 20-row well.
        Assert.Equal(5.5f - 20, golem.sr.position.Y, 2);
        // Together with the 50 frames above this makes 201 frames, or 4.02 s, one frame past the
        // fourth second.
        Play.frames(151);
        Assert.Same(GameBase.pool_cache, golem.sr.parent);
    }
}
