/*
 * Holds the fixed data for the block kinds and answers lookups by kind number. The rows are built
 * once, when the class is first used, and an index array is then filled from them so that a lookup
 * is a single array read instead of a search. Building a row only stores its delegate; a block
 * object comes into being when BlockKinds.make calls that delegate for a pool's prototype.
 * BlockData derives its lists by walking the rows, while single lookups go through the index. The
 * static fields depend on each other from top to bottom, so their order in the class matters.
 */
using static Blockwell.AudioCore;
using static Blockwell.KindFlag;

namespace Blockwell;

/// <summary>
/// The kind table: one row per <see cref="BlockId"/>, in value order. A row names the class that implements
/// the kind, its index in the bags' material list, its landing sound, its switches and the kinds whose pictures
/// it borrows for its states. The registry, the kind classes and <see cref="BlockData"/> read everything about a
/// kind from here. A new kind is one row here and one class file (see docs/architecture.md).
/// </summary>
public static class BlockTable
{
    /// <summary>
    /// One delegate shared by the rows whose kind has no class of its own; each call still makes a
    /// new Block, and init_prefab_block sets the id that tells such kinds apart. It must stay above
    /// the rows: static fields initialise in textual order, so placed below them it would still be
    /// null when the rows copy it, and making a plain block would then fail.
    /// </summary>
    static readonly Func<Block> plain = () => new Block();

    /// <summary>Every kind once, in <see cref="BlockId"/> order.</summary>
    public static readonly BlockKind[] rows =
    [
        //  kind                       class                        bag landing    switches, state pictures
        new(BlockId.dirt,              () => new Dirt(),             0,  lay.grass, runs, [BlockId.dirt_grass, BlockId.dirt_snow]),
        new(BlockId.dirt_grass,        plain,                        -1, lay.grass, picture_only),
        new(BlockId.dirt_snow,         plain,                        -1, lay.stone, picture_only),
        new(BlockId.send,              () => new Send(),             17, lay.sand,  runs),
        new(BlockId.wood,              () => new Wood(),             19, lay.wood,  runs | burns),
        new(BlockId.leaf,              () => new Combustibles(),     29, lay.grass, burns | stops_relay),
        new(BlockId.plank,             () => new Combustibles(),     30, lay.wood,  burns),
        new(BlockId.worktable0,        () => new Combustibles(),     31, lay.wood,  burns),
        new(BlockId.worktable1,        () => new Combustibles(),     32, lay.wood,  burns),
        new(BlockId.bookshelf,         () => new Combustibles(),     33, lay.wood,  burns),
        new(BlockId.hay_block,         () => new Combustibles(),     34, lay.grass, burns),
        new(BlockId.wool,              () => new Wool(),             35, lay.cloth, burns),
        new(BlockId.stone,             plain,                        1,  lay.stone),
        new(BlockId.cobble,            plain,                        2,  lay.stone),
        new(BlockId.block_iron,        plain,                        10, lay.stone),
        new(BlockId.block_gold,        plain,                        11, lay.stone),
        new(BlockId.block_diamond,     plain,                        12, lay.stone),
        new(BlockId.brick,             plain,                        13, lay.stone),
        new(BlockId.stonebrick,        plain,                        14, lay.stone),
        new(BlockId.pumpkin_head,      () => new PumpkinHead(),      15, lay.stone, runs),
        new(BlockId.ore_coal,          plain,                        3,  lay.stone),
        new(BlockId.ore_iron,          plain,                        4,  lay.stone),
        new(BlockId.ore_gold,          plain,                        5,  lay.stone),
        new(BlockId.ore_diamond,       plain,                        6,  lay.stone),
        new(BlockId.ore_red,           plain,                        7,  lay.stone),
        new(BlockId.ore_green,         plain,                        8,  lay.stone),
        new(BlockId.ore_blue,          plain,                        9,  lay.stone),
        new(BlockId.glow_stone,        () => new GlowStone(),        20, lay.stone, stops_relay),
        new(BlockId.ice,               () => new Ice(),              21, lay.stone, runs | burns),
        new(BlockId.bed_rock,          () => new BedRock(),          41, lay.stone, fixed_place),
        new(BlockId.glass,             () => new Glass(),            42, lay.stone, stops_relay),
        new(BlockId.stained_glass,     () => new StainedGlass(),     43, lay.stone),
        new(BlockId.concrete_powder,   () => new ConcretePowder(),   18, lay.sand,  runs),
        new(BlockId.concrete,          () => new DyeBlock(),         16, lay.stone),
        new(BlockId.furnace,           () => new Furnace(),          22, lay.stone, burns, [BlockId.furnace_on]),
        new(BlockId.furnace_on,        plain,                        -1, lay.stone, picture_only),
        new(BlockId.sponge,            () => new Sponge(),           23, lay.stone),
        new(BlockId.sponge_wet,        plain,                        -1, lay.stone),
        new(BlockId.redstone_block,    () => new RedStoneBlock(),    24, lay.stone, runs),
        new(BlockId.tnt,               () => new TNT(),              44, lay.stone, runs | burns),
        new(BlockId.lamp,              () => new RedLamp(),          25, lay.stone, runs, [BlockId.lamp_on]),
        new(BlockId.lamp_on,           plain,                        -1, lay.stone, picture_only),
        new(BlockId.observer,          () => new Observer(),         26, lay.stone, runs | facing | stops_relay, [BlockId.observer_on]),
        new(BlockId.observer_on,       plain,                        -1, lay.stone, picture_only),
        new(BlockId.piston,            () => new Piston(),           27, lay.stone, runs | facing | stops_relay, [BlockId.piston_base]),
        new(BlockId.sticky_piston,     () => new StickyPiston(),     28, lay.stone, runs | facing | stops_relay, [BlockId.piston_base]),
        new(BlockId.piston_base,       plain,                        -1, lay.stone, picture_only | stops_relay),
        new(BlockId.piston_arm,        () => new PistonArm(),        -1, lay.stone),
        new(BlockId.sticky_piston_arm, () => new PistonArm(),        -1, lay.stone),
        new(BlockId.structure,         () => new DataStructure(),    45, lay.stone, runs, [BlockId.structure_on]),
        new(BlockId.structure_on,      plain,                        -1, lay.stone, picture_only),
        new(BlockId.structure_off,     plain,                        -1, lay.stone),
        new(BlockId.cmd0,              () => new CmdBlock(),         46, lay.stone, runs, [BlockId.cmd1, BlockId.cmd2, BlockId.cmd3]),
        new(BlockId.cmd1,              plain,                        -1, lay.stone, picture_only),
        new(BlockId.cmd2,              plain,                        -1, lay.stone, picture_only),
        new(BlockId.cmd3,              plain,                        -1, lay.stone, picture_only),
        new(BlockId.water,             () => new LiquidBlock(),      36, lay.water, flows | runs),
        new(BlockId.lava,              () => new LiquidBlock(),      37, lay.lava,  flows | runs),
        new(BlockId.snow,              () => new SnowBlock(),        38, lay.snow,  runs),
        new(BlockId.liquid_oil,        () => new LiquidBlock(),      39, lay.water, flows | runs),
        new(BlockId.liquid_acid,       () => new LiquidBlock(),      40, lay.water, flows | runs),
        new(BlockId.fire,              () => new FireBlock(),        47, lay.stone, runs | flows),
        new(BlockId.white,             plain,                        -1, lay.stone, picture_only),
        new(BlockId.danger,            plain,                        -1, lay.stone, picture_only),
        new(BlockId.garbage,           () => new GarbageBlock(),     -1, lay.stone),
        new(BlockId.outline,           plain,                        -1, lay.stone, picture_only | stops_relay),
        new(BlockId.outline2,          plain,                        -1, lay.stone, picture_only),
        new(BlockId.pack,              plain,                        -1, lay.stone, picture_only),
    ];

    /// <summary>
    /// Rows placed by the number of their id, so by_id[(int)id] is the row of that id. It must stay
    /// below the rows, because index() walks them while the class initialises and would meet null
    /// if it ran earlier. Its length is also the kind count, which sizes the registry's pool and
    /// picture arrays and bounds the kinds accepted from a snapshot.
    /// </summary>
    static readonly BlockKind?[] by_id = index();

    /// <summary>
    /// Places each row by its id and not by its position, so a lookup stays right even if rows are
    /// listed in another order.
    /// </summary>
    static BlockKind?[] index()
    {
        // Starting from zero, a table without rows gives an empty array and a count of 0.
        int n = 0;
        // The length is the largest id plus one, not the number of rows: ids 0, 1 and 3 take n
        // through 1, 2 and 4, giving slots 0 to 3.
        foreach (var r in rows) n = Math.Max(n, (int)r.id + 1);
        // A number below the largest id that has no row keeps a null slot, slot 2 in that example.
        // The lookups assert that the slot is filled, so the ids need to run without gaps.
        var a = new BlockKind?[n];
        // If two rows shared an id, the later one would win here while both stayed in the rows, so
        // the lists BlockData builds from the rows would disagree with lookups by id.
        foreach (var r in rows) a[(int)r.id] = r;
        return a;
    }

    /// <summary>Number of kinds: one past the largest <see cref="BlockId"/> with a row.</summary>
    public static int count => by_id.Length;

    /// <summary>The row of a kind.</summary>
    public static BlockKind of(BlockId id) => by_id[(int)id]!;

    /// <summary>
    /// The cast to uint lets one comparison reject both ends: an id of -1 becomes 4294967295, fails
    /// the test and answers false, where of() would throw. With several flags combined in f, one
    /// match is enough: asking dirt, which has only runs, for runs | facing answers true. Asking
    /// for no flag at all answers false.
    /// </summary>
    public static bool has(BlockId id, KindFlag f) => (uint)id < (uint)by_id.Length && (by_id[(int)id]!.flags & f) != 0;
}
