/*
 * Drives the test commands end to end: a helper writes a key or pointer press into the platform's
 * InputState, GameApp.frame runs the game on it, and the test reads the static board in GameBase.
 * Pointer tests go from a cell to a canvas point through canvas_of, the reverse of what the game
 * must work out from the click. A few tests call GameTest directly, where a frame's liquid ticks
 * would disturb the result. The constructor switches the test mode on and holds the falling piece
 * still, so counts over the visible rows see only what a test put there.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests;

/// <summary>The board editing commands of test-enabled rule sets, driven through the keys and the pointer.</summary>
[Collection("world")]
public sealed class TestCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, and this initializer runs before the
    /// constructor body, which needs the game's singletons to exist.
    /// </summary>
    readonly TestWorld world = new();
    InputState input => world.platform.input;

    public TestCommandTests()
    {
        UIManager.Instance?.cancel_start();
        world.board();
        // The commands are refused while this is false, as the test without the test mode shows.
        MainGame.Instance!.use_test_func = true;
        // The piece stays up in the spawn rows while a test runs.
        MainGame.Instance.fall_speed = 0;
        GameBase.game_status = GameStatus.play;
    }

    public void Dispose() => world.Dispose();

    /// <summary>One playing frame with <paramref name="key"/> pressed in it; held keys stay held.</summary>
    void press(KeyCode key)
    {
        // The frame is opened before the press so that the press belongs to it, and the key is
        // released only after the game has run.
        input.begin_frame();
        input.press((int)key);
        GameApp.frame(0.02f);
        input.release((int)key);
    }

    void frame()
    {
        input.begin_frame();
        GameApp.frame(0.02f);
    }

    /// <summary>The canvas point over board cell coordinates (<paramref name="x"/>, <paramref name="y"/>), cell
    /// centres at whole numbers, as the window now shows them.</summary>
    static Vector2 canvas_of(float x, float y)
    {
        // The container's position and scale take the cell to the world, ViewFit takes the world
        // to the window, and the last lines undo the canvas's own fit into that window.
        var holder = BlockCore.Instance!.container;
        var world_point = new Vector2(holder.position.X, holder.position.Y) + holder.scale * new Vector2(x, y);
        var scene = GameApp.scene;
        var window = ViewFit.of(scene, scene.window_width, scene.window_height).to_window(world_point);
        // The smaller ratio lets the whole canvas fit. The space left over is split evenly: a
        // window 200 pixels wider than the scaled canvas has an offset of 100 on the left.
        float s = Math.Min(scene.window_width / Scene.canvas_width, scene.window_height / Scene.canvas_height);
        var offset = new Vector2((scene.window_width - Scene.canvas_width * s) / 2, (scene.window_height - Scene.canvas_height * s) / 2);
        return (window - offset) / s;
    }

    /// <summary>One frame in which the pointer at <paramref name="canvas"/> presses <paramref name="button"/>.</summary>
    void click(Vector2 canvas, int button = 0)
    {
        // The pointer and both button flags must be set between begin_frame and GameApp.frame.
        // Only the held flag is taken back afterwards.
        input.begin_frame();
        input.pointer = canvas;
        input.button_pressed[button] = true;
        input.button_held[button] = true;
        GameApp.frame(0.02f);
        input.button_held[button] = false;
    }

    void click_cell(float x, float y, int button = 0) => click(canvas_of(x, y), button);

    static int blocks_in_view()
    {
        // Counts columns 1 to W and rows 1 to viewH, so the border's side blocks and anything in
        // the rows above the view stay out.
        int n = 0;
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.viewH; y++)
                if (GameBase.blocks[x, y] != null) n++;
        return n;
    }

    static int wet_cells()
    {
        // Counts wet sub-level units rather than cells, so one full cell adds z_unit. It goes up
        // to H, above the visible rows too.
        int n = 0;
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
                for (int z = 0; z < GameBase.z_unit; z++)
                    if (GameBase.liquids[x, y, z] != null) n++;
        return n;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void the_primary_button_places_a_block_under_the_pointer_and_a_second_press_removes_it(int ww, int wh)
    {
        // The size has to be set before the click, because canvas_of reads it to place the
        // pointer.
        GameApp.scene.window_width = ww;
        GameApp.scene.window_height = wh;
        // Near opposite corners of the cell's picture: both still name the cell.
        click_cell(3 - 0.45f, 7 - 0.45f);
        Assert.NotNull(GameBase.blocks[3, 7]);
        Assert.Equal(1, blocks_in_view());
        click_cell(3 + 0.45f, 7 + 0.45f);
        Assert.Null(GameBase.blocks[3, 7]);
        Assert.Equal(0, blocks_in_view());
    }

    [Fact]
    public void the_border_and_points_off_the_board_take_no_clicks()
    {
        var side = BlockCore.Instance!.side_block;
        // Columns 0 and W + 1 hold the shared side block. blocks_in_view doesn't look there, so
        // the border is checked by identity.
        click_cell(GameBase.W + 1, 5);
        Assert.Same(side, GameBase.blocks[GameBase.W + 1, 5]);
        click_cell(0, 5);
        Assert.Same(side, GameBase.blocks[0, 5]);
        click_cell(GameBase.W + 4, 5);
        click_cell(5, -3);
        click(new Vector2(5, 5));
        Assert.Equal(0, blocks_in_view());
        Assert.Same(side, GameBase.blocks[GameBase.W + 1, 5]);
    }

    [Fact]
    public void with_two_fingers_down_the_pointer_edits_nothing()
    {
        input.touch_down(1, new Vector2(100, 100));
        input.touch_down(2, new Vector2(200, 100));
        click_cell(4, 4);
        Assert.Null(GameBase.blocks[4, 4]);
        input.touch_up(1);
        input.touch_up(2);
        // One frame passes with no finger down, so the second click starts from a clean pointer
        // state.
        frame();
        click_cell(4, 4);
        Assert.NotNull(GameBase.blocks[4, 4]);
    }

    [Fact]
    public void the_secondary_button_pours_up_to_the_pointer_then_adds_or_removes_at_its_sub_level()
    {
        // A dry cell: units from the floor up to the pointer's sub-level (12 of 16).
        click_cell(5, 3 - 0.5f + 12.5f / 16, 1);
        // Cell 3 spans 2.5 to 3.5, and 12.5 / 16 above its floor is the middle of sub-level 12,
        // counted from 0. The pour fills 0 to 11, which is 12 units, and leaves 12 dry.
        var li = GameBase.liquids[5, 3, 0];
        Assert.NotNull(li);
        Assert.Equal(LiquidId.water, li!.id);
        Assert.Equal(12, wet_cells());
        Assert.Null(GameBase.liquids[5, 3, 12]);

        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void in_a_wet_cell_the_secondary_button_adds_a_unit_at_a_dry_sub_level_and_removes_a_wet_one()
    {
        // Called directly: a frame's ticks would let the added unit fall before the next press.
        var test = GameTest.Instance!;
        // Wets sub-levels 0 to 3, leaving a dry gap below the 14 used next.
        LiquidCore.add(5, 3, 0, 4, LiquidId.water);
        test.test_liquid(5, 3, 14);
        Assert.Equal(5, wet_cells());
        Assert.NotNull(GameBase.liquids[5, 3, 14]);
        test.test_liquid(5, 3, 14);
        Assert.Null(GameBase.liquids[5, 3, 14]);
        Assert.Equal(4, wet_cells());
        // Sub-level 2 is wet and part of the run 0 to 3. The count drops from 4 to 0, so the
        // connected run goes, not just the unit pointed at.
        test.test_liquid(5, 3, 2);
        Assert.Equal(0, wet_cells());
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void a_press_low_in_a_dry_cell_still_pours_one_unit()
    {
        // The point is a fifth of the way into sub-level 0, where counting the units below it
        // would give none; the pour still makes one.
        click_cell(2, 2 - 0.5f + 0.2f / 16, 1);
        Assert.Equal(1, wet_cells());
        Assert.NotNull(GameBase.liquids[2, 2, 0]);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, LiquidId.water)]
    [InlineData(KeyCode.Alpha2, LiquidId.lava)]
    [InlineData(KeyCode.Alpha3, LiquidId.snow)]
    [InlineData(KeyCode.Alpha4, LiquidId.oil)]
    [InlineData(KeyCode.Alpha5, LiquidId.acid)]
    public void number_keys_choose_the_poured_liquid(KeyCode key, LiquidId id)
    {
        // Water is poured when no key was pressed, so oil is chosen first; otherwise the Alpha1
        // case would pass even if its key did nothing.
        press(KeyCode.Alpha4);
        press(key);
        Assert.Equal(id, GameTest.Instance!.liquid_id);
        click_cell(6, 1, 1);
        Assert.Equal(id, GameBase.liquids[6, 1, 0]!.id);
    }

    [Fact]
    public void f1_fills_a_checkerboard_of_the_empty_cells_and_a_second_press_adds_nothing()
    {
        // Cell (2, 2) belongs to the checkerboard, its x and y both being even. The stone
        // therefore counts among the 100 and must keep its kind.
        Play.place(BlockId.stone, 2, 2, 0);
        press(KeyCode.F1);
        Assert.Equal(100, blocks_in_view());
        for (int y = 1; y <= GameBase.viewH; y++)
            for (int x = 1; x <= GameBase.W; x++)
                Assert.Equal(x % 2 == y % 2, GameBase.blocks[x, y] != null);
        Assert.Equal(BlockId.stone, GameBase.blocks[2, 2]!.id);
        Assert.Contains("test.chess()", PopupText.shown);
        press(KeyCode.F1);
        Assert.Equal(100, blocks_in_view());
    }

    [Fact]
    public void f2_leaves_one_hole_a_row_never_in_the_last_column_whatever_stood_there()
    {
        press(KeyCode.F1);
        // The first round starts from half-empty rows, the later ones from rows with a single
        // hole, so F2 has to close old gaps as well as leave one.
        for (int round = 0; round < 5; round++)
        {
            press(KeyCode.F2);
            for (int y = 1; y <= GameBase.viewH; y++)
            {
                int holes = 0;
                for (int x = 1; x <= GameBase.W; x++)
                    if (GameBase.blocks[x, y] == null) holes++;
                Assert.Equal(1, holes);
                Assert.NotNull(GameBase.blocks[GameBase.W, y]);
            }
        }
        Assert.Contains("test.hole()", PopupText.shown);
    }

    [Fact]
    public void f3_clears_blocks_liquid_and_a_board_waiting_to_come_back()
    {
        press(KeyCode.F1);
        // Row 20 at column 1 is a cell the checkerboard leaves empty, so the oil has room.
        Play.fill(1, 20, LiquidId.oil);
        // Stands for a saved board waiting to be loaded; DataStructure.get must answer null once
        // F3 has run.
        DataStructure.use_data = "{}";
        press(KeyCode.F3);
        Assert.Equal(0, blocks_in_view());
        Assert.Equal(0, wet_cells());
        Assert.Null(DataStructure.get());
        Assert.Same(BlockCore.Instance!.side_block, GameBase.blocks[0, 1]);
        Assert.Contains("test.clear()", PopupText.shown);
    }

    [Fact]
    public void f4_raises_the_board_by_one_garbage_row()
    {
        Play.place(BlockId.stone, 3, 1, 0);
        press(KeyCode.F4);
        Assert.Equal(BlockId.stone, GameBase.blocks[3, 2]!.id);
        int garbage = 0;
        for (int x = 1; x <= GameBase.W; x++)
            if (GameBase.blocks[x, 1]?.id == BlockId.garbage) garbage++;
        // The new bottom row has exactly one gap. The test doesn't fix its column, only the count.
        Assert.Equal(GameBase.W - 1, garbage);
        Assert.Contains("test.garbage()", PopupText.shown);
    }

    [Fact]
    public void f5_steps_the_weather_and_names_it()
    {
        Assert.Equal(WeatherType.no, GameBase.weather_type);
        press(KeyCode.F5);
        var first = GameBase.weather_type;
        Assert.NotEqual(WeatherType.no, first);
        Assert.Contains("test.weather() => " + first, PopupText.shown);
        press(KeyCode.F5);
        // The second press leaves weather_type as it was; it takes the third to return to no.
        Assert.Equal(first, GameBase.weather_type);
        press(KeyCode.F5);
        Assert.Equal(WeatherType.no, GameBase.weather_type);
        Assert.Contains("test.weather() => no", PopupText.shown);
    }

    [Fact]
    public void f9_rains_water_on_every_second_column_switching_each_half_second()
    {
        int top = GameBase.z_unit - 1, row = GameBase.viewH;
        // The key has to stay down over many frames, so press, which releases it after one, can't
        // be used.
        input.begin_frame();
        input.press((int)KeyCode.F9);
        GameApp.frame(0.02f);
        // First half of a second: columns 2, 4, 6, 8 (the last column is never rained on).
        for (int x = 1; x <= GameBase.W; x++)
            Assert.Equal(x % 2 == 0 && x < GameBase.W, GameBase.liquids[x, row, top] != null);
        Assert.Equal(LiquidId.water, GameBase.liquids[2, row, top]!.id);
        // Runs frames until the fraction of run_time reaches 0.5, where the rain moves to the odd
        // columns.
        while (GameBase.run_time - MathF.Floor(GameBase.run_time) < 0.5f)
        {
            input.begin_frame();
            GameApp.frame(0.02f);
        }
        for (int x = 1; x < GameBase.W; x += 2)
            Assert.NotNull(GameBase.liquids[x, row, top] ?? GameBase.liquids[x, row, top - 1] ?? GameBase.liquids[x, row - 1, top]);
        input.release((int)KeyCode.F9);
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void f9_skips_a_wet_column_and_waits_while_the_first_is_wet()
    {
        int top = GameBase.z_unit - 1, row = GameBase.viewH;
        LiquidCore.add(4, row, top, 1, LiquidId.oil);
        GameTest.Instance!.test_func_l(LiquidId.water);
        Assert.Equal(LiquidId.oil, GameBase.liquids[4, row, top]!.id);
        Assert.Equal(LiquidId.water, GameBase.liquids[6, row, top]!.id);
        GameTest.Instance.test_func_l(LiquidId.water);
        // The first call wets columns 2, 6 and 8, which with the oil makes 4 units. The second
        // finds column 2 wet and adds none.
        Assert.Equal(4, wet_cells());
    }

    [Fact]
    public void f10_rains_lava()
    {
        input.begin_frame();
        input.press((int)KeyCode.F10);
        GameApp.frame(0.02f);
        input.release((int)KeyCode.F10);
        Assert.Equal(LiquidId.lava, GameBase.liquids[2, GameBase.viewH, GameBase.z_unit - 1]!.id);
    }

    [Fact]
    public void f11_ignites_the_first_burnable_block_column_by_column_from_the_left()
    {
        var stone = Play.place(BlockId.stone, 1, 1, 0);
        var low_right = Play.place(BlockId.wool, 3, 1, 0);
        // Column 2 comes before column 3, so this block is lit first although it stands eight rows
        // higher.
        var high_left = Play.place(BlockId.wool, 2, 9, 0);
        press(KeyCode.F11);
        Assert.False(high_left.canFire);
        Assert.True(low_right.canFire);
        Assert.False(stone.canFire);
        // high_left already burns and can't catch fire again, so the search goes on to column 3.
        press(KeyCode.F11);
        Assert.False(low_right.canFire);
    }

    [Fact]
    public void f12_held_sends_a_directionless_signal_to_every_block()
    {
        // The test compares against the count before the signal, so earlier activations don't
        // matter. The rise is 1: the lamp counts, the TNT doesn't.
        int lit = GameCount.get(CountKey.activate);
        Play.place(BlockId.lamp, 2, 1, 0);
        Play.place(BlockId.tnt, 8, 1, 0);
        press(KeyCode.F12);
        // The TNT is primed and flies off; the lamp lights.
        Assert.Null(GameBase.blocks[8, 1]);
        Assert.Equal(lit + 1, GameCount.get(CountKey.activate));
    }

    [Theory]
    [InlineData(KeyCode.F1)]
    [InlineData(KeyCode.F2)]
    [InlineData(KeyCode.F4)]
    [InlineData(KeyCode.F5)]
    [InlineData(KeyCode.F9)]
    [InlineData(KeyCode.F10)]
    public void without_the_test_mode_the_commands_are_refused(KeyCode key)
    {
        MainGame.Instance!.use_test_func = false;
        press(key);
        // The two buttons use different cells, so a block placed by the first couldn't hide a pour
        // by the second.
        click_cell(3, 3);
        click_cell(4, 4, 1);
        Assert.Equal(0, blocks_in_view());
        Assert.Equal(0, wet_cells());
        Assert.Equal(WeatherType.no, GameBase.weather_type);
        Assert.DoesNotContain(PopupText.shown, t => t.StartsWith("test.", StringComparison.Ordinal));
    }

    [Fact]
    public void a_frame_with_nothing_pressed_changes_nothing()
    {
        Play.place(BlockId.wool, 2, 1, 0);
        int blocks = blocks_in_view();
        var weather = GameBase.weather_type;
        for (int i = 0; i < 10; i++) frame();
        Assert.Equal(blocks, blocks_in_view());
        Assert.Equal(0, wet_cells());
        Assert.Equal(weather, GameBase.weather_type);
        // Wool can burn, so canFire still being true shows that no frame set it alight.
        Assert.True(GameBase.blocks[2, 1]!.canFire);
        Assert.Empty(PopupText.shown);
    }
}
