/*
 * Tests how BlockGen turns a rule into a stream of block kinds. A rule is an array of bags with
 * bag 0 as the root; a value of 0 or more is a block number, and a negative value -n stands for a
 * draw from bag n. Bag mode deals its entries in shuffled runs, line repeats them in order, and
 * rand draws afresh each time. build checks a rule and replaces the old one, clear starts fresh
 * runs, and get makes the next draw. BlockGen.Instance and GameRandom are shared state, so each
 * test opens its own world first.
 */
namespace Blockwell.Tests.pieces;

[Collection("world")]
public sealed class BlockGenTests
{
    /// <summary>
    /// Read anew on each use, so no test holds on to an instance from an earlier world.
    /// </summary>
    static BlockGen gen => BlockGen.Instance!;

    static BlockPackData[] rule(params BlockPackData[] bags) => bags;

    static BlockPackData bag(BlockPackMode mode, params int[] values) => new(values, mode);

    static BlockId[] draw(int n)
    {
        var r = new BlockId[n];
        for (int i = 0; i < n; i++) r[i] = BlockGen.get();
        return r;
    }

    [Fact]
    public void without_a_rule_every_draw_is_concrete()
    {
        using var world = new TestWorld();
        Assert.All(draw(20), k => Assert.Equal(BlockId.concrete, k));
        // -1 asks for the kinds of the rule now built, 0 to 11 for those of a default rule.
        Assert.Empty(gen.get_preview_block(-1));
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5)]
    [InlineData(6), InlineData(7), InlineData(8), InlineData(9), InlineData(10), InlineData(11)]
    public void every_default_rule_builds_and_yields_exactly_its_preview_kinds(int i)
    {
        using var world = new TestWorld(seed: 3 + i);
        GameLog.recent.Clear();
        Assert.True(gen.build(gen.get_mode_rule(i)));
        Assert.Empty(GameLog.recent);
        Assert.Same(gen.get_mode_rule(i), gen.get_raw_data());
        var preview = gen.get_preview_block(i);
        Assert.Equal(preview, gen.get_preview_block(-1));
        // 4000 draws give even kinds that sit behind other bags many chances to turn up. Both
        // sides are sorted because the draws come in random order.
        var seen = new HashSet<BlockId>(draw(4000));
        // Every kind the rule names is reachable and nothing else comes out.
        Assert.Equal(preview.OrderBy(k => k), seen.OrderBy(k => k));
    }

    public static TheoryData<int, BlockId[]> previews => new()
    {
        { 0, new[] { BlockId.dirt, BlockId.stone, BlockId.send, BlockId.wood, BlockId.leaf } },
        {
            1, new[]
            {
                BlockId.water, BlockId.lava, BlockId.stone, BlockId.ore_coal, BlockId.ore_iron, BlockId.ore_gold,
                BlockId.ore_diamond, BlockId.ore_red, BlockId.ore_green, BlockId.ore_blue, BlockId.bed_rock,
            }
        },
        // block_iron is listed three times but previewed once.
        { 10, new[] { BlockId.pumpkin_head, BlockId.block_iron, BlockId.block_gold, BlockId.block_diamond } },
        { 11, new[] { BlockId.concrete } },
        {
            9, new[]
            {
                BlockId.redstone_block, BlockId.observer, BlockId.piston, BlockId.sticky_piston, BlockId.stone,
                BlockId.wood, BlockId.send, BlockId.lamp, BlockId.water, BlockId.lava, BlockId.structure, BlockId.cmd0,
            }
        },
    };

    [Theory]
    [MemberData(nameof(previews))]
    public void preview_lists_distinct_kinds_in_first_seen_order(int i, BlockId[] expected)
    {
        using var world = new TestWorld();
        Assert.Equal(expected, gen.get_preview_block(i));
        gen.default_mode_build(i);
        Assert.Equal(expected, gen.get_preview_block(-1));
    }

    [Fact]
    public void rule_sizes_match_the_table()
    {
        using var world = new TestWorld();
        int[] bags = { 1, 3, 2, 3, 5, 8, 9, 4, 4, 5, 1, 1 };
        for (int i = 0; i < 12; i++) Assert.Equal(bags[i], gen.get_mode_rule(i).Length);
        Assert.Equal(BlockPackMode.line, gen.get_mode_rule(11)[0].mode);
        Assert.Equal(BlockPackMode.rand, gen.get_mode_rule(4)[2].mode);
        // This bag holds no blocks, just references: -4 to -8 mean bags 4 to 8, the last of the
        // nine, and listing -6 twice makes bag 6 come up twice as often as each of the others.
        Assert.Equal(new[] { -4, -5, -6, -6, -7, -8 }, gen.get_mode_rule(6)[3].values);
    }

    [Theory]
    [InlineData(11)] // a line bag of one entry
    [InlineData(-1)] // a bag bag of one entry
    public void a_single_kind_root_never_touches_the_random_source(int rule_no)
    {
        using var world = new TestWorld();
        if (rule_no >= 0) gen.default_mode_build(rule_no);
        else gen.build(rule(bag(BlockPackMode.bag, 20)));
        GameRandom.seed(77);
        var kinds = draw(50);
        Assert.Single(kinds.Distinct());
        // Had a draw used GameRandom, its next number would no longer be the first one that a
        // Random seeded with 77 gives.
        Assert.Equal(new Random(77).Next(0, 1 << 30), GameRandom.range(0, 1 << 30));
    }

    [Fact]
    public void a_bag_yields_each_entry_once_per_run_counted_from_the_game_start()
    {
        using var world = new TestWorld(seed: 9);
        gen.build(rule(bag(BlockPackMode.bag, 0, 1, 2, 3, 4, 5, 6)));
        // This leaves a run with four of its seven entries to come. Without the clear, the windows
        // of seven below would straddle two shuffles and could repeat a kind.
        draw(3);
        // A new game starts fresh runs even in the middle of one.
        gen.clear();
        var kinds = draw(70);
        for (int run = 0; run < 10; run++)
            Assert.Equal(7, kinds.Skip(7 * run).Take(7).Distinct().Count());
        Assert.NotEqual(kinds.Take(7), kinds.Skip(7).Take(7)); // shuffled, not a fixed order
    }

    [Fact]
    public void a_line_bag_cycles_in_order_without_random_draws()
    {
        using var world = new TestWorld();
        gen.build(rule(bag(BlockPackMode.line, 0, 1, 17)));
        GameRandom.seed(5);
        var kinds = draw(7);
        // Seven draws from three entries are two full cycles and then the first entry again.
        Assert.Equal(new[] { BlockId.dirt, BlockId.stone, BlockId.send, BlockId.dirt, BlockId.stone, BlockId.send, BlockId.dirt }, kinds);
        Assert.Equal(new Random(5).Next(0, 1000), GameRandom.range(0, 1000));
    }

    [Fact]
    public void a_rand_bag_draws_independently()
    {
        using var world = new TestWorld(seed: 4);
        gen.build(rule(bag(BlockPackMode.rand, 0, 1, 2)));
        var kinds = draw(300);
        var counts = kinds.GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, counts.Count);
        // Each kind is expected 100 times in 300 draws. The bounds leave room for chance, and the
        // fixed seed keeps the counts the same from run to run.
        Assert.All(counts.Values, c => Assert.InRange(c, 60, 140));
        // Unlike a bag, some run of three repeats a kind.
        Assert.Contains(Enumerable.Range(0, 100), r => kinds.Skip(3 * r).Take(3).Distinct().Count() < 3);
    }

    [Fact]
    public void rule_one_mixes_liquids_ores_and_bedrock_in_fixed_proportions()
    {
        using var world = new TestWorld(seed: 11);
        gen.default_mode_build(1);
        gen.clear();
        // 360 draws are 60 runs of the root bag at six draws each. Bag 2 needs three of those runs
        // to deal its three entries, hence the blocks of 18 below.
        var kinds = draw(18 * 20);
        for (int cycle = 0; cycle < 60; cycle++)
        {
            var six = kinds.Skip(6 * cycle).Take(6).ToArray();
            Assert.Equal(1, six.Count(k => k == BlockId.water));
            Assert.Equal(1, six.Count(k => k == BlockId.lava));
        }
        // Bag 2 is drawn once per cycle and yields bedrock once in three of its draws.
        for (int block = 0; block < 20; block++)
            Assert.Equal(1, kinds.Skip(18 * block).Take(18).Count(k => k == BlockId.bed_rock));
    }

    [Fact]
    public void repeated_entries_come_proportionally_more_often()
    {
        using var world = new TestWorld(seed: 2);
        gen.default_mode_build(10);
        var kinds = draw(60);
        for (int run = 0; run < 10; run++)
            Assert.Equal(3, kinds.Skip(6 * run).Take(6).Count(k => k == BlockId.block_iron));
    }

    [Fact]
    public void materials_are_numbered_in_first_met_order()
    {
        using var world = new TestWorld();
        gen.default_mode_build(1);
        Assert.Equal(BlockId.water, gen.block_map[0]);
        Assert.Equal(BlockId.lava, gen.block_map[1]);
        Assert.Equal(BlockId.stone, gen.block_map[2]);
        Assert.Equal(BlockId.bed_rock, gen.block_map[10]);
        // In a built bag a target of 0 or more is an index into block_map, here 10 for bedrock,
        // while references to other bags stay negative.
        Assert.Equal(new[] { 10, -1, -1 }, gen.bags[2].targets);
        gen.default_mode_build(0);
        // Building again replaces both the bags and the map: none of the eleven entries of rule 1
        // are carried over into the five here.
        Assert.Single(gen.bags);
        Assert.Equal(5, gen.block_map.Count);
    }

    /// <summary>
    /// Each case pairs a bad rule with words its log line must contain. With two bags, -3 asks for
    /// bag 3, which is not there. The negation of int.MinValue does not fit an int, yet the message
    /// must show it as 2147483648. A ring is spelled out as the path back to its first bag, so a
    /// bag that names itself gives 1 =&gt; 1.
    /// </summary>
    public static TheoryData<BlockPackData[], string> malformed => new()
    {
        { rule(bag(BlockPackMode.bag, 0, -1)), "missing bag 1" },
        { rule(bag(BlockPackMode.bag, 0, -3), bag(BlockPackMode.bag, 1)), "missing bag 3" },
        { rule(bag(BlockPackMode.bag, 0, int.MinValue)), "missing bag 2147483648" },
        { rule(bag(BlockPackMode.bag, 0, 48)), "48, not a usable block" },
        { rule(bag(BlockPackMode.bag, -1), bag(BlockPackMode.rand, 0, -1)), "ring: 1 => 1" },
        { rule(bag(BlockPackMode.bag, -1), bag(BlockPackMode.bag, -2), bag(BlockPackMode.bag, 3, -1)), "ring: 1 => 2 => 1" },
        // A ring no draw from the root can reach is still refused: the editor may rewire it later.
        { rule(bag(BlockPackMode.bag, 0), bag(BlockPackMode.bag, -2), bag(BlockPackMode.bag, -1)), "ring: 1 => 2 => 1" },
        { rule(bag(BlockPackMode.bag, 0, -1), bag(BlockPackMode.bag)), "bag 1 is empty" },
        { rule(bag((BlockPackMode)7, 0)), "unknown mode 7" },
        { rule(bag(BlockPackMode.bag, 0), null!), "bag 1 is missing" },
    };

    [Theory]
    [MemberData(nameof(malformed))]
    public void malformed_rules_are_refused_and_the_old_rule_stays(BlockPackData[] bad, string reason)
    {
        using var world = new TestWorld();
        gen.default_mode_build(10);
        // Keeping the reference lets the test show by identity that a refused build leaves the old
        // rule in place.
        var before = gen.get_raw_data();
        GameLog.recent.Clear();
        Assert.False(gen.build(bad));
        // Assert.Single hands back the sole log line, so a refusal that logs twice fails too.
        Assert.Contains(reason, Assert.Single(GameLog.recent));
        Assert.Same(before, gen.get_raw_data());
        var kinds = draw(30);
        Assert.All(kinds, k => Assert.Contains(k, new[] { BlockId.pumpkin_head, BlockId.block_iron, BlockId.block_gold, BlockId.block_diamond }));
    }

    [Fact]
    public void a_shared_bag_reached_twice_is_no_ring()
    {
        using var world = new TestWorld();
        // Bag 2 is reached from the root and again through bag 1, which is allowed because no path
        // leads back to where it began. Dirt comes first in the preview, although following -1 and
        // then -2 would meet the stone of bag 2 before the 0 in bag 1.
        Assert.True(gen.build(rule(bag(BlockPackMode.bag, -1, -2), bag(BlockPackMode.bag, -2, 0), bag(BlockPackMode.bag, 1))));
        Assert.Equal(new[] { BlockId.dirt, BlockId.stone }, gen.get_preview_block(-1));
    }

    [Fact]
    public void an_empty_rule_means_concrete_and_unknown_numbers_change_nothing()
    {
        using var world = new TestWorld();
        gen.default_mode_build(0);
        // The default rules end at 11, so 12 leaves rule 0 with its five kinds in force. Likewise
        // -7 names no rule and previews nothing.
        gen.default_mode_build(12);
        Assert.Equal(5, gen.get_preview_block(-1).Length);
        Assert.Empty(gen.get_preview_block(-7));
        // An empty array is accepted and replaces the old rule, after which draws fall back to
        // concrete.
        Assert.True(gen.build(Array.Empty<BlockPackData>()));
        Assert.Equal(BlockId.concrete, BlockGen.get());
    }

    [Fact]
    public void bag_records_travel_as_json_by_field_name()
    {
        var text = new BlockPackData(new[] { 36, -2 }, BlockPackMode.line).to_json();
        // The mode is written as its number, 2 for line, so renumbering the enum would change what
        // stored text means.
        Assert.Equal("{\"values\":[36,-2],\"mode\":2}", text);
        Assert.True(BlockPackData.try_parse(text, out var back, out _));
        Assert.Equal(new[] { 36, -2 }, back.values);
        Assert.Equal(BlockPackMode.line, back.mode);
        // A record made from values alone is a bag.
        Assert.True(BlockPackData.try_parse("{\"values\":[1]}", out var plain, out _));
        Assert.Equal(BlockPackMode.bag, plain.mode);
        Assert.True(BlockPackData.try_parse("{\"values\":null}", out var none, out _));
        Assert.Empty(none.values);
        // An entry of the wrong type gives false and a message, not an exception. The text null is
        // refused as well, though it is valid JSON.
        Assert.False(BlockPackData.try_parse("{\"values\":[1,\"x\"]}", out _, out var error));
        Assert.NotEmpty(error);
        Assert.False(BlockPackData.try_parse("null", out _, out _));
    }
}
