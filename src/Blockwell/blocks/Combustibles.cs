namespace Blockwell;

/// <summary>Blocks that catch fire and burn away: leaves, planks, work tables, bookshelves, hay, wood, wool.</summary>
public class Combustibles : Block
{
    // reaction: leaf + fire -> burning leaf (every combustible: plank, work tables, bookshelf, hay, wood, wool)
    public override void catch_fire()
    {
        // A block already burning ignores further ignitions.
        if (!canFire) return;
        canFire = false;
        Fire.run(this);
        AudioCore.shot(AudioCore.run.fire, 1);
    }
}
