using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A pool of display objects: <see cref="Get"/> takes the oldest freed object (or copies the template) and
/// attaches it under the given parent, keeping its local position; <see cref="Free"/> parks it under the
/// hidden cache holder and queues it.
/// </summary>
public class ObjectPoolMono<T> where T : class, IPrototype<T>
{
    public readonly T template;
    readonly Node cache;
    readonly ObjectPoolU<T> pool;

    public ObjectPoolMono(T template, Node cache)
    {
        this.template = template;
        this.cache = cache;
        pool = new ObjectPoolU<T>(template.clone);
    }

    public int waiting => pool.waiting;

    public int made => pool.made;

    /// <summary>The object the next <see cref="Get"/> hands out, left waiting; null when it would make one.</summary>
    public T? peek() => pool.peek();

    /// <summary>Sends the oldest waiting object to the back of the queue; its node stays where it is.</summary>
    public void rotate() => pool.rotate();

    public T Get(Node? parent)
    {
        var o = pool.Get();
        o.pool_node.attach_to(parent);
        return o;
    }

    public void Free(T o)
    {
        o.pool_node.attach_to(cache);
        pool.Free(o);
    }
}
