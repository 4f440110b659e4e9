using System.Numerics;

namespace Blockwell;

/// <summary>
/// A block's slide: moves its picture by exactly (dx, dy) over its time, relative to where it was, so slides
/// started together add up. Makes no progress while the game is paused.
/// </summary>
public sealed class ActionShift : BlockAction
{
    [KeptAcrossWorlds("a released action holds nothing of the world")]
    static readonly ObjectPoolU<ActionShift> pool = new(() => new ActionShift());

    float dx, dy;

    public static ActionShift take(Block b, float dx, float dy, float run_time)
    {
        var a = pool.Get();
        a.bind(b, run_time);
        a.dx = dx;
        a.dy = dy;
        return a;
    }

    protected override void apply(float step, float done) => block.sr.position += new Vector3(step * dx, step * dy, 0);

    protected override void free() => pool.Free(this);
}
