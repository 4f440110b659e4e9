/*
 * Checks the light levels in GameBase.lights and the texture LightCore builds from them. Glow
 * stones and each row of a lava column shine with 5, redstone blocks with 3; light loses one level
 * per step of Manhattan distance, and where sources overlap the brightest wins. The helper
 * expected works the grid out from scratch and assert_grid compares it with the live one. New
 * sources light their surroundings at once, but after a removal or a move the tests run a frame or
 * update_light before comparing. In the texture, red holds darkness, green the landing flash and
 * alpha whether a block is present.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public class LightTests
{
    /// <summary>
    /// Instance is read on each use, so the helpers follow the core of the current world.
    /// </summary>
    static LightCore light => LightCore.Instance!;

    /// <summary>The light every cell should have: the brightest (power − Manhattan distance) over the sources.</summary>
    static int[,] expected(IEnumerable<(int x, int y, int power)> points, IEnumerable<Liquid> lava)
    {
        // The two extra columns and rows form a border around the board; the loops below leave it
        // at 0.
        var e = new int[GameBase.W + 2, GameBase.H + 2];
        var all = points.ToList();
        // A column spans y to ty inclusive, so y = 2 and ty = 4 add three points of full strength.
        foreach (var l in lava)
            for (int r = l.y; r <= l.ty; r++) all.Add((l.x, r, light.light_max));
        // Cells start at 0 and only ever rise, so distant sources cannot push them below darkness:
        // power 5 at distance 7 gives -2 and the cell stays 0.
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
                foreach (var (sx, sy, p) in all)
                    e[x, y] = Math.Max(e[x, y], p - Math.Abs(x - sx) - Math.Abs(y - sy));
        return e;
    }

    static void assert_grid(int[,] e)
    {
        // The border is compared as well, so light leaking past the edge of the board fails too.
        for (int x = 0; x <= GameBase.W + 1; x++)
            for (int y = 0; y <= GameBase.H + 1; y++)
                Assert.True(e[x, y] == GameBase.lights[x, y], $"light at ({x},{y}): {GameBase.lights[x, y]}, expected {e[x, y]}");
    }

    /// <summary>Every texel that changed lies in a rectangle the host will upload.</summary>
    static void assert_changes_marked(byte[] before)
    {
        var d = light.m_tex.dirty!;
        // With the whole texture due for upload, no single rectangle needs checking.
        if (d.whole) return;
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i] == light.colors[i]) continue;
            // Each texel has four bytes and rows are W texels wide. With W = 12, byte 100 belongs
            // to texel 25, so x = 1 and y = 2, which is cell (2, 3) because cells count from 1.
            int t = i / 4, x = t % GameBase.W, y = t / GameBase.W;
            bool covered = false;
            // Rectangles include x0 and y0 but exclude x1 and y1.
            for (int k = 0; k < d.count && !covered; k++) covered = x >= d.x0[k] && x < d.x1[k] && y >= d.y0[k] && y < d.y1[k];
            Assert.True(covered, $"texel of cell ({x + 1},{y + 1}) changed but is not marked for upload");
        }
    }

    /// <summary>
    /// The powers come from the block type and not from LightCore's stored values, so a wrongly
    /// stored power shows up as a mismatch. This only suits boards whose light blocks are glow
    /// stones and redstone blocks.
    /// </summary>
    static IEnumerable<(int, int, int)> block_sources() =>
        light.B_source.Keys.Select(b => (b.x, b.y, b is RedStoneBlock ? 3 : 5));

    [Theory]
    // A glow stone at (5, 5): its cell, the four neighbours, two steps, four steps and five steps away.
    [InlineData(BlockId.glow_stone, 5, 5, 5)]
    [InlineData(BlockId.glow_stone, 4, 5, 4)]
    [InlineData(BlockId.glow_stone, 6, 5, 4)]
    [InlineData(BlockId.glow_stone, 5, 4, 4)]
    [InlineData(BlockId.glow_stone, 5, 6, 4)]
    [InlineData(BlockId.glow_stone, 7, 5, 3)]
    [InlineData(BlockId.glow_stone, 6, 6, 3)]
    [InlineData(BlockId.glow_stone, 5, 9, 1)]
    [InlineData(BlockId.glow_stone, 5, 10, 0)]
    // A redstone block glows with 3.
    [InlineData(BlockId.redstone_block, 5, 5, 3)]
    [InlineData(BlockId.redstone_block, 6, 5, 2)]
    [InlineData(BlockId.redstone_block, 5, 8, 0)]
    public void one_source_lights_its_neighbourhood(BlockId kind, int x, int y, int level)
    {
        using var world = new TestWorld().board();
        BlockCore.get(kind).start(5, 5);
        Assert.Equal(level, GameBase.lights[x, y]);
        // The texture shows the same level as darkness.
        Play.frames();
        Assert.Equal(light.levels[level], light.texel(x, y).r);
    }

    [Fact]
    public void darkness_bytes_per_level()
    {
        using var world = new TestWorld();
        // Each level takes 51 off the darkness: level 3 gives 255 - 153 = 102, and full light
        // gives 0.
        Assert.Equal(new byte[] { 255, 204, 153, 102, 51, 0 }, light.levels);
    }

    [Fact]
    public void ice_next_to_a_redstone_block_stays()
    {
        using var world = new TestWorld().board(5, 8);
        // The redstone block leaves level 2 on the ice, below the 4 that melts it, and 12 s would
        // be long enough for any melting delay.
        BoardText.place("ir", new() { ['r'] = BlockId.redstone_block });
        Play.frames(600);
        Assert.IsType<Ice>(GameBase.blocks[1, 1]);
    }

    [Fact]
    public void removing_one_of_two_sources_leaves_the_other_exactly()
    {
        using var world = new TestWorld().board();
        var a = BlockCore.get(BlockId.glow_stone).start(4, 5)!;
        BlockCore.get(BlockId.glow_stone).start(6, 5);
        // The middle cell is one step from both stones and has 4, not 8, since levels do not add
        // up.
        Assert.Equal(4, GameBase.lights[5, 5]);
        a.delete();
        Play.frames();
        assert_grid(expected(new[] { (6, 5, 5) }, Array.Empty<Liquid>()));
        Assert.Single(light.B_source);
    }

    [Fact]
    public void a_moved_glow_stone_takes_its_light_along_in_the_same_tick()
    {
        using var world = new TestWorld().board();
        var g = BlockCore.get(BlockId.glow_stone).start(5, 5)!;
        Play.frames();
        // The slide lasts 0.2 s, but the light belongs to the block's grid cell and is expected at
        // its destination after a single frame.
        g.move_block(0, -1, 0.2f);
        Play.frames();
        Assert.Equal(5, GameBase.lights[5, 4]);
        assert_grid(expected(new[] { (5, 4, 5) }, Array.Empty<Liquid>()));
    }

    [Fact]
    public void a_lava_column_lights_every_row_it_spans_and_follows_it()
    {
        using var world = new TestWorld().board();
        var lava = new Liquid { id = LiquidId.lava, x = 3, y = 2, ty = 4 };
        LightCore.add(lava);
        foreach (var (x, y) in new[] { (3, 2), (3, 3), (3, 4) }) Assert.Equal(5, GameBase.lights[x, y]);
        Assert.Equal(4, GameBase.lights[2, 3]);
        Assert.Equal(4, GameBase.lights[3, 5]);
        // The column falls a row and shrinks.
        lava.y = 1;
        lava.ty = 2;
        Play.frames();
        // Rows 1 and 2 shine now, so cell (3, 4) drops from 5 to 3, two steps above the new top.
        assert_grid(expected(Array.Empty<(int, int, int)>(), new[] { lava }));
        LightCore.del(lava);
        Play.frames();
        assert_grid(new int[GameBase.W + 2, GameBase.H + 2]);
    }

    [Fact]
    public void random_sources_coming_going_and_moving_always_end_the_tick_exact()
    {
        using var world = new TestWorld().board(12, 24);
        // The fixed seed makes a failing step come back on the next run.
        var rng = new Random(7);
        var lava = new List<Liquid>();
        for (int step = 0; step < 400; step++)
        {
            // The texture is copied and the marks cleared before anything changes, so the check at
            // the end of the step covers this step's changes only.
            var before = (byte[])light.colors.Clone();
            light.m_tex.dirty!.clear();
            int n = rng.Next(1, 4);
            if (step % 25 == 24)
            {
                // As a clear does: everything above a row drops by one, many sources moving in one tick.
                int row = rng.Next(1, GameBase.H / 2);
                // Rows are walked upwards so that each block moves into the cell the one below has
                // just left; walking downwards would leave stacked blocks stuck behind each other.
                for (int x = 1; x <= GameBase.W; x++)
                    for (int y = row + 1; y <= GameBase.H; y++)
                        if (GameBase.blocks[x, y] is { } b && GameBase.blocks[x, y - 1] == null) b.move_block(0, -1, 0);
                foreach (var m in lava)
                    if (m.y > row)
                    {
                        LiquidCore.touch(m.x, m.y, m.ty);
                        m.y--;
                        m.ty--;
                    }
            }
            for (int k = 0; k < n; k++)
            {
                int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, GameBase.H + 1);
                var b = GameBase.blocks[x, y];
                // A case whose guard fails does nothing, so a step may make fewer changes than n.
                switch (rng.Next(6))
                {
                    case 0 when b == null:
                        BlockCore.get(rng.Next(2) == 0 ? BlockId.glow_stone : BlockId.redstone_block).start(x, y);
                        break;
                    case 1 when b != null:
                        b.delete();
                        break;
                    case 2 when b != null:
                        int d = rng.Next(4);
                        var o = GameBase.OUTSIDE_4[d];
                        if (GameBase.in_board(x + o.x, y + o.y) && GameBase.blocks[x + o.x, y + o.y] == null) b.move_block(o.x, o.y, 0);
                        break;
                    case 3 when lava.Count < 6:
                        var l = new Liquid { id = LiquidId.lava, x = x, y = y, ty = Math.Min(GameBase.H, y + rng.Next(8)) };
                        lava.Add(l);
                        LightCore.add(l);
                        break;
                    case 4 when lava.Count > 0:
                        // A column falls, shrinks, grows at either end or moves sideways; its writes in the
                        // sub-cell grid are what tell the light it may have moved.
                        var m = lava[rng.Next(lava.Count)];
                        // Touching before and after the change reports both the rows the column
                        // leaves and the rows it reaches.
                        LiquidCore.touch(m.x, m.y, m.ty);
                        switch (rng.Next(4))
                        {
                            case 0:
                                m.y = Math.Max(1, m.y - 1);
                                // The top is held at or above the new bottom, so a column keeps at
                                // least one row.
                                m.ty = Math.Max(m.y, m.ty - rng.Next(2));
                                break;
                            case 1:
                                m.ty = Math.Min(GameBase.H, m.ty + rng.Next(1, 3));
                                break;
                            case 2:
                                m.y = Math.Min(m.ty, m.y + rng.Next(1, 3));
                                break;
                            default:
                                m.x = Math.Clamp(m.x + (rng.Next(2) == 0 ? -1 : 1), 1, GameBase.W);
                                break;
                        }
                        LiquidCore.touch(m.x, m.y, m.ty);
                        break;
                    case 5 when lava.Count > 0:
                        int i = rng.Next(lava.Count);
                        LightCore.del(lava[i]);
                        lava.RemoveAt(i);
                        break;
                }
            }
            // The light is updated directly without playing a frame, so no game rule moves blocks
            // between the changes and the comparison.
            light.update_light();
            assert_grid(expected(block_sources(), lava));
            assert_changes_marked(before);
        }
    }

    [Fact]
    public void a_played_lava_level_keeps_every_cell_exact_and_only_live_lava_shines()
    {
        using var world = new TestWorld(6);
        GameApp.start_level(1, 0);
        var input = GameApp.platform.input;
        var rng = new Random(6);
        for (int f = 0; f < 1500; f++)
        {
            input.begin_frame();
            // Keys are released at the start of each frame, so a press below lasts one frame.
            input.release_all();
            if (f % 20 == 5) input.press((int)(rng.Next(2) == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow));
            if (f % 20 == 10) input.press((int)KeyCode.Space);
            GameApp.frame(0.02f);
            // The run covers 30 s of play, and a game that ends early is restarted to keep lava
            // and blocks moving.
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
            foreach (var c in light.L_source.Keys)
            {
                Assert.Equal(LiquidId.lava, c.id);
                // A registered column must be the very object in the liquid grid at its own
                // position; one left over from a vanished column would fail here.
                Assert.Same(c, GameBase.liquids[c.x, c.y, c.z]);
            }
            // The power is taken from the z of each stored value here, not from the block type as
            // in block_sources.
            assert_grid(expected(light.B_source.Select(kv => (kv.Key.x, kv.Key.y, kv.Value.z)), light.L_source.Keys));
        }
    }

    [Fact]
    public void a_landing_block_flashes_and_the_flash_halves_each_tick()
    {
        using var world = new TestWorld().board();
        Play.frames();
        BlockCore.get(BlockId.stone).start(2, 1);
        light.update_light();
        Assert.Equal((byte)255, light.texel(2, 1).a);
        var greens = new List<int> { light.texel(2, 1).g };
        for (int i = 0; i < 8; i++)
        {
            light.update_light();
            greens.Add(light.texel(2, 1).g);
        }
        // Green is halved as a whole number, so 255 becomes 127 and 1 becomes 0: eight updates put
        // the flash out.
        Assert.Equal(new[] { 255, 127, 63, 31, 15, 7, 3, 1, 0 }, greens);
        // A block that slides on keeps no mark behind and flashes where it arrives.
        GameBase.blocks[2, 1]!.move_block(1, 0, 0.2f);
        light.update_light();
        Assert.Equal((byte)0, light.texel(2, 1).a);
        Assert.Equal((255, 255), (light.texel(3, 1).a, light.texel(3, 1).g));
    }

    [Fact]
    public void the_texture_matches_the_board_after_a_busy_game()
    {
        using var world = new TestWorld().board();
        // The middle row is full and clears, so the glow stone and the redstone block above it
        // change rows during the frames played.
        BoardText.place("""
            ..o...r...
            ##########
            #.#.o.#.##
            """, new() { ['r'] = BlockId.redstone_block });
        // Rows clear and everything above slides down; blocks come and go.
        Play.frames(60);
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
            {
                var t = light.texel(x, y);
                Assert.Equal(GameBase.blocks[x, y] != null ? 255 : 0, t.a);
                Assert.Equal(light.levels[GameBase.lights[x, y]], t.r);
            }
    }

    [Fact]
    public void a_quiet_board_uploads_nothing_and_a_change_uploads_only_its_area()
    {
        using var world = new TestWorld().board(40, 80);
        BlockCore.get(BlockId.glow_stone).start(10, 10);
        // Ten updates outlast the eight a landing flash needs to fade, so nothing is left to
        // change.
        for (int i = 0; i < 10; i++) light.update_light();
        var dirty = light.m_tex.dirty!;
        dirty.clear();
        int version = light.m_tex.version;
        light.update_light();
        // An unchanged version together with no rectangles means the update wrote nothing to the
        // texture.
        Assert.Equal(version, light.m_tex.version);
        Assert.Equal(0, dirty.count);

        BlockCore.get(BlockId.glow_stone).start(30, 60);
        light.update_light();
        Assert.False(dirty.whole);
        // The new source's 9 × 9 square and its own flashing cell, nowhere near the whole 40 × 88 texture.
        Assert.InRange(dirty.texels(), 81, 82);
    }

    [Fact]
    public void the_night_strength_reaches_the_overlay_look()
    {
        using var world = new TestWorld().board();
        light.update_global_light(0.66f);
        Assert.Equal("Custom/out_line", light.light_mat.look);
        // The strength arrives unscaled as the material's mark_alpha.
        Assert.Equal(0.66f, light.light_mat.floats["mark_alpha"]);
        Assert.True(light.sr.active);
    }
}
