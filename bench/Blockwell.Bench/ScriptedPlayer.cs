using Blockwell.Platform;

namespace Blockwell.Bench;

/// <summary>
/// Plays like a steady player: for each new piece picks a rotation and column by a classic stacking score
/// (height, holes, bumpiness, rows completed), then presses the keys one per frame: turn, shifts, hard drop,
/// and a hold every seventh piece. Allocates nothing once running.
/// </summary>
public sealed class ScriptedPlayer
{
    readonly KeyCode[] keys = new KeyCode[32];
    int count, next;
    bool release_frame;
    BlockGroup? planned_for;
    int pieces;
    int[] heights = new int[64];

    /// <summary>Sets this frame's keys on <paramref name="input"/>; call before the frame runs.</summary>
    public void prepare(InputState input)
    {
        input.begin_frame();
        input.release_all();
        var g = MainGame.Instance!.group_float;
        if (g == null) return;
        if (g != planned_for)
        {
            planned_for = g;
            plan(g);
        }
        if (release_frame)
        {
            release_frame = false;
            return;
        }
        if (next < count)
        {
            input.press((int)keys[next++]);
            release_frame = true;
        }
    }

    void plan(BlockGroup g)
    {
        count = next = 0;
        pieces++;
        if (pieces % 7 == 0)
        {
            keys[count++] = KeyCode.C;
            return;
        }
        int best_r = 0, best_x = g.x;
        float best = float.MaxValue;
        if (heights.Length < GameBase.W + 2) heights = new int[GameBase.W + 2];
        // Within a dozen columns of the spawn: all of a narrow well, a band of a wide one.
        int from = Math.Max(-2, g.x - 12), to = Math.Min(GameBase.W, g.x + 12);
        for (int r = 0; r < 4; r++)
            for (int x = from; x <= to; x++)
            {
                float s = evaluate(g.t, r, x, g.y);
                if (s < best)
                {
                    best = s;
                    best_r = r;
                    best_x = x;
                }
            }
        if (best_r == 1) keys[count++] = KeyCode.X;
        else if (best_r == 2) keys[count++] = KeyCode.A;
        else if (best_r == 3) keys[count++] = KeyCode.Z;
        int dx = best_x - g.x;
        for (int i = 0; i < Math.Abs(dx) && count < keys.Length - 1; i++) keys[count++] = dx < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow;
        keys[count++] = KeyCode.Space;
    }

    static bool fits(int t, int r, int x, int y)
    {
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[t, r, i];
            int cx = x + c.x, cy = y + c.y;
            if (cx < 1 || cx > GameBase.W || cy < 1 || cy > GameBase.H) return false;
            if (GameBase.blocks[cx, cy] != null) return false;
        }
        return true;
    }

    float evaluate(int t, int r, int x, int y)
    {
        if (!fits(t, r, x, y)) return float.MaxValue;
        while (fits(t, r, x, y - 1)) y--;
        int w = GameBase.W;
        int holes = 0, total = 0, bump = 0, full = 0;
        for (int cx = 1; cx <= w; cx++)
        {
            int h = 0;
            for (int cy = GameBase.H; cy >= 1; cy--)
                if (occupied(t, r, x, y, cx, cy))
                {
                    h = cy;
                    break;
                }
            heights[cx] = h;
            total += h;
            for (int cy = h - 1; cy >= 1; cy--)
                if (!occupied(t, r, x, y, cx, cy)) holes++;
        }
        for (int cx = 1; cx < w; cx++) bump += Math.Abs(heights[cx] - heights[cx + 1]);
        for (int cy = 1; cy <= GameBase.H; cy++)
        {
            int n = 0;
            for (int cx = 1; cx <= w; cx++)
                if (occupied(t, r, x, y, cx, cy)) n++;
            if (n == w) full++;
        }
        return total * 0.5f + holes * 3.5f + bump * 0.35f - full * 8f;
    }

    static bool occupied(int t, int r, int x, int y, int cx, int cy)
    {
        if (GameBase.blocks[cx, cy] != null) return true;
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[t, r, i];
            if (x + c.x == cx && y + c.y == cy) return true;
        }
        return false;
    }
}
