using System.Collections;

namespace Blockwell;

/// <summary>
/// Screen animations as iterators stepped once a frame with the platform's frame time (<see cref="dt"/>).
/// They allocate when started, so they are for menus only, never for the board.
/// </summary>
[WorldState]
public static class UIRoutine
{
    /// <summary>The frame time of the step now running, seconds.</summary>
    public static float dt { get; private set; }

    static readonly List<IEnumerator> running = new();
    static readonly List<IEnumerator> added = new();

    /// <summary>Starts a routine: its code up to the first yield runs now, the rest from the next frame on.</summary>
    public static IEnumerator start(IEnumerator routine)
    {
        if (routine.MoveNext()) added.Add(routine);
        return routine;
    }

    /// <summary>Stops a routine; a null or finished one is ignored.</summary>
    public static void stop(IEnumerator? routine)
    {
        if (routine == null) return;
        running.Remove(routine);
        added.Remove(routine);
    }

    public static bool is_running(IEnumerator? routine) => routine != null && (running.Contains(routine) || added.Contains(routine));

    /// <summary>Runs one step of every routine, those started since the last step included.</summary>
    public static void step(float frame_dt)
    {
        dt = frame_dt;
        running.AddRange(added);
        added.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.MoveNext()) continue;
            running.RemoveAt(i);
            i--;
        }
    }

    static void reset_world() => reset();

    public static void reset()
    {
        running.Clear();
        added.Clear();
    }
}
