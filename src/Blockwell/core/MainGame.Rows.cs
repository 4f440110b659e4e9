namespace Blockwell;

// The row check: full rows of blocks and liquid clear, everything above moves down, and the clear scores.
public sealed partial class MainGame
{
    /// <summary>
    /// Clears every full row. <paramref name="flag"/> is the landing's spin flag, or 'a' for rows the board
    /// completed by itself during a tick. False only when a stored board replaced the board.
    /// </summary>
    // Its clear loops first ran as unoptimised code and were compiled again in the middle of a clear (an 8 ms
    // stall in a later clear): compiled fully at once instead.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool full_check(char flag)
    {
        if (full_line.Length != H + 2) return true;
        int n = 0;
        for (int i = 1; i <= H; i++)
        {
            // The kept counts say which rows can be full; only those are counted cell by cell.
            full_line[i] = RowCounts.count(i) == W && row_full(i);
            if (full_line[i]) n++;
        }
        if (n > 0)
        {
            LiquidCore.clear_begin(full_line);
            trace?.Invoke("clear.delete");
            for (int i = 1; i <= H; i++)
            {
                if (!full_line[i]) continue;
                for (int j = 1; j <= W; j++)
                {
                    FadeWhiteBlock.run(j, i, 0.3f);
                    var b = blocks[j, i];
                    if (b != null) b.delete();
                    else
                    {
                        var l = liquids[j, i, 0];
                        if (l != null) del_liquid[l] = del_liquid.TryGetValue(l, out int v) ? v + z_unit : z_unit;
                    }
                }
            }
            trace?.Invoke("clear.score");
            score_rows(n, flag);
            trace?.Invoke("clear.liquid");
            remove_liquid_rows();
            trace?.Invoke("clear.shift");
            shift_rows();
            trace?.Invoke("clear.end");
            AudioCore.shot(n >= 5 ? AudioCore.opt.clear5 : (AudioCore.opt)(n - 1));
            marathon_step();
            high_check();
        }
        count_clear(n, flag);
        var text = DataStructure.get();
        var stored = text != null ? DataStructure.parse(text) : null;
        if (stored != null)
        {
            load_game_world(stored);
            EffectCore.Instance?.clear();
            MainCamera.play_split();
            DataStructure.get();
            add_score(100);
            frozen_time = 0.5f;
            return false;
        }
        return true;
    }

    /// <summary>Counts row <paramref name="y"/> cell by cell: full when every cell holds an idle block or is
    /// full of liquid.</summary>
    static bool row_full(int y)
    {
        for (int x = 1; x <= W; x++)
            if (!RowCounts.counts(x, y)) return false;
        return true;
    }

    void score_rows(int n, char flag)
    {
        int score = base_score(n, flag);
        int b = score;
        combo_count++;
        if (combo_count >= 2)
        {
            ComboPitch.play(combo_count - 1);
            GameCount.max(CountKey.combo, combo_count);
            if (combo_count % 3 == 0) GameCount.add(CountKey.ren3);
            score += b * Math.Min(combo_count - 1, 20) / 5;
            if (combo_count % 5 == 0) GameCount.add(CountKey.ren5);
        }
        total_line += n;
        GameCount.add(CountKey.line, n);
        if (flag == 'a')
        {
            GameCount.add(CountKey.nature, n);
            score += 50 * n;
        }
        lose_combo = false;
        add_score(score, n, flag);
    }

    static void count_clear(int n, char flag)
    {
        if (flag != 'n' && flag != 'a') GameCount.add(n switch { 0 => CountKey.tspin0, 1 => CountKey.t1, 2 => CountKey.t2, _ => CountKey.t3 });
        else if (n > 0) GameCount.add(n switch { 1 => CountKey.clear1, 2 => CountKey.c2, 3 => CountKey.c3, 4 => CountKey.c4, _ => CountKey.c5 });
    }

    /// <summary>Removes the cleared sub-levels of liquid columns; what is left goes back above the cleared rows.</summary>
    // Once per clear, with a loop: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void remove_liquid_rows()
    {
        if (del_liquid.Count == 0) return;
        foreach (var kv in del_liquid)
        {
            var l = kv.Key;
            int remove = kv.Value;
            int x = l.x, y = l.y, z = l.z, len = l.len;
            var id = l.id;
            l.delete();
            if (len <= remove) continue;
            int row = y;
            while (row <= H && full_line[row]) row++;
            LiquidCore.add(x, row, z, len - remove, id);
        }
        del_liquid.Clear();
    }

    /// <summary>
    /// Moves everything above the cleared rows down, column by column, over 0.2 s. A column's shift touches only
    /// that column, unless a liquid column in it is placed again, which may spill into the columns beside it. So
    /// the columns next to no liquid move together, row by row (the order memory favours), and then the columns
    /// with liquid and their neighbours one by one from the left: the same result as one column after another.
    /// </summary>
    // Runs once per clear over every block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void shift_rows()
    {
        // One slide per drop, shared by every block that drops by it (a drop of 0 is a pure busy hold).
        if (slides.Length < H + 2) slides = new ActionShiftGroup?[H + 2];
        if (drops.Length < W + 2)
        {
            drops = new int[W + 2];
            near_liquid = new bool[W + 2];
            row_columns = new int[W + 2];
        }
        Array.Clear(drops);
        Array.Clear(near_liquid);
        bool any_near = false;
        var core = LiquidCore.Instance;
        var liquid_holder = core?.node;
        LiquidCore.shift_begin(shift_by_columns);
        if (shift_by_columns)
        {
            Array.Fill(near_liquid, true);
            any_near = true;
        }
        else if (liquid_holder != null)
        {
            // Where the columns stand: the column path looks for them only in those rows.
            core!.bottoms_begin();
            foreach (var n in liquid_holder.children)
            {
                if (n.owner is not Liquid l) continue;
                if (l.z != 0)
                {
                    // Never moved by the shift: whatever reads its rows may find them changed.
                    LiquidCore.stays(l);
                    continue;
                }
                if (l.x < 1 || l.x > W) continue;
                near_liquid[l.x - 1] = near_liquid[l.x] = near_liquid[l.x + 1] = true;
                core.bottom_at(l.x, l.y);
                any_near = true;
            }
        }
        RowCounts.paused = true;
        // The columns of the row path, from the left.
        int count = 0;
        for (int x = 1; x <= W; x++)
            if (!near_liquid[x]) row_columns[count++] = x;
        var grid = blocks;
        bool hint = CacheHint.enabled;
        int cleared = 0;
        for (int y = 1; y <= H; y++)
            if (full_line[y]) cleared++;
        // A big board's row path moves in bands side by side; the plain loop below does it where they cannot.
        bool moved = count * H >= shift_bands_from && row_bands.shift(grid, full_line, row_columns, count, drops, slides, cleared);
        for (int y = 1; y <= H && !moved; y++)
        {
            if (full_line[y])
            {
                for (int k = 0; k < count; k++) drops[row_columns[k]]++;
                continue;
            }
            for (int k = 0; k < count; k++)
            {
                if (hint) hint_across(grid, k, count, y);
                int x = row_columns[k];
                var b = grid[x, y];
                if (b != null) shift_block(b, ref drops[x]);
            }
        }
        if (any_near)
            for (int x = 1; x <= W; x++)
                if (near_liquid[x]) shift_column(x);
        Array.Clear(slides);
        core?.bottoms_end();
        RowCounts.after_shift();
        LiquidCore.shift_done();
    }

    /// <summary>One column of the shift, bottom to top, with its liquid.</summary>
    // Runs once per clear over every block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void shift_column(int x)
    {
        var grid = blocks;
        bool hint = CacheHint.enabled;
        int d = 0, skip_below = 0;
        var lq = liquids;
        var core = LiquidCore.Instance;
        for (int y = 1; y <= H; y++)
        {
            if (hint) hint_ahead(grid, x, y);
            if (full_line[y])
            {
                d++;
                continue;
            }
            var b = grid[x, y];
            if (b != null) shift_block(b, ref d);
            if (d != 0 && y >= skip_below && core != null && core.bottom_may_be(x, y))
            {
                // Only a column standing on its cell's floor moves with the shift. One that starts higher in a cell
                // (oil on shallow water, a falling drop) stays; a block coming down into its cell then displaces it
                // upwards, as any block entering liquid does, or removes it where no room is left.
                var l = lq[x, y, 0];
                if (l != null && l.y == y && l.z == 0)
                {
                    // Its old top: the column may keep its object and stand lower now.
                    int top = l.ty;
                    LiquidCore.Instance?.shift_liquid(l, -d);
                    skip_below = top + 1;
                }
            }
        }
    }

    /// <summary>Columns ahead of the row path whose block it asks for (its picture: half as many).</summary>
    const int hint_columns = 16;

    /// <summary>As <see cref="hint_ahead"/> for the row path at its <paramref name="k"/>-th of
    /// <paramref name="count"/> columns, which walks a row from the left: the blocks of a row lie far apart in
    /// memory once the board has been played on for a while.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void hint_across(Block?[,] grid, int k, int count, int y)
    {
        int far = k + hint_columns, near = k + hint_columns / 2;
        if (far < count) Block.hint(grid[row_columns[far], y]);
        if (near < count) Block.hint_picture(grid[row_columns[near], y]);
    }

    /// <summary>Rows ahead of the shift whose block it asks for (its picture: half as many).</summary>
    const int hint_rows = 8;

    /// <summary>
    /// The shift reads each block of the column and its picture, scattered in memory: it asks for the block
    /// <see cref="hint_rows"/> rows ahead and for the picture of the block half as far ahead (read from that block,
    /// loaded by then), so the waits of many blocks overlap (<see cref="CacheHint"/>). Only reads; nothing changes.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void hint_ahead(Block?[,] grid, int x, int y)
    {
        int far = y + hint_rows, near = y + hint_rows / 2;
        if (far <= H) Block.hint(grid[x, far]);
        if (near <= H) Block.hint_picture(grid[x, near]);
    }

    /// <summary>Moves one block down by the column's drop <paramref name="d"/>, made 0 by an unpushable block.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void shift_block(Block b, ref int d)
    {
        // Unpushable blocks stay, and so does what rests on them.
        if (!b.canPush)
        {
            if (d != 0) LiquidCore.pinned();
            d = 0;
        }
        var slide = slides[d] ??= ActionShiftGroup.begin(0, -d, 0.2f);
        // The grid is the same after a move by 0: only the hold remains.
        if (d == 0) b.hold(slide);
        else if (slide.can_take(b)) b.move_block(0, -d, slide);
        else b.move_block(0, -d, 0.2f);
    }

    ActionShiftGroup?[] slides = [];
    readonly RowShiftBands row_bands = new();

    /// <summary>A new board: where its row path can move in bands, room for that now.</summary>
    internal void prepare_row_bands()
    {
        if (W * H < shift_bands_from) return;
        row_bands.prepare(W, H);
    }
    /// <summary>Cells of the row path (its columns × the rows) from which it moves in bands side by side.</summary>
    [KeptAcrossWorlds("a switch for measuring and tests")]
    internal static int shift_bands_from = 16384;
    /// <summary>Shift every column one by one, as the plain rule reads (tests compare both ways).</summary>
    internal bool shift_by_columns;
    int[] drops = [];
    bool[] near_liquid = [];
    /// <summary>The columns with no liquid beside them, from the left (the first of them in use).</summary>
    int[] row_columns = [];
}
