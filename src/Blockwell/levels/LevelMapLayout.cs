using System.Numerics;

namespace Blockwell;

/// <summary>
/// Where the built-in levels sit on the map: one group per level index with its steps side by side, the
/// main line of levels running down to the right, the side levels hanging below the level they open from.
/// Positions are in canvas units at zoom 1, relative to the map's centre.
/// </summary>
public static class LevelMapLayout
{
    public const float step_gap = 120;

    /// <summary>Steps of each level index.</summary>
    public static readonly int[] steps = { 3, 3, 3, 3, 3, 3, 1, 1, 1, 1, 1, 1, 2, 2, 1, 1 };

    public static readonly Vector2[] group =
    {
        new(-820, -250), new(-520, -80), new(-220, 90), new(80, 260), new(380, 430), new(680, 600),
        new(-820, -50), new(-520, 120), new(-220, 290), new(80, 460), new(380, 630), new(680, 800),
        new(-520, -450), new(-180, -580), new(-180, -420), new(-180, -260),
    };

    /// <summary>The block picture each level's nodes show.</summary>
    public static readonly BlockId[] picture =
    {
        BlockId.dirt_grass, BlockId.ice, BlockId.furnace_on, BlockId.redstone_block, BlockId.dirt_snow, BlockId.tnt,
        BlockId.leaf, BlockId.concrete, BlockId.glow_stone, BlockId.observer, BlockId.pumpkin_head, BlockId.cmd0,
        BlockId.block_gold, BlockId.cobble, BlockId.stonebrick, BlockId.block_diamond,
    };

    public static Vector2 position(int index, int step) => group[index] + new Vector2(step * step_gap, 0);

    /// <summary>Half the map's extent on each axis, for the drag limits.</summary>
    public static readonly Vector2 half_size = new(900, 700);
}
