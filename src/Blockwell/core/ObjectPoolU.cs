namespace Blockwell;

/// <summary>First-in first-out pool: the oldest freed object is handed out first; an empty pool makes a new one.</summary>
public class ObjectPoolU<T> where T : class
{
    readonly Queue<T> queue = new();
    readonly Func<T> make;

    public ObjectPoolU(Func<T> make) => this.make = make;

    public int waiting => queue.Count;

    /// <summary>How many objects this pool has made in all.</summary>
    public int made { get; private set; }

    public T Get()
    {
        if (queue.Count > 0) return queue.Dequeue();
        made++;
        PoolCount.made++;
        // Room for every object made, so that freeing them all at once (a blast's fading copies) never grows
        // the queue in the middle of play: a pool allocates only when it makes an object.
        queue.EnsureCapacity(made);
        return make();
    }

    public void Free(T o) => queue.Enqueue(o);

    /// <summary>The object the next <see cref="Get"/> hands out; null when it would make one.</summary>
    public T? peek() => queue.Count > 0 ? queue.Peek() : null;

    /// <summary>Sends the oldest waiting object to the back, as if it had been handed out and freed again.</summary>
    public void rotate() => queue.Enqueue(queue.Dequeue());

    /// <summary>Whether <paramref name="o"/> is waiting in the pool (linear; for checks, not the hot path).</summary>
    public bool contains(T o) => queue.Contains(o);
}
