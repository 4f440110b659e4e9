namespace Blockwell;

/// <summary>A lamp: lights up while signals keep arriving and goes out three ticks after the last one.</summary>
public class RedLamp : RedStoneMachine
{
    public const int power = 5;

    // reaction: signal + lamp -> lit lamp (light 5)
    public override void play(int d)
    {
        int old = totalSignal;
        totalSignal = 3;
        if (old != 0) return;
        GameCount.add(CountKey.activate);
        show(BlockId.lamp_on);
        LightCore.add(this, power);
        AudioCore.shot(AudioCore.run.click, 1);
    }

    public override void sleep()
    {
        show(BlockId.lamp);
        LightCore.del(this);
    }

    public override void delete()
    {
        if (totalSignal > 0) sleep();
        base.delete();
    }
}
