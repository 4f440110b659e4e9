/*
 * Tests how a BlockGroup, a piece of four blocks, turns, kicks, moves and locks on a 10 by 20
 * board. piece() puts a group straight at a position and state; SRS, spin_180 and move_check then
 * try to change it, and lock_block hands its blocks to the board. The cells of a group are its x
 * and y plus the offsets that BlockGroup.n gives for its type and state d. So x and y may lie
 * outside the well as long as the four cells do not.
 */
namespace Blockwell.Tests.pieces;

[Collection("world")]
public sealed class BlockGroupTests
{
    static BlockGroup piece(int type, int x, int y, int d = 0)
    {
        var g = new BlockGroup();
        BlockCore.Instance!.container.add(g.node!);
        g.build(type);
        // Position and state are set directly, with no test that they fit. match_block comes last,
        // once all three are in place.
        g.x = x;
        g.y = y;
        g.d = d;
        g.match_block();
        return g;
    }

    static string cells(BlockGroup g) =>
        string.Join(" ", g.get_sub_delta().Select(c => $"{g.x + c.x},{g.y + c.y}"));

    // The SRS kick rows as published (+y up), per starting state and direction; "I" rows for the I piece.
    public static TheoryData<int, int, bool, int, int, int> kicks()
    {
        string[] jlstz =
        {
            "0>1 -1,0 -1,1 0,-2 -1,-2", "0<3 1,0 1,1 0,-2 1,-2", "1>2 1,0 1,-1 0,2 1,2", "1<0 1,0 1,-1 0,2 1,2",
            "2>3 1,0 1,1 0,-2 1,-2", "2<1 -1,0 -1,1 0,-2 -1,-2", "3>0 -1,0 -1,-1 0,2 -1,2", "3<2 -1,0 -1,-1 0,2 -1,2",
        };
        string[] i =
        {
            "0>1 -2,0 1,0 -2,-1 1,2", "0<3 -1,0 2,0 -1,2 2,-1", "1>2 -1,0 2,0 -1,2 2,-1", "1<0 2,0 -1,0 2,1 -1,-2",
            "2>3 2,0 -1,0 2,1 -1,-2", "2<1 1,0 -2,0 1,-2 -2,1", "3>0 1,0 -2,0 1,-2 -2,1", "3<2 -2,0 1,0 -2,-1 1,2",
        };
        var data = new TheoryData<int, int, bool, int, int, int>();
        foreach (var (rows, types) in new[] { (jlstz, new[] { 2, 3, 4, 5, 6 }), (i, new[] { 1 }) })
            foreach (var row in rows)
            {
                // In "0<3 1,0 1,1 0,-2 1,-2" the piece starts in state 0, < means
                // counterclockwise, and four kicks follow. The second state is not read, since the
                // test works it out from the direction.
                var parts = row.Split(' ');
                int from = parts[0][0] - '0';
                bool ccw = parts[0][1] == '<';
                foreach (int t in types)
                    for (int k = 0; k < 4; k++)
                    {
                        var xy = parts[k + 1].Split(',').Select(int.Parse).ToArray();
                        data.Add(t, from, ccw, k, xy[0], xy[1]);
                    }
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(kicks))]
    public void Each_kick_moves_the_piece_by_the_published_offset(int type, int from, bool ccw, int kick, int dx, int dy)
    {
        using var w = new TestWorld().board(10, 20);
        var g = piece(type, 4, 8, from);
        Assert.True(g.SRS(ccw, kick));
        // Adding 3 and masking with 3 is one step back without going negative: counterclockwise
        // from 0 gives 3. With the kick 1,0 the piece ends at (5, 8, 3).
        Assert.Equal((4 + dx, 8 + dy, (from + (ccw ? 3 : 1)) & 3), (g.x, g.y, g.d));
        Assert.True(g.last_spin);
    }

    [Fact]
    public void T_against_the_left_wall_kicks_one_right()
    {
        using var w = new TestWorld().board(10, 20);
        // State 1 of the T leaves the left column of its box empty, so x 0 fits. State 2 needs
        // that column, which is outside the well, and the first kick for 1>2 moves the piece one
        // right.
        var g = piece(6, 0, 5, 1);
        Assert.True(g.move_check(0, 0, false));
        Assert.True(g.SRS(false));
        Assert.Equal((1, 5, 2), (g.x, g.y, g.d));
    }

    [Fact]
    public void I_tries_its_kicks_in_order()
    {
        using var w = new TestWorld().board(10, 20);
        // Block the unkicked state 1 (column x + 2) and the first kick (column x); the second kick fits.
        var g = piece(1, 3, 5, 0);
        BlockCore.get(BlockId.stone).start(5, 6);
        BlockCore.get(BlockId.stone).start(3, 5);
        Assert.True(g.SRS(false));
        Assert.Equal((4, 5, 1), (g.x, g.y, g.d));
    }

    [Fact]
    public void O_turns_its_blocks_round_the_square_and_never_kicks()
    {
        using var w = new TestWorld().board(10, 20);
        var g = piece(0, 3, 3);
        var first = g.sub[0]!;
        Assert.True(g.SRS(false));
        Assert.Equal((3, 3, 1), (g.x, g.y, g.d));
        // This block began at box cell (2, 2). The clockwise turn takes it to (2, 1), so the piece
        // covers the same four cells while its blocks change places.
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), first.sr.position);
        BlockCore.get(BlockId.stone).start(4, 4);
        Assert.False(g.SRS(false));
        Assert.False(g.SRS(false, 0));
        Assert.Equal((3, 3, 1), (g.x, g.y, g.d));
    }

    [Fact]
    public void Blocked_half_turn_changes_nothing()
    {
        using var w = new TestWorld().board(10, 20);
        var g = piece(6, 4, 1, 0);
        // At y 0 the T lies on the floor with its nub up. The half turn would put the nub in row
        // 0, below the floor; three rows higher there is room.
        Assert.True(g.move_check(0, -1, true));
        string before = cells(g);
        Assert.False(g.spin_180());
        Assert.Equal(before, cells(g));
        Assert.False(g.last_spin);
        g.move_check(0, 3, true);
        Assert.True(g.spin_180());
        Assert.Equal(2, g.d);
    }

    [Fact]
    public void Moves_clear_the_spin_flag_and_the_placement_test_checks_walls_floor_and_blocks()
    {
        using var w = new TestWorld().board(10, 20);
        var g = piece(6, 4, 5);
        g.SRS(false);
        Assert.True(g.last_spin);
        // The last argument says whether a legal move is carried out. With false the piece stays
        // where it is and just the answer is returned.
        Assert.True(g.move_check(0, -1, true));
        Assert.False(g.last_spin);
        Assert.False(g.move_check(-10, 0, false));
        Assert.False(g.move_check(0, -10, false));
        Assert.False(g.move_check(0, 30, false));
        BlockCore.get(BlockId.stone).start(g.x + 1, g.y - 1);
        Assert.False(g.move_check(0, -1, true));
        Assert.Equal(4, g.y);
    }

    [Fact]
    public void Locking_hands_the_blocks_to_the_board_and_a_taken_cell_returns_its_block()
    {
        using var w = new TestWorld().board(10, 20);
        var g = piece(0, 3, 1);
        g.move_check(0, -1, true);
        var occupant = BlockCore.get(BlockId.stone).start(4, 1)!;
        // A copy taken before locking, so that each block can still be followed to its cell or to
        // the pool.
        var blocks = g.sub.ToArray();
        // Cell 2 of the O piece is (1, 1): taken, so its block goes back to the pool.
        g.y = 0;
        g.lock_block();
        Assert.False(g.active);
        Assert.Same(occupant, GameBase.blocks[4, 1]);
        Assert.Same(blocks[0], GameBase.blocks[5, 2]);
        Assert.Same(blocks[3], GameBase.blocks[4, 2]);
        Assert.Same(GameBase.pool_cache, blocks[2]!.sr.parent);
    }

    [Theory]
    // Every state of every shape is the same four cells turned, with the cells in the same order.
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Three_wide_shapes_turn_rigidly_about_the_box_centre(int type)
    {
        for (int d = 0; d < 4; d++)
            for (int c = 0; c < 4; c++)
            {
                var a = BlockGroup.n[type, d, c];
                // Masking wraps state 3 round to 0. Index c has to name the same cell of the shape
                // in each state, because block c follows it through a turn: (1, 2) goes to (2, 1).
                var b = BlockGroup.n[type, (d + 1) & 3, c];
                // A clockwise quarter turn about (1, 1): (x, y) -> (y, 2 - x).
                Assert.Equal(new int2(a.y, 2 - a.x), b);
            }
    }
}
