using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A flying TNT: it hops (when the cell above was free) and falls, drifting sideways until it touches
/// something, 50 motion steps a second of game time; it blinks white every half second and explodes when its
/// fuse is spent.
/// </summary>
public class RunTNT : EffectBase
{
    /// <summary>Fuse in seconds.</summary>
    public const float boom_time = 5;
    /// <summary>Motion steps per second of game time.</summary>
    public const int steps_per_second = 50;

    /// <summary>Position in cells: the one-cell square spans columns ⌊x⌋..⌈x⌉ and rows ⌊y⌋..⌈y⌉.</summary>
    public float x, y;
    /// <summary>Velocity in cells per step.</summary>
    public float dx, dy;
    public float run_count;

    public override EffectId get_id() => EffectId.run_tnt;

    /// <summary>Launches a flying TNT from <paramref name="b"/>'s cell.</summary>
    public static void run(Block b) => EffectCore.Instance!.get_effect<RunTNT>(EffectId.run_tnt).start(b);

    void start(Block b)
    {
        x = b.x;
        y = b.y;
        dx = GameRandom.range(-0.05f, 0.05f);
        dy = blocks[b.x, b.y + 1] == null ? 0.05f : 0;
        sr.picture = BlockCore.id2sprite(BlockId.tnt);
        sr.position = new Vector3(x, y, 0);
        sr.scale = Vector2.One;
        sr.tint = Rgba.white;
        total_time = 0;
        run_count = 0;
        time_max = boom_time;
    }

    public override void update()
    {
        total_time += delta_time;
        int due = (int)(total_time * steps_per_second);
        while (run_count < due) motion_step();
        bool white = ((int)(2 * total_time) & 1) == 1;
        sr.picture = BlockCore.id2sprite(white ? BlockId.white : BlockId.tnt);
        if (total_time >= time_max) explode();
    }

    void place() => sr.position = new Vector3(x, y, 0);

    void motion_step()
    {
        run_count += 1;
        float nx = x + dx;
        int fx = (int)nx, cx = (int)MathF.Ceiling(nx), fy = (int)y, cy = (int)MathF.Ceiling(y);
        if (cx != fx)
        {
            if (blocks[fx, fy] != null || (cy != fy && blocks[fx, cy] != null))
            {
                x = cx;
                place();
                dx = 0;
                return;
            }
            if (blocks[cx, fy] != null || (cy != fy && blocks[cx, cy] != null))
            {
                x = fx;
                place();
                dx = 0;
                return;
            }
        }
        int ny = (int)MathF.Floor(y + dy);
        if (blocks[fx, ny] != null || (cx != fx && blocks[cx, ny] != null))
        {
            if (dy == 0) return;
            y = ny + 1;
            place();
            dx = dy = 0;
            return;
        }
        x += dx;
        y += dy;
        place();
        if (dy > -0.1f) dy -= 0.01f;
    }

    void explode()
    {
        int fx = (int)x, fy = (int)y;
        var li = liquids[fx, fy, 0];
        int points, range;
        if (li == null || li.len < z_unit / 2)
        {
            points = ruin(fx, fy) + 50;
            range = 2;
        }
        else
        {
            // reaction: tnt + liquid -> blast without damage
            points = 50;
            range = 0;
        }
        BoomCircle.run(x, y, range);
        MainGame.Instance?.add_score(points);
        AudioCore.shot(AudioCore.run.explode, 1);
        delete();
    }

    /// <summary>
    /// The blast at (x, y) over the 7 × 7 square around it: the 5 × 5 core is destroyed, the ring at distance 3
    /// by chance (always straight out, rarely at the corners); TNT is launched and ring survivors may catch
    /// fire. Blocks that cannot be pushed are immune. Answers the points.
    /// </summary>
    public static int ruin(int x, int y)
    {
        int points = 0;
        int x0 = Math.Max(1, x - 3), x1 = Math.Min(W, x + 3), y0 = Math.Max(1, y - 3), y1 = Math.Min(H, y + 3);
        for (int i = x0; i <= x1; i++)
            for (int j = y0; j <= y1; j++)
            {
                var b = blocks[i, j];
                if (b == null || !b.canPush) continue;
                if (b.id == BlockId.tnt)
                {
                    // reaction: tnt + blast -> flying tnt
                    b.catch_fire();
                    points += 10;
                    continue;
                }
                int bx = Math.Abs(i - x), by = Math.Abs(j - y);
                // The random bound is drawn for ring cells only.
                if (Math.Max(bx, by) < 3 || bx + by < GameRandom.range(4, 8))
                {
                    // reaction: block + blast -> nothing
                    b.delete();
                    GameCount.add(CountKey.ruin);
                    FadeWhiteBlock.run(i, j, 0.3f);
                    points += 5;
                }
                else if (b.canFire)
                {
                    // reaction: combustible + blast -> fire
                    b.catch_fire();
                    points += 2;
                }
            }
        return points;
    }
}
