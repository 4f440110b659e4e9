/*
 * Tests the interface widgets one by one on an otherwise empty form called Bench. Each test
 * creates a world, lets bench register the form, puts widgets on it and then shows it, after which
 * clicks and keys arrive through whole frames as they would in play. Changes that animate are
 * given some frames before their final look is checked.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class WidgetTests
{
    /// <summary>A screen of widgets opened over the start menu.</summary>
    sealed class Bench : UIForm
    {
        public Bench() : base("bench") { }

        /// <summary>
        /// Bench borrows the Statistic id, so show_form with that id opens it once bench has
        /// replaced the entry in form_mapping.
        /// </summary>
        public override UIFormId get_id() => UIFormId.Statistic;

        /// <summary>
        /// Both additions are needed: add makes the widget known to the form, and root.add places
        /// its node in the scene.
        /// </summary>
        public T put<T>(T w, float x, float y) where T : UISelectable
        {
            add(w);
            root.add(w.node);
            w.at(x, y);
            return w;
        }
    }

    static Bench bench(UIWorld w)
    {
        var b = new Bench();
        w.ui.target.add(b.root);
        w.ui.form_mapping[(int)UIFormId.Statistic] = b;
        b.init();
        return b;
    }

    [Fact]
    public void a_slider_with_twenty_steps_only_takes_multiples_of_five_when_dragged()
    {
        using var w = new UIWorld();
        var s = bench(w).put(new UISlider("s", 440, 40, 0, 100, 20), 100, 100);
        w.ui.show_form(UIFormId.Statistic, false);
        var seen = new HashSet<int>();
        s.update_call += v => seen.Add(v);
        // The slider starts at 100 and is 440 wide, so the clicks sweep it from end to end. Twenty
        // steps over 0 to 100 make 5 per step; the last click, at 534, is about 98.6 along and
        // must land on 100.
        for (float x = 100; x <= 540; x += 7) w.click(new Vector2(x, 120));
        Assert.All(seen, v => Assert.Equal(0, v % 5));
        Assert.Contains(0, seen);
        Assert.Contains(100, seen);
        // Setting a value from code is not snapped, so 33 stays. The arrow key then goes to the
        // next multiple, 35, and not to 38.
        s.set_value(33);
        Assert.Equal(33, s.value);
        w.key(KeyCode.RightArrow);
        Assert.Equal(35, s.value);
    }

    [Fact]
    public void a_selector_stepped_back_from_the_first_entry_shows_the_last()
    {
        using var w = new UIWorld();
        var h = bench(w).put(new UIHorizontalSelect("h", new[] { "a", "b", "c" }, 400), 100, 100);
        w.ui.show_form(UIFormId.Statistic, false);
        h.value_sub();
        Assert.Equal(2, h.value);
        // Twenty frames of 0.02 give the change 0.4 seconds to finish before text and indicators
        // are read.
        w.frames(20, 0.02f);
        Assert.Equal("c", h.text.t_text.text);
        Assert.Equal(1, h.indicators[2].alpha);
        Assert.Equal(0.2f, h.indicators[0].alpha);
        h.value_add();
        Assert.Equal(0, h.value);
    }

    [Theory]
    [InlineData(105, 2, "", "1.05")]
    [InlineData(7, 2, "", "0.07")]
    [InlineData(42, 0, "%", "42%")]
    [InlineData(1500, 3, "s", "1.500s")]
    public void number_labels(int value, int digits, string suffix, string text) =>
        Assert.Equal(text, UINumberSync.format(value, digits, suffix));

    // At size 10 a CJK character is 10 wide, so four fit in 40.
    [Theory]
    [InlineData("一二三四五六", "一二三四\n五六")]
    [InlineData("一二三四。五", "一二三\n四。五")]
    [InlineData("一二三四」。", "一二三\n四」。")]
    [InlineData("一二三，四五六七", "一二三，\n四五六七")]
    public void wrapped_lines_never_start_with_a_closing_mark(string text, string lines)
    {
        using var w = new TestWorld();
        // When a closing mark would open a line, the character before it moves down too: 四 joins 。
        // on the second line. In the last case the mark is fourth and still fits, so nothing
        // moves.
        Assert.Equal(lines, UIText.wrap_text(text, 10, 40));
    }

    [Fact]
    public void dropdowns_share_one_list_that_toggles_and_moves()
    {
        using var w = new UIWorld();
        var b = bench(w);
        var d1 = b.put(new UIDropdown("d1", new[] { "x", "y", "z" }, 300), 100, 100);
        var d2 = b.put(new UIDropdown("d2", new[] { "p", "q" }, 300), 700, 100);
        w.ui.show_form(UIFormId.Statistic, false);
        int picked = -1;
        d1.update_call += v => picked = v;
        w.click(d1);
        var box = UIDropdownBox.Instance!;
        Assert.True(box.is_open);
        Assert.Same(d1, box.owner);
        w.click(d1);
        Assert.False(box.is_open);
        w.click(d1);
        w.click(d2);
        // Clicking another dropdown while the list is open hands the list over in one click, with
        // the new owner's two entries.
        Assert.Same(d2, box.owner);
        Assert.Equal(2, box.line_count);
        w.click(d1);
        // A click on the third line picks it and closes the list.
        var r = ScreenRect.of(box.box);
        // Two and a half line heights down is the middle of the third line, index 2.
        w.click(new Vector2(r.x + 20, r.y + box.line_height * 2.5f));
        Assert.Equal(2, picked);
        Assert.Equal("z", d1.label.text);
        Assert.False(box.is_open);
    }

    [Fact]
    public void the_keyboard_moves_the_focus_and_enter_presses()
    {
        using var w = new UIWorld();
        var b = bench(w);
        int pressed = 0;
        var one = b.put(new UIButton("one", null, 200, 60), 100, 100);
        var two = b.put(new UIButton("two", null, 200, 60), 100, 200);
        var off = b.put(new UIButton("off", null, 200, 60), 100, 300);
        off.interactable = false;
        w.ui.show_form(UIFormId.Statistic, false);
        two.on_click += () => pressed++;
        Assert.Same(one, b.focused);
        w.key(KeyCode.DownArrow);
        Assert.Same(two, b.focused);
        w.key(KeyCode.DownArrow);
        Assert.Same(one, b.focused); // the disabled one is skipped, and the focus wraps
        // Up from the first button wraps backwards past the disabled one to the second, so Return
        // raises its count to 1.
        w.key(KeyCode.UpArrow);
        w.key(KeyCode.Return);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void switches_toggles_and_text_fields()
    {
        using var w = new UIWorld();
        var b = bench(w);
        var sw = b.put(new UISwitch("sw"), 100, 100);
        var tg = b.put(new UIToggle("tg"), 300, 100);
        var tf = b.put(new UITextField("tf", 400), 500, 100);
        w.ui.show_form(UIFormId.Statistic, false);
        // Starting from null separates a callback that never ran from one that reported false.
        bool? last = null;
        sw.update_call += v => last = v;
        w.click(sw);
        Assert.True(sw.isOn);
        Assert.True(last);
        w.frames(15, 0.02f);
        Assert.Equal(UISwitch.shift_value, sw.handle.position.X, 1e-3f);
        w.click(tg);
        w.frames(10, 0.02f);
        Assert.Equal(1, tg.fill, 1e-3f);
        string? submitted = null;
        tf.on_submit += s => submitted = s;
        w.click(tf);
        // Typed text is applied before the keys of the same frame: "ab" then Backspace leaves "a",
        // and "c" then Return submits "ac".
        w.type("ab", 0.02f, KeyCode.Backspace);
        w.type("c", 0.02f, KeyCode.Return);
        Assert.Equal("ac", submitted);
        Assert.False(tf.editing);
    }
}
