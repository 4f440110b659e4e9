using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Short messages stacked in the top-right corner: the newest at the corner, older ones sliding down to
/// make room. Finished popups are kept for reuse.
/// </summary>
[WorldState]
public sealed class PopupText : Singleton<PopupText>, IFrameUpdate
{
    /// <summary>Messages shown so far, newest last (also kept without a screen, for tests and the log).</summary>
    public static readonly List<string> shown = new();

    /// <summary>The corner the popups hang from.</summary>
    public readonly RectNode area = new("popup_area") { anchor = new Vector2(1, 0), pivot = new Vector2(1, 0), position = new Vector3(-28, 150, 0), visible = false };
    public readonly HashSet<PopupTextObject> hash = new(32);
    public readonly Queue<PopupTextObject> cache = new(32);
    /// <summary>Popups on screen, oldest first (the order they were added).</summary>
    public readonly List<PopupTextObject> order = new(32);

    static void reset_world() => shown.Clear();

    public static void add(string text, PopupColor color, float run_time)
    {
        shown.Add(text);
        if (shown.Count > 100) shown.RemoveAt(0);
        Instance?.add_pop(text, color, run_time);
    }

    public static void add_t(string key, PopupColor color, float run_time) => add(TextManage.get(key), color, run_time);

    void add_pop(string text, PopupColor color, float run_time)
    {
        var o = cache.Count > 0 ? cache.Dequeue() : new PopupTextObject(area);
        o.start(text, color, run_time);
        foreach (var old in order) old.move(new Vector2(0, 10 + o.get_height()), 0.1f);
        hash.Add(o);
        order.Add(o);
    }

    /// <summary>Steps every popup on screen; finished ones go back to the cache.</summary>
    public void frame_update(float dt)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (o.step(dt)) continue;
            free(o);
            i--;
        }
    }

    public static void free(PopupTextObject o)
    {
        var p = Instance;
        if (p == null || !p.hash.Remove(o)) return;
        p.order.Remove(o);
        o.node.active = false;
        p.cache.Enqueue(o);
    }
}
