using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A piece: four blocks moved and rotated together. (<see cref="x"/>, <see cref="y"/>) is the lower-left
/// corner of its shape box, <see cref="t"/> the type (0..6 = O I L J Z S T), <see cref="d"/> the rotation
/// state (0 spawn, +1 per clockwise quarter turn). Cell i is always carried by <see cref="sub"/>[i].
/// </summary>
public sealed class BlockGroup : GameBase
{
    public const string letters = "OILJZST";

    public readonly Block?[] sub = new Block?[4];
    public bool active;
    /// <summary>The piece's last successful change was a rotation.</summary>
    public bool last_spin;
    public int x, y, t, d;

    public BlockGroup() => node = new Node("group") { owner = this };

    /// <summary>Cell offsets [type, state, cell].</summary>
    public static readonly int2[,,] n = build_shapes();

    /// <summary>Wall kicks (+y up, without the unkicked test): row 2d (+1 counter-clockwise, +8 for I).</summary>
    public static readonly int2[,] SRS_data =
    {
        { new(-1, 0), new(-1, 1), new(0, -2), new(-1, -2) },
        { new(1, 0), new(1, 1), new(0, -2), new(1, -2) },
        { new(1, 0), new(1, -1), new(0, 2), new(1, 2) },
        { new(1, 0), new(1, -1), new(0, 2), new(1, 2) },
        { new(1, 0), new(1, 1), new(0, -2), new(1, -2) },
        { new(-1, 0), new(-1, 1), new(0, -2), new(-1, -2) },
        { new(-1, 0), new(-1, -1), new(0, 2), new(-1, 2) },
        { new(-1, 0), new(-1, -1), new(0, 2), new(-1, 2) },
        { new(-2, 0), new(1, 0), new(-2, -1), new(1, 2) },
        { new(-1, 0), new(2, 0), new(-1, 2), new(2, -1) },
        { new(-1, 0), new(2, 0), new(-1, 2), new(2, -1) },
        { new(2, 0), new(-1, 0), new(2, 1), new(-1, -2) },
        { new(2, 0), new(-1, 0), new(2, 1), new(-1, -2) },
        { new(1, 0), new(-2, 0), new(1, -2), new(-2, 1) },
        { new(1, 0), new(-2, 0), new(1, -2), new(-2, 1) },
        { new(-2, 0), new(1, 0), new(-2, -1), new(1, 2) },
    };

    static int2[,,] build_shapes()
    {
        int[][] rows =
        {
            new[] { 2, 2, 2, 1, 1, 1, 1, 2 }, new[] { 2, 1, 1, 1, 1, 2, 2, 2 },
            new[] { 1, 1, 1, 2, 2, 2, 2, 1 }, new[] { 1, 2, 2, 2, 2, 1, 1, 1 },
            new[] { 3, 2, 2, 2, 1, 2, 0, 2 }, new[] { 2, 0, 2, 1, 2, 2, 2, 3 },
            new[] { 0, 1, 1, 1, 2, 1, 3, 1 }, new[] { 1, 3, 1, 2, 1, 1, 1, 0 },
            new[] { 2, 2, 2, 1, 1, 1, 0, 1 }, new[] { 2, 0, 1, 0, 1, 1, 1, 2 },
            new[] { 0, 0, 0, 1, 1, 1, 2, 1 }, new[] { 0, 2, 1, 2, 1, 1, 1, 0 },
            new[] { 0, 2, 2, 1, 1, 1, 0, 1 }, new[] { 2, 2, 1, 0, 1, 1, 1, 2 },
            new[] { 2, 0, 0, 1, 1, 1, 2, 1 }, new[] { 0, 0, 1, 2, 1, 1, 1, 0 },
            new[] { 2, 1, 1, 1, 1, 2, 0, 2 }, new[] { 1, 0, 1, 1, 2, 1, 2, 2 },
            new[] { 0, 1, 1, 1, 1, 0, 2, 0 }, new[] { 1, 2, 1, 1, 0, 1, 0, 0 },
            new[] { 2, 2, 1, 1, 1, 2, 0, 1 }, new[] { 2, 0, 1, 1, 2, 1, 1, 2 },
            new[] { 0, 0, 1, 1, 1, 0, 2, 1 }, new[] { 0, 2, 1, 1, 0, 1, 1, 0 },
            new[] { 1, 2, 2, 1, 1, 1, 0, 1 }, new[] { 2, 1, 1, 0, 1, 1, 1, 2 },
            new[] { 1, 0, 0, 1, 1, 1, 2, 1 }, new[] { 0, 1, 1, 2, 1, 1, 1, 0 },
        };
        var table = new int2[7, 4, 4];
        for (int type = 0; type < 7; type++)
            for (int state = 0; state < 4; state++)
            {
                var r = rows[type * 4 + state];
                for (int c = 0; c < 4; c++) table[type, state, c] = new int2(r[2 * c], r[2 * c + 1]);
            }
        return table;
    }

    /// <summary>Resets the piece to a fresh one of <paramref name="type"/>, filling it with blocks from the bags
    /// when it holds none.</summary>
    public BlockGroup build(int type)
    {
        x = y = 0;
        t = type;
        d = 0;
        if (!active) fill();
        active = true;
        last_spin = false;
        match_block();
        return this;
    }

    /// <summary>Resets the piece with four fresh blocks all of <paramref name="id"/> (ghost and spawn preview).</summary>
    public BlockGroup build(int type, BlockId id)
    {
        x = y = 0;
        t = type;
        d = 0;
        for (int i = 0; i < 4; i++) attach(i, BlockCore.get(id));
        match_block();
        return this;
    }

    void fill()
    {
        var a = BlockGen.get();
        int c = -1;
        var b = a;
        if (a == BlockId.cmd0 || a == BlockId.structure)
        {
            b = BlockGen.get();
            if (b != a) c = GameRandom.range(0, 4);
        }
        for (int i = 0; i < 4; i++)
        {
            var block = BlockCore.get(c < 0 || i == c ? a : b);
            attach(i, block);
            block.enable(t);
        }
    }

    void attach(int i, Block b)
    {
        sub[i] = b;
        b.sr.attach_to(node);
        b.sr.scale = Vector2.One;
        var o = n[t, d, i];
        b.sr.position = new Vector3(o.x, o.y, 0);
    }

    /// <summary>The four cell offsets of the current type and state.</summary>
    public int2[] get_sub_delta()
    {
        var r = new int2[4];
        for (int i = 0; i < 4; i++) r[i] = n[t, d, i];
        return r;
    }

    /// <summary>Whether the piece fits at (x + dx, y + dy) in its current state; moves there when
    /// <paramref name="move"/> is set and it fits.</summary>
    public bool move_check(int dx, int dy, bool move)
    {
        int nx = x + dx, ny = y + dy;
        for (int i = 0; i < 4; i++)
        {
            var o = n[t, d, i];
            int cx = nx + o.x, cy = ny + o.y;
            if (cx < 1 || cx > W || cy < 1 || cy > H) return false;
            if (blocks[cx, cy] != null) return false;
        }
        if (move)
        {
            x = nx;
            y = ny;
            last_spin = false;
            place_node();
        }
        return true;
    }

    /// <summary>Tries state (d + q) mod 4 at offset (dx, dy): q 1 clockwise, 3 counter-clockwise, 2 half turn.</summary>
    public bool spin_check(int dx, int dy, int q)
    {
        int old = d;
        d = (d + q) & 3;
        if (!move_check(dx, dy, true))
        {
            d = old;
            return false;
        }
        last_spin = true;
        match_block();
        return true;
    }

    /// <summary>Quarter turn with SRS kicks; counter-clockwise when <paramref name="reverse"/>.</summary>
    public bool SRS(bool reverse)
    {
        int q = reverse ? 3 : 1;
        if (spin_check(0, 0, q)) return true;
        if (t == 0) return false;
        int row = 2 * d + (reverse ? 1 : 0) + (t == 1 ? 8 : 0);
        for (int k = 0; k < 4; k++)
        {
            var kick = SRS_data[row, k];
            if (spin_check(kick.x, kick.y, q)) return true;
        }
        return false;
    }

    /// <summary>Applies only kick <paramref name="mode"/> of the row <see cref="SRS(bool)"/> would use.</summary>
    public bool SRS(bool reverse, int mode)
    {
        if (t == 0 || (uint)mode > 3) return false;
        int row = 2 * d + (reverse ? 1 : 0) + (t == 1 ? 8 : 0);
        var kick = SRS_data[row, mode];
        return spin_check(kick.x, kick.y, reverse ? 3 : 1);
    }

    /// <summary>Half turn; never kicks.</summary>
    public bool spin_180() => spin_check(0, 0, 2);

    /// <summary>Hands the four blocks to the board at their cells.</summary>
    public void lock_block()
    {
        var holder = BlockCore.Instance!.container;
        for (int i = 0; i < 4; i++)
        {
            var b = sub[i];
            if (b == null) continue;
            var o = n[t, d, i];
            b.sr.attach_to(holder);
            b.start(x + o.x, y + o.y);
            sub[i] = null;
        }
        active = false;
    }

    /// <summary>Shows every block at its cell for the current type and state.</summary>
    public void match_block()
    {
        place_node();
        for (int i = 0; i < 4; i++)
        {
            var b = sub[i];
            if (b == null) continue;
            var o = n[t, d, i];
            b.sr.position = new Vector3(o.x, o.y, b.sr.position.Z);
        }
    }

    /// <summary>As <see cref="match_block"/>, and re-attaches each block to the piece at unit scale.</summary>
    public void match_block_transform()
    {
        for (int i = 0; i < 4; i++)
        {
            var b = sub[i];
            if (b == null) continue;
            b.sr.attach_to(node);
            b.sr.scale = Vector2.One;
        }
        match_block();
    }

    /// <summary>Returns the piece's blocks to their pools (pieces that never lock, such as the ghost).</summary>
    public void free_blocks()
    {
        for (int i = 0; i < 4; i++)
        {
            if (sub[i] != null) BlockCore.free(sub[i]!);
            sub[i] = null;
        }
        active = false;
    }

    void place_node()
    {
        if (node != null) node.position = new Vector3(x, y, node.position.Z);
    }
}
