using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// One slide shared by many sprites (the rows falling after a clear): while it runs, every sprite that names it
/// (<see cref="SpriteNode.slide"/>, with the serial it had then) is drawn <see cref="offset"/> away from its own
/// position, so a frame moves one value instead of every sprite. A tile map draws such cells shifted too.
/// </summary>
public sealed class SlideMotion
{
    /// <summary>Where the sprites are drawn, relative to their own positions, in the parent's units.</summary>
    public Vector2 offset;
    public bool running { get; private set; }
    /// <summary>Changes each time the motion starts again, so sprites that named an earlier run are left alone.</summary>
    public int serial { get; private set; }

    /// <summary>Counts every start and end of any motion: a drawing plan made from them stays valid while this is unchanged.</summary>
    [KeptAcrossWorlds("only ever compared with an earlier value of itself")]
    public static long version;

    /// <summary>A new run from <paramref name="from"/>; sprites join with <see cref="SpriteNode.join"/>.</summary>
    public void start(Vector2 from)
    {
        serial++;
        offset = from;
        running = true;
        version++;
    }

    public void stop()
    {
        if (!running) return;
        running = false;
        offset = Vector2.Zero;
        version++;
    }
}
