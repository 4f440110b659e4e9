namespace Blockwell;

// Garbage rows, the marathon speed-up and the spawn preview.
public sealed partial class MainGame
{
    /// <summary>The clock of the time mode, 0..1 of one interval (the second garbage bar shows it).</summary>
    public float garbage_time;

    /// <summary>Counts cleared garbage and queues new rows by the garbage mode, once per playing frame.</summary>
    public void garbage_func()
    {
        int c = count_cleared_garbage();
        if (c > 0)
        {
            garbage_top -= c;
            GameCount.add(CountKey.garbage, c);
        }
        int r;
        switch (garbage_type)
        {
            case GameGarbageType.top:
                r = c;
                break;
            case GameGarbageType.time:
                r = 0;
                // A zero interval would queue a row every frame without end; such a rule adds nothing.
                if (garbage_value > 0)
                {
                    garbage_time += delta_time / garbage_value;
                    if (garbage_time >= 1)
                    {
                        garbage_time -= 1;
                        r = 1;
                    }
                }
                GameView.Instance?.set_garbage_time(garbage_time);
                break;
            case GameGarbageType.rebound:
                if (total_line <= garbage_value) return;
                r = total_line - garbage_value;
                garbage_value = total_line;
                break;
            default:
                return;
        }
        if (r <= 0) return;
        garbage_line += r;
        GameView.Instance?.set_garbage(garbage_line / (float)viewH);
    }

    /// <summary>Rows from <see cref="garbage_top"/> down to the first that still holds garbage (all of them when none does).</summary>
    int count_cleared_garbage()
    {
        if (garbage_top <= 0) return 0;
        int top = Math.Min(garbage_top, H);
        for (int y = top; y >= 1; y--)
            for (int x = 1; x <= W; x++)
                if (blocks[x, y]?.id == BlockId.garbage) return garbage_top - y;
        return garbage_top;
    }

    /// <summary>
    /// Raises the board by <paramref name="line"/> rows and fills the bottom rows with garbage, one hole per row
    /// (two when <paramref name="two"/> and the draws differ); with <paramref name="anim"/> the new rows fade in.
    /// </summary>
    public void add_bin(int line, bool anim, bool two)
    {
        if (line <= 0) return;
        line = Math.Min(line, H);
        for (int x = 1; x <= W; x++)
            for (int y = H; y >= 1; y--)
            {
                var b = blocks[x, y];
                if (b == null) continue;
                if (y + line > H) b.delete();
                else b.move_block(0, line, 0.2f);
            }
        raise_liquids(line);
        for (int i = 1; i <= line; i++)
        {
            int a = GameRandom.range(0, W);
            int b = two ? GameRandom.range(0, W) : a;
            for (int x = 1; x <= W; x++)
            {
                if (x == a + 1 || x == b + 1) continue;
                var g = BlockCore.get(BlockId.garbage).start(x, i);
                if (g != null && anim) g.fade(0, 1, 0.2f);
            }
        }
        garbage_top = Math.Min(garbage_top + line, H);
    }

    /// <summary>
    /// Every liquid column moves up with the blocks, each once: it is raised where its top row is met, and the
    /// raise takes it into rows the scan has passed.
    /// </summary>
    static void raise_liquids(int line)
    {
        var core = LiquidCore.Instance;
        if (core == null) return;
        for (int x = 1; x <= W; x++)
            for (int y = H; y >= 1; y--)
            {
                Liquid? last = null;
                for (int z = z_unit - 1; z >= 0; z--)
                {
                    var li = liquids[x, y, z];
                    if (li == null || li == last) continue;
                    last = li;
                    if (li.ty != y) continue;
                    core.rebuild_liquid(li, line, 0);
                }
            }
    }

    /// <summary>Marathon: gravity gains a row per second at every tenth cleared row.</summary>
    public void marathon_step()
    {
        if (!is_marathon) return;
        while (total_line >= marathon_value)
        {
            fall_speed += 1;
            marathon_value += 10;
        }
    }

    /// <summary>The spawn preview: the soonest next piece in state 0 at its spawn place.</summary>
    public void update_danger_block()
    {
        var g = group_danger;
        var next = GameNext.Instance;
        if (g == null || next == null) return;
        g.t = next.get_next_type();
        g.d = 0;
        g.x = W / 2 - 1;
        g.y = g.t == 1 ? viewH - 1 : viewH;
        g.match_block();
        show_danger_block();
    }

    /// <summary>The spawn preview stands in the hidden rows; it shows only while the stack is in danger.</summary>
    void show_danger_block()
    {
        if (group_danger != null) group_danger.node!.active = danger_shown && MainCamera.chromatic;
    }

    bool danger_shown;

    /// <summary>Test keys of test-enabled rule sets.</summary>
    void test_keys() => GameTest.Instance?.test_func();
}
