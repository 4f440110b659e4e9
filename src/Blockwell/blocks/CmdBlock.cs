using System.Globalization;

namespace Blockwell;

/// <summary>
/// A command block: a new signal either turns the square rings around it by one cell or shuffles the blocks
/// of the square. Its reach starts at 4 cells and shrinks by one with each activation down to 1; the picture
/// shows the power left (reach − 1).
/// </summary>
[WorldState]
public class CmdBlock : RedStoneMachine
{
    public const float move_run_time = 0.3f;

    /// <summary>0..3: the reach of the next activation minus one.</summary>
    public int power;

    // The shuffled square is at most 9 × 9 cells.
    static readonly Block[] taken = new Block[81];
    static readonly int2[] cells = new int2[81];

    static void reset_world()
    {
        Array.Clear(taken);
        Array.Clear(cells);
    }

    public override void begin()
    {
        base.begin();
        power = 3;
        show_power();
    }

    void show_power() => show((BlockId)((int)BlockId.cmd0 + power));

    // reaction: signal + command block -> turns or shuffles the blocks around it
    public override void play(int d)
    {
        if (totalSignal == 0)
        {
            int f = GameRandom.range(0, 6);
            if (f < 4) cmd_func_2(power + 1, (f & 1) == 1 ? -1 : 1, (f & 2) != 0 ? -1 : 1);
            else cmd_func_1(power + 1);
            if (power > 0) power--;
            AudioCore.shot(AudioCore.run.click, 1);
            show_power();
            MainGame.Instance?.add_score(100);
        }
        totalSignal = 3;
    }

    /// <summary>
    /// Turns the contents of each square ring of radius <paramref name="len"/> down to 1 by one cell against
    /// the walk, which starts at the ring's top middle heading <paramref name="ddx"/>; with
    /// <paramref name="mult"/> −1 the next ring walks the other way.
    /// </summary>
    public virtual void cmd_func_2(int len, int ddx, int mult)
    {
        for (int r = len; r >= 1; r--)
        {
            int px = x, py = y + r;
            // From an occupied start the first lap only makes room; the second lap carries round.
            bool carry = py <= H && blocks[px, py] == null;
            int steps = carry ? 8 * r + 1 : 16 * r + 1;
            int mx = ddx, my = 0, t = x + ddx * r;
            for (int s = 0; s < steps; s++)
            {
                int qx = px, qy = py;
                px += mx;
                py += my;
                if (px < 1 || px > W || py < 1 || py > H) carry = false;
                else
                {
                    var b = blocks[px, py];
                    if (carry && b != null && b.actionCount == 0 && b.canPush) b.move_block(qx - px, qy - py, move_run_time);
                    else carry = b == null;
                }
                if (mx == ddx && my == 0 && px == t)
                {
                    mx = 0;
                    my = -1;
                    t = y - r;
                }
                else if (mx == 0 && my == -1 && py == t)
                {
                    mx = -ddx;
                    my = 0;
                    t = x - ddx * r;
                }
                else if (mx == -ddx && my == 0 && px == t)
                {
                    mx = 0;
                    my = 1;
                    t = y + r;
                }
                else if (mx == 0 && my == 1 && py == t)
                {
                    mx = ddx;
                    my = 0;
                    t = x + ddx * r;
                }
            }
            ddx *= mult;
        }
        action_shift(0, 0, move_run_time);
    }

    /// <summary>Deals the movable blocks of the square within <paramref name="len"/> cells out over their own
    /// cells in a random order; blocks that cannot move are held still for the same time.</summary>
    public virtual void cmd_func_1(int len)
    {
        int n = 0;
        for (int i = Math.Max(x - len, 1), ei = Math.Min(x + len, W); i <= ei; i++)
            for (int j = Math.Max(y - len, 1), ej = Math.Min(y + len, H); j <= ej; j++)
            {
                var b = blocks[i, j];
                if (b == null) continue;
                if (!b.canPush || b.actionCount > 0)
                {
                    b.action_shift(0, 0, move_run_time);
                    continue;
                }
                blocks[i, j] = null;
                taken[n] = b;
                cells[n] = new int2(i, j);
                n++;
            }
        for (int k = n - 1; k >= 0; k--)
        {
            int r = GameRandom.range(0, n);
            if (r != k) (cells[k], cells[r]) = (cells[r], cells[k]);
        }
        for (int i = 0; i < n; i++)
        {
            var b = taken[i];
            taken[i] = null!;
            var c = cells[i];
            blocks[c.x, c.y] = b;
            b.action_shift(c.x - b.x, c.y - b.y, move_run_time);
            LightCore.touch(b.x, b.y);
            LightCore.touch(c.x, c.y);
            b.x = c.x;
            b.y = c.y;
            LightCore.moved(b);
        }
    }

    public override string? save_data() => power.ToString(CultureInfo.InvariantCulture);

    public override void load_data(string data)
    {
        power = read_saved(data, 3, 3, "command block power");
        show_power();
    }
}
