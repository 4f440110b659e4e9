namespace Blockwell;

/// <summary>
/// The base of the kinds that receive redstone signals (lamps, observers, pistons, structure and command
/// blocks), and the signal queue. Sources queue signals during the tick's block walk; the queue is delivered
/// right after it, in order, to the idle blocks in the target cells.
/// </summary>
[WorldState]
public class RedStoneMachine : Block
{
    /// <summary>Ticks of power left; counts down by one per idle tick.</summary>
    public int totalSignal;

    /// <summary>Signals sent this tick: target cell (x, y) and the direction (z) they travel in.</summary>
    static int3[] signal_list = new int3[64];
    static int signal_count;
    /// <summary>True for the kinds that do not relay a signal passing in front of an observer.</summary>
    public static readonly bool[] can_through_mapping = new bool[100];

    /// <summary>Signals waiting in the queue; for checks.</summary>
    public static int queued => signal_count;

    /// <summary>At registry start: an empty queue and the relay table; no structure block is charged.</summary>
    public static void init()
    {
        signal_count = 0;
        fill_mapping();
        DataStructure.reset();
    }

    /// <summary>Whether a block of kind <paramref name="id"/> relays signals.</summary>
    public static bool can_through(BlockId id) => (uint)id >= can_through_mapping.Length || !can_through_mapping[(int)id];

    public static void add(int x, int y, int d)
    {
        if (signal_count == signal_list.Length) Array.Resize(ref signal_list, signal_list.Length * 2);
        signal_list[signal_count++] = new int3(x, y, d);
    }

    /// <summary>Delivers the queued signals; signals to empty cells or busy blocks are lost.</summary>
    public static void update()
    {
        var grid = blocks;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        for (int i = 0; i < signal_count; i++)
        {
            var s = signal_list[i];
            if ((uint)s.x >= (uint)w || (uint)s.y >= (uint)h) continue;
            var b = grid[s.x, s.y];
            if (b != null && b.actionCount == 0) b.play(s.z);
        }
        signal_count = 0;
    }

    /// <summary>Placed unpowered (the kind's row puts it in the run list).</summary>
    public override void begin() => totalSignal = 0;

    static void reset_world()
    {
        signal_count = 0;
        Array.Clear(signal_list);
        fill_mapping();
    }

    static void fill_mapping()
    {
        Array.Clear(can_through_mapping);
        foreach (var id in BlockData.notCanThroughBlock) can_through_mapping[(int)id] = true;
    }

    public override void updater()
    {
        if (totalSignal <= 0) return;
        totalSignal--;
        if (totalSignal == 0) sleep();
    }

    /// <summary>The power has run out.</summary>
    public virtual void sleep() { }

    protected void show(BlockId picture) => sr.picture = BlockCore.id2sprite(picture);

    /// <summary>A saved number 0..<paramref name="max"/>, as the kinds save it; otherwise the
    /// text is logged under <paramref name="what"/> and <paramref name="fallback"/> is answered.</summary>
    protected int read_saved(string data, int max, int fallback, string what)
    {
        if (int.TryParse(data, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) && v <= max) return v;
        GameLog.log($"load_data: {what} at ({x},{y}) saved as \"{data}\"; using {fallback}");
        return fallback;
    }
}
