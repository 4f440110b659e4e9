using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

// The panels round the well must stay clear of it, and on screen, at every window shape and well size.
[Collection("world")]
public sealed class PlayLayoutTests
{
    readonly record struct Box(string name, float x, float y, float w, float h)
    {
        public bool overlaps(Box o) => x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h;

        public bool inside(Box o, float slack = 0.5f) =>
            x >= o.x - slack && y >= o.y - slack && x + w <= o.x + o.w + slack && y + h <= o.y + o.h + slack;
    }

    static readonly (int w, int h)[] windows =
    {
        (1280, 720), (1920, 1080), // 16:9
        (1024, 768), (800, 600),   // 4:3
        (1280, 1024),              // 5:4
        (1440, 900),               // 16:10
        (2560, 1080), (3440, 1440), // ultra-wide
        (720, 1280), (1080, 1920), // portrait
        (500, 300),                // dragged small by hand
    };

    static Box label_box(LabelNode l, ViewFit fit)
    {
        var size = l.preferred_size;
        float x = l.align switch
        {
            TextAlign.right => l.position.X - size.X,
            TextAlign.center => l.position.X - size.X / 2,
            _ => l.position.X,
        };
        float y = l.position.Y - l.v_pivot * size.Y;
        return to_window(l.text, x, y, size.X, size.Y, fit);
    }

    static Box to_window(string name, float x, float y, float w, float h, ViewFit fit)
    {
        var a = fit.board_to_window(new Vector2(x, y));
        return new Box(name, a.X, a.Y, w * fit.board_scale, h * fit.board_scale);
    }

    // A sprite on the world layer, from its node's world transform (no rotation in these trees).
    static Box sprite_box(SpriteNode s, ViewFit fit)
    {
        Vector2 pos = Vector2.Zero, scale = Vector2.One;
        var chain = new List<Node>();
        for (Node? n = s; n != null; n = n.parent) chain.Add(n);
        chain.Reverse();
        foreach (var n in chain)
        {
            pos += new Vector2(n.position.X, n.position.Y) * scale;
            scale *= n.scale;
        }
        var size = s.draw_size * scale;
        var top_left = fit.to_window(pos + new Vector2(-size.X / 2, size.Y / 2));
        return new Box(s.name, top_left.X, top_left.Y, size.X * fit.pixels_per_unit, size.Y * fit.pixels_per_unit);
    }

    [Theory]
    [InlineData(10, 20)]  // the standard well
    [InlineData(4, 16)]   // the 4-wide level
    [InlineData(4, 8)]    // the smallest custom well: big cells, thick walls
    [InlineData(20, 20)]  // square
    [InlineData(256, 512)] // the largest custom well
    [InlineData(256, 256)] // the widest
    public void no_panel_covers_the_well_or_leaves_the_window(int bw, int bh)
    {
        using var world = new TestWorld().board(bw, bh);
        var view = GameView.Instance!;
        // The widest texts the panels show in play.
        view.t_score.text = "99999999";
        view.set_time(3725.75f);
        view.t_combo.text = "99";
        view.t_info.text = "T-SPIN\nOVERFLOW:3\n123456+78901";
        view.t_target.text = "999/1000";
        view.weather_t.text = "Snowy Lv9";
        view.set_center_text(TextManage.get("runtime_gameover"), false);
        var goal = view.game_canvas.children.OfType<LabelNode>().First(l => l.font_size == 24);
        goal.text = GameView.wrap(TextManage.count_text("target_ren3", 20), 24, PlayLayout.column_width);
        var at = PlayLayout.of(GameBase.W, GameBase.viewH);
        var scene = GameApp.scene;
        var next = GameNext.Instance!;
        var wall_bars = new HashSet<Node> { view.garbage_bar.track, view.garbage_bar2.track, view.lock_delay_bar.track, view.lock_delay_bar2.track };
        foreach (var (ww, wh) in windows)
        {
            var fit = ViewFit.of(scene, ww, wh);
            var screen = new Box("window", 0, 0, ww, wh);
            var z = at.well_zone;
            var well = to_window("well", z.x, z.y, z.w, z.h, fit);
            var panels = new List<Box>();
            foreach (var n in view.game_canvas.children)
            {
                if (!n.active || n == view.t_center) continue;
                if (n is LabelNode l && l.text.Length > 0) panels.Add(label_box(l, fit));
                else if (n is RectNode r)
                {
                    var (x, y, w, h) = r.resolve(0, 0, Scene.canvas_width, Scene.canvas_height);
                    var b = to_window(r.name, x, y, w, h, fit);
                    if (wall_bars.Contains(r)) Assert.True(b.inside(well), $"{ww}x{wh}: {r.name} leaves the walls");
                    else panels.Add(b);
                }
            }
            var hold = sprite_box(next.hold_node.children.OfType<SpriteNode>().First(), fit);
            var queue = sprite_box(next.next_node.children.OfType<SpriteNode>().First(), fit);
            panels.Add(hold);
            panels.Add(queue);
            foreach (var p in panels)
            {
                Assert.False(p.overlaps(well), $"{ww}x{wh}, well {bw}x{bh}: '{p.name}' covers the well");
                Assert.True(p.inside(screen), $"{ww}x{wh}, well {bw}x{bh}: '{p.name}' leaves the window ({p})");
            }
            // Both boxes hang at the same height under their titles.
            Assert.Equal(hold.y, queue.y, 2);
            Assert.True(well.inside(screen), $"{ww}x{wh}: the well with its spawn rows is cut off");
            var centre = label_box(view.t_center, fit);
            Assert.True(centre.w <= to_window("", 0, 0, at.well_right - at.well_left, 0, fit).w, $"{ww}x{wh}: the end text is wider than the well");
        }
    }

    // Every shape's middle sits on the middle of its box: O, I, L, J, Z, S, T.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void preview_and_hold_pieces_sit_in_the_middle_of_their_boxes(int type)
    {
        using var world = new TestWorld().board();
        var next = GameNext.Instance!;
        var shape = Enumerable.Range(0, 4).Select(c => BlockGroup.n[type, 0, c]).ToArray();
        var middle = new Vector2((shape.Min(p => p.x) + shape.Max(p => p.x)) / 2f, (shape.Min(p => p.y) + shape.Max(p => p.y)) / 2f)
            + new Vector2(GameNext.to_center_offest(type).X, GameNext.to_center_offest(type).Y);
        var hold_back = next.hold_node.children.OfType<SpriteNode>().First();
        Assert.Equal(new Vector2(hold_back.position.X, hold_back.position.Y), middle);
        var queue_back = next.next_node.children.OfType<SpriteNode>().First();
        Assert.Equal(hold_back.position.X, queue_back.position.X);
    }

    [Theory]
    [InlineData("target_day", 1, "Live through 1 day")]
    [InlineData("target_day", 3, "Live through 3 days")]
    [InlineData("target_line", 1, "Clear 1 line")]
    [InlineData("target_combo", 1, "Reach a combo of 1")] // nothing counted: one form
    public void counted_words_agree_with_the_number(string key, int n, string expected) =>
        Assert.Equal(expected, TextManage.count_text(key, n));

    // The play screen's target list sits in the left column between the hold box and the score, whatever the
    // level's descriptions (level 3 has the longest).
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(15, 0)] // the 4-wide well
    public void the_target_list_stays_in_the_left_column(int level, int step)
    {
        using var w = new UIWorld();
        var play = w.play(level, step);
        Assert.True(play.bg_target.active);
        var at = PlayLayout.of(GameBase.W, GameBase.viewH);
        var (x, y, bw, bh) = play.bg_target.resolve(0, 0, Scene.canvas_width, Scene.canvas_height);
        Assert.InRange(x, at.left_column - PlayLayout.column_width - 0.5f, at.left_column - bw);
        Assert.True(x + bw <= at.well_zone.x, "the target list covers the well");
        Assert.InRange(y, PlayLayout.targets_top, PlayLayout.targets_top);
        Assert.True(y + bh <= 420, $"the target list ({bh} high) runs into the score");
        // Every target keeps its number on its own first line.
        int targets = play.right.text.Split('\n').Count(t => t.Contains('/'));
        Assert.Equal(GameCount.target_key.Length + 1, targets);
    }

    // Zoomed in from the pause screen, the view must keep the piece's landing place in sight (the piece starts at
    // the top of a tall well, out of a view centred on the middle), with the piece too when both fit, without
    // leaving the laid-out area; zoomed out again it shows the whole well as laid out.
    [Theory]
    [InlineData(10, 20, 10)]
    [InlineData(10, 20, 45)]  // piece and landing place both fit
    [InlineData(256, 512, 10)]
    [InlineData(4, 512, 5)]
    public void a_zoomed_view_follows_the_piece_and_zooms_back_to_the_whole_well(int bw, int bh, int zoom_value)
    {
        using var w = new UIWorld();
        w.ui.cancel_start();
        w.ui.show_form(UIFormId.StartMenu, false);
        w.ui.show_form(UIFormId.CustomMode, false);
        var custom = w.form<UIFormCustomMode>(UIFormId.CustomMode);
        custom.size_c.set_value(true);
        custom.set_size_text($"{bw}x{bh}");
        custom.start_game();
        Assert.Equal((bw, bh), (GameBase.W, GameBase.viewH));
        var scene = GameApp.scene;
        Vector2 home_size = scene.view_size, home_center = scene.view_center;
        Assert.Equal(PlayLayout.of(bw, bh).view_size, home_size);
        var game = MainGame.Instance!;

        void zoom(int value)
        {
            w.key(KeyCode.Escape);
            w.form<UIFormGameStop>(UIFormId.GameStop).view_width.set_value(value);
            w.key(KeyCode.Escape);
            Assert.Equal(GameStatus.play, GameBase.game_status);
        }

        // Every cell of the piece on screen.
        bool in_sight(BlockGroup g)
        {
            Vector2 c = scene.view_center, half = scene.view_size / 2;
            for (int i = 0; i < 4; i++)
            {
                var o = BlockGroup.n[g.t, g.d, i];
                var p = BoardLayout.cell_center(GameBase.W, GameBase.viewH, g.x + o.x, g.y + o.y);
                if (MathF.Abs(p.X - c.X) >= half.X || MathF.Abs(p.Y - c.Y) >= half.Y) return false;
            }
            return true;
        }

        int both_seen = 0;
        void check(string when)
        {
            var (piece, ghost) = (game.group_float!, game.group_ghost!);
            string where = $"{bw}x{bh} {when}: piece at row {piece.y}, landing at row {ghost.y}, view {scene.view_size} round {scene.view_center}";
            Assert.True(in_sight(ghost), where + ": the landing place is out of sight");
            float cell = BoardLayout.cell_scale(GameBase.W, GameBase.viewH);
            if ((piece.y - ghost.y) * cell <= scene.view_size.Y / 2)
            {
                Assert.True(in_sight(piece), where + ": the piece is out of sight");
                both_seen++;
            }
            Vector2 c = scene.view_center, half = scene.view_size / 2;
            Assert.True(c.X + half.X <= home_center.X + home_size.X / 2 + 1e-3f && c.X - half.X >= home_center.X - home_size.X / 2 - 1e-3f,
                where + ": the view leaves the laid-out area");
            // Up and down it stays on the well (walls, floor, spawn rows): the margins are empty sky.
            var z = PlayLayout.of(bw, bh).well_zone;
            float top = PlayLayout.to_world(new Vector2(0, z.y)).Y, bottom = PlayLayout.to_world(new Vector2(0, z.y + z.h)).Y;
            Assert.True(c.Y + half.Y <= top + 1e-3f && c.Y - half.Y >= bottom - 1e-3f, where + ": the view shows beyond the well");
        }

        zoom(zoom_value);
        Assert.Equal(zoom_value * 0.2f, scene.view_size.Y, 3);
        w.frames(60, 1f / 60);
        check("after zooming in");
        // Falling nearer its landing place, the piece comes into the view with it.
        w.frames(900, 1f / 60);
        check("after falling");
        // After a hard drop the next piece starts at the top again.
        w.key(KeyCode.Space);
        w.frames(90, 1f / 60);
        check("after a hard drop");

        if (zoom_value == 45) Assert.True(both_seen > 0, "never near enough to see both");

        zoom(100);
        w.frames(90, 1f / 60);
        Assert.Equal(home_center, scene.view_center);
    }
}
