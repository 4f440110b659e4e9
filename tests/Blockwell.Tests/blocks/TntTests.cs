namespace Blockwell.Tests;

[Collection("world")]
public class TntTests
{
    static RunTNT[] flying()
    {
        var core = EffectCore.Instance!;
        return core.effect_list.Concat(core.add_stack).OfType<RunTNT>().Where(e => e.sr.parent != GameBase.pool_cache).ToArray();
    }

    /// <summary>Fills columns 1..<paramref name="w"/> − 1 of rows 1..<paramref name="h"/> with <paramref name="id"/>,
    /// leaving the last column free so no row is full.</summary>
    static void fill(int w, int h, BlockId id)
    {
        for (int x = 1; x < w; x++)
            for (int y = 1; y <= h; y++)
                BlockCore.get(id).start(x, y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void the_blast_destroys_its_core_always_and_its_ring_by_the_drawn_bound(int seed)
    {
        using var world = new TestWorld(seed).board(12, 20);
        fill(12, 12, BlockId.stone);
        int before = MainGame.Instance!.total_score;
        // The same draws the blast makes: one bound in 4..7 per ring cell, columns outer, rows inner, and the
        // white copy's two drift draws per destroyed cell.
        GameRandom.seed(seed);
        var replica = new Random(seed);
        int points = RunTNT.ruin(6, 6);
        int destroyed = 0;
        for (int i = 3; i <= 9; i++)
            for (int j = 3; j <= 9; j++)
            {
                int b = Math.Abs(i - 6), c = Math.Abs(j - 6);
                bool gone = Math.Max(b, c) < 3 || b + c < replica.Next(4, 8);
                Assert.True(gone == (GameBase.blocks[i, j] == null), $"cell ({i},{j})");
                if (gone)
                {
                    destroyed++;
                    replica.NextDouble();
                    replica.NextDouble();
                }
                // Straight out on the ring is always destroyed.
                if (b + c == 3) Assert.Null(GameBase.blocks[i, j]);
            }
        Assert.Equal(5 * destroyed, points);
        Assert.Equal(destroyed, GameCount.get(CountKey.ruin));
        Assert.Equal(before, MainGame.Instance.total_score);
        // Nothing outside the 7 × 7 square is touched.
        for (int x = 1; x < 12; x++)
            for (int y = 1; y <= 12; y++)
                if (Math.Abs(x - 6) > 3 || Math.Abs(y - 6) > 3) Assert.NotNull(GameBase.blocks[x, y]);
    }

    [Fact]
    public void the_ring_is_destroyed_at_the_rates_its_distances_give()
    {
        // Over many seeded blasts: (3,1) three times in four, (3,2) half the time, a corner one time in four.
        var hits = new Dictionary<(int, int), int> { [(3, 1)] = 0, [(3, 2)] = 0, [(3, 3)] = 0 };
        const int runs = 400;
        using var world = new TestWorld(5).board(10, 20);
        for (int n = 0; n < runs; n++)
        {
            foreach (var (b, c) in hits.Keys) BlockCore.get(BlockId.stone).start(4 + b, 4 + c);
            RunTNT.ruin(4, 4);
            foreach (var key in hits.Keys.ToArray())
                if (GameBase.blocks[4 + key.Item1, 4 + key.Item2] == null) hits[key]++;
                else GameBase.blocks[4 + key.Item1, 4 + key.Item2]!.delete();
        }
        Assert.InRange(hits[(3, 1)], runs * 0.65, runs * 0.85);
        Assert.InRange(hits[(3, 2)], runs * 0.4, runs * 0.6);
        Assert.InRange(hits[(3, 3)], runs * 0.15, runs * 0.35);
    }

    [Fact]
    public void a_blast_near_the_corner_stays_on_the_board_spares_bedrock_and_lights_tnt_and_ring_combustibles()
    {
        using var world = new TestWorld().board(10, 20);
        fill(10, 8, BlockId.plank);
        GameBase.blocks[3, 3]!.delete();
        BlockCore.get(BlockId.bed_rock).start(3, 3);
        GameBase.blocks[1, 1]!.delete();
        BlockCore.get(BlockId.tnt).start(1, 1);
        RunTNT.ruin(2, 2);
        // Columns 1..5 and rows 1..5 only; bedrock stays.
        Assert.Equal(BlockId.bed_rock, GameBase.blocks[3, 3]!.id);
        for (int x = 1; x <= 9; x++)
            for (int y = 1; y <= 8; y++)
            {
                if (x > 5 || y > 5) Assert.True(GameBase.blocks[x, y]!.canFire, $"({x},{y}) untouched");
                // Ring survivors catch fire.
                else if (GameBase.blocks[x, y] is { } b && b.id == BlockId.plank) Assert.False(b.canFire);
            }
        // The TNT was launched with its own fuse, not exploded.
        var t = Assert.Single(flying());
        Assert.Equal((1f, 1f), (t.x, t.y));
        Assert.Null(GameBase.blocks[1, 1]);
    }

    [Fact]
    public void a_lit_tnt_hops_falls_blinks_and_explodes_after_five_seconds()
    {
        using var world = new TestWorld().board(10, 20);
        BlockCore.get(BlockId.tnt).start(5, 3);
        BlockCore.get(BlockId.stone).start(9, 1);
        GameBase.blocks[5, 3]!.catch_fire();
        Assert.Null(GameBase.blocks[5, 3]);
        var t = Assert.Single(flying());
        Assert.Equal(0.05f, t.dy);
        Play.frames();
        float top = t.y;
        for (int i = 0; i < 10; i++)
        {
            Play.frames();
            top = Math.Max(top, t.y);
        }
        Assert.InRange(top, 3.1f, 3.2f);
        Play.frames(24);
        // From 0.5 s it shows white, from 1 s the TNT picture again.
        Assert.Same(BlockCore.id2sprite(BlockId.white), t.sr.picture);
        Play.frames(25);
        Assert.Same(BlockCore.id2sprite(BlockId.tnt), t.sr.picture);
        Play.until(() => t.dy == 0 && t.y == 1, 4);
        Assert.InRange(t.x, 4, 6);
        int score = MainGame.Instance!.total_score;
        Play.until(() => t.sr.parent == GameBase.pool_cache, 6);
        Assert.InRange(GameBase.run_time, 5, 5.05);
        Assert.Equal(25, EffectCore.Instance!.add_stack.OfType<BoomCircle>().Count());
        Assert.Equal(score + 50, MainGame.Instance.total_score);
    }

    [Fact]
    public void a_flying_tnt_reused_in_the_frame_another_exploded_waits_a_frame_and_then_runs_its_own_fuse()
    {
        using var world = new TestWorld().board(10, 20);
        BlockCore.get(BlockId.tnt).start(2, 1);
        BlockCore.get(BlockId.tnt).start(4, 1);
        BlockCore.get(BlockId.tnt).start(9, 1);
        // Lit together, the two explode in one frame: the far one (joined last, so stepped first) gives its
        // object back, and the near one's blast launches the middle TNT with it.
        GameBase.blocks[2, 1]!.catch_fire();
        GameBase.blocks[9, 1]!.catch_fire();
        var far = flying().Single(t => t.x == 9);
        var core = EffectCore.Instance!;
        Play.until(() => GameBase.blocks[4, 1] == null, 6);
        var second = Assert.Single(flying());
        Assert.Same(far, second);
        Assert.Equal((4f, 1f), (second.x, second.y));
        Assert.Equal(0f, second.total_time);
        Assert.DoesNotContain(second, core.effect_list);
        Assert.Contains(second, core.add_stack);
        Play.frames();
        Assert.Contains(second, core.effect_list);
        Assert.Equal(0.02f, second.total_time, 4);
        float launched = GameBase.run_time - 0.02f;
        Play.until(() => second.sr.parent == GameBase.pool_cache, 12);
        Assert.InRange(GameBase.run_time - launched, 4.99f, 5.03f);
    }

    [Fact]
    public void a_tnt_under_a_block_drops_down_its_shaft_without_hopping_and_lands_on_the_floor()
    {
        using var world = new TestWorld(3).board(10, 20);
        BoardText.place("""
            ###
            #t#
            #.#
            #.#
            #.#
            #.#
            """, new() { ['t'] = BlockId.tnt });
        GameBase.blocks[2, 5]!.catch_fire();
        var t = Assert.Single(flying());
        Assert.Equal(0f, t.dy);
        Play.until(() =>
        {
            // Never above its start, never into the walls.
            Assert.InRange(t.y, 1, 5);
            Assert.InRange(t.x, 2, 2);
            return t.y == 1 && t.dy == 0;
        }, 3);
        Assert.Equal(0f, t.dx);
    }

    [Theory]
    // whatever the frame length, a second of flight is fifty motion steps
    [InlineData(0.02f, 50)]
    [InlineData(0.1f, 10)]
    [InlineData(1f / 60, 60)]
    public void the_flight_takes_fifty_steps_a_second_of_game_time(float dt, int frames)
    {
        using var world = new TestWorld().board(10, 20);
        BlockCore.get(BlockId.tnt).start(5, 15);
        GameBase.blocks[5, 15]!.catch_fire();
        var t = Assert.Single(flying());
        GameBase.game_status = GameStatus.play;
        world.frames(frames, dt);
        Assert.InRange(t.total_time, 0.999f, 1.001f);
        Assert.Equal((int)(t.total_time * 50), (int)t.run_count);
        Assert.InRange(t.run_count, 49, 50);
    }

    [Theory]
    // under at least half a cell of water: a harmless bang worth 50
    [InlineData(8, false)]
    [InlineData(16, false)]
    // less water than that: a full blast
    [InlineData(7, true)]
    [InlineData(0, true)]
    public void tnt_exploding_under_liquid_destroys_nothing(int units, bool blast)
    {
        using var world = new TestWorld().board(10, 20);
        BlockCore.get(BlockId.stone).start(4, 1);
        BlockCore.get(BlockId.stone).start(6, 1);
        BlockCore.get(BlockId.tnt).start(5, 1);
        LiquidCore.add(5, 1, 0, units, LiquidId.water);
        GameBase.blocks[5, 1]!.catch_fire();
        var t = Assert.Single(flying());
        int score = MainGame.Instance!.total_score;
        Play.until(() => t.sr.parent == GameBase.pool_cache, 6);
        Assert.Equal(blast, GameBase.blocks[4, 1] == null);
        Assert.Equal(blast ? 60 : 50, MainGame.Instance.total_score - score);
        Assert.Equal(blast ? 25 : 1, EffectCore.Instance!.add_stack.OfType<BoomCircle>().Count());
    }
}
