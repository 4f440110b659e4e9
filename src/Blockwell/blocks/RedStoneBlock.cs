namespace Blockwell;

/// <summary>A redstone block: powers its four neighbours every tick and glows faintly.</summary>
public class RedStoneBlock : Block
{
    public const int power = 3;

    public override void begin() => LightCore.add(this, power);

    // reaction: redstone block + any neighbour -> signal every tick
    public override void updater()
    {
        for (int d = 0; d < 4; d++)
        {
            var o = OUTSIDE_4[d];
            RedStoneMachine.add(x + o.x, y + o.y, d);
        }
    }

    public override void delete()
    {
        base.delete();
        LightCore.del(this);
    }
}
