using System.Numerics;

namespace Blockwell;

/// <summary>The arm of an extended piston; it belongs to its piston and is never saved.</summary>
public class PistonArm : Block
{
    public const float move_run_time = 0.3f;

    /// <summary>Facing, the piston's.</summary>
    public int z;
    /// <summary>The piston it belongs to, or none once that is gone.</summary>
    public Piston? root;

    /// <summary>Joins <paramref name="piston"/> and slides from its cell into the cell in front.</summary>
    public void link(Piston piston)
    {
        root = piston;
        canPush = false;
        z = piston.z;
        sr.rotation = z * 90;
        BlockCore.run(this);
        var o = OUTSIDE_4[z];
        move_block(o.x, o.y, move_run_time);
    }

    public override void updater()
    {
        if (root == null) base.delete();
    }

    /// <summary>Retracting: a fading copy slides back into the piston while the arm itself goes at once.</summary>
    public void sleep()
    {
        var o = OUTSIDE_4[z];
        FadeBlock.run(this, new Vector3(-o.x, -o.y, 0), move_run_time);
        base.delete();
    }

    public override void delete()
    {
        if (root != null && root.arm == this) root.arm = null;
        root = null;
        base.delete();
    }

    public override string? save_data() => null;
}
