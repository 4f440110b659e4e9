namespace Blockwell;

// Saving and restoring the pieces of a running game (the piece in play, the previews, the hold slot).
public sealed partial class GameNext
{
    /// <summary>The pieces as a record: hold and piece in play when present, the previews soonest first.</summary>
    public NextBlockData save_data()
    {
        var data = new NextBlockData();
        if (group_hold != null && has_blocks(group_hold))
        {
            data.hold1 = new int[5];
            data.hold2 = new string[4];
            write_blocks(group_hold, data.hold1, 0, data.hold2, 0);
            data.hold1[4] = group_hold.t;
        }
        if (group_now != null && has_blocks(group_now))
        {
            data.now1 = new int[8];
            data.now2 = new string[4];
            write_blocks(group_now, data.now1, 0, data.now2, 0);
            data.now1[4] = group_now.x;
            data.now1[5] = group_now.y;
            data.now1[6] = group_now.d;
            data.now1[7] = group_now.t;
        }
        data.next1 = new int[5 * next_list.Count];
        data.next2 = new string[4 * next_list.Count];
        int k = 0;
        foreach (var g in next_list)
        {
            write_blocks(g, data.next1, 5 * k, data.next2, 4 * k);
            data.next1[5 * k + 4] = g.t;
            k++;
        }
        return data;
    }

    /// <summary>
    /// Restores the pieces into a freshly started game. A record that cannot be right (too few entries, an
    /// unknown block kind, a type outside 0..6, a rotation outside 0..3, a piece in play outside the board) is
    /// refused as a whole with a log line, and the freshly started pieces stay. When no piece is in play
    /// afterwards, the next one is handed to the game controller.
    /// </summary>
    public void load_data(NextBlockData? data)
    {
        var problem = find_problem(data);
        if (problem != null) GameLog.log("GameNext.load_data: " + problem + "; pieces start fresh");
        else apply(data!);
        if (group_now == null && add_group_hook != null) add_group_hook(get_next());
    }

    void apply(NextBlockData data)
    {
        if (data.hold1.Length > 0)
        {
            var g = get_new_group();
            read_blocks(g, data.hold1, 0, data.hold2, 0);
            g.t = data.hold1[4];
            g.d = 0;
            g.active = true;
            g.match_block_transform();
            // The previews are replaced below, so the one the hold hands out goes back at once.
            free_group(hold(g));
        }
        if (data.now1.Length > 0)
        {
            var g = get_new_group();
            read_blocks(g, data.now1, 0, data.now2, 0);
            g.d = data.now1[6];
            g.t = data.now1[7];
            g.active = true;
            group_now = g;
            add_group_hook?.Invoke(g);
            g.x = data.now1[4];
            g.y = data.now1[5];
            g.match_block_transform();
        }
        if (data.next1.Length > 0)
        {
            int k = 0;
            foreach (var g in next_list)
            {
                g.free_blocks();
                read_blocks(g, data.next1, 5 * k, data.next2, 4 * k);
                g.t = data.next1[5 * k + 4];
                g.d = 0;
                g.active = true;
                g.match_block_transform();
                k++;
            }
            place_previews();
        }
    }

    internal string? find_problem(NextBlockData? data)
    {
        if (data == null) return "no record";
        data.now1 ??= Array.Empty<int>();
        data.now2 ??= Array.Empty<string>();
        data.next1 ??= Array.Empty<int>();
        data.next2 ??= Array.Empty<string>();
        data.hold1 ??= Array.Empty<int>();
        data.hold2 ??= Array.Empty<string>();
        if (data.hold1.Length > 0)
        {
            if (data.hold1.Length < 5 || data.hold2.Length < 4) return "hold piece has too few entries";
            var p = piece_problem(data.hold1, 0, data.hold1[4]);
            if (p != null) return "hold piece " + p;
        }
        if (data.now1.Length > 0)
        {
            if (data.now1.Length < 8 || data.now2.Length < 4) return "piece in play has too few entries";
            var p = piece_problem(data.now1, 0, data.now1[7]);
            if (p != null) return "piece in play " + p;
            int x = data.now1[4], y = data.now1[5], d = data.now1[6];
            if ((uint)d > 3) return $"piece in play has rotation {d}";
            for (int i = 0; i < 4; i++)
            {
                var o = BlockGroup.n[data.now1[7], d, i];
                // Outside the board the piece could not lock without leaving the grid.
                if (!GameBase.in_board(x + o.x, y + o.y)) return $"piece in play at ({x},{y}) is off the board";
            }
        }
        if (data.next1.Length > 0)
        {
            int count = next_list.Count;
            if (data.next1.Length < 5 * count || data.next2.Length < 4 * count) return "previews have too few entries";
            for (int k = 0; k < count; k++)
            {
                var p = piece_problem(data.next1, 5 * k, data.next1[5 * k + 4]);
                if (p != null) return $"preview {k} {p}";
            }
        }
        return null;
    }

    static string? piece_problem(int[] ids, int at, int type)
    {
        if ((uint)type > 6) return $"has type {type}";
        for (int i = 0; i < 4; i++)
            if (!Enum.IsDefined((BlockId)ids[at + i])) return $"has unknown block {ids[at + i]}";
        return null;
    }

    static bool has_blocks(BlockGroup g)
    {
        for (int i = 0; i < 4; i++)
            if (g.sub[i] == null) return false;
        return true;
    }

    static void write_blocks(BlockGroup g, int[] ids, int at, string[] texts, int text_at)
    {
        for (int i = 0; i < 4; i++)
        {
            var b = g.sub[i];
            // A preview is always full; a missing block is written as concrete so the counts stay aligned.
            ids[at + i] = (int)(b?.id ?? BlockId.concrete);
            texts[text_at + i] = b?.save_data() ?? "";
        }
    }

    static void read_blocks(BlockGroup g, int[] ids, int at, string[] texts, int text_at)
    {
        for (int i = 0; i < 4; i++)
        {
            var b = BlockCore.get((BlockId)ids[at + i]);
            b.load_data(texts[text_at + i] ?? "");
            g.sub[i] = b;
        }
    }
}
