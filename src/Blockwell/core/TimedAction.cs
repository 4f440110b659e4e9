namespace Blockwell;

/// <summary>
/// A sequence that runs one step per frame until it ends itself (a block's slide or fade, an effect's
/// motion). Actions are pooled by their kind and stepped by <see cref="ActionRunner"/>, so running them
/// allocates nothing.
/// </summary>
public abstract class TimedAction
{
    /// <summary>The object the action works on; used to stop all of one object's actions.</summary>
    public object? target;
    public bool running { get; internal set; }

    /// <summary>The frame the action started in; its next step comes in the following frame.</summary>
    internal long start_frame;

    /// <summary>Stopped from outside without running its end (its object went away).</summary>
    protected internal virtual bool stopped => false;

    /// <summary>One step; answers true when the action has ended.</summary>
    public abstract bool step();

    /// <summary>Called once when the action ends by itself (not when stopped).</summary>
    protected internal virtual void on_end() { }

    /// <summary>Called after the action ended or was stopped: return it to its pool here.</summary>
    protected internal abstract void release();
}
