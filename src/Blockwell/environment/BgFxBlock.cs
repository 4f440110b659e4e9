using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Block pictures drifting from right to left behind the menus, bobbing up and down and turning slowly. Each item
/// has a depth: deeper ones are smaller, slower and drawn further back. Lengths are in units of 100 canvas units.
/// </summary>
public sealed class BgFxBlock
{
    public const float unit_px = 100;
    public float mult_time = 1;
    public int total = 60;
    public float minSize = 0.2f;
    public float maxSize = 1.2f;
    public readonly Node holder = new("bg_fx_block");
    public readonly SpriteNode[] srs;
    public readonly float[] item_d;
    public readonly float[] item_x;
    public float x_max, y_max;
    public float sprite_i;
    /// <summary>Seconds of frame time since the start.</summary>
    public float t;
    Vector2 canvas;

    public BgFxBlock(Node parent)
    {
        parent.add(holder);
        srs = new SpriteNode[total];
        item_d = new float[total];
        item_x = new float[total];
        var order = new int[total];
        var grey = new Rgba(0.4f, 0.4f, 0.4f, 1);
        // Depths from a fixed sequence of their own: scenery must not take draws from the game's random source,
        // or a recorded game would no longer replay the same.
        uint state = 0x9E3779B9u;
        for (int i = 0; i < total; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float d = (state >> 8) / 16777216f;
            item_d[i] = d;
            item_x[i] = (i + d * i) % 1;
            float s = (minSize + (maxSize - minSize) * d) * unit_px;
            srs[i] = new SpriteNode("bg_block") { size = new Vector2(s, s), tint = grey };
            next_picture(i);
            order[i] = i;
        }
        // The canvas draws in tree order: far items first.
        Array.Sort(order, (a, b) => item_d[a].CompareTo(item_d[b]));
        foreach (int i in order) holder.add(srs[i]);
        resize_build(new Vector2(Scene.canvas_width, Scene.canvas_height));
    }

    /// <summary>Fits the travel to a canvas of <paramref name="size"/> canvas units.</summary>
    public void resize_build(Vector2 size)
    {
        canvas = size;
        float h = size.Y / 2 / unit_px, r = size.X / Math.Max(1, size.Y);
        x_max = (maxSize + h * r) * 2;
        y_max = h * 0.8f;
        holder.position = new Vector3(size.X / 2 + x_max / 2 * unit_px, size.Y / 2, 0);
    }

    void next_picture(int i)
    {
        var kinds = BlockData.use_block;
        sprite_i = (sprite_i + item_d[i]) % 1;
        if (kinds.Length == 0 || BlockCore.Instance == null) return;
        int k = Math.Clamp((int)(sprite_i * kinds.Length), 0, kinds.Length - 1);
        srs[i].picture = BlockCore.id2sprite(kinds[k]);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: items move left, bob and turn; an item that has crossed
    /// the screen comes back on the right with another picture.</summary>
    public void frame(float dt)
    {
        t += dt;
        if (!holder.active) return;
        for (int i = 0; i < total; i++)
        {
            float x = item_x[i] + dt * mult_time * item_d[i] * 0.1f;
            if (x >= 1)
            {
                x -= MathF.Floor(x);
                next_picture(i);
            }
            item_x[i] = x;
            var s = srs[i];
            float y = MathF.Sin(t * mult_time * 0.08f + i / (float)total * item_d[i] * 1000) * y_max;
            s.position = new Vector3(-x * x_max * unit_px, y * unit_px, -item_d[i]);
            s.rotation = i - t * mult_time * 10;
        }
    }
}
