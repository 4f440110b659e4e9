namespace Blockwell;

// The twelve built-in material rules the levels use. Values are use_block indexes; negative values refer
// to another bag of the same rule (−k is bag k).
public sealed partial class BlockGen
{
    /// <summary>The default rules 0..11, one array of bag records each.</summary>
    public readonly BlockPackData[][] default_mode_rule = Array.Empty<BlockPackData[]>();

    const BlockPackMode bag = BlockPackMode.bag, rand = BlockPackMode.rand, line = BlockPackMode.line;

    static BlockPackData B(BlockPackMode mode, params int[] values) => new(values, mode);

    static BlockPackData[][] make_default_rules() => new[]
    {
        // 0: dirt, stone, sand, wood, leaf
        new[] { B(bag, 0, 1, 17, 19, 29) },
        // 1: water and lava among stone and ores, bedrock now and then
        new[]
        {
            B(bag, 36, 37, -1, -1, -1, -2),
            B(bag, 1, 3, 4, 5, 6, 7, 8, 9),
            B(bag, 41, -1, -1),
        },
        // 2: fire and combustibles
        new[]
        {
            B(bag, 19, 24, 44, 47, -1, -1, -1, -1, -1, -1),
            B(bag, 37, 29, 30, 31, 32, 33, 34, 35),
        },
        // 3: redstone machines
        new[]
        {
            B(bag, -1, -1, -1, -2),
            B(bag, 24, 26, 27, 28),
            B(bag, 1, 19, 17, 25),
        },
        // 4: metal blocks and golems
        new[]
        {
            B(bag, -1, -1, -2, -3),
            B(bag, 0, 10, 11, 12, 13, 14, 15),
            B(rand, 17, 19, 20, 21, 22),
            B(bag, 42, -1, -2, -4, -4),
            B(rand, 36, 37, 38),
        },
        // 5: a bit of everything
        new[]
        {
            B(bag, -1, -2, -3, -3),
            B(rand, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16),
            B(rand, 17, 19, 20, 21, 22, 24, 25, 26, 27, 28),
            B(bag, -4, -5, -6, -6, -7),
            B(rand, 29, 30, 31, 32, 33, 34, 35),
            B(rand, 36, 37, 38),
            B(bag, 24, 26, 27, 28),
            B(bag, 41, 42, 44, 47),
        },
        // 6: everything, with oil, acid, structure and command blocks
        new[]
        {
            B(bag, -1, -2, -3, -3),
            B(rand, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16),
            B(rand, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28),
            B(bag, -4, -5, -6, -6, -7, -8),
            B(rand, 29, 30, 31, 32, 33, 34, 35),
            B(rand, 36, 37, 38, 39, 40),
            B(bag, 24, 26, 27, 28),
            B(bag, 41, 42, 43, 44, 47),
            B(rand, 45, 46),
        },
        // 7: liquids
        new[]
        {
            B(bag, -1, -1, -1, -2, -3),
            B(bag, 36, 37, 38, 39, 40),
            B(bag, 18, 21, 23, 41),
            B(bag, 1, 3, 4, 5, 6, 7, 8, 9),
        },
        // 8: combustibles and light
        new[]
        {
            B(bag, -1, -1, -1, -2, -3, -3),
            B(bag, 0, 29, 30, 31, 32, 33, 34, 35),
            B(rand, 17, 19, 21, 22, 36),
            B(bag, 20, 24, 25, 47),
        },
        // 9: redstone with structure and command blocks
        new[]
        {
            B(bag, -1, -1, -1, -2, -3),
            B(bag, 24, 26, 27, 28),
            B(bag, 1, 19, 17, 25, 36, 37),
            B(bag, -1, -2, -4),
            B(rand, 45, 46),
        },
        // 10: golem parts
        new[] { B(bag, 15, 10, 10, 10, 11, 12) },
        // 11: concrete only
        new[] { B(line, 16) },
    };
}
