/*
 * Checks the landing ghost and the outline of the falling piece against a live test world. Each
 * test builds a TestWorld before touching MainGame.Instance or BlockGroupOutLine.Instance, because
 * the game state is reached through those singletons; the shared "world" collection keeps xUnit
 * from running these tests beside others that use it. The ghost tests place a piece, run a frame
 * or an update call, then read the ghost's position, material and blocks. The outline tests
 * rebuild the line for a chosen type and state and check its points as a polygon.
 */
using System.Numerics;
using Blockwell.Platform;
using Blockwell.Tests.core;

namespace Blockwell.Tests.pieces;

[Collection("world")]
public sealed class GhostAndOutlineTests
{
    const int O = 0, I = 1;
    /// <summary>
    /// Half-transparent, so comparing the whole colour after style 3 also proves that the alpha
    /// came back from 0.
    /// </summary>
    static readonly Rgba grey = new(0.66f, 0.66f, 0.66f, 0.5f);

    // Rows 1 to 3 with a two-wide hole in columns 5 and 6.
    const string holed = "####..####\n####..####\n####..####";

    /// <summary>
    /// Needs a TestWorld already built. Fall speed 0 keeps gravity from moving a placed piece
    /// during the frames a test runs.
    /// </summary>
    static MainGame still_board()
    {
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        BoardText.place(holed);
        return game;
    }

    [Fact]
    public void A_resting_piece_has_no_ghost_and_over_a_hole_the_ghost_shows_in_it()
    {
        using var w = new TestWorld().board(10, 20);
        var game = still_board();
        // The O fills offsets 1 and 2 of its box, so at y 3 its lower cells are in row 4, directly
        // on the filled row 3. Landing spot and piece coincide, hence no ghost.
        var g = Pieces.put(O, 0, 3);
        GameApp.frame(0.02f);
        var ghost = game.group_ghost!;
        Assert.False(ghost.node!.active);

        g.x = 4;
        g.match_block();
        GameApp.frame(0.02f);
        Assert.True(ghost.node.active);
        // At x 4 the O covers columns 5 and 6, exactly the hole, and y 0 puts its lower cells in
        // row 1, the bottom row.
        Assert.Equal((4, 0, O, 0), (ghost.x, ghost.y, ghost.t, ghost.d));
        // The ghost never becomes part of the board.
        Assert.Null(GameBase.blocks[5, 1]);
    }

    [Fact]
    public void The_ghost_takes_the_type_and_state_of_the_piece()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        var g = Pieces.put(I, 2, 10, 1);
        game.update_ghost_block();
        var ghost = game.group_ghost!;
        // On the empty board this state comes to rest at y 1, not 0 as the O does, since the
        // resting y depends on the lowest occupied offset in the box.
        Assert.Equal((2, 1, I, 1, true), (ghost.x, ghost.y, ghost.t, ghost.d, ghost.node!.active));
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[I, 1, i];
            // Block positions are relative to the ghost's node: they equal the bare offsets,
            // without the ghost's own 2 and 1. Z is left out of the comparison.
            Assert.Equal(new Vector3(c.x, c.y, 0), ghost.sub[i]!.sr.position with { Z = 0 });
        }
        game.set_ghost(false);
        // Updating again proves that the switch holds: a later update must not turn the ghost back
        // on.
        game.update_ghost_block();
        Assert.False(ghost.node.active);
        game.set_ghost(true);
        game.update_ghost_block();
        Assert.True(ghost.node.active);
    }

    [Fact]
    public void Style_3_hides_the_ghost_while_it_keeps_moving_and_style_0_shows_it_grey_again()
    {
        using var w = new TestWorld().board(10, 20);
        var game = still_board();
        game.set_ghost_style(3);
        var g = Pieces.put(O, 4, 8);
        GameApp.frame(0.02f);
        var ghost = game.group_ghost!;
        Assert.Equal(0, ghost.y);
        // Style 3 hides through alpha alone. The landing spot is still computed, 0 over the hole
        // and then 3 on top of the filled columns.
        Assert.Equal(0f, game.ghost_mat!.color.a);
        g.x = 0;
        g.match_block();
        GameApp.frame(0.02f);
        Assert.Equal((0, 3), (ghost.x, ghost.y));

        game.set_ghost_style(0);
        Assert.Equal(0, game.ghost_style);
        Assert.Equal(grey, game.ghost_mat!.color);
        var white = BlockCore.id2sprite(BlockId.white);
        Assert.All(ghost.sub, b =>
        {
            Assert.Same(game.ghost_mat, b!.sr.material);
            Assert.Same(white, b.sr.picture);
        });
    }

    [Fact]
    public void Styles_1_and_2_copy_the_piece_blocks_and_other_styles_return_to_white()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        var g = game.group_float!;
        // One block gets a tint and rotation of its own, so a real copy can be told from blocks
        // that merely share default values.
        g.sub[2]!.sr.tint = new Rgba(0.2f, 0.4f, 0.6f);
        g.sub[2]!.sr.rotation = 90;
        var ghost = game.group_ghost!;

        game.set_ghost_style(2);
        game.update_ghost_show();
        Assert.Equal(grey, game.ghost_mat!.color);
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(g.sub[i]!.sr.picture, ghost.sub[i]!.sr.picture);
            Assert.Equal(g.sub[i]!.sr.tint, ghost.sub[i]!.sr.tint);
            Assert.Equal(g.sub[i]!.sr.rotation, ghost.sub[i]!.sr.rotation);
        }

        game.set_ghost_style(1);
        Assert.Equal(MainGame.ghost_look, game.ghost_mat!.look);
        Assert.All(ghost.sub, b => Assert.Same(game.ghost_mat, b!.sr.material));

        game.set_ghost_style(0);
        Assert.Equal(Material.default_look, game.ghost_mat!.look);
        Assert.Equal(grey, game.ghost_mat.color);
        Assert.All(ghost.sub, b => Assert.Same(BlockCore.id2sprite(BlockId.white), b!.sr.picture));
        // Style 0 copies nothing on a new piece.
        game.update_ghost_show();
        // The piece's block still has its blue tint here, so white shows that the update left the
        // ghost alone.
        Assert.Equal(Rgba.white, ghost.sub[2]!.sr.tint);
    }

    /// <summary>
    /// Points come back in the piece's own box coordinates, unaffected by its place at 3, 3. ToList
    /// takes a copy, so a later build can't change a result already returned.
    /// </summary>
    static List<Vector2> outline_of(int t, int d)
    {
        var g = Pieces.put(t, 3, 3, d);
        BlockGroupOutLine.build(g);
        return BlockGroupOutLine.Instance!.line.points.ToList();
    }

    [Fact]
    public void The_outline_of_an_O_is_the_same_square_in_every_state_with_the_marker_at_its_centre()
    {
        using var w = new TestWorld().board(10, 20);
        // Compared as a set because the starting corner and direction may differ between states;
        // the separate count of 8 rules out repeated points.
        var square = new HashSet<Vector2>
        {
            new(1, 1), new(2, 1), new(3, 1), new(3, 2), new(3, 3), new(2, 3), new(1, 3), new(1, 2),
        };
        for (int d = 0; d < 4; d++)
        {
            var points = outline_of(O, d);
            Assert.Equal(8, points.Count);
            Assert.True(square.SetEquals(points), $"state {d}: {string.Join(" ", points)}");
            Assert.Equal(new Vector3(2, 2, 0), BlockGroupOutLine.Instance!.point.position);
        }
    }

    public static IEnumerable<object[]> every_shape()
    {
        for (int t = 0; t < 7; t++)
            for (int d = 0; d < 4; d++) yield return new object[] { t, d };
    }

    [Theory]
    [MemberData(nameof(every_shape))]
    public void The_outline_is_a_closed_line_of_unit_steps_round_exactly_the_piece_cells(int t, int d)
    {
        using var w = new TestWorld().board(10, 20);
        var points = outline_of(t, d);
        // No point occurs twice, so the line neither touches itself nor repeats its first point at
        // the end.
        Assert.Equal(points.Count, points.Distinct().Count());
        float area = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            // The modulo pairs the last point with the first, which puts the closing edge under
            // the same unit-length check.
            var b = points[(i + 1) % points.Count];
            Assert.Equal(1f, Math.Abs(b.X - a.X) + Math.Abs(b.Y - a.Y));
            // Shoelace sum: half its absolute value is the enclosed area, whichever way the line
            // runs. For the O the terms are four of -1 and four of 3, giving 8 / 2 = 4 cells.
            area += a.X * b.Y - b.X * a.Y;
        }
        Assert.Equal(4f, Math.Abs(area) / 2);
        var cells = new HashSet<(int, int)>();
        for (int i = 0; i < 4; i++) cells.Add((BlockGroup.n[t, d, i].x, BlockGroup.n[t, d, i].y));
        // Samples the centre of each cell in the 4 by 4 box. The half offset keeps the test point
        // off the grid lines on which the corners lie.
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
                Assert.Equal(cells.Contains((x, y)), inside(points, x + 0.5f, y + 0.5f));
        var outline = BlockGroupOutLine.Instance!;
        float m = t < 2 ? 2 : 1.5f;
        Assert.Equal(new Vector3(m, m, 0), outline.point.position);
        Assert.Same(MainGame.Instance!.group_float!.node, outline.node.parent);
        // Outline cell x spans x to x + 1; shifted by half a unit it is centred on x, where the
        // block of that cell sits.
        Assert.Equal(new Vector2(-0.5f, -0.5f), new Vector2(outline.node.position.X, outline.node.position.Y));
    }

    /// <summary>
    /// Even-odd test: a ray runs from the point towards larger X and each edge crossed flips the
    /// result. For the O, (1.5, 1.5) crosses only the edge at X 3 and is inside; (0.5, 1.5) crosses
    /// both sides and is outside.
    /// </summary>
    static bool inside(List<Vector2> poly, float px, float py)
    {
        bool c = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first condition also skips horizontal edges, which would otherwise divide by
            // zero.
            if ((a.Y > py) != (b.Y > py) && px < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X) c = !c;
        }
        return c;
    }

    [Theory]
    // visible rows, alpha, line width
    [InlineData(20, 0.5f, 0.025f)]
    [InlineData(10, 0.5f, 0.05f)]
    [InlineData(20, 1f, 0.05f)]
    [InlineData(40, 1f, 0.025f)]
    [InlineData(10, 0f, 0f)]
    public void Set_width_scales_the_base_width_by_20_over_the_visible_rows(int view_h, float alpha, float width)
    {
        using var w = new TestWorld().board(10, view_h);
        // The base is 0.05, so alpha 0.5 with 10 rows gives 0.05 * 0.5 * 20 / 10 = 0.05.
        BlockGroupOutLine.set_width(alpha);
        Assert.Equal(width, BlockGroupOutLine.Instance!.line.width, 6);
    }

    [Fact]
    public void The_outline_follows_rotation_and_a_new_piece_starts_at_full_width()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.fall_speed = 0;
        Pieces.put(6, 4, 10);
        BlockGroupOutLine.set_width(0.2f);
        Pieces.tap(w, KeyCode.X);
        Assert.Contains(new Vector2(1, 0), BlockGroupOutLine.Instance!.line.points);
        Pieces.tap(w, KeyCode.Space);
        // The earlier 0.2 had thinned the line to 0.01; the new piece must not inherit that.
        Assert.Equal(0.05f, BlockGroupOutLine.Instance.line.width, 6);
        Assert.Same(game.group_float!.node, BlockGroupOutLine.Instance.node.parent);
    }
}
