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
        public int order;
    }

    /// <summary>Larger z first, then tree order. A cached delegate: sorting with a comparer object would make
    /// a new delegate every frame.</summary>
    static readonly Comparison<Item> back_to_front = (a, b) =>
    {
        int c = b.z.CompareTo(a.z);
        return c != 0 ? c : a.order.CompareTo(b.order);
    };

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
        new Span<Item>(items, 0, count).Sort(back_to_front);
        Raylib.BeginMode2D(camera);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            // World y is up and rotations counter-clockwise; raylib draws y down, clockwise.
            var at = new Vector2(it.position.X, -it.position.Y);
            if (it.node is SpriteNode s) draw.sprite(s, at, -it.rotation, it.scale, 1);
            else if (it.node is LabelNode l) draw.label(l, at, -it.rotation, it.scale, 1);
            else if (it.node is LineNode line) draw_line(line, it.position, it.rotation, it.scale);
            else if (it.node is ParticleEmitter e) draw.particles.draw(e, at, it.rotation, it.scale, true, 1);
            else if (it.node is TileLayer t) tiles.draw(t, at, it.scale);
        }
        Raylib.EndMode2D();
        // Drop node references so removed nodes are not kept alive by the list.
        Array.Clear(items, 0, count);
    }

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
            Raylib.DrawLineEx(a, b, thick, color);
            Raylib.DrawCircleV(a, thick / 2, color);
        }
        if (!line.closed) Raylib.DrawCircleV(at(n - 1), thick / 2, color);
    }

    void collect(Node n, Vector2 parent_pos, float parent_rot, Vector2 parent_scale, float parent_z)
    {
        var local = new Vector2(n.position.X * parent_scale.X, n.position.Y * parent_scale.Y);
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
        }
        if (n is SpriteNode or LabelNode or LineNode or ParticleEmitter or TileLayer)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count] = new Item { node = n, position = pos, rotation = rot, scale = scale, z = z, order = count };
            count++;
        }
        foreach (var child in n.children)
        {
            // Sprites a tile map draws cost one flag test here, so a full board walks quickly.
            if (!child.active || child is SpriteNode { drawn_as_tile: true }) continue;
            collect(child, pos, rot, scale, z);
        }
    }
}
