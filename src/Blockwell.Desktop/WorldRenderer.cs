using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Draws the world layer: walks the tree computing world transforms, skips inactive subtrees, and draws
/// sprites, labels, lines and particle emitters from back (larger world z) to front, keeping tree order
/// among equal depths.
/// </summary>
public sealed class WorldRenderer
{
    struct Item
    {
        public Node node;
        public Vector2 position;
        public float rotation;
        public Vector2 scale;
        public float z;
    }

    /// <summary>Orders item indexes: larger z first, then tree order.</summary>
    sealed class BackToFront(WorldRenderer r) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            int c = r.items[b].z.CompareTo(r.items[a].z);
            return c != 0 ? c : a.CompareTo(b);
        }
    }

    /// <summary>The drawing order of one tree, kept while the walk meets the same drawables at the same depths.</summary>
    sealed class Order
    {
        public Node?[] nodes = [];
        public float[] z = [];
        public int[] perm = [];
        public int count = -1;
    }

    readonly BackToFront back_to_front;
    readonly Dictionary<Node, Order> orders = new();

    readonly Draw draw;
    readonly TileMapRenderer tiles;
    Item[] items = new Item[1024];
    int count;
    /// <summary>Tile layers met in the last walk; brought up to date before the next walk decides which sprites
    /// they draw.</summary>
    readonly List<TileLayer> layers = new();
    readonly List<TileLayer> layers_seen = new();

    public WorldRenderer(Draw draw, TileMapRenderer tiles)
    {
        back_to_front = new BackToFront(this);
        this.draw = draw;
        this.tiles = tiles;
    }

    /// <summary>Nodes drawn in the last frame; for checks.</summary>
    public int drawn => count;

    /// <summary>The scene's world layer through the board camera.</summary>
    public void render(Scene scene, ViewFit fit)
    {
        var camera = new Camera2D(fit.window_center, new Vector2(fit.view_center.X, -fit.view_center.Y), 0, fit.pixels_per_unit);
        render(scene.world, camera);
    }

    /// <summary>A render target's content into its texture (the caller has begun texture mode).</summary>
    public void render(RenderTarget target)
    {
        var t = target.texture;
        var fit = ViewFit.of(target.view_size, target.view_center, t.width, t.height);
        render(target.content, new Camera2D(fit.window_center, new Vector2(fit.view_center.X, -fit.view_center.Y), 0, fit.pixels_per_unit));
    }

    void render(Node root, Camera2D camera)
    {
        count = 0;
        foreach (var l in layers) tiles.update(l);
        layers_seen.Clear();
        if (root.active) collect(root, Vector2.Zero, 0, Vector2.One, 0);
        layers.Clear();
        layers.AddRange(layers_seen);
        var perm = order_of(root);
        Raylib.BeginMode2D(camera);
        DrawStats.flush();
        for (int k = 0; k < count; k++)
        {
            ref var it = ref items[perm[k]];
            // World y is up and rotations counter-clockwise; raylib draws y down, clockwise.
            var at = new Vector2(it.position.X, -it.position.Y);
            if (it.node is SpriteNode s)
            {
                draw.sprite(s, at, -it.rotation, it.scale, 1, batch: true);
                continue;
            }
            draw.close();
            if (it.node is LabelNode l) draw.label(l, at, -it.rotation, it.scale, 1);
            else if (it.node is LineNode line) draw_line(line, it.position, it.rotation, it.scale);
            else if (it.node is ParticleEmitter e) draw.particles.draw(e, at, it.rotation, it.scale, true, 1);
            else if (it.node is TileLayer t) tiles.draw(t, at, it.scale);
        }
        draw.close();
        Raylib.EndMode2D();
        DrawStats.flush();
        // Drop node references so removed nodes are not kept alive by the list.
        Array.Clear(items, 0, count);
    }

    /// <summary>
    /// The items' drawing order as indexes. Sorted again only when the walk met other drawables or other depths
    /// than last time (positions may move freely), so a still tree costs one comparison pass a frame.
    /// </summary>
    int[] order_of(Node root)
    {
        if (!orders.TryGetValue(root, out var o)) orders[root] = o = new Order();
        bool same = o.count == count;
        for (int i = 0; same && i < count; i++) same = o.nodes[i] == items[i].node && o.z[i] == items[i].z;
        if (same) return o.perm;
        resorts++;
        if (o.nodes.Length < count)
        {
            int n = Math.Max(count, o.nodes.Length * 2);
            o.nodes = new Node?[n];
            o.z = new float[n];
            o.perm = new int[n];
        }
        else Array.Clear(o.nodes, count, o.nodes.Length - count);
        for (int i = 0; i < count; i++)
        {
            o.nodes[i] = items[i].node;
            o.z[i] = items[i].z;
            o.perm[i] = i;
        }
        o.count = count;
        Array.Sort(o.perm, 0, count, back_to_front);
        return o.perm;
    }

    /// <summary>Times the drawing order had to be sorted again; for checks.</summary>
    public int resorts { get; private set; }

    /// <summary>A polyline in world units, with round joins so corners close neatly.</summary>
    static void draw_line(LineNode line, Vector2 pos, float rotation, Vector2 scale)
    {
        var pts = line.points;
        int n = pts.Count;
        if (n < 2 || line.width <= 0) return;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180));
        float thick = line.width * MathF.Abs(scale.X);
        var c = line.color;
        var color = new Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));
        Vector2 at(int i)
        {
            var p = pts[i] * scale;
            var w = pos + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            return new Vector2(w.X, -w.Y);
        }
        int segments = line.closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = at(i);
            var b = at((i + 1) % n);
            DrawStats.draw(DrawStats.shapes, DrawStats.triangles);
            Raylib.DrawLineEx(a, b, thick, color);
            Raylib.DrawCircleV(a, thick / 2, color);
        }
        if (!line.closed) Raylib.DrawCircleV(at(n - 1), thick / 2, color);
    }

    void collect(Node n, Vector2 parent_pos, float parent_rot, Vector2 parent_scale, float parent_z)
    {
        var p = new Vector2(n.position.X, n.position.Y);
        // A sprite riding a shared slide is drawn where the slide has got to.
        if (n is SpriteNode { slide: not null } sliding) p += sliding.slide_offset;
        var local = p * parent_scale;
        if (parent_rot != 0)
        {
            var (sin, cos) = MathF.SinCos(parent_rot * (MathF.PI / 180));
            local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }
        var pos = parent_pos + local;
        float rot = parent_rot + n.rotation;
        var scale = parent_scale * n.scale;
        float z = parent_z + n.position.Z;
        if (n is TileLayer layer && !layers_seen.Contains(layer))
        {
            // Met for the first time: bring it up to date now, before its cells' sprites are walked.
            if (!layers.Contains(layer)) tiles.update(layer);
            layers_seen.Add(layer);
            if (layer.parent != null) tile_parents.Add(layer.parent);
        }
        if (n is SpriteNode or LabelNode or LineNode or ParticleEmitter or TileLayer)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count] = new Item { node = n, position = pos, rotation = rot, scale = scale, z = z };
            count++;
        }
        if (n.children.Count >= many && tile_parents.Contains(n))
        {
            var loose = loose_children(n);
            for (int i = 0; i < loose.Count; i++)
                if (loose[i].active) collect(loose[i], pos, rot, scale, z);
            return;
        }
        foreach (var child in n.children)
        {
            if (!child.active || child is SpriteNode { drawn_as_tile: true }) continue;
            collect(child, pos, rot, scale, z);
        }
    }

    /// <summary>Above this many children, a tile layer's parent keeps the list of those its tiles do not draw.</summary>
    const int many = 64;
    readonly HashSet<Node> tile_parents = new();
    readonly Dictionary<Node, (int children, int tiles, List<Node> loose)> loose_cache = new();

    /// <summary>
    /// The children of <paramref name="n"/> that a tile map does not draw, in tree order. A full board holds
    /// tens of thousands of tiled blocks, and even skipping each one costs a cache miss, so the list is kept
    /// and rebuilt only when the node's children or the set of tiled sprites changed.
    /// </summary>
    List<Node> loose_children(Node n)
    {
        if (loose_cache.TryGetValue(n, out var c) && c.children == n.children.version && c.tiles == tiles.tile_version) return c.loose;
        var list = c.loose ?? new List<Node>();
        list.Clear();
        foreach (var child in n.children)
            if (child is not SpriteNode { drawn_as_tile: true }) list.Add(child);
        loose_cache[n] = (n.children.version, tiles.tile_version, list);
        return list;
    }
}
