using System.Runtime.CompilerServices;

namespace Blockwell;

/// <summary>
/// Oil: floats on water and snow and spreads over their surface. Oil that water or snow pushed into rises through
/// them as single float units, which are not in the sub-cell grid, until they reach the surface.
/// </summary>
public sealed class LiquidModeOil : LiquidMode
{
    /// <summary>Rising float units, oldest first, with gaps (null) where units left (<see cref="Liquid.float_slot"/>
    /// gives each its place). An array, not a linked list: the rising step reads thousands of units a tick, and
    /// stepping from node to node would wait on memory at every one.</summary>
    Liquid?[] floats = new Liquid?[64];
    /// <summary>Places of <see cref="floats"/> in use, gaps included, and the units in them.</summary>
    int float_end, float_live;
    /// <summary>Float units made since the last oil step, waiting to join the rising ones.</summary>
    public readonly List<Liquid> fo_add_buffer = new();

    /// <summary>Rising float units (not those still waiting in <see cref="fo_add_buffer"/>).</summary>
    public int float_count => float_live;

    /// <summary>The <paramref name="k"/>-th rising float unit, oldest first (linear; for tests and checks).</summary>
    public Liquid float_unit(int k)
    {
        for (int i = 0; i < float_end; i++)
        {
            var a = floats[i];
            if (a != null && k-- == 0) return a;
        }
        throw new ArgumentOutOfRangeException(nameof(k));
    }

    /// <summary>Every float unit is a column object of the kind's pool, so neither the buffer nor the rising units
    /// ever hold more than the pool made: sized with the pass array, they grow only in a tick whose pool grew.</summary>
    internal override void reserve(int n)
    {
        base.reserve(n);
        fo_add_buffer.EnsureCapacity(n);
        if (floats.Length < n) Array.Resize(ref floats, Math.Max(n, floats.Length * 2));
    }

    public override void update()
    {
        if (list.Count > 0)
        {
            int d = -move_v, ahead = hint_ahead * d;
            bool hint = CacheHint.enabled;
            for (int i = pass_first(); in_pass(i); i += d)
            {
                if (hint) hint_place(i + ahead);
                var li = at(i);
                if (li == null || !awake(i, li)) continue;
                if (!afloat(li)) li.fall();
            }
            bool moved = false;
            for (int i = pass_first(); in_pass(i); i += d)
            {
                if (hint) hint_place(i + ahead);
                var li = at(i);
                if (li == null || !awake(i, li)) continue;
                if (li.stop)
                {
                    if (li.move(move_v, 0, 1, true)) moved = true;
                }
                else if (li.get_end() != null) li.move_float(move_v, 0, 1);
                step_done(li);
            }
            if (moved) flip_cnt = 0;
        }
        update_float_oil();
    }

    /// <summary>Applies the list changes, lets the waiting float units join, and raises the older ones a step.</summary>
    public void update_float_oil()
    {
        // Units raised only when some were already rising before this step's newcomers join (then the newcomers
        // rise too, at the end).
        bool rising = float_live > 0;
        update_node_func();
        for (int i = 0; i < fo_add_buffer.Count; i++)
        {
            var a = fo_add_buffer[i];
            // An oil column's node joins no list but this kind's.
            var n = a.list_node!;
            if (n.List == list) list_remove(n);
            float_append(a);
        }
        fo_add_buffer.Clear();
        if (rising) raise_all();
        // Arrived units leave gaps; closing them moves every unit's place, so only once they are half the array.
        int gaps = float_end - float_live;
        if (gaps > 32 && gaps * 2 > float_end) float_compact();
    }

    void float_append(Liquid a)
    {
        if (float_end == floats.Length)
        {
            if (float_live < float_end) float_compact();
            else Array.Resize(ref floats, floats.Length * 2);
        }
        a.float_slot = float_end;
        floats[float_end++] = a;
        float_live++;
    }

    void float_compact()
    {
        int k = 0;
        for (int i = 0; i < float_end; i++)
        {
            var a = floats[i];
            if (a == null) continue;
            a.float_slot = k;
            floats[k++] = a;
        }
        Array.Clear(floats, k, float_end - k);
        float_end = k;
    }

    /// <summary>Oil resting on water, snow or oil stays there: it never falls.</summary>
    internal static bool afloat(Liquid li)
    {
        var below = li.get_end();
        return below != null && below.id != LiquidId.lava && below.id != LiquidId.acid;
    }

    /// <summary>Places ahead of the rising step where <see cref="raise_all"/> asks for the unit object, and for what
    /// the unit names (its picture, the sub-cell it is in) at half that distance, when the object has arrived.</summary>
    const int float_hint_ahead = 16;

    /// <summary>One rising step of every unit, oldest first; a unit that arrives leaves a gap (through del). Each
    /// step waits on the unit object, then on the sub-cell it names and the picture: thousands of cold objects a
    /// tick, so the walk asks for them some units ahead (<see cref="CacheHint"/>), reading nothing it would not read
    /// anyway and changing nothing.</summary>
    void raise_all()
    {
        bool hint = CacheHint.enabled;
        for (int i = 0; i < float_end; i++)
        {
            if (hint) hint_float(i);
            var a = floats[i];
            if (a != null) float_up(a);
        }
    }

    /// <summary>The hints for the step at place <paramref name="i"/> (see <see cref="float_hint_ahead"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void hint_float(int i)
    {
        int far = i + float_hint_ahead, near = i + float_hint_ahead / 2;
        // float_up reads the unit's picture and place (x .. len), and redraw its position, size and offset.
        if (far < float_end) CacheHint.obj(floats[far], Liquid.hint_from, Liquid.hint_to);
        if (near >= float_end) return;
        var a = floats[near];
        if (a == null) return;
        CacheHint.obj(a.sr, Liquid.sr_hint_from, Liquid.sr_hint_to);
        CacheHint.cell(liquids, a.x, a.y, a.z);
    }

    /// <summary>Starts a float unit at sub-cell (x, y, z) without entering it in the grid.</summary>
    public void add_float_oil(int x, int y, int z)
    {
        var a = LiquidCore.Instance!.get_new_liquid(LiquidId.oil);
        var before = liquids[x, y, z];
        a.start(x, y, z, 1);
        liquids[x, y, z] = before;
        LiquidCore.touch(x, y);
        LiquidCore.edge_changed(x, y);
        fo_add_buffer.Add(a);
    }

    /// <summary>One rising step of float unit <paramref name="a"/>; true when it has joined oil or turned into oil.</summary>
    public bool float_up(Liquid a)
    {
        var o = liquids[a.x, a.y, a.z];
        if (o == null)
        {
            int x = a.x, y = a.y, z = a.z;
            a.delete();
            if (blocks[x, y] == null) LiquidCore.add(x, y, z, 1, LiquidId.oil);
            return true;
        }
        if (o.id == LiquidId.oil && o.get_top() == null && o.tz != z_unit - 1 && blocks[o.x, o.ty + 1] == null)
        {
            o.set_top(1);
            a.delete(o);
            return true;
        }
        if (a.z == z_unit - 1 && blocks[a.x, a.y + 1] != null)
        {
            // Under a ceiling it steps aside, the flow's way first.
            if (blocks[a.x + move_v, a.y] == null) a.x += move_v;
            else if (blocks[a.x - move_v, a.y] == null) a.x -= move_v;
        }
        else if (a.z == z_unit - 1)
        {
            a.y++;
            a.z = 0;
        }
        else a.z++;
        a.ty = a.y;
        a.tz = a.z;
        a.redraw();
        return false;
    }

    // On the path of every column a clear places again: compiled fully at once, not first as slow unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void del(Liquid li)
    {
        int s = li.float_slot;
        if (s >= 0)
        {
            if (s < float_end && floats[s] == li)
            {
                floats[s] = null;
                float_live--;
            }
            li.float_slot = -1;
            return;
        }
        base.del(li);
    }

    public override void clear()
    {
        base.clear();
        for (int i = 0; i < float_end; i++) floats[i]?.delete();
        for (int i = 0; i < fo_add_buffer.Count; i++) fo_add_buffer[i].delete();
        fo_add_buffer.Clear();
        reset_node.Clear();
        Array.Clear(floats, 0, float_end);
        float_end = float_live = 0;
    }
}
