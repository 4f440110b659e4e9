/*
 * Finds text that spills out of its box on the game's screens, in four languages. overflowing
 * walks a form's node tree and describes the offending labels; one test proves that this check can
 * fail, and the other leads a world through the menus and several levels, gathering the findings
 * per form. They are asserted only at the end, so one run reports every spill it met.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class LayoutTests
{
    /// <summary>Labels whose box runs out of the rect they hang in, on every shown part of <paramref name="root"/>.</summary>
    static List<string> overflowing(Node root)
    {
        var bad = new List<string>();
        walk(root, bad);
        return bad;
    }

    static void walk(Node n, List<string> bad)
    {
        // A hidden node ends the walk for its whole subtree, so a screen's closed pages are not
        // judged until they are shown.
        if (!n.active) return;
        // Stretched rects and those without a width are passed over, since their size field does
        // not give a box to measure against.
        if (n is LabelNode l && n.parent is RectNode r && !r.stretch && r.size.X > 0 && l.text.Length > 0)
        {
            var s = l.preferred_size;
            // The position is the anchor, so alignment decides where the text begins: centred text
            // 60 wide at x 50 runs from 20 to 80. v_pivot does the same for the height.
            float x = l.position.X - (l.align == TextAlign.center ? s.X / 2 : l.align == TextAlign.right ? s.X : 0);
            float y = l.position.Y - l.v_pivot * s.Y;
            var size = r.size * r.scale;
            const float slack = 2;
            if (x < -slack || y < -slack || x + s.X > size.X + slack || y + s.Y > size.Y + slack)
                bad.Add($"{r.name}/{l.name} \"{l.text.Replace("\n", "\\n")}\" {s.X:0}x{s.Y:0} at {x:0},{y:0} in {size.X:0}x{size.Y:0}");
        }
        foreach (var c in n.children) walk(c, bad);
    }

    [Fact]
    public void the_check_sees_a_label_wider_than_its_box()
    {
        var box = new RectNode("box") { size = new System.Numerics.Vector2(100, 40) };
        box.add(new LabelNode("text") { text = "far too long for a box this narrow", font_size = 30 });
        var fitted = box.add(new LabelNode("fitted") { font_size = 30 });
        UIText.wrap(fitted, "two words", 30, 100, 40);
        // Only the unwrapped label may be reported. Cutting at the first space keeps the
        // "box/text" path and drops the measurements, which depend on the font.
        Assert.Equal(new[] { "box/text" }, overflowing(box).Select(b => b[..b.IndexOf(' ')]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void no_text_runs_out_of_its_box_on_any_screen(int language)
    {
        using var w = new UIWorld();
        TextManage.Instance.set_language(language);
        var ui = w.ui;
        var bad = new List<string>();
        void look(UIFormId id) => bad.AddRange(overflowing(ui.get_form(id)!.root).Select(b => id + ": " + b));
        look(UIFormId.StartMenu);
        ui.show_form(UIFormId.HelpInfo, false);
        foreach (var b in new[] { "help", "about", "staff" })
        {
            var help = (UIFormHelpInfo)ui.get_form(UIFormId.HelpInfo)!;
            (b == "help" ? help.help : b == "about" ? help.about : help.staff).press();
            look(UIFormId.HelpInfo);
        }
        ui.hide_form(UIFormId.HelpInfo, false);
        ui.show_form(UIFormId.Setting, false);
        look(UIFormId.Setting);
        ui.hide_form(UIFormId.Setting, false);
        ui.show_form(UIFormId.ModeMenu, false);
        var menu = w.form<UIFormLevelMenu>(UIFormId.ModeMenu);
        for (int index = 0; index < 16; index++)
        {
            // Levels differ in their number of steps, and each step can bring its own texts, so
            // the loop visits them all.
            for (int step = 0; step < LevelMapLayout.steps[index]; step++)
            {
                menu.select_level(index, step);
                look(UIFormId.ModeMenu);
            }
        }
        // Samples levels 0, 5, 10 and 15 in play, together with the pause screen over each.
        for (int index = 0; index < 16; index += 5)
        {
            w.play(index, 0);
            w.frames(2, 0.02f);
            look(UIFormId.GamePlay);
            ui.show_form(UIFormId.GameStop, false);
            look(UIFormId.GameStop);
            w.click(w.form<UIFormGameStop>(UIFormId.GameStop).back);
        }
        // The same label can spill on several steps; Distinct keeps the failure message short.
        Assert.Empty(bad.Distinct());
    }
}
