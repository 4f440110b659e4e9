/*
 * Checks the data kept for each block kind: the class BlockCore.get answers, the landing sound,
 * the place in the bag list and the switches for running, burning and being pushed. Some tests
 * only compare BlockTable.rows with the lists in BlockData and need no world. Those that take a
 * block from BlockCore build a TestWorld with a small board first, since board and pools are
 * static, and the "world" collection keeps such tests from overlapping.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class BlockKindTableTests
{
    [Theory]
    [InlineData(BlockId.dirt, typeof(Dirt))]
    [InlineData(BlockId.send, typeof(Send))]
    [InlineData(BlockId.wood, typeof(Wood))]
    [InlineData(BlockId.leaf, typeof(Combustibles))]
    [InlineData(BlockId.hay_block, typeof(Combustibles))]
    [InlineData(BlockId.wool, typeof(Wool))]
    [InlineData(BlockId.pumpkin_head, typeof(PumpkinHead))]
    [InlineData(BlockId.glow_stone, typeof(GlowStone))]
    [InlineData(BlockId.ice, typeof(Ice))]
    [InlineData(BlockId.bed_rock, typeof(BedRock))]
    [InlineData(BlockId.glass, typeof(Glass))]
    [InlineData(BlockId.stained_glass, typeof(StainedGlass))]
    [InlineData(BlockId.concrete_powder, typeof(ConcretePowder))]
    [InlineData(BlockId.concrete, typeof(DyeBlock))]
    [InlineData(BlockId.furnace, typeof(Furnace))]
    [InlineData(BlockId.sponge, typeof(Sponge))]
    [InlineData(BlockId.sticky_piston_arm, typeof(PistonArm))]
    [InlineData(BlockId.garbage, typeof(GarbageBlock))]
    // Picture-only kinds are inert.
    [InlineData(BlockId.dirt_grass, typeof(Block))]
    [InlineData(BlockId.sponge_wet, typeof(Block))]
    [InlineData(BlockId.outline, typeof(Block))]
    public void every_kind_gets_its_class(BlockId id, Type type)
    {
        using var world = new TestWorld().board(6, 8);
        var b = BlockCore.get(id);
        // GetType gives the exact runtime class, so a row that names Block fails as soon as its
        // kind gets a subclass of its own.
        Assert.Equal(type, b.GetType());
        Assert.Equal(id, b.id);
    }

    [Fact]
    public void every_kind_can_be_placed_run_and_removed()
    {
        using var world = new TestWorld().board(6, 8);
        // The cast from index to BlockId relies on the ids running from 0 to kind_count - 1
        // without gaps.
        for (int i = 0; i < BlockData.kind_count; i++)
        {
            var id = (BlockId)i;
            var b = BlockCore.get(id);
            // The argument cycles through 0 to 6, so kind 9 is enabled with 2.
            b.enable(i % 7);
            b.start(3, 4);
            Play.frames(2);
            // The same world serves the whole loop, so the board must be empty again before the
            // next kind starts on (3, 4).
            BlockCore.Instance!.game_over();
            Assert.True(b.sr.parent == GameBase.pool_cache, $"{id} not back in its pool");
            // Only the playing field is scanned, from 1 to W and 1 to H; the cells around it hold
            // the border block and are not null.
            for (int x = 1; x <= GameBase.W; x++)
                for (int y = 1; y <= GameBase.H; y++)
                    Assert.True(GameBase.blocks[x, y] == null, $"{id} left {GameBase.blocks[x, y]}");
        }
    }

    /// <summary>
    /// The sound does not always follow the name: dirt_snow lands like stone, while dirt_grass
    /// lands like grass and snow has its own sound.
    /// </summary>
    [Theory]
    [InlineData(BlockId.dirt, AudioCore.lay.grass)]
    [InlineData(BlockId.dirt_grass, AudioCore.lay.grass)]
    [InlineData(BlockId.dirt_snow, AudioCore.lay.stone)]
    [InlineData(BlockId.leaf, AudioCore.lay.grass)]
    [InlineData(BlockId.hay_block, AudioCore.lay.grass)]
    [InlineData(BlockId.send, AudioCore.lay.sand)]
    [InlineData(BlockId.concrete_powder, AudioCore.lay.sand)]
    [InlineData(BlockId.bookshelf, AudioCore.lay.wood)]
    [InlineData(BlockId.wool, AudioCore.lay.cloth)]
    [InlineData(BlockId.liquid_acid, AudioCore.lay.water)]
    [InlineData(BlockId.lava, AudioCore.lay.lava)]
    [InlineData(BlockId.snow, AudioCore.lay.snow)]
    [InlineData(BlockId.concrete, AudioCore.lay.stone)]
    [InlineData(BlockId.pack, AudioCore.lay.stone)]
    public void landing_sounds(BlockId id, AudioCore.lay sound) => Assert.Equal(sound, BlockData.lay_sound(id));

    [Fact]
    public void gravel_is_never_a_landing_sound()
    {
        for (int i = 0; i < BlockData.kind_count; i++) Assert.NotEqual(AudioCore.lay.gravel, BlockData.lay_sound((BlockId)i));
    }

    [Fact]
    public void every_kind_has_exactly_one_row()
    {
        var ids = Enum.GetValues<BlockId>();
        // Equal counts together with one match per id, checked below, rule out a missing, doubled
        // or stray row.
        Assert.Equal(ids.Length, BlockTable.rows.Length);
        Assert.Equal(ids.Length, BlockData.kind_count);
        foreach (var id in ids)
        {
            // Assert.Single fails on no match as well as on two, and the lookup through
            // BlockTable.of is checked apart from the rows themselves.
            Assert.Single(BlockTable.rows, r => r.id == id);
            Assert.Equal(id, BlockTable.of(id).id);
        }
    }

    [Fact]
    public void the_bag_list_keeps_its_saved_order()
    {
        var bags = BlockData.use_block;
        // Positions matter here, not just members. A kind inserted at index 10 would push send
        // from 17 to 18 and break the samples below as well as the length.
        Assert.Equal(48, bags.Length);
        Assert.Equal(bags.Length, bags.Distinct().Count());
        Assert.Equal(new[] { BlockId.dirt, BlockId.stone, BlockId.cobble }, bags[..3]);
        Assert.Equal((BlockId.send, BlockId.concrete_powder, BlockId.wood), (bags[17], bags[18], bags[19]));
        Assert.Equal((BlockId.water, BlockId.fire), (bags[36], bags[47]));
        // Array.IndexOf answers -1 for a kind that is not in the list, so the row of such a kind
        // must hold -1 in bag.
        foreach (var r in BlockTable.rows) Assert.Equal(r.bag, Array.IndexOf(bags, r.id));
    }

    [Fact]
    public void facing_and_relay_lists_come_from_the_rows()
    {
        // Comparing arrays checks order too, so moving rows in the table can break these
        // expectations even when the members stay the same.
        Assert.Equal(new[] { BlockId.observer, BlockId.piston, BlockId.sticky_piston }, BlockData.canRotateBlock);
        Assert.Equal(
            new[] { BlockId.leaf, BlockId.glow_stone, BlockId.glass, BlockId.observer, BlockId.piston, BlockId.sticky_piston, BlockId.piston_base, BlockId.outline },
            BlockData.notCanThroughBlock);
        // Glass is in the list above but stained_glass is not, so the two must not be treated as
        // one kind here.
        Assert.False(BlockData.stops_relay(BlockId.stained_glass));
        Assert.True(BlockData.can_rotate(BlockId.sticky_piston));
    }

    [Theory]
    // kind, in the run list, can catch fire, can be pushed
    [InlineData(BlockId.dirt, true, false, true)]
    [InlineData(BlockId.send, true, false, true)]
    [InlineData(BlockId.wood, true, true, true)]
    [InlineData(BlockId.leaf, false, true, true)]
    [InlineData(BlockId.wool, false, true, true)]
    [InlineData(BlockId.ice, true, true, true)]
    [InlineData(BlockId.furnace, false, true, true)]
    [InlineData(BlockId.bed_rock, false, false, false)]
    [InlineData(BlockId.stone, false, false, true)]
    [InlineData(BlockId.glass, false, false, true)]
    public void placing_a_block_takes_its_switches_from_its_row(BlockId id, bool runs, bool burns, bool pushable)
    {
        using var world = new TestWorld().board(6, 8);
        var b = BlockCore.get(id);
        // A pooled object keeps fields from its last life; placing must set them again.
        b.canFire = !burns;
        // Both switches are preset to the opposite of what the row expects. For wood, canFire and
        // canPush begin as false, so the check passes only if start writes them.
        b.canPush = !pushable;
        b.start(3, 1);
        // No frame has run since start, so the block must already be in the run list when start
        // returns.
        Assert.Equal((runs, burns, pushable), (b.in_run_list, b.canFire, b.canPush));
    }

    [Fact]
    public void flowing_kinds_draw_white_with_their_flow_look()
    {
        using var world = new TestWorld().board(6, 8);
        foreach (var id in new[] { BlockId.water, BlockId.lava, BlockId.liquid_oil, BlockId.liquid_acid, BlockId.fire })
        {
            var b = BlockCore.get(id);
            Assert.Same(MainResources.white, b.sr.picture);
            // The look is found by subtracting 56 from the id's number, so renumbering one of
            // these kinds makes it ask for another material.
            Assert.Same(MainResources.get_flow_mat((int)id - 56), b.sr.material);
        }
        // Snow is the counter-case: it keeps its own sprite as its picture.
        Assert.Same(BlockCore.id2sprite(BlockId.snow), BlockCore.get(BlockId.snow).sr.picture);
    }
}
