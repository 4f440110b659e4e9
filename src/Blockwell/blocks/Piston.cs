namespace Blockwell;

/// <summary>
/// A piston: a signal from behind or the sides pushes the chain of blocks in front of it one cell and puts
/// out its arm; three ticks after the last signal it pulls the arm back in.
/// </summary>
public class Piston : RedStoneMachineRotate
{
    public const float move_run_time = 0.3f;

    /// <summary>Its arm while extended.</summary>
    public PistonArm? arm;

    protected virtual BlockId arm_kind => BlockId.piston_arm;

    public override void begin()
    {
        base.begin();
        show(id);
    }

    // reaction: signal + piston -> pushes the blocks in front of it
    public override void play(int d)
    {
        // A signal from the cell in front of its face does not move it.
        if ((d ^ z) == 2) return;
        if (totalSignal > 0)
        {
            totalSignal = 3;
            return;
        }
        int a = BlockCore.Instance!.push(x, y, z, move_run_time);
        if (a == 0) return;
        totalSignal = 3;
        if (a > 1) MainGame.Instance?.add_score(10 * (a - 1));
        GameCount.add(CountKey.push, a - 1);
        GameCount.add(CountKey.activate);
        canPush = false;
        // The arm starts in the piston's own cell and slides out into the cell the push emptied.
        blocks[x, y] = null;
        var new_arm = (PistonArm?)BlockCore.get(arm_kind).start(x, y);
        arm = new_arm;
        new_arm?.link(this);
        blocks[x, y] = this;
        action_shift(0, 0, move_run_time);
        show(BlockId.piston_base);
        AudioCore.shot(AudioCore.run.piston_in, 1);
    }

    public override void updater()
    {
        base.updater();
        // Its arm was cleared away while extended.
        if (!canPush && arm == null && in_run_list) delete();
    }

    /// <summary>Retracts; answers whether there was an arm to pull in.</summary>
    protected bool retract()
    {
        if (arm == null) return false;
        arm.sleep();
        arm = null;
        canPush = true;
        action_shift(0, 0, move_run_time);
        show(id);
        AudioCore.shot(AudioCore.run.piston_out, 1);
        return true;
    }

    public override void sleep() => retract();

    public override void delete()
    {
        if (arm != null)
        {
            arm.root = null;
            arm = null;
        }
        if (!canPush)
        {
            show(id);
            canPush = true;
        }
        base.delete();
    }
}
