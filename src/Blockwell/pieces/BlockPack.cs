namespace Blockwell;

/// <summary>
/// One bag at run time. <see cref="targets"/> holds material indexes (≥ 0) and bag references (&lt; 0);
/// <see cref="queue"/> holds positions into it still to be drawn, refilled n at a time by the mode's routine.
/// </summary>
public sealed class BlockPack
{
    public int[] targets = Array.Empty<int>();
    public BlockPackMode mode;
    public readonly Queue<int> queue = new();
    public Action mode_func;

    // Reused by the shuffle so a refill allocates nothing.
    int[] scratch = Array.Empty<int>();

    public BlockPack() => mode_func = refill_line;

    /// <summary>Takes new entries and mode; the queue starts empty.</summary>
    public void set(int[] new_targets, BlockPackMode new_mode)
    {
        targets = new_targets;
        mode = new_mode;
        queue.Clear();
        if (scratch.Length != targets.Length) scratch = new int[targets.Length];
        mode_func = mode switch
        {
            BlockPackMode.bag => refill_bag,
            BlockPackMode.rand => refill_rand,
            _ => refill_line,
        };
    }

    public void clear() => queue.Clear();

    /// <summary>The next entry: a material index or a bag reference.</summary>
    public int get()
    {
        int n = targets.Length;
        // A single entry needs neither the queue nor the random source.
        if (n == 1) return targets[0];
        if (queue.Count < n) mode_func();
        return targets[queue.Dequeue()];
    }

    void refill_bag()
    {
        int n = targets.Length;
        for (int i = 0; i < n; i++) scratch[i] = i;
        // Every place may be swapped with, not only later ones: the draw sequence is part of the game's feel.
        for (int i = 0; i < n; i++)
        {
            int j = GameRandom.range(0, n);
            (scratch[i], scratch[j]) = (scratch[j], scratch[i]);
        }
        for (int i = 0; i < n; i++) queue.Enqueue(scratch[i]);
    }

    void refill_rand()
    {
        int n = targets.Length;
        for (int i = 0; i < n; i++) queue.Enqueue(GameRandom.range(0, n));
    }

    void refill_line()
    {
        int n = targets.Length;
        for (int i = 0; i < n; i++) queue.Enqueue(i);
    }
}
