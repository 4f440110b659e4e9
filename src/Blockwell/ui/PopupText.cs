namespace Blockwell;

/// <summary>Short messages stacked in a corner of the screen.</summary>
[WorldState]
public static class PopupText
{
    /// <summary>Messages shown so far, newest last.</summary>
    public static readonly List<string> shown = new();

    static void reset_world() => shown.Clear();

    public static void add(string text, PopupColor color, float run_time)
    {
        shown.Add(text);
        if (shown.Count > 100) shown.RemoveAt(0);
    }
}
