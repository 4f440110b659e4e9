namespace Blockwell;

/// <summary>Powder snow: never turns its flow around, flows only down slopes steeper than half a cell, and packs into
/// snow blocks where a full cell of it rests in a hollow.</summary>
public sealed class LiquidModeSnow : LiquidMode
{
    /// <summary>The slope, in units, that snow keeps, and the shortest column that flows.</summary>
    public int weight = 8;

    public override void update()
    {
        flip_cnt = 0;
        if (list.Count == 0) return;
        fall_all();
        for (int i = pass_first(), d = -move_v; in_pass(i); i += d)
        {
            var c = at(i);
            if (c == null || !awake(i, c)) continue;
            if (c.len >= z_unit && c.stop && c.get_top() == null
                && !check(c.x - 1, c.y, c.get_top_z()) && !check(c.x + 1, c.y, c.get_top_z()))
                pack(c);
            else if (c.len > weight) c.move(move_v, weight, weight, false);
            step_done(c);
        }
    }

    // reaction: snow (a full cell in a hollow) -> snow block
    static void pack(Liquid c)
    {
        int x = c.x, y = c.y, ty = c.ty, tz = c.tz;
        c.delete();
        for (int r = y; r < ty; r++) BlockCore.get(BlockId.snow).start(x, r);
        if (tz == z_unit - 1) BlockCore.get(BlockId.snow).start(x, ty);
        else LiquidCore.add(x, ty, 0, tz + 1, LiquidId.snow);
    }

    /// <summary>Whether the neighbouring cell (x, y) keeps a snow column whose top is <paramref name="top_z"/> from packing.</summary>
    public bool check(int x, int y, int top_z)
    {
        if (blocks[x, y] != null) return false;
        var e = liquids[x, y, 0];
        if (e == null || e.id != LiquidId.snow) return true;
        return weight < top_z - e.get_top_z();
    }
}
