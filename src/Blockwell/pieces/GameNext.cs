using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The next queue: piece types from a 7-bag, the built preview pieces, the hold slot and the cache of piece
/// objects (pieces are never destroyed, only reused). Its <see cref="node"/> holds the preview column and the
/// hold box in world units.
/// </summary>
public sealed partial class GameNext : Singleton<GameNext>
{
    /// <summary>Piece types waiting to be built, oldest first.</summary>
    public readonly Queue<int> next_type = new(16);
    /// <summary>The built previews, soonest first.</summary>
    public readonly Queue<BlockGroup> next_list = new();
    public readonly Stack<BlockGroup> cache_list = new();
    /// <summary>Vertical distance between two previews, in cells.</summary>
    public float next_diff = 3;
    /// <summary>W / viewH of the current board.</summary>
    public float box_aspect;
    /// <summary>Where the hold piece is shown, world units.</summary>
    public Vector3 hold_coord;
    public int next_list_upper = 4;
    public BlockGroup? group_hold;
    /// <summary>The piece most recently handed out (the piece in play).</summary>
    public BlockGroup? group_now;

    /// <summary>World size of one preview cell; the well's own cells are 10 / viewH.</summary>
    public float box_scale = 0.35f;

    /// <summary>Holds the preview column and the hold box; attach it to the world layer.</summary>
    public readonly Node node = new("GameNext");
    public readonly Node next_node = new("next");
    public readonly Node hold_node = new("hold");
    readonly SpriteNode next_back = new("next_back") { tint = new Rgba(0, 0, 0, 0.35f) };
    readonly SpriteNode hold_back = new("hold_back") { tint = new Rgba(0, 0, 0, 0.35f) };

    /// <summary>Makes a piece the piece in play (the game controller's add_group); used when a saved game is
    /// resumed. Null: nobody takes it.</summary>
    public Action<BlockGroup>? add_group_hook;
    /// <summary>Runs once, the first time the queue is shown (creates the piece outline).</summary>
    public Action? on_first_show;
    bool shown;

    readonly int[] bag_scratch = new int[7];

    // At least one preview, so handing out always has a piece to take.
    int upper => Math.Max(1, next_list_upper);

    public GameNext()
    {
        if (destroyed) return;
        node.add(next_node);
        node.add(hold_node);
        next_node.add(next_back);
        hold_node.add(hold_back);
        next_back.position = new Vector3(0, 0, 1);
        // Every shape, shifted by to_center_offest, has its middle at (1, 1.5): the backings centre on that.
        hold_back.position = new Vector3(slot_center.X, slot_center.Y, 1);
        hold_back.size = new Vector2(box_width, next_diff);
    }

    /// <summary>The next type of the 7-bag stream: every run of seven from the start of a game holds each type once.</summary>
    public int bag7()
    {
        while (next_type.Count < 8)
        {
            for (int i = 0; i < 7; i++) bag_scratch[i] = i;
            // Every place may be swapped with, not only later ones.
            for (int i = 0; i < 7; i++)
            {
                int j = GameRandom.range(0, 7);
                (bag_scratch[i], bag_scratch[j]) = (bag_scratch[j], bag_scratch[i]);
            }
            for (int i = 0; i < 7; i++) next_type.Enqueue(bag_scratch[i]);
        }
        return next_type.Dequeue();
    }

    /// <summary>The type of the soonest preview; 0 before a game has started.</summary>
    public int get_next_type() => next_list.Count > 0 ? next_list.Peek().t : 0;

    /// <summary>An empty piece object, reused from the cache when one waits; not attached anywhere.</summary>
    public BlockGroup get_new_group()
    {
        var g = cache_list.Count > 0 ? cache_list.Pop() : new BlockGroup();
        g.node!.attach_to(null);
        g.node.scale = Vector2.One;
        return g;
    }

    /// <summary>Hands out the soonest preview and builds a new one at the bottom of the column.</summary>
    public BlockGroup get_next()
    {
        if (next_list.Count == 0) fill_previews();
        var g = next_list.Dequeue();
        fill_previews();
        group_now = g;
        return g;
    }

    /// <summary>
    /// Puts <paramref name="group"/> into the hold slot in rotation state 0 and answers the piece to fall next:
    /// the piece held before, or the soonest preview when the slot was empty. Whether holding is allowed is the
    /// game controller's decision.
    /// </summary>
    public BlockGroup hold(BlockGroup group)
    {
        if (group == group_hold) return group;
        group.d = 0;
        // A spin before the hold must not count for the piece when it comes back.
        group.last_spin = false;
        group.match_block();
        group.node!.attach_to(hold_node);
        group.node.scale = Vector2.One;
        group.node.position = to_center_offest(group.t);
        if (group_hold != null)
        {
            var old = group_hold;
            group_hold = group;
            // The swapped-in piece is the one in play now; a save must record it, not the held one.
            group_now = old;
            return old;
        }
        group_hold = group;
        return get_next();
    }

    /// <summary>Returns the piece's blocks to the registry and the piece object to the cache.</summary>
    public void free_group(BlockGroup? group)
    {
        if (group == null) return;
        // Blocks still in the piece belong to it (a locked piece holds none); freeing them keeps none stranded.
        group.free_blocks();
        if (group == group_hold) group_hold = null;
        if (group == group_now) group_now = null;
        // Freed twice, the same object would later be handed out twice.
        if (cache_list.Contains(group)) return;
        group.node!.attach_to(GameBase.pool_cache);
        cache_list.Push(group);
    }

    public static void free(BlockGroup? group) => Instance?.free_group(group);

    /// <summary>Offset that centres the O and I pieces in a box, in cells.</summary>
    public static Vector3 to_center_offest(int type) => new(type < 2 ? -0.5f : 0, type == 1 ? -0.5f : 0, 0);

    /// <summary>Starts a new 7-bag stream with fresh previews and an empty hold slot.</summary>
    public void game_start(bool resize)
    {
        if (!shown)
        {
            shown = true;
            on_first_show?.Invoke();
        }
        if (resize) place_boxes();
        // Leftovers of a game that was not ended would carry the old stream and hold into the new game.
        release_pieces();
        fill_previews();
        group_now = null;
    }

    /// <summary>Empties the queue and frees the previews and the held piece; the piece in play is the game
    /// controller's to free.</summary>
    public void game_over() => release_pieces();

    void release_pieces()
    {
        next_type.Clear();
        while (next_list.Count > 0) free_group(next_list.Dequeue());
        if (group_hold != null) free_group(group_hold);
        group_hold = null;
    }

    /// <summary>The middle of every shape in its box, in preview cells, and the boxes' width.</summary>
    static readonly Vector2 slot_center = new(1, 1.5f);
    const float box_width = 5;

    /// <summary>The hold box right under its title at the inner edge of the left column, the preview column under
    /// its title at the inner edge of the right one (see <see cref="PlayLayout"/>).</summary>
    void place_boxes()
    {
        box_aspect = GameBase.viewH > 0 ? (float)GameBase.W / GameBase.viewH : 0;
        var s = new Vector2(box_scale, box_scale);
        var at = PlayLayout.of(GameBase.W, GameBase.viewH);
        float half = box_width / 2 * box_scale;
        // Box edges in world units; the parent node may be offset, so positions are taken relative to it.
        var parent = new Vector3(node.position.X, node.position.Y, 0);
        float top = PlayLayout.to_world(new Vector2(0, PlayLayout.box_top)).Y;
        float hold_right = PlayLayout.to_world(new Vector2(at.left_column, 0)).X;
        float next_left = PlayLayout.to_world(new Vector2(at.right_column, 0)).X;
        float column = next_diff * (upper - 1) + 3;
        next_node.position = new Vector3(next_left + half - slot_center.X * box_scale, top - column * box_scale, 0) - parent;
        next_node.scale = s;
        hold_coord = new Vector3(hold_right - half - slot_center.X * box_scale, top - (slot_center.Y + next_diff / 2) * box_scale, 0) - parent;
        hold_node.position = hold_coord;
        hold_node.scale = s;
        next_back.size = new Vector2(box_width, column);
        next_back.position = new Vector3(slot_center.X, column / 2, 1);
    }

    /// <summary>Builds previews until the column is full, each of type <see cref="bag7"/>, and lays them out.</summary>
    void fill_previews()
    {
        while (next_list.Count < upper)
        {
            var g = get_new_group();
            g.node!.attach_to(next_node);
            g.build(bag7());
            next_list.Enqueue(g);
        }
        place_previews();
    }

    /// <summary>Preview k (0 soonest) at height next_diff × (upper − 1 − k), centred for its type.</summary>
    void place_previews()
    {
        int k = 0;
        foreach (var g in next_list)
        {
            g.node!.position = new Vector3(0, next_diff * (upper - 1 - k), 0) + to_center_offest(g.t);
            k++;
        }
    }
}
