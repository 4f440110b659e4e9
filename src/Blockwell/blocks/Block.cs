using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One block of the well. Taken from its kind's pool, it rides in a piece (<see cref="enable"/>), is placed
/// with <see cref="start"/> (then <see cref="begin"/>), behaves per tick while in the run list
/// (<see cref="updater"/>), and goes back to its pool through <see cref="delete"/>. Kinds override the virtual
/// operations; fields a kind does not reset in <see cref="begin"/> keep their value from the object's last life.
/// </summary>
public class Block : GameBase, IPrototype<Block>
{
    public BlockId id;
    /// <summary>Board cell once placed.</summary>
    public int x, y;
    /// <summary>May be moved by pushes, explosions and command blocks.</summary>
    public bool canPush = true;
    /// <summary>Can catch fire now.</summary>
    public bool canFire;
    /// <summary>The block's picture; its local position is the block's place in the board frame.</summary>
    public SpriteNode sr;
    /// <summary>Timed actions (slides, fades) now running; a busy block skips its updater and signals.</summary>
    public int actionCount;
    /// <summary>How many of <see cref="actionCount"/> are shared slides (<see cref="ActionShiftGroup"/>), which the
    /// board's tile map draws itself.</summary>
    internal int shared_slides;
    /// <summary>How many of those move the block (not holds): its picture rides their offset.</summary>
    internal int riding;
    /// <summary>Counts the object's lives: <see cref="delete"/> ends one, which stops every timed action of it.</summary>
    internal int life;
    /// <summary>In <see cref="BlockCore.run_list"/>.</summary>
    internal bool in_run_list;
    /// <summary>Settled in the run list: passed by until something near it changes.</summary>
    internal bool asleep;
    /// <summary>The run list's bookkeeping: slot, the walk epoch it joined in, and where it left a walk.</summary>
    internal int run_slot = -1, joined, left_epoch, left_at;
    /// <summary>A light source, one whose cell changed since the last light update, and one already waiting in
    /// the light's re-spread list.</summary>
    internal bool light_source, light_moved, light_checked;
    /// <summary>Its entry in the light's source table while it is a source, else −1.</summary>
    internal int light_slot = -1;
    /// <summary>The next source whose light was spread from the same cell as this one's.</summary>
    internal Block? light_next;

    public Block()
    {
        sr = new SpriteNode("block") { owner = this };
        node = sr;
        if (hint_to == 0) find_hint_bytes();
    }

    /// <summary>The bytes of a block that the row shift and the end of its slide read (from the start of the
    /// object, its type included), and of its picture those the shift writes: asked for ahead
    /// (<see cref="CacheHint"/>).</summary>
    [KeptAcrossWorlds("the runtime's layout of the types")]
    internal static int hint_to, sr_hint_from, sr_hint_to;

    /// <summary>Asks for those bytes of <paramref name="b"/> (<see cref="CacheHint"/>).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static void hint(Block? b) => CacheHint.obj(b, 0, hint_to);

    /// <summary>Asks for those bytes of the picture of <paramref name="b"/>, a block already loaded.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static void hint_picture(Block? b)
    {
        if (b != null) CacheHint.obj(b.sr, sr_hint_from, sr_hint_to);
    }

    void find_hint_bytes()
    {
        int from = 0, to = 0;
        CacheHint.cover(this, ref sr, ref from, ref to);
        CacheHint.cover(this, ref x, ref from, ref to);
        CacheHint.cover(this, ref y, ref from, ref to);
        CacheHint.cover(this, ref canPush, ref from, ref to);
        CacheHint.cover(this, ref actionCount, ref from, ref to);
        CacheHint.cover(this, ref shared_slides, ref from, ref to);
        CacheHint.cover(this, ref riding, ref from, ref to);
        CacheHint.cover(this, ref life, ref from, ref to);
        CacheHint.cover(this, ref in_run_list, ref from, ref to);
        CacheHint.cover(this, ref asleep, ref from, ref to);
        CacheHint.cover(this, ref run_slot, ref from, ref to);
        CacheHint.cover(this, ref light_source, ref from, ref to);
        int sf = 0, st = 0;
        CacheHint.cover(sr, ref sr.position, ref sf, ref st);
        CacheHint.cover(sr, ref sr.tile_layer, ref sf, ref st);
        CacheHint.cover(sr, ref sr.tile_cell, ref sf, ref st);
        CacheHint.cover(sr, ref sr.slide, ref sf, ref st);
        CacheHint.cover(sr, ref sr.slide_serial, ref sf, ref st);
        (sr_hint_from, sr_hint_to) = (sf, st);
        hint_to = to;
    }

    public Node pool_node => sr;

    /// <summary>A copy of this prototype. Kinds holding arrays or other owned objects override it.</summary>
    public virtual Block clone()
    {
        var b = (Block)MemberwiseClone();
        b.sr = sr.copy_look(b);
        b.sr.scale = sr.scale;
        b.sr.rotation = sr.rotation;
        b.node = b.sr;
        b.in_run_list = false;
        b.asleep = false;
        b.run_slot = -1;
        b.light_source = b.light_moved = b.light_checked = false;
        b.light_slot = -1;
        b.light_next = null;
        b.actionCount = 0;
        b.shared_slides = 0;
        b.riding = 0;
        return b;
    }

    /// <summary>Built into a piece of shape <paramref name="t"/> (0..6).</summary>
    public virtual void enable(int t) { }

    /// <summary>Just placed into the grid by <see cref="start"/>, which has already set <see cref="canPush"/>,
    /// <see cref="canFire"/> and the run list from the kind's row.</summary>
    public virtual void begin() { }

    /// <summary>Removed from the board: out of the grid and the run list, tint white, back to the pool.</summary>
    public virtual void delete()
    {
        if (in_board_grid())
        {
            GridStore.set(blocks, x, y, null);
            LightCore.touch(x, y);
        }
        RowCounts.cell_changed(x, y);
        // Every timed action of this life stops at once (they check the life; actionCount is not decremented).
        life++;
        sr.tint = Rgba.white;
        BlockCore.free(this);
    }

    /// <summary>It stands on the board, in its own cell (not waiting in a piece or a pool).</summary>
    protected bool on_board() => in_board(x, y) && blocks[x, y] == this;

    // The recorded cell is cleared without checking what is there; only guard the array bounds.
    bool in_board_grid() => (uint)x < (uint)blocks.GetLength(0) && (uint)y < (uint)blocks.GetLength(1);

    /// <summary>Once per tick while in the run list and idle.</summary>
    public virtual void updater() { }

    /// <summary>
    /// Whether <see cref="updater"/>, run now, would do nothing but settle. The end of a clear's slide then leaves
    /// the settled block asleep instead of waking it to find that out (its neighbours changing later wake it as
    /// ever). A kind answers true only where its updater reads nothing else; one whose updater would also set its
    /// own state on the way (ice forgetting a countdown) does that here when it answers true, and changes nothing
    /// when it answers false. The default always wakes.
    /// </summary>
    internal virtual bool only_settles() => false;

    /// <summary>A redstone signal travelling in direction <paramref name="d"/> reached this cell.</summary>
    public virtual void play(int d) { }

    public virtual void catch_fire() { }

    /// <summary>The text stored with the block in a snapshot; null leaves the block out.</summary>
    public virtual string? save_data() => "";

    /// <summary>Restores from a snapshot text, right after <see cref="start"/>.</summary>
    public virtual void load_data(string data) { }

    /// <summary>Places the block at (x, y); none when the cell is taken (the block then goes back to its pool).</summary>
    public Block? start(int x, int y)
    {
        if (blocks[x, y] != null)
        {
            BlockCore.free(this);
            return null;
        }
        sr.name = BlockData.name(id);
        sr.position = new Vector3(x, y, 0);
        sr.scale = Vector2.One;
        sr.slide = null;
        actionCount = 0;
        shared_slides = 0;
        riding = 0;
        this.x = x;
        this.y = y;
        GridStore.set(blocks, x, y, this);
        RowCounts.cell_changed(x, y);
        LightCore.touch(x, y);
        var kind = BlockTable.of(id);
        canPush = !kind.has(KindFlag.fixed_place);
        canFire = kind.has(KindFlag.burns);
        if (kind.has(KindFlag.runs)) BlockCore.run(this);
        begin();
        return this;
    }

    /// <summary>Moves the block in the grid at once and slides its picture there over <paramref name="run_time"/>.</summary>
    public void move_block(int dx, int dy, float run_time)
    {
        move_cell(dx, dy);
        action_shift(dx, dy, run_time);
        RowCounts.cell_changed(x, y);
    }

    /// <summary>As <see cref="move_block(int, int, float)"/>, but the slide is one of the many that <paramref name="slide"/> runs
    /// together (the row shift after a clear): the same steps, without one timed action per block.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void move_block(int dx, int dy, ActionShiftGroup slide)
    {
        if (dx == 0 && RowCounts.paused && blocks[x, y + dy] == null)
        {
            drop_in_column(dy, slide);
            return;
        }
        move_cell(dx, dy);
        slide.add(this);
        RowCounts.cell_changed(x, y);
    }

    /// <summary>
    /// The row shift's move of most blocks: down its column into an empty cell while the row counts wait for the
    /// shift's end. The same steps as the move above, but with nothing to delete and no count to keep, the two
    /// cells go to the tile map directly.
    /// </summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void drop_in_column(int dy, ActionShiftGroup slide)
    {
        var grid = blocks;
        int from = y;
        GridStore.set(grid, x, from, null);
        y = from + dy;
        GridStore.set(grid, x, y, this);
        LightCore.touch_drop(x, from, y);
        if (light_source) LightCore.moved(this);
        slide.add(this);
        BoardTiles.dropped(this, from);
    }

    /// <summary>A move by (0, 0) in a shared slide: the cell keeps its block, which is only held busy for the slide.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void hold(ActionShiftGroup slide)
    {
        if (light_source) LightCore.moved(this);
        slide.add(this);
    }

    /// <summary>The grid side of a move: the block leaves its cell for (x + dx, y + dy), deleting what stood there.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void move_cell(int dx, int dy)
    {
        var grid = blocks;
        GridStore.set(grid, x, y, null);
        RowCounts.cell_changed(x, y);
        LightCore.touch(x, y);
        x += dx;
        y += dy;
        var other = grid[x, y];
        if (other != null)
        {
            GameLog.log(string.Format("move_block: repeat {0}=>{1} ({2},{3})+({4},{5})", sr.name, other.sr.name, x, y, dx, dy));
            other.delete();
        }
        GridStore.set(grid, x, y, this);
        LightCore.touch(x, y);
        if (light_source) LightCore.moved(this);
    }

    /// <summary>Animates the picture's alpha from <paramref name="begin"/> to <paramref name="end"/>.</summary>
    public void fade(float begin, float end, float run_time) => action_fade(begin, end, run_time);

    public void action_shift(float dx, float dy, float run_time)
    {
        actionCount++;
        RowCounts.cell_changed(x, y);
        ActionRunner.start(ActionShift.take(this, dx, dy, run_time));
    }

    public void action_fade(float begin, float end, float run_time)
    {
        actionCount++;
        RowCounts.cell_changed(x, y);
        ActionRunner.start(ActionFade.take(this, begin, end, run_time));
    }

    public override string ToString() => $"{id}({x},{y})";
}
