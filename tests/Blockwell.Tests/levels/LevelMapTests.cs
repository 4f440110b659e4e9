/*
 * Covers the level map: which nodes are playable, locked or hidden, how finished games open nodes
 * and get stored, and how the level menu shows, moves and zooms the map. A node number is the
 * level index times ten plus the step, so 121 is step 1 of level 12. The first class checks the
 * map and the panel mostly through direct calls, while the other two feed pointer or touch input
 * and advance the game with frames. Tests that need a world create it with using, so it is
 * disposed even when an assertion fails.
 */
namespace Blockwell.Tests.levels;

[Collection("world")]
public sealed class LevelMapTests
{
    /// <summary>Steps by state: 2 playable, 1 shown but locked, 0 hidden.</summary>
    static int[] states(LevelMap map, params int[] nodes) => nodes.Select(map.state).ToArray();

    [Fact]
    public void with_nothing_opened_only_the_first_step_is_playable_and_its_children_show_locked()
    {
        using var w = new TestWorld();
        var map = LevelMap.Instance!;
        // Node 0 is playable with nothing recorded; 1, 10, 60 and 120 are its children and show
        // locked, and the nodes one step further stay hidden.
        Assert.Equal(new[] { 2, 1, 1, 1, 1, 0, 0, 0, 0 }, states(map, 0, 1, 10, 60, 120, 2, 11, 20, 130));
        Assert.Equal(Platform.Rgba.white, map.images[0].color);
        Assert.Equal(LevelMap.locked_color, map.images[10].color);
        Assert.False(map.images[20].active);
    }

    [Fact]
    public void finishing_a_step_won_or_lost_opens_it_and_its_children_and_is_stored()
    {
        using var w = new TestWorld();
        var map = LevelMap.Instance!;
        // target = 0 means that no target was reached, and the node opens all the same. Its
        // children rise from 1 to 2 and their children from 0 to 1, while node 30, one step
        // further, remains hidden.
        RecordCore.Instance!.finish(0, new RecordFinishData { target = 0, date = "2026/01/01 12:00:00" });
        Assert.Equal(new[] { 2, 2, 2, 2, 1, 1, 1, 1, 0 }, states(map, 1, 10, 60, 120, 2, 11, 20, 130, 30));
        RecordCore.Instance.finish(120, new RecordFinishData { target = 1, date = "2026/01/01 12:01:00" });
        Assert.Equal(new[] { 2, 2, 2, 2 }, states(map, 121, 130, 140, 150));
        // A custom game never opens a node.
        RecordCore.Instance.finish(-10, new RecordFinishData());
        Assert.Equal(new[] { 0, 120 }, ConfigDataRecord.Instance.open_map.OrderBy(n => n).ToArray());
        // Nothing here asks for a save, so finish itself must have written the file.
        Assert.Contains("120", w.read("record/record.json"));
    }

    [Fact]
    public void open_map_numbers_that_are_not_nodes_are_dropped_and_logged()
    {
        using var w = new Opened("{\"open_map\":[0,7,10,999,-5,25]}");
        var map = LevelMap.Instance!;
        // 7, 999, -5 and 25 are not nodes and disappear, while the valid numbers around them are
        // kept.
        Assert.Equal(new[] { 0, 10 }, map.open_hash.OrderBy(n => n).ToArray());
        Assert.Contains(GameLog.recent, l => l.Contains("999"));
        Assert.Contains(GameLog.recent, l => l.Contains(" 7 "));
    }

    /// <summary>
    /// Hands the record file to the TestWorld constructor, because the map has to find it when the
    /// world starts.
    /// </summary>
    sealed class Opened(string record) : TestWorld(1, null, ("record/record.json", record));

    /// <summary>
    /// The scale is linear on each side of 50, with a steeper upper half: 25 gives 0.5 + 25 / 100 =
    /// 0.75, and 75 gives 75 / 50 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(25, 0.75f)]
    [InlineData(50, 1f)]
    [InlineData(75, 1.5f)]
    [InlineData(100, 2f)]
    public void the_zoom_slider(int value, float zoom)
    {
        using var w = new ui.UIWorld();
        var menu = w.form<UIFormLevelMenu>(UIFormId.ModeMenu);
        menu.size_call(value);
        Assert.Equal(zoom, menu.map_size, 1e-5f);
    }

    [Theory]
    [InlineData(83.5f, "1:23.500")]
    [InlineData(5.25f, "0:05.250")]
    [InlineData(600f, "10:00.000")]
    public void result_times(float seconds, string text) => Assert.Equal(text, UIFormLevelMenu.time_text(seconds));

    [Fact]
    public void the_panel_shows_a_step_its_best_results_and_what_can_be_done()
    {
        using var w = new ui.UIWorld();
        var menu = w.form<UIFormLevelMenu>(UIFormId.ModeMenu);
        w.ui.show_form(UIFormId.ModeMenu, false);
        menu.select_level(1, 0);
        // Steps are shown counting from one, so step 0 of level 1 ends in "-1". A locked step can
        // be selected, but its start button is off.
        Assert.Equal(TextManage.get("level_1") + "-1", menu.title.text);
        Assert.Equal(TextManage.get("mode_menu_locked"), menu.score_no.text);
        Assert.False(menu.start.interactable);
        menu.select_level(0, 0);
        Assert.Equal(TextManage.get("mode_menu_no_record"), menu.score_no.text);
        Assert.True(menu.start.interactable);
        Assert.False(menu.load.interactable);
        RecordCore.Instance!.finish(0, new RecordFinishData { time = 83.5f, score = 500, target = 2, date = "2026/01/01 12:00:00" });
        RecordCore.Instance.finish(0, new RecordFinishData { time = 70f, score = 900, target = 3, date = "2026/01/01 12:05:00" });
        // The panel was filled before these results existed, so the step is selected again to
        // refresh it.
        menu.select_level(0, 0);
        Assert.False(menu.score_no.active);
        // The better result was stored second but is listed first. The suffix (2) is the number of
        // targets reached; the result that met all three of this step carries none.
        Assert.Equal("1:10.000\n1:23.500", menu.score_left.text);
        Assert.Equal("900\n500 (2)", menu.score_right.text);
        // The marks: gold for two targets, diamond for three; the best first.
        w.ui.hide_form(UIFormId.ModeMenu, false);
        // The form is reopened after the results came in, so that the marks checked below reflect
        // them.
        w.ui.show_form(UIFormId.ModeMenu, false);
        var mark = (Platform.RectNode?)LevelMap.Instance!.images[0].find("rate_mark");
        Assert.NotNull(mark);
        Assert.Same(BlockCore.id2sprite(BlockId.block_diamond), mark!.picture);
    }
}

[Collection("world")]
public sealed class LevelMenuPointerTests
{
    /// <summary>
    /// Computed from where the image is now. The map slides and is dragged, so the centre has to be
    /// asked for again before each click.
    /// </summary>
    static System.Numerics.Vector2 centre(int node) => ScreenRect.of(LevelMap.Instance!.images[node]).center;

    [Fact]
    public void tapping_nodes_selects_them_a_drag_moves_the_map_and_empty_space_closes_the_panel()
    {
        using var w = new ui.UIWorld();
        w.ui.show_form(UIFormId.ModeMenu, false);
        var menu = w.form<UIFormLevelMenu>(UIFormId.ModeMenu);
        w.click(centre(0));
        Assert.True(menu.menu.active);
        Assert.Equal(0, menu.hit_level!.number);
        w.frames(10, 0.02f); // the map slides to the node
        // Selecting a node would refill the title, so a title that survives the second tap proves
        // that tapping the selected node does nothing.
        menu.title.text = "unchanged";
        w.click(centre(0));
        Assert.Equal("unchanged", menu.title.text);
        // A locked node can be looked at but not started.
        w.frames(10, 0.02f);
        w.click(centre(10));
        Assert.Equal(10, menu.hit_level!.number);
        Assert.False(menu.start.interactable);
        // Dragging the map moves it by the pointer's way and keeps the selection.
        w.frames(10, 0.02f);
        var before = menu.level_t.position;
        var input = w.input;
        input.begin_frame();
        // The drag takes three frames: press at (300, 900), move to (360, 860), then release
        // without moving. The release must not count as a tap on empty space, which would close
        // the panel.
        input.pointer = new System.Numerics.Vector2(300, 900);
        input.button_pressed[0] = input.button_held[0] = true;
        GameApp.frame(0.02f);
        input.begin_frame();
        input.pointer = new System.Numerics.Vector2(360, 860);
        GameApp.frame(0.02f);
        input.button_held[0] = false;
        input.button_released[0] = true;
        GameApp.frame(0.02f);
        input.begin_frame();
        // The map follows the pointer one to one: 360 - 300 = 60 across and 860 - 900 = -40 in
        // height.
        Assert.Equal(before.X + 60, menu.level_t.position.X, 1e-3f);
        Assert.Equal(before.Y - 40, menu.level_t.position.Y, 1e-3f);
        Assert.Equal(10, menu.hit_level!.number);
        // A tap on empty map space closes the panel.
        w.click(new System.Numerics.Vector2(300, 900));
        Assert.False(menu.menu.active);
        Assert.Null(menu.hit_level);
    }
}

[Collection("world")]
public sealed class LevelMenuPinchTests
{
    /// <summary>
    /// Sets the touch state for the next frame. Ids follow the order of the points, so the same
    /// finger keeps its id between calls, and a call without points lifts all fingers.
    /// </summary>
    static void fingers(Platform.InputState input, params (float x, float y)[] at)
    {
        input.touch_count = at.Length;
        for (int i = 0; i < at.Length; i++)
            input.touches[i] = new Platform.TouchPoint { id = i, position = new(at[i].x, at[i].y), phase = Platform.TouchPhase.moved, pressure = 1 };
    }

    [Fact]
    public void two_fingers_spreading_apart_zoom_the_map_in()
    {
        using var w = new ui.UIWorld();
        w.ui.show_form(UIFormId.ModeMenu, false);
        var menu = w.form<UIFormLevelMenu>(UIFormId.ModeMenu);
        // The first frame gives the menu a starting distance of 100; the second doubles it to 200,
        // which takes the map to size 2, the upper end of the slider.
        fingers(w.input, (800, 500), (900, 500));
        GameApp.frame(0.02f);
        fingers(w.input, (750, 500), (950, 500));
        GameApp.frame(0.02f);
        Assert.Equal(100, menu.size_slider.value);
        Assert.Equal(2, menu.map_size, 1e-5f);
        // Lifts the fingers and runs a frame, so the pinch is over before the world is disposed.
        fingers(w.input);
        GameApp.frame(0.02f);
    }
}
