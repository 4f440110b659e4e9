namespace Blockwell;

/// <summary>Blocks that catch fire and burn away: leaves, planks, work tables, bookshelves, hay, wood, wool.</summary>
public class Combustibles : Block
{
    public override void begin() => canFire = true;

    // reaction: combustible + fire -> fire
    public override void catch_fire()
    {
        // A block already burning ignores further ignitions.
        if (!canFire) return;
        canFire = false;
        Fire.run(this);
        AudioCore.shot(AudioCore.run.fire, 1);
    }
}
