namespace Blockwell;

/// <summary>Static tables of the block kinds.</summary>
public static class BlockData
{
    public const int kind_count = 68;

    /// <summary>Kinds with a facing.</summary>
    public static readonly BlockId[] canRotateBlock = { BlockId.piston, BlockId.sticky_piston, BlockId.observer };

    /// <summary>Kinds that do not relay a signal in front of an observer.</summary>
    public static readonly BlockId[] notCanThroughBlock =
    {
        BlockId.glow_stone, BlockId.glass, BlockId.observer, BlockId.piston, BlockId.sticky_piston,
        BlockId.piston_base, BlockId.outline, BlockId.leaf,
    };

    /// <summary>The materials bags hand out; bag descriptions store indexes into this list, so its order is saved data.</summary>
    public static readonly BlockId[] use_block =
    {
        BlockId.dirt, BlockId.stone, BlockId.cobble, BlockId.ore_coal, BlockId.ore_iron, BlockId.ore_gold,
        BlockId.ore_diamond, BlockId.ore_red, BlockId.ore_green, BlockId.ore_blue, BlockId.block_iron,
        BlockId.block_gold, BlockId.block_diamond, BlockId.brick, BlockId.stonebrick, BlockId.pumpkin_head,
        BlockId.concrete, BlockId.send, BlockId.concrete_powder, BlockId.wood, BlockId.glow_stone, BlockId.ice,
        BlockId.furnace, BlockId.sponge, BlockId.redstone_block, BlockId.lamp, BlockId.observer, BlockId.piston,
        BlockId.sticky_piston, BlockId.leaf, BlockId.plank, BlockId.worktable0, BlockId.worktable1,
        BlockId.bookshelf, BlockId.hay_block, BlockId.wool, BlockId.water, BlockId.lava, BlockId.snow,
        BlockId.liquid_oil, BlockId.liquid_acid, BlockId.bed_rock, BlockId.glass, BlockId.stained_glass,
        BlockId.tnt, BlockId.structure, BlockId.cmd0, BlockId.fire,
    };

    /// <summary>The 14 dye colours as RGB hex; the first seven are the piece shapes' standard colours.</summary>
    public static readonly string[] DyeColor =
    {
        "fff200", "8cfffc", "ff7f28", "3f48cc", "ec1c24", "0ed144", "b83dba", "FFFFFF", "ffca18", "fdeca6",
        "c4ff0f", "00a8f4", "ffaec8", "b97a56",
    };

    /// <summary>The sound a landed piece makes, by the kind of its first block.</summary>
    public static AudioCore.lay lay_sound(BlockId id) => id switch
    {
        BlockId.dirt or BlockId.dirt_grass or BlockId.leaf or BlockId.hay_block => AudioCore.lay.grass,
        BlockId.send or BlockId.concrete_powder => AudioCore.lay.sand,
        BlockId.wood or BlockId.plank or BlockId.worktable0 or BlockId.worktable1 or BlockId.bookshelf => AudioCore.lay.wood,
        BlockId.wool => AudioCore.lay.cloth,
        BlockId.water or BlockId.liquid_oil or BlockId.liquid_acid => AudioCore.lay.water,
        BlockId.lava => AudioCore.lay.lava,
        BlockId.snow => AudioCore.lay.snow,
        _ => AudioCore.lay.stone,
    };

    static readonly string[] names = make_names();

    static string[] make_names()
    {
        var n = new string[kind_count];
        for (int i = 0; i < kind_count; i++) n[i] = ((BlockId)i).ToString();
        return n;
    }

    /// <summary>The kind's name, without formatting an enum on every call.</summary>
    public static string name(BlockId id) => (uint)id < kind_count ? names[(int)id] : id.ToString();

    public static bool can_rotate(BlockId id) => Array.IndexOf(canRotateBlock, id) >= 0;

    public static bool stops_relay(BlockId id) => Array.IndexOf(notCanThroughBlock, id) >= 0;
}
