using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The effect registry: one first-in first-out pool per kind, the running effects and the two stacks that let
/// effects start and end others while the running list is walked. Its node is the effect holder, placed like
/// the block holder and drawn in front of everything on the board.
/// </summary>
public sealed class EffectCore : GameBaseSingleton<EffectCore>
{
    public const int kind_count = 8;

    /// <summary>One pool per kind, made on first use.</summary>
    public readonly ObjectPoolMono<EffectBase>?[] pool = new ObjectPoolMono<EffectBase>?[kind_count];
    /// <summary>The running effects; removal swaps the last one into the gap.</summary>
    public readonly List<EffectBase> effect_list = new(256);
    // As large as the running list: one blast starts and ends dozens of effects in a frame.
    /// <summary>Started since the last update, waiting to join.</summary>
    public readonly Stack<EffectBase> add_stack = new(256);
    /// <summary>Ended, waiting to leave the running list.</summary>
    public readonly Stack<EffectBase> del_stack = new(256);

    public EffectCore()
    {
        if (destroyed) return;
        node = new Node("EffectCore");
    }

    public Node container => node!;

    /// <summary>The kind's prototype, with the kind's class and look, parked under the template holder.</summary>
    public EffectBase init_prefab(EffectId id)
    {
        var white = BlockCore.Instance?.white_picture;
        EffectBase e = id switch
        {
            EffectId.fire => new Fire(),
            EffectId.fire_body => new FireBody(),
            EffectId.run_tnt => new RunTNT(),
            EffectId.boom_circle => new BoomCircle(),
            EffectId.fade_block => new FadeBlock(),
            EffectId.fade_white_block => new FadeWhiteBlock(),
            EffectId.white_block => new WhiteBlock(),
            _ => new IronGolem(),
        };
        e.sr.name = id.ToString();
        switch (id)
        {
            case EffectId.fire:
                e.sr.picture = white;
                e.sr.material = MainResources.get_flow_mat(5);
                break;
            case EffectId.fire_body:
                // Its flame is a fire block of its own; the effect itself shows nothing.
                e.sr.active = false;
                break;
            case EffectId.run_tnt:
                e.sr.picture = BlockCore.id2sprite(BlockId.tnt);
                break;
            case EffectId.boom_circle:
                e.sr.picture = white;
                e.sr.material = new Material("Custom/Boom");
                break;
            case EffectId.fade_white_block:
                e.sr.material = new Material("Custom/fade_white");
                break;
            case EffectId.white_block:
                e.sr.picture = MainResources.whiteDL;
                break;
        }
        e.sr.attach_to(pool_prefab);
        return e;
    }

    /// <summary>An effect of kind <paramref name="id"/> under the effect holder; it first runs at the next update.</summary>
    public T get_effect<T>(EffectId id) where T : EffectBase
    {
        var p = pool[(int)id];
        if (p == null)
        {
            p = new ObjectPoolMono<EffectBase>(init_prefab(id), pool_cache);
            pool[(int)id] = p;
        }
        int made = p.made;
        var e = p.Get(container);
        if (p.made != made) reserve();
        e.live = false;
        add_stack.Push(e);
        return (T)e;
    }

    /// <summary>
    /// Room for every effect made so far in the running list and in both stacks, made when a pool makes one (a
    /// tick that allocates anyway): the list then never grows later, when the new effects join it, nor the
    /// stacks when they all end at once.
    /// </summary>
    void reserve()
    {
        made_total++;
        effect_list.EnsureCapacity(made_total);
        add_stack.EnsureCapacity(made_total);
        del_stack.EnsureCapacity(made_total);
    }

    /// <summary>Effects made by all the pools.</summary>
    int made_total;

    /// <summary>Parks an ended effect in its pool; it leaves the running list at the end of the update.</summary>
    public static void free(EffectBase e)
    {
        var core = Instance!;
        e.live = false;
        core.del_stack.Push(e);
        core.pool[(int)e.get_id()]!.Free(e);
    }

    /// <summary>One frame of every running effect. Effects started now first run in the next frame.</summary>
    public void update()
    {
        leave();
        join();
        // Nothing leaves the list during the walk, so indexes stay put.
        int n = effect_list.Count;
        for (int i = 0; i < n; i++)
        {
            var e = effect_list[i];
            if (e.live) e.update();
        }
        leave();
    }

    void join()
    {
        while (add_stack.Count > 0)
        {
            var e = add_stack.Pop();
            // Ended before it ever ran.
            if (e.sr.parent == pool_cache) continue;
            if (e.list_index < 0)
            {
                e.list_index = effect_list.Count;
                effect_list.Add(e);
            }
            e.live = true;
        }
    }

    void leave()
    {
        while (del_stack.Count > 0)
        {
            var e = del_stack.Pop();
            int i = e.list_index;
            // Taken again and already running, or never joined.
            if (e.live || i < 0) continue;
            int last = effect_list.Count - 1;
            var moved = effect_list[last];
            effect_list[i] = moved;
            moved.list_index = i;
            effect_list.RemoveAt(last);
            e.list_index = -1;
        }
    }

    /// <summary>
    /// Ends every effect, running or waiting. They are not stepped first: the board they ran on may already be
    /// emptied or resized.
    /// </summary>
    public void clear()
    {
        leave();
        join();
        for (int i = 0; i < effect_list.Count; i++) effect_list[i].delete();
        // Ending one effect never starts another, but keep whatever a delete might queue out of the next frame.
        while (add_stack.Count > 0) add_stack.Pop().delete();
        for (int i = 0; i < effect_list.Count; i++)
        {
            effect_list[i].live = false;
            effect_list[i].list_index = -1;
        }
        effect_list.Clear();
        del_stack.Clear();
    }

    /// <summary>Running and waiting effects.</summary>
    public int count => effect_list.Count + add_stack.Count;
}
