using Blockwell.Platform;

namespace Blockwell;

/// <summary>A block's fade: alpha from begin to end over its time of game time; the colour is kept.</summary>
public sealed class ActionFade : BlockAction
{
    [KeptAcrossWorlds("a released action holds nothing of the world")]
    static readonly ObjectPoolU<ActionFade> pool = new(() => new ActionFade());

    float begin, end;
    Rgba start_tint;

    public static ActionFade take(Block b, float begin, float end, float run_time)
    {
        var a = pool.Get();
        a.bind(b, run_time);
        a.begin = begin;
        a.end = end;
        a.start_tint = b.sr.tint;
        return a;
    }

    protected override void apply(float step, float done) => block.sr.tint = start_tint.with_alpha(begin + (end - begin) * done);

    protected override void free() => pool.Free(this);
}
