namespace Blockwell;

/// <summary>The class that implements each block kind; kinds that only lend their picture are plain blocks.</summary>
public static class BlockKinds
{
    public static Block make(BlockId id) => id switch
    {
        BlockId.dirt => new Dirt(),
        BlockId.send => new Send(),
        BlockId.wood => new Wood(),
        BlockId.leaf or BlockId.plank or BlockId.worktable0 or BlockId.worktable1 or BlockId.bookshelf
            or BlockId.hay_block => new Combustibles(),
        BlockId.wool => new Wool(),
        BlockId.pumpkin_head => new PumpkinHead(),
        BlockId.glow_stone => new GlowStone(),
        BlockId.ice => new Ice(),
        BlockId.bed_rock => new BedRock(),
        BlockId.glass => new Glass(),
        BlockId.stained_glass => new StainedGlass(),
        BlockId.concrete_powder => new ConcretePowder(),
        BlockId.concrete => new DyeBlock(),
        BlockId.furnace => new Furnace(),
        BlockId.tnt => new TNT(),
        BlockId.fire => new FireBlock(),
        BlockId.sponge => new Sponge(),
        BlockId.piston_arm or BlockId.sticky_piston_arm => new PistonArm(),
        BlockId.garbage => new GarbageBlock(),
        // Picture-only kinds are inert; so, until their subsystems arrive, are redstone and liquids.
        _ => new Block(),
    };
}
