/*
 * Follows single blocks from the pool onto the board, through slides, fades and updates, and back
 * to the pool. move_block changes GameBase.blocks at once, while the sprite catches up over later
 * steps and actionCount stays above zero until it arrives. Slide and fade tests set
 * GameBase.delta_time and call ActionRunner.step_all themselves, mostly through play_frame, so
 * time passes in known amounts. The updater tests put Recorder blocks in the run list and count
 * the calls made by BlockCore.update.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.blocks;

[Collection("world")]
public sealed class BlockLifeTests
{
    static void play_frame(float dt)
    {
        // Slides and fades advance with the game's delta time, stepped after the frame's ticks.
        GameBase.delta_time = dt;
        ActionRunner.step_all();
    }

    [Fact]
    public void Start_on_a_taken_cell_answers_none_and_leaves_the_occupant()
    {
        using var w = new TestWorld().board();
        var first = BlockCore.get(BlockId.stone).start(3, 4);
        var second = BlockCore.get(BlockId.brick);
        // start answers the block itself on success and null when the cell is taken, which is why
        // other tests chain on its result.
        Assert.Null(second.start(3, 4));
        Assert.Same(first, GameBase.blocks[3, 4]);
        // A refused block must end up parked in the pool and not stay loose outside the board.
        Assert.Same(GameBase.pool_cache, second.sr.parent);
    }

    [Theory]
    // Frame times that do not divide the slide evenly, and one that overshoots it at once.
    [InlineData(new[] { 0.016f })]
    [InlineData(new[] { 0.07f, 0.01f, 0.13f })]
    [InlineData(new[] { 1.0f })]
    public void Slide_lands_exactly_one_cell_further_whatever_the_frame_times(float[] pattern)
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 2)!;
        b.move_block(1, 0, 0.3f);
        // The board is already up to date before a frame has passed; only the sprite is still on
        // its way.
        Assert.Same(b, GameBase.blocks[3, 2]);
        Assert.Null(GameBase.blocks[2, 2]);
        // The cap of 1000 frames ends the loop if a slide never finishes, and the next check then
        // fails instead of the test hanging.
        for (int i = 0; b.actionCount > 0 && i < 1000; i++) play_frame(pattern[i % pattern.Length]);
        Assert.Equal(0, b.actionCount);
        // The last step has to be cut short at the target. One frame of 1 s on a 0.3 s slide would
        // otherwise carry the sprite 3.33 cells, to about 5.33.
        Assert.Equal(3f, b.sr.position.X, 5);
        Assert.Equal(2f, b.sr.position.Y, 5);
    }

    [Fact]
    public void Slide_steps_once_when_started_and_then_once_a_frame()
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 2)!;
        // The time must be set before move_block, which takes the first step itself: 0.05 s of 0.2
        // s is a quarter of a cell, so x goes from 2 to 2.25.
        GameBase.delta_time = 0.05f;
        b.move_block(1, 0, 0.2f);
        Assert.Equal(2.25f, b.sr.position.X, 5);
        // The frame it started in has had its step.
        ActionRunner.step_all();
        Assert.Equal(2.25f, b.sr.position.X, 5);
        play_frame(0.05f);
        Assert.Equal(2.5f, b.sr.position.X, 5);
    }

    [Fact]
    public void Paused_slide_makes_no_progress_and_keeps_the_block_busy()
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 2)!;
        b.move_block(0, -1, 0.2f);
        for (int i = 0; i < 10; i++) play_frame(0);
        // Compared without tolerance, so neither the step taken at the start nor the ten frames of
        // zero length may move the sprite.
        Assert.Equal(2f, b.sr.position.Y);
        Assert.Equal(1, b.actionCount);
    }

    [Fact]
    public void Slides_started_together_add_up()
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 5)!;
        b.move_block(0, -1, 0.2f);
        // The board already has the block at (2, 4), so this slide leads on to (2, 3), and the
        // sprite adds both offsets: 5 - 1 - 1 = 3.
        b.move_block(0, -1, 0.2f);
        for (int i = 0; i < 30; i++) play_frame(0.03f);
        Assert.Equal(3f, b.sr.position.Y, 5);
        Assert.Same(b, GameBase.blocks[2, 3]);
    }

    [Fact]
    public void Block_deleted_mid_slide_comes_back_clean_at_its_new_cell()
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 2)!;
        b.move_block(1, 0, 0.3f);
        play_frame(0.1f);
        // The slide is still unfinished here, and the board has the block at its target (3, 2), so
        // that is the cell delete must clear.
        b.delete();
        Assert.Null(GameBase.blocks[3, 2]);
        var again = BlockCore.get(BlockId.stone);
        // The pool hands back the same object, so an action left over from its first life would
        // move it in the second.
        Assert.Same(b, again);
        again.start(5, 6);
        // These 20 frames make 1 s, long enough for a leftover 0.3 s slide to show in the
        // position.
        for (int i = 0; i < 20; i++) play_frame(0.05f);
        Assert.Equal(0, again.actionCount);
        Assert.Equal(5f, again.sr.position.X);
        Assert.Equal(6f, again.sr.position.Y);
    }

    [Fact]
    public void Fade_reaches_its_end_alpha_and_keeps_the_colour()
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 2)!;
        b.sr.tint = new Rgba(1, 0, 0, 1);
        b.fade(1, 0, 0.2f);
        for (int i = 0; i < 20; i++) play_frame(0.03f);
        Assert.Equal(new Rgba(1, 0, 0, 0), b.sr.tint);
        Assert.Equal(0, b.actionCount);
    }

    [Fact]
    public void Moving_onto_a_taken_cell_logs_and_deletes_the_occupant()
    {
        using var w = new TestWorld().board();
        var a = BlockCore.get(BlockId.stone).start(2, 2)!;
        var victim = BlockCore.get(BlockId.brick).start(3, 2)!;
        // Unlike start, move_block does not give way to an occupant: the mover takes the cell and
        // the occupant goes to its pool.
        a.move_block(1, 0, 0.2f);
        Assert.Same(a, GameBase.blocks[3, 2]);
        Assert.Same(GameBase.pool_cache, victim.sr.parent);
        // The text names the mover, the occupant, the target cell and then the offset of the move.
        Assert.Contains(GameLog.recent, l => l.StartsWith("move_block: repeat stone=>brick (3,2)+(1,0)"));
    }

    [Fact]
    public void Deleting_twice_parks_the_block_once()
    {
        using var w = new TestWorld().board();
        var b = BlockCore.get(BlockId.stone).start(2, 2)!;
        b.delete();
        b.delete();
        // If the second delete had parked the block again, these two calls would both answer the
        // same object.
        var first = BlockCore.get(BlockId.stone);
        var second = BlockCore.get(BlockId.stone);
        Assert.Same(b, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Update_walks_a_snapshot_and_skips_blocks_deleted_on_the_way()
    {
        using var w = new TestWorld().board();
        var a = new Recorder();
        var b = new Recorder();
        // Each one targets the other, so the result does not depend on which is updated first.
        a.victim = b;
        b.victim = a;
        foreach (var r in new[] { a, b })
        {
            // These blocks are made with new instead of coming from BlockCore.get, so their id and
            // their place in the container are set by hand.
            r.id = BlockId.stone;
            BlockCore.Instance!.container.add(r.sr);
        }
        a.start(1, 1);
        b.start(2, 1);
        BlockCore.run(a);
        BlockCore.run(b);
        BlockCore.Instance!.update();
        // Whichever ran first deleted the other, so exactly one updater ran.
        Assert.Equal(1, a.calls + b.calls);
    }

    /// <summary>
    /// Counts its updater calls, and on each one takes its victim off the board and out of the run
    /// list, unless the victim has already left it.
    /// </summary>
    sealed class Recorder : Block
    {
        public Recorder? victim;
        public int calls;

        public override void updater()
        {
            calls++;
            if (victim!.in_run_list) victim.delete_quietly();
        }

        /// <summary>
        /// Leaves the pools alone. Removing the block from run_list does not reach a copy that is
        /// being walked, so in_run_list has to be cleared as well.
        /// </summary>
        void delete_quietly()
        {
            blocks[x, y] = null;
            BlockCore.Instance!.run_list.Remove(this);
            in_run_list = false;
        }
    }

    [Fact]
    public void Busy_blocks_skip_their_updater()
    {
        using var w = new TestWorld().board();
        var r = new Recorder { id = BlockId.stone };
        // The updater reads victim, so it must not be null; pointing it at itself is enough for a
        // single block.
        r.victim = r;
        BlockCore.Instance!.container.add(r.sr);
        r.start(1, 5);
        BlockCore.run(r);
        // A shift by nothing for 0.5 s keeps the block busy without moving it.
        r.action_shift(0, 0, 0.5f);
        BlockCore.Instance.update();
        Assert.Equal(0, r.calls);
    }
}
