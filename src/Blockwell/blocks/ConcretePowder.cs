namespace Blockwell;

/// <summary>Concrete powder: falls like sand and sets into concrete of its colour in the first cell holding liquid.</summary>
public class ConcretePowder : DyeBlock
{
    /// <summary>Liquid was found in its cell; it sets at the next tick.</summary>
    public bool flag;

    public override void begin()
    {
        flag = false;
        check();
    }

    // Many resting blocks wake at once when a clear's slide ends: compiled fully from the first call, not run as
    // slow unoptimised code through that burst and recompiled in the middle of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void updater()
    {
        // reaction: concrete_powder + water -> concrete (any liquid kind sets it)
        if (flag)
        {
            delete();
            if (BlockCore.get(BlockId.concrete).start(x, y) is DyeBlock c)
            {
                c.color_id = color_id;
                BlockCore.block_dyeing_1(c.sr, color_id);
            }
        }
        else if (blocks[x, y - 1] == null)
        {
            move_block(0, -1, Send.fall_time);
            check();
        }
        // Resting and dry, it waits for the cell below to change.
        else BlockCore.settle(this);
    }

    internal override bool only_settles() => !flag && blocks[x, y - 1] != null;

    // The powder takes up the liquid of the cell it entered.
    void check()
    {
        for (int z = 0; z < z_unit; z++)
        {
            if (liquids[x, y, z] == null) continue;
            flag = true;
            LiquidCore.clean_coord_liquid(x, y);
            return;
        }
    }
}
