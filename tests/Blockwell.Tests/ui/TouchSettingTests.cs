/*
 * Exercises the on-screen key editor, reached from the settings through the control page. Tests
 * drag a key or choose a preset, leave with Escape, and then compare the live keys in InputCore
 * with what ConfigDataTouch wrote. A custom layout is stored as coordinates, while a preset is
 * stored as its number alone.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class TouchSettingTests
{
    static UIFormSetTouch open(UIWorld w)
    {
        w.ui.show_form(UIFormId.Setting, false);
        var set = UIFormSetting.Instance!;
        w.click(set.btn[2]);
        var control = (UIFormSetControl)w.now!;
        // Touch control is switched on before the button that opens the editor is clicked.
        control.use_touch.set_value(true);
        w.click(control.touch);
        return (UIFormSetTouch)w.now!;
    }

    /// <summary>
    /// Anchored positions count up from the bottom and pointer positions down from the top, so only
    /// y is flipped: on a canvas 1080 high, (100, 200) becomes (100, 880).
    /// </summary>
    static Vector2 canvas_of(Vector2 anchored) => new(anchored.X, Scene.canvas_height - anchored.Y);

    /// <summary>
    /// Three frames make one drag: press at the start, move with the button still held, then
    /// release at the end point. Held is cleared by hand only in the third frame, so the second is
    /// seen as a move.
    /// </summary>
    static void drag(UIWorld w, Vector2 from, Vector2 to)
    {
        var input = w.input;
        input.begin_frame();
        input.pointer = from;
        input.button_pressed[0] = input.button_held[0] = true;
        w.frames(1, 0.02f);
        input.begin_frame();
        input.pointer = to;
        w.frames(1, 0.02f);
        input.begin_frame();
        input.button_held[0] = false;
        input.button_released[0] = true;
        w.frames(1, 0.02f);
        input.begin_frame();
    }

    [Theory]
    [InlineData(-61, 21, 40, -80, 40)]
    [InlineData(-61, 19, 40, -80, 0)]
    [InlineData(100, 60, 40, 120, 80)]
    [InlineData(55, -5, 10, 60, -10)]
    [InlineData(7, 3, 1, 7, 3)]
    public void released_keys_snap_to_the_nearest_multiple_of_the_unit_halves_away_from_zero(float x, float y, int unit, int sx, int sy)
    {
        Assert.Equal((sx, sy), (UIFormSetTouch.snap(x, unit), UIFormSetTouch.snap(y, unit)));
    }

    [Fact]
    public void a_dragged_key_is_stored_as_a_custom_layout_and_comes_back_with_the_editor()
    {
        using var w = new UIWorld();
        var editor = open(w);
        Assert.False(UIFormSetting.Instance!.root.active);
        var key = InputCore.Instance!.tKeys[5];
        var start = key.anchored_position;
        drag(w, canvas_of(start), canvas_of(start + new Vector2(211, 97)));
        Assert.True(editor.key_move);
        // The offset (211, 97) ends as (200, 80), the nearest multiples of 40.
        Assert.Equal(start + new Vector2(200, 80), key.anchored_position);
        Assert.Equal("Custom", editor.style.label.text);
        editor.size.set_value(3);
        w.key(KeyCode.Escape);
        // Back on the control page, with the settings screen shown again.
        Assert.IsType<UIFormSetControl>(w.now);
        Assert.True(UIFormSetting.Instance.root.active);
        var t = ConfigDataTouch.Instance;
        t.LoadData();
        Assert.Equal(16, t.pos.Length);
        // Key i keeps x at 2i and y at 2i + 1, so key 5 is found at 10 and 11, and 16 numbers
        // cover eight keys.
        Assert.Equal(((int)start.X + 200, (int)start.Y + 80), (t.pos[10], t.pos[11]));
        Assert.Equal(3, t.size);
        // Reopened, the stored layout shows as the player's own.
        w.click(((UIFormSetControl)w.now!).touch);
        Assert.True(editor.key_custom);
        Assert.Equal(start + new Vector2(200, 80), key.anchored_position);
    }

    [Fact]
    public void choosing_a_preset_stores_its_number_and_an_unchanged_editor_writes_nothing()
    {
        using var w = new UIWorld();
        var editor = open(w);
        string path = ConfigDataTouch.Instance.GetFilePath();
        // With the file gone, its absence after Escape proves that closing an unchanged editor
        // wrote nothing.
        File.Delete(path);
        w.key(KeyCode.Escape);
        Assert.False(File.Exists(path));
        w.click(((UIFormSetControl)w.now!).touch);
        editor.style.set_value(2);
        Assert.Equal(new Vector2(1600, 120), InputCore.Instance!.tKeys[2].anchored_position);
        w.key(KeyCode.Escape);
        Assert.Equal("{\"pos\":[2],\"size\":4,\"opacity\":10}", File.ReadAllText(path));
    }
}
