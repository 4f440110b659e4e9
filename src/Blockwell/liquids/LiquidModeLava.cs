using System.Runtime.CompilerServices;

namespace Blockwell;

/// <summary>Lava: lights the board while it lies there and sets burnable blocks around it alight every few seconds.</summary>
public sealed class LiquidModeLava : LiquidMode
{
    /// <summary>Seconds of game time between two spreads of fire.</summary>
    public float fire_diff = 4;
    /// <summary>Game time of the last spreading.</summary>
    public float last_fire;
    /// <summary>Cyclic counter: every fourth candidate block escapes.</summary>
    public int miss;

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void add(Liquid li)
    {
        base.add(li);
        LightCore.add(li);
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void del(Liquid li)
    {
        base.del(li);
        LightCore.del(li);
    }

    // Once per column a clear moves: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void add_moved(Liquid li)
    {
        base.add_moved(li);
        // Its light leaves the rows it left and comes to its new ones, as a delete and an add would do it.
        LightCore.shifted(li);
    }

    public override void update()
    {
        base.update();
        if (list.Count == 0 || delta_time == 0) return;
        miss = GameRandom.range(0, 4);
        // A clock behind the last spreading means a new game started.
        if (!(last_fire + fire_diff < run_time || last_fire > run_time)) return;
        last_fire = run_time;
        spread();
    }

    /// <summary>Offers every resting lava column's neighbours to <see cref="fire"/>: below, left and right of each
    /// row, above.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void spread()
    {
        LightCore.begin_batch();
        for (int i = pass_first(), d = -move_v; in_pass(i); i += d)
        {
            var li = at(i);
            if (li == null || li.status != LiquidStatus.run || !li.stop) continue;
            // reaction: lava + burnable block -> fire
            fire(blocks[li.x, li.y - 1]);
            for (int r = li.y; r <= li.ty; r++)
            {
                fire(blocks[li.x - 1, r]);
                fire(blocks[li.x + 1, r]);
            }
            fire(blocks[li.x, li.ty + 1]);
        }
        LightCore.end_batch();
    }

    /// <summary>One candidate for ignition; an empty cell still counts as a candidate.</summary>
    public void fire(Block? b)
    {
        int old = miss;
        miss++;
        if (old == 3)
        {
            miss = 0;
            return;
        }
        if (b != null && b.canFire) b.catch_fire();
    }
}
