using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The block registry: one pool per kind, the run list of blocks with per-tick behaviour, the per-tick
/// update, chain pushes, the board snapshot, the block pictures and the dye colours. Its node is the board
/// holder the placed blocks hang under: one unit per cell, the centre of cell (x, y) at (x, y).
/// </summary>
[WorldState]
public sealed class BlockCore : GameBaseSingleton<BlockCore>
{
    public readonly Picture?[] block_sprite = new Picture?[BlockData.kind_count];
    public readonly Picture?[] raw_block_sprite = new Picture?[BlockData.kind_count];
    /// <summary>One pool per kind, made on first use.</summary>
    public readonly ObjectPoolMono<Block>?[] pool = new ObjectPoolMono<Block>?[BlockData.kind_count];
    public readonly RunList run_list = new() { park_busy = true };
    public TextureRef? custom_tex;
    /// <summary>True while the block pictures come from the player's folder rather than the built-in set.</summary>
    public bool custom_applied;
    public TextureRef? atlas;
    /// <summary>A plain white one-cell picture (liquid and fire kinds draw with it).</summary>
    public Picture? white_picture;
    public static readonly Rgba[] colors = new Rgba[14];
    /// <summary>Dyed blocks take the colour of their piece's shape.</summary>
    public static bool std_color;

    /// <summary>
    /// Cells where an ice block settled in the dark, indexed x × (H + 2) + y: only there can a rise of the light
    /// wake one (<see cref="lit"/>). A mark may outlive its ice (the light then finds none and clears it); a settled
    /// ice that moves is woken by the move, and one carried by a clear's shared slide when the slide ends.
    /// </summary>
    internal static bool[] dark_ice = [];

    static void reset_world()
    {
        std_color = false;
        dark_ice = [];
    }

    /// <summary>No ice marks for a fresh board of the current size.</summary>
    public static void allocate_marks() => dark_ice = new bool[(W + 2) * (H + 2)];

    /// <summary>The one shared border block.</summary>
    public readonly SideBlock side_block = new();

    /// <summary>Every block object made, placed, pooled or in a piece (custom textures repaint them all).</summary>
    readonly List<Block> all_blocks = new();

    public BlockCore()
    {
        if (destroyed) return;
        node = new Node("BlockCore");
        for (int i = 0; i < colors.Length; i++) colors[i] = Tool.str2rgb(BlockData.DyeColor[i]);
        side_block.id = BlockId.outline;
        // The border is never pushed.
        side_block.canPush = false;
        load_pictures();
        // The player's block pictures unpacked by an earlier import stay until replaced, unless switched off.
        if (Directory.Exists(FileAPI.zip_folder) && ConfigDataOther.Instance.block_pictures) set_custom_tex(FileAPI.zip_folder);
        RedStoneMachine.init();
    }

    public Node container => node!;

    void load_pictures()
    {
        var set = BlockAtlas.load_set(Path.Combine(GameApp.platform.assets_path, "Texture", "blocks"));
        atlas = set.texture;
        white_picture = set.white;
        for (int i = 0; i < BlockData.kind_count; i++)
        {
            raw_block_sprite[i] = set.pictures[i];
            block_sprite[i] = set.pictures[i];
        }
        side_block.sr.picture = block_sprite[(int)BlockId.outline];
    }

    static bool is_flow_kind(BlockId id) => BlockTable.has(id, KindFlag.flows);

    /// <summary>The kind's prototype, made on first use and kept under the hidden template holder.</summary>
    public Block init_prefab_block(BlockId name)
    {
        var b = BlockKinds.make(name);
        b.id = name;
        var kind = BlockTable.of(name);
        b.sr.name = kind.name;
        if (kind.has(KindFlag.flows))
        {
            // A picture of its own, so the flowing look sees coordinates across the cell, not across the atlas.
            b.sr.picture = MainResources.white;
            b.sr.material = MainResources.get_flow_mat(kind.flow_material);
        }
        else b.sr.picture = block_sprite[(int)name];
        b.sr.attach_to(pool_prefab);
        return b;
    }

    public Block get_new_block(BlockId name)
    {
        var p = pool[(int)name];
        if (p == null)
        {
            var proto = init_prefab_block(name);
            p = new ObjectPoolMono<Block>(proto, pool_cache);
            pool[(int)name] = p;
        }
        int before = p.made;
        var b = p.Get(container);
        if (p.made != before) all_blocks.Add(b);
        return b;
    }

    public static Block get(BlockId name) => Instance!.get_new_block(name);

    public static void run(Block b)
    {
        Instance!.run_list.Add(b);
    }

    /// <summary>Returns a block to its pool; a block already parked is left alone.</summary>
    public static void free(Block b)
    {
        var core = Instance!;
        if (b.sr.parent == pool_cache) return;
        if (b.in_run_list) core.run_list.Remove(b);
        core.pool[(int)b.id]!.Free(b);
    }

    public static Picture? id2sprite(BlockId id) => Instance!.block_sprite[(int)id];

    public static void block_dyeing_1(SpriteNode sr, int i) => sr.tint = colors[i];

    /// <summary>Colours a dyed block for shape <paramref name="t"/>; answers the colour index used.</summary>
    public static int block_dyeing_2(SpriteNode sr, int t)
    {
        if (!std_color) t = (t + (int)run_time) % 14;
        sr.tint = colors[t];
        return t;
    }

    /// <summary>The per-tick block update over the run list as it stands when the tick starts, then the signal queue.</summary>
    public void update()
    {
        // Settled dirt watches the weather too.
        if (weather_type != last_weather)
        {
            last_weather = weather_type;
            run_list.wake_all();
        }
        run_list.walk_updaters();
        RedStoneMachine.update();
    }

    WeatherType last_weather;

    /// <summary>Off, blocks never settle (tests compare a board run both ways).</summary>
    internal bool allow_settle
    {
        get => run_list.park_busy;
        set => run_list.park_busy = value;
    }

    /// <summary>
    /// Called by a block from its own updater: its rule can do nothing until its cell or one of the four next to
    /// it changes (or, for a sand block, the sand below it wakes). The tick walk then passes it by. Of the liquids a
    /// settled block may depend only on the bottom sub-level of the cell above it (<see cref="wake_under_liquid"/>).
    /// </summary>
    public static void settle(Block b)
    {
        var core = Instance;
        if (core != null && core.allow_settle) core.run_list.settle(b);
    }

    /// <summary>
    /// <paramref name="b"/> just joined a clear's shared slide: busy until the slide ends, it would only be found
    /// busy and settled by the next walk (<see cref="RunList.park_busy"/>), so it settles at once. The slide's end
    /// leaves every member awake however it stood, so nothing else differs (a chained clear no longer walks the
    /// whole board just to put it back to sleep).
    /// </summary>
    internal static void settle_busy(Block b)
    {
        var core = Instance;
        if (core != null && core.allow_settle && core.settle_on_slide) core.run_list.settle(b);
    }

    /// <summary>Off, a member of a shared slide waits for the walk to settle it, and its end wakes every settled
    /// member (tests compare both ways).</summary>
    internal bool settle_on_slide = true;

    /// <summary>Wakes settled blocks in cell (x, y) and the four next to it; a woken sand block wakes the sand resting on it.</summary>
    public void wake_around(int x, int y)
    {
        if (run_list.Count == 0) return;
        var grid = blocks;
        wake_cell(grid, x, y);
        wake_cell(grid, x, y + 1);
        wake_cell(grid, x, y - 1);
        wake_cell(grid, x - 1, y);
        wake_cell(grid, x + 1, y);
    }

    /// <summary>
    /// The liquid at the bottom or top of cell (x, y) changed. Of the settled kinds only those reading the bottom of
    /// the cell above them care (dirt's snow cover, a snow block's wetting), so only the block under the cell wakes.
    /// </summary>
    public void wake_under_liquid(int x, int y)
    {
        if (run_list.Count == 0) return;
        wake_cell(blocks, x, y - 1);
    }

    /// <summary>An ice block in the dark (or snowed on): its rule does nothing until the light at its cell rises above
    /// the melting level, the weather changes or something near it changes. Marked, so the light can wake it.</summary>
    public static void settle_dark(Ice b)
    {
        if (!can_mark_dark(b)) return;
        dark_ice[b.x * (H + 2) + b.y] = true;
        Instance!.run_list.settle(b);
    }

    /// <summary>Whether <see cref="settle_dark"/> would mark and settle <paramref name="b"/>: settling is on and the
    /// board has its marks (without them the light could not find the ice, so it keeps looking).</summary>
    internal static bool can_mark_dark(Ice b)
    {
        var core = Instance;
        int i = b.x * (H + 2) + b.y;
        return core != null && core.allow_settle && dark_ice.Length == (W + 2) * (H + 2) && (uint)i < (uint)dark_ice.Length;
    }

    /// <summary>Marked cell (x, y) is lit above the melting level: settled ice there wakes.</summary>
    public static void lit(int x, int y)
    {
        dark_ice[x * (H + 2) + y] = false;
        if (blocks[x, y] is Ice { asleep: true } ice) Instance?.run_list.wake(ice);
    }

    /// <summary>A block whose shared slide ended wakes, and so does the sand resting on it.</summary>
    // Once per block at the end of a clear's slide: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void wake_slid(Block b)
    {
        if (run_list.Count == 0) return;
        var grid = blocks;
        if (b.asleep)
        {
            if (!settle_on_slide || !b.only_settles()) wake_cell(grid, b.x, b.y);
        }
        else if (b is Send) wake_cell(grid, b.x, b.y + 1);
    }

    void wake_cell(Block?[,] grid, int x, int y)
    {
        if ((uint)x >= (uint)grid.GetLength(0) || (uint)y >= (uint)grid.GetLength(1)) return;
        var b = grid[x, y];
        while (b is { asleep: true })
        {
            run_list.wake(b);
            if (b is not Send) return;
            int ay = b.y + 1;
            if ((uint)ay >= (uint)grid.GetLength(1)) return;
            b = grid[b.x, ay] as Send;
        }
    }

    /// <summary>Blocks standing in the playable cells.</summary>
    public int placed_count()
    {
        int n = 0;
        for (int x = 1; x <= W; x++)
            for (int y = 1; y <= H; y++)
                if (blocks[x, y] != null) n++;
        return n;
    }

    /// <summary>Deletes every block on the board (the border ignores it).</summary>
    public void game_over()
    {
        int w = blocks.GetLength(0), h = blocks.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                blocks[x, y]?.delete();
    }

    /// <summary>Removes blocks left directly under the board holder that belong to nothing.</summary>
    public void clear_ghost_block()
    {
        var kids = container.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            if (i >= kids.Count) continue;
            var c = kids[i];
            if (c.children.Count > 0 || c.owner is not Block b) continue;
            PopupText.add("ghost block: " + c.name, PopupColor.gray, 3);
            b.delete();
        }
    }

    /// <summary>The board snapshot: (kind, x, y) per saved block and one text each, column by column.</summary>
    public (int[] data1, string[] data2) save_data()
    {
        var ints = new List<int>();
        var texts = new List<string>();
        int w = blocks.GetLength(0), h = blocks.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var b = blocks[x, y];
                if (b == null) continue;
                var s = b.save_data();
                if (s == null) continue;
                ints.Add((int)b.id);
                ints.Add(b.x);
                ints.Add(b.y);
                texts.Add(s);
            }
        return (ints.ToArray(), texts.ToArray());
    }

    /// <summary>Rebuilds blocks from a snapshot onto an emptied board; entries that do not fit are dropped.</summary>
    public void load_data(int[] data1, string[] data2)
    {
        for (int i = 0; 3 * i + 2 < data1.Length; i++)
        {
            int kind = data1[3 * i], x = data1[3 * i + 1], y = data1[3 * i + 2];
            if ((uint)kind >= BlockData.kind_count || !in_board(x, y))
            {
                GameLog.log($"load_data: bad block entry {kind} ({x},{y})");
                continue;
            }
            var b = get((BlockId)kind).start(x, y);
            b?.load_data(i < data2.Length ? data2[i] ?? "" : "");
        }
    }

    /// <summary>
    /// Pushes the chain of blocks in front of (x, y) one cell in direction <paramref name="d"/>. Answers 0
    /// when an unpushable block ends the chain, otherwise the chain length plus one (1: nothing to move).
    /// </summary>
    public int push(int x, int y, int d, float move_time)
    {
        var o = OUTSIDE_4[d];
        int count = 1, cx = x + o.x, cy = y + o.y;
        while (true)
        {
            var b = blocks[cx, cy];
            if (b == null) break;
            if (!b.canPush) return 0;
            count++;
            cx += o.x;
            cy += o.y;
        }
        for (int i = count - 1; i >= 1; i--)
            blocks[x + o.x * i, y + o.y * i]!.move_block(o.x, o.y, move_time);
        return count;
    }

    static readonly string[] kind_names = Enum.GetNames<BlockId>();

    /// <summary>
    /// The kind whose name is exactly <paramref name="name"/>. Unlike Enum.TryParse it takes no numbers ("3"),
    /// no lists ("dirt, send"), no other case and no spaces around the name.
    /// </summary>
    internal static bool kind_named(string name, out BlockId id)
    {
        foreach (var n in kind_names)
        {
            if (!string.Equals(n, name, StringComparison.Ordinal)) continue;
            id = Enum.Parse<BlockId>(n);
            return true;
        }
        id = default;
        return false;
    }

    /// <summary>Puts the built-in block pictures back on every block.</summary>
    public void use_builtin_tex() => set_custom_tex("");

    /// <summary>Replaces block pictures with the PNG or JPEG files of <paramref name="dir_path"/> named after kinds.</summary>
    public void set_custom_tex(string dir_path)
    {
        Array.Copy(raw_block_sprite, block_sprite, block_sprite.Length);
        custom_tex = null;
        custom_applied = Directory.Exists(dir_path);
        if (custom_applied)
        {
            var loaded = new List<(BlockId id, ImageData img)>();
            foreach (var file in Directory.GetFiles(dir_path).OrderBy(f => f, StringComparer.Ordinal))
            {
                if (!kind_named(Path.GetFileNameWithoutExtension(file), out var id)) continue;
                // A picture that does not decode or is too large is logged and skipped: the built-in one stays.
                var img = FileAPI.LoadImage(file);
                if (img != null) loaded.Add((id, img));
            }
            if (loaded.Count > 0)
            {
                var packed = BlockAtlas.pack("custom_blocks", loaded.Select(l => l.img).ToList(), 8192);
                if (packed != null)
                {
                    custom_tex = packed.Value.texture;
                    for (int i = 0; i < loaded.Count; i++) block_sprite[(int)loaded[i].id] = packed.Value.pictures[i];
                }
                else GameLog.log("set_custom_tex: textures do not fit one atlas");
            }
        }
        foreach (var b in all_blocks)
            if (!is_flow_kind(b.id)) b.sr.picture = block_sprite[(int)b.id];
        for (int i = 0; i < pool.Length; i++)
            if (pool[i] != null && !is_flow_kind((BlockId)i)) pool[i]!.template.sr.picture = block_sprite[i];
        side_block.sr.picture = block_sprite[(int)BlockId.outline];
    }
}
