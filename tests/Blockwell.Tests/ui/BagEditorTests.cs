/*
 * Checks the editor for the block bags of the custom mode: the rules a list must meet, editing and
 * moving entries, export and import by clipboard, and control by pointer and keys. In a bag, an
 * entry of zero or more is a block and -n refers to the bag at place n, counted from 0. The helper
 * open sets the starting list in BlockGen and shows the screens, after which tests drive the form
 * by its methods, its buttons or fed input. Edits stay in the form until a list without problems
 * is applied, so the final result is read from BlockGen.get_raw_data.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class BagEditorTests
{
    /// <summary>
    /// The starting bags go into BlockGen before the form is shown, because the editor takes its
    /// list from there. They must pass build, so a faulty list has to be made inside the editor.
    /// With no bags given, the rule already in force stays.
    /// </summary>
    static UIFormCustomBlockBag open(UIWorld w, params BlockPackData[] start)
    {
        w.ui.cancel_start();
        if (start.Length > 0) Assert.True(BlockGen.Instance!.build(start));
        w.ui.show_form(UIFormId.StartMenu, false);
        w.ui.show_form(UIFormId.CustomMode, false);
        w.ui.show_form(UIFormId.CustomBlockBag, false);
        return w.form<UIFormCustomBlockBag>(UIFormId.CustomBlockBag);
    }

    /// <summary>
    /// Empty parts are kept between bags but dropped within one: "|0" gives an empty bag and then a
    /// bag with block 0. Without the drop, int.Parse would throw on the empty text.
    /// </summary>
    static IReadOnlyList<int>[] lists(string bags) =>
        bags.Split('|').Select(b => (IReadOnlyList<int>)b.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray()).ToArray();

    /// <summary>Bags as "entries|entries|...", the problems as the keys and text after them, one per line.</summary>
    [Theory]
    [InlineData("0,1,2", "")]
    [InlineData("0,-1|3", "")]
    [InlineData("0,-1,-1|1,-2|4", "")]
    [InlineData("|0", "custom_rule_0item [0]")]
    [InlineData("0,-1|", "custom_rule_0item [1]")]
    [InlineData("0|-1", "custom_rule_self [1]")]
    [InlineData("-1|-2|-1", "custom_rule_ring [1] => [2]\ncustom_rule_ring [2] => [1]")]
    [InlineData("-5|0|0", "custom_rule_null [0] => 5?")]
    [InlineData("-1,-2147483648|0", "custom_rule_null [0] => 2147483648?")]
    [InlineData("-1|-2|-3|-1", "custom_rule_ring [1] => [3]\ncustom_rule_ring [2] => [1]\ncustom_rule_ring [3] => [1]")]
    public void the_check_names_every_problem(string bags, string expected)
    {
        using var w = new UIWorld();
        // With no texts loaded a lookup returns the key itself, so the expected strings can hold
        // keys and do not depend on a language.
        TextManage.text_map.Clear();
        // In "-1|-2|-3|-1" bag 0 leads to 1, 1 to 2, 2 to 3 and 3 back to 1. Bag 0 is not named
        // because nothing leads back to it. The second number need not be the direct reference:
        // bag 1 refers to 2, yet its line ends in [3]. The lowest int must be shown as 2147483648,
        // which does not fit an int once the sign is dropped.
        string text = BagListCheck.check(lists(bags));
        Assert.Equal(expected, text.TrimEnd());
        Assert.True(text.Length == 0 || text.EndsWith('\n'));
    }

    [Fact]
    public void a_list_with_a_problem_is_refused_and_a_good_one_applied()
    {
        using var w = new UIWorld();
        var e = open(w, new BlockPackData(new[] { 0, 1, 2 }));
        Assert.Single(e.bags);
        Assert.True(e.can_build);
        Assert.False(e.error_t.active);
        // Null makes an empty bag at place 1, which breaks the rule against empty bags and blocks
        // building.
        e.add_bag(null, 0);
        Assert.False(e.can_build);
        Assert.True(e.error_t.active);
        Assert.Contains(TextManage.get("custom_rule_0item") + " [1]", e.build_error.text);
        PopupText.shown.Clear();
        e.apply();
        Assert.Contains(TextManage.get("custom_rule_error"), PopupText.shown);
        Assert.True(w.ui.is_open(UIFormId.CustomBlockBag));

        e.edit_bag(e.bags[1]);
        e.add_item(5);
        // Bag 1 would refer to itself. This is refused on adding, before any save, so the edited
        // list keeps just the 5.
        e.add_item(-1);
        Assert.Contains(TextManage.get("custom_rule_self"), PopupText.shown);
        Assert.Equal(new[] { 5 }, e.edit_list);
        e.add_item(6);
        // Takes the entry at place 1 and puts it at place 0, so 5, 6 becomes 6, 5.
        e.move_item(1, 0);
        Assert.Equal(new[] { 6, 5 }, e.edit_list);
        // One press moves the mode on from bag to rand, which the last check of this test looks
        // for.
        e.btn_e_mode.press();
        e.btn_e_save.press();
        e.edit_bag(e.bags[0]);
        e.add_item(-1);
        e.btn_e_save.press();
        Assert.True(e.can_build);
        e.apply();
        // Thirty frames of 0.02 seconds give the form 0.6 seconds to close before is_open is read.
        w.frames(30, 0.02f);
        Assert.False(w.ui.is_open(UIFormId.CustomBlockBag));
        var raw = BlockGen.Instance!.get_raw_data();
        Assert.Equal(2, raw.Length);
        Assert.Equal(new[] { 0, 1, 2, -1 }, raw[0].values);
        Assert.Equal(new[] { 6, 5 }, raw[1].values);
        Assert.Equal(BlockPackMode.rand, raw[1].mode);
    }

    [Fact]
    public void the_65th_entry_is_refused_and_the_count_turns_red()
    {
        using var w = new UIWorld();
        var e = open(w, new BlockPackData(new[] { 0 }));
        e.edit_bag(e.bags[0]);
        Assert.Equal("01", e.edit_count.text);
        // One entry is there already, so 63 more reach the limit of 64. The remainder keeps the
        // block numbers between 0 and 39.
        for (int i = 0; i < 63; i++) e.add_item(i % 40);
        Assert.Equal("64", e.edit_count.text);
        // The warning colour appears when the bag is full, before anything is refused, and again
        // at zero, since an empty bag is not allowed either.
        Assert.Equal(UIStyle.warn, e.edit_count.color);
        PopupText.shown.Clear();
        e.add_item(3);
        Assert.Equal(64, e.edit_list.Count);
        Assert.Contains(TextManage.get("custom_rule_overflow2"), PopupText.shown);
        e.btn_e_clear.press();
        Assert.Equal("00", e.edit_count.text);
        Assert.Equal(UIStyle.warn, e.edit_count.color);
    }

    [Fact]
    public void export_then_import_gives_the_same_list()
    {
        using var w = new UIWorld();
        var rule = new[]
        {
            new BlockPackData(new[] { 36, 37, -1, -1, -2 }),
            new BlockPackData(new[] { 1, 3, 4 }, BlockPackMode.rand),
            new BlockPackData(new[] { 41, -1 }, BlockPackMode.line),
        };
        var e = open(w, rule);
        e.export_data();
        string text = w.platform.clipboard;
        // Records are joined by semicolons, so three bags have two between them.
        Assert.Equal(2, text.Count(c => c == ';'));
        Assert.Contains("\"values\":[36,37,-1,-1,-2]", text);
        Assert.Contains("\"mode\":2", text);
        // The list is spoiled in two ways, one bag deleted and one overwritten, so that the
        // comparison can succeed only if the import really restores it.
        e.delete_bag(e.bags[2], true);
        e.bags[0].set_data(new[] { 9 }, 0);
        Assert.True(e.import_data());
        var back = e.records();
        Assert.Equal(3, back.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(rule[i].values, back[i].values);
            Assert.Equal(rule[i].mode, back[i].mode);
        }
        Assert.True(e.can_build);
    }

    /// <summary>
    /// The rows go from text that cannot be read, through modes and blocks out of range, to lists
    /// that read well but break a rule between bags. In the row with -3 there are two bags, so no
    /// bag 3 exists.
    /// </summary>
    [Theory]
    [InlineData("not json", "custom_import_bad")]
    [InlineData("{\"values\":\"abc\",\"mode\":0}", "custom_import_bad")]
    [InlineData("{\"values\":[1.5],\"mode\":0}", "custom_import_bad")]
    [InlineData("{\"values\":[0],\"mode\":\"bag\"}", "custom_import_bad")]
    [InlineData("{\"values\":[0],\"mode\":7}", "custom_import_mode")]
    [InlineData("{\"values\":[999],\"mode\":0}", "custom_import_block")]
    [InlineData("{\"values\":[0,-3],\"mode\":0};{\"values\":[1],\"mode\":0}", "custom_rule_null")]
    [InlineData("{\"values\":[-1],\"mode\":0};{\"values\":[-2],\"mode\":0};{\"values\":[-1],\"mode\":0}", "custom_rule_ring")]
    [InlineData("{\"values\":[0],\"mode\":0};{\"values\":[-1],\"mode\":0}", "custom_rule_self")]
    [InlineData("{\"values\":[],\"mode\":0}", "custom_rule_0item")]
    [InlineData(" ; ;", "custom_import_empty")]
    [InlineData("LONG", "custom_rule_overflow2")]
    [InlineData("MANY", "custom_import_many")]
    public void bad_text_is_refused_naming_the_problem_and_the_list_stays(string text, string key)
    {
        using var w = new UIWorld();
        var e = open(w, new BlockPackData(new[] { 0, 1 }), new BlockPackData(new[] { 2 }));
        // Built here because attribute arguments must be constants. 65 entries are one more than a
        // bag may hold.
        if (text == "LONG") text = "{\"values\":[" + string.Join(",", Enumerable.Repeat(0, 65)) + "],\"mode\":0}";
        if (text == "MANY") text = string.Join(";", Enumerable.Repeat("{\"values\":[0],\"mode\":0}", 100000));
        w.platform.clipboard = text;
        PopupText.shown.Clear();
        Assert.False(e.import_data());
        Assert.Contains(PopupText.shown, s => s.Contains(TextManage.get(key)));
        // Import is all or nothing: after a refusal both bags and their entries are as before, and
        // the list can still be built.
        Assert.Equal(2, e.bags.Count);
        Assert.Equal(new[] { 0, 1 }, e.bags[0].data);
        Assert.Equal(new[] { 2 }, e.bags[1].data);
        Assert.True(e.can_build);
    }

    [Fact]
    public void tapping_an_entry_removes_it_and_dragging_moves_it()
    {
        using var w = new UIWorld();
        var e = open(w, new BlockPackData(new[] { 0, 1, 2, 3 }));
        // Frames are run before positions are read from the cells, and again after edit_bag has
        // changed what is shown.
        w.frames(2, 0.02f);
        e.edit_bag(e.bags[0]);
        w.frames(2, 0.02f);
        w.click(e.edit_cells[1]);
        Assert.Equal(new[] { 0, 2, 3 }, e.edit_list);
        // Drag the first entry onto the last: it goes in before it.
        var input = w.input;
        // The drag takes three frames: press on the first cell, move to the third with the button
        // still down, and release there. button_held is set once and cleared by hand at the
        // release. The list 0, 2, 3 becomes 2, 0, 3.
        input.begin_frame();
        input.pointer = ScreenRect.of(e.edit_cells[0].node).center;
        input.button_pressed[0] = input.button_held[0] = true;
        w.frames(1, 0.02f);
        Assert.True(e.cursor_drag.active);
        input.begin_frame();
        input.pointer = ScreenRect.of(e.edit_cells[2].node).center;
        w.frames(1, 0.02f);
        input.begin_frame();
        input.button_held[0] = false;
        input.button_released[0] = true;
        w.frames(1, 0.02f);
        input.begin_frame();
        Assert.Equal(new[] { 2, 0, 3 }, e.edit_list);
        Assert.False(e.cursor_drag.active);
        // A click on the palette adds; Escape saves the edit.
        w.click(e.block_cells[7]);
        w.key(KeyCode.Escape);
        // -1 means that no bag is being edited.
        Assert.Equal(-1, e.select_bag);
        Assert.Equal(new[] { 2, 0, 3, 7 }, e.bags[0].data);
    }

    [Fact]
    public void the_keyboard_edits_and_reorders()
    {
        using var w = new UIWorld();
        var e = open(w, new BlockPackData(new[] { 0, -1 }), new BlockPackData(new[] { 4 }));
        Assert.Same(e.bags[0].handle, e.focused);
        w.key(KeyCode.RightArrow);
        Assert.Equal(new[] { 4 }, e.bags[0].data);
        // The id and the number in the title belong to the place, so they are renewed when a bag
        // moves.
        Assert.Equal(1, e.bags[1].id);
        Assert.Equal("[1] (bag)", e.bags[1].title.text);
        // References name places: after the move the first bag refers to itself.
        Assert.False(e.can_build);
        // The focus went along with the moved bag, so the opposite key brings the same bag back
        // and its -1 points to the other bag again.
        w.key(KeyCode.LeftArrow);
        Assert.True(e.can_build);
        w.key(KeyCode.DownArrow);
        w.key(KeyCode.Return);
        Assert.Equal(0, e.select_bag);
        // The palette starts at block 0, so one step to the right and Return add block 1.
        w.key(KeyCode.RightArrow);
        w.key(KeyCode.Return);
        Assert.Equal(new[] { 0, -1, 1 }, e.edit_list);
        w.key(KeyCode.Escape);
        // The first Escape saves the entries and leaves the bag; the second applies the list and
        // closes the form.
        w.key(KeyCode.Escape);
        w.frames(30, 0.02f);
        Assert.False(w.ui.is_open(UIFormId.CustomBlockBag));
        Assert.Equal(new[] { 0, -1, 1 }, BlockGen.Instance!.get_raw_data()[0].values);
    }
}
