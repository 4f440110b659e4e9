namespace Blockwell;

/// <summary>Steps every running <see cref="TimedAction"/> once per frame, after the frame's ticks.</summary>
[WorldState]
public static class ActionRunner
{
    static readonly List<TimedAction> active = new(256);
    static readonly List<TimedAction> ended = new(64);

    public static int count => active.Count;

    /// <summary>Counts the frames stepped so far.</summary>
    static long frame_id;

    /// <summary>Starts an action: its first step runs at once.</summary>
    public static void start(TimedAction a)
    {
        a.running = true;
        a.start_frame = frame_id;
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
        // Compact in place: stepping many actions must stay linear.
        int n = active.Count, keep = 0;
        for (int i = 0; i < n; i++)
        {
            var a = active[i];
            if (!a.running || a.stopped)
            {
                a.running = false;
                a.release();
                continue;
            }
            // An action's first step ran when it started; it steps again from the next frame on.
            if (a.start_frame != frame_id && a.step())
            {
                a.running = false;
                ended.Add(a);
                continue;
            }
            active[keep++] = a;
        }
        // Actions started while stepping were appended after the first n.
        for (int i = n; i < active.Count; i++) active[keep++] = active[i];
        active.RemoveRange(keep, active.Count - keep);
        for (int i = 0; i < ended.Count; i++)
        {
            ended[i].on_end();
            ended[i].release();
        }
        ended.Clear();
        frame_id++;
    }

    /// <summary>Stops every action working on <paramref name="target"/> without running their end.</summary>
    public static void stop_all(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var a = active[i];
            if (a.running && a.target == target) a.running = false;
        }
    }

    static void reset_world()
    {
        active.Clear();
        ended.Clear();
        frame_id = 0;
    }
}
