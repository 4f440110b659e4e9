namespace Blockwell;

/// <summary>Glow stone: a light source of power 5 while it lies on the board.</summary>
public class GlowStone : Block
{
    public const int power = 5;

    public override void begin() => LightCore.add(this, power);

    public override void delete()
    {
        base.delete();
        LightCore.del(this);
    }
}
