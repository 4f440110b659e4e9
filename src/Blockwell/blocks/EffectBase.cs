using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A short-lived thing drawn over the board (a flame, a flying TNT, a blast circle, a fading copy). Taken from
/// its kind's pool by <see cref="EffectCore.get_effect{T}"/>, stepped once per playing frame by
/// <see cref="update"/>, and returned by <see cref="delete"/>.
/// </summary>
public abstract class EffectBase : GameBase, IPrototype<EffectBase>
{
    /// <summary>Seconds the effect has run.</summary>
    public float total_time;
    /// <summary>Seconds at which it ends.</summary>
    public float time_max;
    /// <summary>Its picture, in the effect holder's frame (the centre of cell (x, y) at (x, y)).</summary>
    public SpriteNode sr;

    /// <summary>Slot in <see cref="EffectCore.effect_list"/>, −1 when not in it.</summary>
    internal int list_index = -1;
    /// <summary>Joined the running list and not ended since.</summary>
    internal bool live;

    protected EffectBase()
    {
        sr = new SpriteNode("effect") { owner = this };
        node = sr;
    }

    public Node pool_node => sr;

    public abstract EffectId get_id();

    /// <summary>One frame step, using <see cref="GameBase.delta_time"/>.</summary>
    public abstract void update();

    /// <summary>Ends the effect; an effect already back in its pool is left alone.</summary>
    public virtual void delete()
    {
        if (sr.parent == pool_cache) return;
        EffectCore.free(this);
    }

    public virtual EffectBase clone()
    {
        var e = (EffectBase)MemberwiseClone();
        e.sr = sr.copy_look(e);
        e.sr.scale = sr.scale;
        e.sr.rotation = sr.rotation;
        e.sr.active = sr.active;
        e.node = e.sr;
        e.list_index = -1;
        e.live = false;
        return e;
    }

    /// <summary>True when (x, y) indexes the current grids (effects outlive nothing, but guard the arrays).</summary>
    protected static bool in_grid(int x, int y) => (uint)x < (uint)blocks.GetLength(0) && (uint)y < (uint)blocks.GetLength(1);
}
