namespace Blockwell;

// Landing, the row check, scoring, the perfect clear, danger and choking.
public sealed partial class MainGame
{
    /// <summary>The spin flag of a piece about to lock: 'n' none, 'T' T-spin, or the letter of a stuck spun piece.</summary>
    public char tspin_check(BlockGroup g)
    {
        if (!g.last_spin) return 'n';
        if (g.t == 6)
        {
            int corners = 0;
            if (blocks[g.x, g.y] != null) corners++;
            if (blocks[g.x + 2, g.y] != null) corners++;
            if (blocks[g.x, g.y + 2] != null) corners++;
            if (blocks[g.x + 2, g.y + 2] != null) corners++;
            if (corners >= 3) return 'T';
        }
        if (!g.move_check(1, 0, false) && !g.move_check(-1, 0, false) && !g.move_check(0, 1, false))
            return BlockGroup.letters[g.t];
        return 'n';
    }

    /// <summary>Lands the piece in play: locks it, spawns the next one and checks the rows.</summary>
    public void fall()
    {
        var g = group_float;
        if (g == null) return;
        can_hold = true;
        if (LD_reset_count >= 1)
        {
            GameView.Instance?.set_lock_resets(0);
            LD_reset_count = 0;
        }
        char flag = tspin_check(g);
        wake_glass(g);
        var first = g.sub[0];
        var first_kind = first?.id ?? BlockId.stone;
        g.lock_block();
        high_check();
        GameCount.add(CountKey.piece);
        fall_sounds(first_kind);
        GameNext.free(g);
        group_float = null;
        add_group();
        update_ghost_show();
        update_danger_block();
        lose_combo = true;
        full_check(flag);
        GameView.Instance?.update_combo(!lose_combo);
        if (BlockCore.Instance!.placed_count() == 0)
        {
            add_score(2000);
            GameView.Instance?.set_center_text("PERFECT CLEAR", false);
            AudioCore.shot(AudioCore.opt.pc);
            GameCount.add(CountKey.pc);
        }
        if (lose_combo)
        {
            if (flag != 'n') add_score(tspin_scores[0], 0, flag);
            if (garbage_line > 0)
            {
                add_bin(garbage_line, true, garbage_type == GameGarbageType.rebound);
                garbage_line = 0;
                GameView.Instance?.set_garbage(0);
            }
        }
        var next = group_float;
        if (!use_test_func && next != null && !next.move_check(0, 0, false))
        {
            if (choking) game_finish(false);
            choking = true;
            touch_down = true;
        }
        else choking = false;
        fall_speed_total = 0;
        WeatherCore.Instance?.reset_event_time();
    }

    /// <summary>Glass under a piece that rests mostly on glass breaks: the first k glass blocks below its cells.</summary>
    void wake_glass(BlockGroup g)
    {
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[g.t, g.d, i];
            int bx = g.x + c.x, by = g.y + c.y - 1;
            if (is_own_cell(g, bx, by)) continue;
            var b = blocks[bx, by];
            if (b == null) continue;
            // reaction: glass + landing piece -> broken glass (when it rests mostly on glass)
            k += b is Glass ? 1 : -1;
        }
        for (int i = 0; i < 4 && k > 0; i++)
        {
            var c = BlockGroup.n[g.t, g.d, i];
            int bx = g.x + c.x, by = g.y + c.y - 1;
            if (is_own_cell(g, bx, by)) continue;
            if (blocks[bx, by] is Glass below)
            {
                BlockCore.run(below);
                k--;
            }
        }
    }

    // A spawn that overlaps the stack can have board blocks in its own cells; those do not count.
    static bool is_own_cell(BlockGroup g, int x, int y)
    {
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[g.t, g.d, i];
            if (g.x + c.x == x && g.y + c.y == y) return true;
        }
        return false;
    }

    /// <summary>Danger warning while any block stands in the top three visible rows.</summary>
    public void high_check()
    {
        bool danger = false;
        for (int y = Math.Max(1, viewH - 2); y <= viewH && !danger; y++)
            for (int x = 1; x <= W; x++)
                if (blocks[x, y] != null)
                {
                    danger = true;
                    break;
                }
        MainCamera.keep_chromatic_effect(danger);
        show_danger_block();
    }

    /// <summary>The landing sound of a piece by the kind of its first block.</summary>
    public static void fall_sounds(BlockId id) => AudioCore.shot(BlockData.lay_sound(id));


    /// <summary>Adds points: the hard-drop point, the perfect clear, a restored board.</summary>
    public void add_score(int score)
    {
        total_score += score;
        GameView.Instance?.add_score(score);
        GameCount.add(CountKey.score, score);
    }

    /// <summary>Adds the points of a clear (<paramref name="level"/> rows) with its clear text and combo.</summary>
    public void add_score(int score, int level, char flag)
    {
        total_score += score;
        GameView.Instance?.add_score(score, level, flag);
        GameCount.add(CountKey.score, score);
    }

    /// <summary>The base points of <paramref name="n"/> rows for a landing flag.</summary>
    public int base_score(int n, char flag)
    {
        if (flag == 'T') return n <= 4 ? tspin_scores[n] : 600 * n;
        if (flag == 'n' || flag == 'a') return n <= 4 ? clear_scores[n] : 400 * n;
        return n <= 4 ? 2 * clear_scores[n] : 600 * n;
    }
}
