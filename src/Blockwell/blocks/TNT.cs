namespace Blockwell;

/// <summary>TNT: fire, a redstone signal or a nearby blast launches it as a flying TNT with a 5 s fuse.</summary>
public class TNT : Block
{
    // reaction: tnt + fire -> flying tnt
    public override void catch_fire() => play(0);

    public override void play(int d)
    {
        // Two ignitions in one tick must launch it once.
        if (blocks[x, y] != this) return;
        RunTNT.run(this);
        AudioCore.shot(AudioCore.run.fuse, 1);
        delete();
    }
}
