namespace Blockwell;

/// <summary>
/// Oil: floats on water and snow and spreads over their surface. Oil that water or snow pushed into rises through
/// them as single float units, which are not in the sub-cell grid, until they reach the surface.
/// </summary>
public sealed class LiquidModeOil : LiquidMode
{
    /// <summary>Rising float units, oldest first.</summary>
    public readonly LinkedList<Liquid> float_oil = new();
    /// <summary>Float units made since the last oil step, waiting to join <see cref="float_oil"/>.</summary>
    public readonly List<Liquid> fo_add_buffer = new();

    /// <summary>Every float unit is a column object of the kind's pool, so the buffer never holds more than the
    /// pool made: sized with the pass array, it grows only in a tick whose pool grew.</summary>
    internal override void reserve(int n)
    {
        base.reserve(n);
        fo_add_buffer.EnsureCapacity(n);
    }

    public override void update()
    {
        if (list.Count > 0)
        {
            int d = -move_v;
            for (int i = pass_first(); in_pass(i); i += d)
            {
                var li = at(i);
                if (li == null || !awake(i, li)) continue;
                // Oil resting on water, snow or oil stays there.
                var below = li.get_end();
                if (below != null && below.id != LiquidId.lava && below.id != LiquidId.acid) continue;
                li.fall();
            }
            bool moved = false;
            for (int i = pass_first(); in_pass(i); i += d)
            {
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
        var first = float_oil.First;
        update_node_func();
        for (int i = 0; i < fo_add_buffer.Count; i++)
        {
            var n = fo_add_buffer[i].list_node!;
            if (n.List == list) list_remove(n);
            else n.List?.Remove(n);
            float_oil.AddLast(n);
        }
        fo_add_buffer.Clear();
        for (var n = first; n != null;)
        {
            var next = n.Next;
            float_up(n.Value);
            n = next;
        }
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

    public override void del(Liquid li)
    {
        var n = li.list_node;
        if (n != null && n.List == float_oil)
        {
            float_oil.Remove(n);
            return;
        }
        base.del(li);
    }

    public override void clear()
    {
        base.clear();
        for (var n = float_oil.First; n != null;)
        {
            var next = n.Next;
            n.Value.delete();
            n = next;
        }
        for (int i = 0; i < fo_add_buffer.Count; i++) fo_add_buffer[i].delete();
        fo_add_buffer.Clear();
        reset_node.Clear();
        float_oil.Clear();
    }
}
