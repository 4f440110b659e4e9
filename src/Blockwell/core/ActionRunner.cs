namespace Blockwell;

/// <summary>Steps every running <see cref="TimedAction"/> once per frame, after the frame's ticks.</summary>
public static class ActionRunner
{
    static readonly List<TimedAction> active = new(256);
    static readonly List<TimedAction> stepping = new(256);

    public static int count => active.Count;

    /// <summary>Starts an action: its first step runs at once.</summary>
    public static void start(TimedAction a)
    {
        a.running = true;
        if (a.step())
        {
            a.running = false;
            a.on_end();
            a.release();
            return;
        }
        active.Add(a);
    }

    public static void step_all()
    {
        stepping.Clear();
        stepping.AddRange(active);
        for (int i = 0; i < stepping.Count; i++)
        {
            var a = stepping[i];
            if (!a.running) continue;
            if (!a.step()) continue;
            a.running = false;
            active.Remove(a);
            a.on_end();
            a.release();
        }
    }

    /// <summary>Stops every action working on <paramref name="target"/> without running their end.</summary>
    public static void stop_all(object target)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var a = active[i];
            if (a.target != target) continue;
            a.running = false;
            active.RemoveAt(i);
            a.release();
        }
    }

    internal static void reset()
    {
        active.Clear();
        stepping.Clear();
    }
}
