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
        Assert.Equal(type, b.GetType());
        Assert.Equal(id, b.id);
    }

    [Fact]
    public void every_kind_can_be_placed_run_and_removed()
    {
        using var world = new TestWorld().board(6, 8);
        for (int i = 0; i < BlockData.kind_count; i++)
        {
            var id = (BlockId)i;
            var b = BlockCore.get(id);
            b.enable(i % 7);
            b.start(3, 4);
            Play.frames(2);
            BlockCore.Instance!.game_over();
            Assert.True(b.sr.parent == GameBase.pool_cache, $"{id} not back in its pool");
            for (int x = 1; x <= GameBase.W; x++)
                for (int y = 1; y <= GameBase.H; y++)
                    Assert.True(GameBase.blocks[x, y] == null, $"{id} left {GameBase.blocks[x, y]}");
        }
    }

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
}
