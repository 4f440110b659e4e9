namespace Blockwell;

/// <summary>A block's fade: alpha from begin to end over run_time seconds of game time; colour kept.</summary>
public sealed class ActionFade : TimedAction
{
    static readonly ObjectPoolU<ActionFade> pool = new(() => new ActionFade());

    Block block = null!;
    float begin, end, run_time, total;
    Platform.Rgba start_tint;

    public static ActionFade take(Block b, float begin, float end, float run_time)
    {
        var a = pool.Get();
        a.block = b;
        a.target = b;
        a.begin = begin;
        a.end = end;
        a.run_time = run_time;
        a.total = 0;
        a.start_tint = b.sr.tint;
        return a;
    }

    public override bool step()
    {
        if (total >= run_time)
        {
            if (run_time <= 0) block.sr.tint = start_tint.with_alpha(end);
            return true;
        }
        float dt = GameBase.delta_time;
        if (dt <= 0) return false;
        total += dt;
        float alpha = begin + (end - begin) * Math.Min(1f, total / run_time);
        block.sr.tint = start_tint.with_alpha(alpha);
        return false;
    }

    protected internal override void on_end() => block.actionCount--;

    protected internal override void release()
    {
        block = null!;
        target = null;
        pool.Free(this);
    }
}
