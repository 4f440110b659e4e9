using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockwell;

/// <summary>
/// Checks the liquid on the board against its rules: every live column covers exactly its unbroken run of
/// sub-cells and its length counts them, every grid entry names a live column that covers it, each live column
/// is in its kind's list or waiting to join it, and (after the liquid update) no column shares a row with a block.
/// An emptied column may stay in its list until the next tick removes it. For tests and diagnostics; it walks the
/// whole board.
/// </summary>
public static class LiquidCheck
{
    /// <summary>The first fault found, or null when the liquid is consistent.</summary>
    public static string? check(bool with_blocks = true)
    {
        var core = LiquidCore.Instance;
        if (core == null) return null;
        // Every live column is listed or waiting to join its list, so walking those reaches all of them; each must
        // hold exactly its sub-cells. Columns hold disjoint sub-cells, so the grid is consistent when, in addition,
        // it holds no other entries: the count of occupied sub-cells equals the units of the live columns.
        long units = 0;
        for (int k = 0; k < LiquidCore.kind_count; k++)
        {
            var m = core.mode[k];
            if (!m.order_matches()) return $"the pass array of kind {k} does not follow its list";
            foreach (var li in m.list)
            {
                if (li.status != LiquidStatus.run) continue;
                // A column that gave away its last unit waits for the next tick's overflow pass to go.
                if (li.len == 0 && li.get_top_z() == li.get_end_z() - 1) continue;
                var fault = column(core, li, with_blocks);
                if (fault != null) return fault;
                units += li.len;
            }
            foreach (var kv in m.reset_node)
            {
                var li = kv.Key;
                if (!kv.Value || li.status != LiquidStatus.start) continue;
                var fault = column(core, li, with_blocks);
                if (fault != null) return fault;
                units += li.len;
            }
            foreach (var li in m.list)
                if (li.status == LiquidStatus.start && !(m.reset_node.TryGetValue(li, out bool add) && add)
                    && !core.oil_mode.fo_add_buffer.Contains(li))
                    return $"placed column {li} is not waiting to join its list";
        }
        var grid = GameBase.liquids;
        var cells = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        long occupied = 0;
        foreach (var c in cells)
            if (c != null) occupied++;
        if (occupied != units) return $"the grid holds {occupied} sub-cells but the live columns {units}";
        return null;
    }

    static string? column(LiquidCore core, Liquid li, bool with_blocks)
    {
        if (li.len < 1) return $"column {li} has no units";
        if (li.x < 1 || li.x > GameBase.W || li.y < 1 || li.ty > GameBase.H) return $"column {li} lies outside the board";
        if (li.z < 0 || li.z >= GameBase.z_unit || li.tz < 0 || li.tz >= GameBase.z_unit) return $"column {li} has a bad sub-level";
        if (li.len != li.get_top_z() - li.get_end_z() + 1) return $"column {li}: length does not match its extent";
        for (int abs = li.get_end_z(); abs <= li.get_top_z(); abs++)
        {
            int r = abs / GameBase.z_unit, s = abs % GameBase.z_unit;
            if (GameBase.liquids[li.x, r, s] != li) return $"column {li} does not hold its sub-cell ({li.x},{r},{s})";
        }
        if (with_blocks)
            for (int r = li.y; r <= li.ty; r++)
                if (GameBase.blocks[li.x, r] != null) return $"column {li} shares row {r} with a block";
        var m = core.mode[(int)li.id];
        if (li.status == LiquidStatus.run && li.list_node?.List != m.list) return $"running column {li} is not in its list";
        if (li.status == LiquidStatus.start && !(m.reset_node.TryGetValue(li, out bool add) && add))
            return $"placed column {li} is not waiting to join its list";
        return null;
    }
}
