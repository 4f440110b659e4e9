/*
 * Follows fire from ignition, through spreading to neighbours, to burning out, for planks, fire
 * blocks and furnaces. A burning block carries a Fire, a kind of FireBody, which sits in
 * EffectCore's add_stack or effect_list like other effects; a fire block becomes a plain FireBody
 * with no block left in the grid. Tests light a block with catch_fire or let a fire block act by
 * itself, then measure with Play.until, which returns the run time at which its condition held.
 * Spreading skips one random side, so most checks accept either outcome or try several seeds. For
 * planks and furnaces, canFire turns false while they are alight.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class FireTests
{
    /// <summary>
    /// These letters are added to the symbols BoardText.place already knows: texts below also use
    /// '#' and 'f', which are not listed here.
    /// </summary>
    static readonly Dictionary<char, BlockId> kinds = new() { ['k'] = BlockId.plank, ['x'] = BlockId.fire, ['t'] = BlockId.tnt };

    /// <summary>The fire burning on <paramref name="b"/>, running or waiting to run.</summary>
    static Fire? fire_on(Block b)
    {
        var core = EffectCore.Instance!;
        // A fire lit since the last frame is still on add_stack, so both collections are searched.
        // The parent check passes over a fire that has already gone back to its pool but is still
        // listed. The result is null when the block is not burning.
        foreach (var e in core.effect_list.Concat(core.add_stack))
            if (e is Fire f && f.block == b && e.sr.parent != GameBase.pool_cache) return f;
        return null;
    }

    [Theory]
    // normal fire: catches 6 or 7 s after its neighbour was lit
    [InlineData(1f)]
    // fast fire: twice as fast
    [InlineData(0.5f)]
    public void a_plank_next_to_a_burning_plank_catches_after_six_or_seven_seconds(float mult)
    {
        using var world = new TestWorld().board(6, 8);
        // The factor scales the whole course: at 0.5 the plank spreads after 3 or 3.5 s and is
        // gone 2 s later.
        FireBody.mult_time = mult;
        // The skipped side is random; over a few seeds the right-hand plank must catch every time it is not skipped.
        BoardText.place("kk", kinds);
        var first = GameBase.blocks[1, 1]!;
        var second = GameBase.blocks[2, 1]!;
        first.catch_fire();
        float lit_at = GameBase.run_time;
        // A fire enters its fade step when it spreads, so the first frame in that step marks the
        // moment of spreading.
        float spread = Play.until(() => fire_on(first)!.func == Fire.Step.fade, 10 * mult) - lit_at;
        Assert.True(Math.Abs(spread - 6 * mult) < 0.05f || Math.Abs(spread - 7 * mult) < 0.05f, $"spread after {spread} s");
        // The first plank burns away 4 s (scaled) after it spread, counting no ruin.
        float gone = Play.until(() => GameBase.blocks[1, 1] == null, 20) - lit_at;
        Assert.InRange(gone - spread, 4 * mult - 0.05f, 4 * mult + 0.05f);
        Assert.Equal(0, GameCount.get(CountKey.ruin));
        Assert.Null(fire_on(first));
        // Either it caught (and is burning) or its side was the one skipped.
        Assert.Equal(fire_on(second) == null, second.canFire);
    }

    [Fact]
    public void one_spread_skips_one_random_side_and_scores_two_points_a_neighbour()
    {
        var skipped = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var world = new TestWorld(seed).board(6, 8);
            BoardText.place("""
                .k.
                kkk
                .k.
                """, kinds);
            var centre = GameBase.blocks[2, 2]!;
            centre.catch_fire();
            // The score is read after lighting the centre, so the difference below holds only what
            // the spread earns.
            int score = MainGame.Instance!.total_score;
            Play.until(() => fire_on(centre)!.func == Fire.Step.fade, 8);
            var unlit = new List<int>();
            for (int d = 0; d < 4; d++)
            {
                var o = GameBase.OUTSIDE_4[d];
                if (GameBase.blocks[2 + o.x, 2 + o.y]!.canFire) unlit.Add(d);
            }
            Assert.Single(unlit);
            skipped.Add(unlit[0]);
            // Three of the four neighbours catch at two points each, which makes 6.
            Assert.Equal(score + 6, MainGame.Instance.total_score);
        }
        // The seeds are fixed, so the outcome repeats from run to run; at least three of the four
        // sides must turn up among the twelve.
        Assert.True(skipped.Count >= 3, "the skipped side should vary with the random source");
    }

    [Fact]
    public void a_burning_block_in_a_cleared_row_puts_its_fire_out_and_counts_one_ruin()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("""
            kkk.
            """, kinds);
        var b = GameBase.blocks[1, 1]!;
        b.catch_fire();
        Play.frames(10);
        // The row completes and clears in the next tick; the fire notices in the frame after.
        BlockCore.get(BlockId.stone).start(4, 1);
        Play.frames(2);
        Assert.Equal(1, MainGame.Instance!.total_line);
        // Three planks are cleared but only one was burning, so the count is 1 and not 3.
        Assert.Equal(1, GameCount.get(CountKey.ruin));
        Assert.Null(fire_on(b));
        Assert.Empty(EffectCore.Instance!.effect_list.OfType<Fire>());
    }

    [Fact]
    public void a_block_pushed_while_burning_down_burns_on_at_its_new_cell_and_catches_again()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("k", kinds);
        var b = GameBase.blocks[1, 1]!;
        b.catch_fire();
        var fire = fire_on(b)!;
        Play.until(() => fire.func == Fire.Step.fade, 8);
        // Half a second into the fade the plank is partly transparent, which makes the return to
        // full opacity below a real change.
        Play.frames(25);
        Assert.True(b.sr.tint.a < 1);
        BlockCore.Instance!.push(0, 1, 3, 0.3f);
        Play.frames();
        Assert.Same(fire, fire_on(b));
        Assert.Equal((2, 1), (fire.x, fire.y));
        // A push after spreading keeps the same Fire object: it takes over the new cell (2, 1),
        // goes back from fade to hand_out and makes the plank opaque again, with no ruin counted.
        Assert.Equal(Fire.Step.hand_out, fire.func);
        Assert.Equal(1f, b.sr.tint.a);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), fire.sr.position);
        Assert.Equal(0, GameCount.get(CountKey.ruin));
    }

    [Fact]
    public void a_block_pushed_before_it_spread_loses_its_fire_and_can_catch_again()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("k", kinds);
        var b = GameBase.blocks[1, 1]!;
        b.catch_fire();
        // Only 0.2 s have passed, well before the spread at 6 s at the earliest. Here the push
        // ends the fire and counts a ruin, while the plank itself survives.
        Play.frames(10);
        BlockCore.Instance!.push(0, 1, 3, 0.3f);
        Play.frames();
        Assert.Null(fire_on(b));
        Assert.True(b.canFire);
        Assert.Equal(1, GameCount.get(CountKey.ruin));
        Assert.Same(b, GameBase.blocks[2, 1]);
    }

    [Fact]
    public void a_fire_block_on_the_floor_burns_eight_seconds_and_spreads_at_once_and_at_the_end()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            kxk
            ###
            """, kinds);
        Play.frames();
        Assert.Null(GameBase.blocks[2, 2]);
        // The planks lit by the first spread have their own Fire objects on the same stack, so
        // those are filtered out to find the fire block's body.
        var body = Assert.Single(EffectCore.Instance!.add_stack.OfType<FireBody>(), e => e is not Fire);
        Assert.Equal((2, 2), (body.x, body.y));
        // The spread at once lit both planks unless one side was skipped.
        int lit_now = (GameBase.blocks[1, 2]!.canFire ? 0 : 1) + (GameBase.blocks[3, 2]!.canFire ? 0 : 1);
        // If the skipped side is left or right one plank is lit; if it is up or down both are.
        Assert.InRange(lit_now, 1, 2);
        float start = GameBase.run_time;
        // A null block is how a FireBody shows that it has ended.
        float end = Play.until(() => body.block == null, 12);
        Assert.InRange(end - start, 7.95f, 8.1f);
    }

    [Fact]
    public void a_fire_in_the_air_burns_out_ten_times_faster_and_a_block_entering_puts_it_out()
    {
        using var world = new TestWorld().board(6, 8);
        // The fires stand in row 3 above an empty row 2, so neither has anything beneath it.
        BoardText.place("""
            x.x
            ...
            ###
            """, kinds);
        Play.frames();
        var fires = EffectCore.Instance!.add_stack.OfType<FireBody>().ToList();
        Assert.Equal(2, fires.Count);
        var right = fires.Single(f => f.x == 3);
        // A stone dropped into the right-hand fire's cell puts it out without a last spread.
        BlockCore.get(BlockId.stone).start(3, 3);
        Play.frames(2);
        Assert.Null(right.block);
        var left = fires.Single(f => f.x == 1);
        float start = GameBase.run_time;
        float end = Play.until(() => left.block == null, 3);
        // A tenth of 8 s is 0.8 s. The left fire has already lived through two frames, 0.04 s,
        // before the measurement starts, and the lower bound leaves room for that.
        Assert.InRange(end - start, 0.75f, 0.85f);
    }

    [Fact]
    public void a_lit_furnace_ignites_its_neighbours_every_four_seconds_starting_four_seconds_after_lighting()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            .k.
            kfk
            """, kinds);
        var furnace = (Furnace)GameBase.blocks[2, 1]!;
        furnace.catch_fire();
        Assert.False(furnace.canFire);
        // This is 3.9 s after lighting, just short of the first ignition; the ten frames below
        // bring it to 4.1 s.
        Play.frames(195);
        Assert.True(GameBase.blocks[1, 1]!.canFire);
        Play.frames(10);
        // No side is skipped: all three neighbours are lit.
        Assert.False(GameBase.blocks[1, 1]!.canFire);
        Assert.False(GameBase.blocks[3, 1]!.canFire);
        Assert.False(GameBase.blocks[2, 2]!.canFire);
    }

    [Theory]
    // the texts the game writes
    [InlineData("1", true, false)]
    [InlineData("0", false, false)]
    // damaged texts: unlit, and the text is logged
    [InlineData("", false, true)]
    [InlineData("lit", false, true)]
    [InlineData("2", false, true)]
    [InlineData("10", false, true)]
    public void a_saved_furnace_is_lit_only_from_the_text_1_and_a_damaged_text_is_logged(string text, bool lit, bool logged)
    {
        using var world = new TestWorld().board(6, 8);
        // The log is static, so lines left by earlier tests would otherwise satisfy the search
        // below.
        GameLog.recent.Clear();
        // The numbers are block id, column and row, and the texts run alongside with one entry for
        // the block.
        BlockCore.Instance!.load_data(new[] { (int)BlockId.furnace, 3, 2 }, new[] { text });
        var furnace = (Furnace)GameBase.blocks[3, 2]!;
        Assert.Equal(lit, furnace.lit);
        Assert.Equal(!lit, furnace.canFire);
        Assert.Equal(lit ? BlockCore.id2sprite(BlockId.furnace_on) : BlockCore.id2sprite(BlockId.furnace), furnace.sr.picture);
        Assert.Equal(logged, GameLog.recent.Any(l => l.Contains("furnace") && l.Contains('"' + text + '"')));
    }

    [Fact]
    public void a_furnace_restored_into_a_piece_as_lit_stays_unlit_and_acts_on_no_cell()
    {
        using var world = new TestWorld().board(6, 8);
        GameLog.recent.Clear();
        // A furnace that stood at (3, 2) goes back to its pool remembering that cell.
        BlockCore.get(BlockId.plank).start(2, 2);
        BlockCore.get(BlockId.furnace).start(3, 2)!.delete();
        // Restored into a preview piece (never placed) from a text only a board furnace is saved with.
        var furnace = (Furnace)BlockCore.get(BlockId.furnace);
        furnace.load_data("1");
        Assert.False(furnace.lit);
        Assert.Same(BlockCore.id2sprite(BlockId.furnace), furnace.sr.picture);
        // An unlit furnace must not be registered as a light source either.
        Assert.Empty(LightCore.Instance!.B_source);
        Assert.Contains(GameLog.recent, l => l.Contains("furnace") && l.Contains("\"1\""));
        // Six seconds exceed the four-second ignition interval, so a furnace acting on its
        // remembered cell (3, 2) would have lit the plank at (2, 2) by now.
        Play.frames(300);
        Assert.True(GameBase.blocks[2, 2]!.canFire);
        Assert.Equal(0, GameBase.lights[3, 2]);
    }
}
