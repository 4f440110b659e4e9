namespace Blockwell;

/// <summary>A sticky piston: retracting, it pulls back the block standing in front of its arm.</summary>
public class StickyPiston : Piston
{
    protected override BlockId arm_kind => BlockId.sticky_piston_arm;

    // reaction: sticky piston retracting + pushable block -> block pulled back
    public override void sleep()
    {
        // Only a real retraction pulls: without an arm the cell in front may hold another block.
        if (!retract()) return;
        var o = OUTSIDE_4[z];
        int fx = x + 2 * o.x, fy = y + 2 * o.y;
        if ((uint)fx >= (uint)blocks.GetLength(0) || (uint)fy >= (uint)blocks.GetLength(1)) return;
        var b = blocks[fx, fy];
        if (b != null && b.canPush) b.move_block(-o.x, -o.y, move_run_time);
    }
}
