/*
 * Pins down the form manager: which forms are on show_stack, which is current, and in what order
 * show, hide, cover and reveal are called. Probe forms take the place of real screens in
 * form_mapping and write to one shared list, so the order can be compared across forms. The
 * remaining tests drive the real screens with keys and timed frames, including the fade through
 * ui.mask that delays the change of form.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class FormStackTests
{
    /// <summary>A form that writes down what the manager did to it.</summary>
    sealed class Probe : UIForm
    {
        readonly UIFormId id;
        readonly List<string> log;

        public Probe(UIFormId id, List<string> log) : base("probe_" + id)
        {
            this.id = id;
            this.log = log;
        }

        public override UIFormId get_id() => id;

        public override void show()
        {
            // The base call comes along so that the probe is really shown, and the entry is added
            // only once that has succeeded.
            base.show();
            log.Add("show " + id);
        }

        public override void hide()
        {
            base.hide();
            log.Add("hide " + id);
        }

        /// <summary>
        /// Unlike show and hide, cover and reveal skip the base, so a probe does nothing in them
        /// but log.
        /// </summary>
        public override void cover() => log.Add("cover " + id);

        public override void reveal() => log.Add("reveal " + id);
    }

    /// <summary>
    /// Call this before any of the ids is shown: show_form finds a form through form_mapping, so
    /// only later calls reach the probes.
    /// </summary>
    static List<string> probes(UIWorld w, params UIFormId[] ids)
    {
        var log = new List<string>();
        foreach (var id in ids)
        {
            var p = new Probe(id, log);
            w.ui.target.add(p.root);
            w.ui.form_mapping[(int)id] = p;
            p.init();
        }
        return log;
    }

    [Fact]
    public void the_program_opens_on_the_start_menu_one_frame_after_start_up()
    {
        using var w = new UIWorld();
        // No frame is stepped in this test, so building the world must already include the one
        // that opens the menu.
        Assert.IsType<UIFormStartMenu>(w.now);
        Assert.Single(w.ui.show_stack);
        Assert.True(w.now!.root.active);
    }

    [Fact]
    public void closing_a_form_closes_everything_above_it_top_first_and_reveals_the_one_below()
    {
        using var w = new UIWorld();
        var log = probes(w, UIFormId.CustomMode, UIFormId.Statistic, UIFormId.HelpInfo);
        w.ui.show_form(UIFormId.CustomMode, true);
        w.ui.show_form(UIFormId.Statistic, true);
        w.ui.show_form(UIFormId.HelpInfo, true);
        // Opening one already in the stack changes nothing, not even the order.
        w.ui.show_form(UIFormId.Statistic, true);
        Assert.Equal(new[] { "show CustomMode", "cover CustomMode", "show Statistic", "cover Statistic", "show HelpInfo" }, log);
        log.Clear();
        w.ui.hide_form(UIFormId.CustomMode, true);
        // There is no reveal for Statistic or CustomMode, because forms that are closing too must
        // not come back for a moment in between.
        Assert.Equal(new[] { "hide HelpInfo", "hide Statistic", "hide CustomMode" }, log);
        Assert.IsType<UIFormStartMenu>(w.now);
        Assert.True(w.now!.is_show);
        // Closing one that is not open does nothing.
        log.Clear();
        w.ui.hide_form(UIFormId.Statistic, false);
        Assert.Empty(log);
    }

    [Fact]
    public void closing_the_last_form_leaves_nothing_current_and_no_form_updates()
    {
        using var w = new UIWorld();
        w.ui.hide_form(UIFormId.StartMenu, false);
        Assert.Null(w.now);
        Assert.Empty(w.ui.show_stack);
        // Two quick Escapes on the start menu would quit the program, so quit_requested staying
        // false shows that the closed menu no longer updates.
        w.key(KeyCode.Escape);
        w.key(KeyCode.Escape);
        Assert.False(w.platform.quit_requested);
    }

    [Fact]
    public void escape_on_a_form_with_the_plain_update_closes_it_and_reveals_the_one_below()
    {
        using var w = new UIWorld();
        var log = probes(w, UIFormId.Statistic);
        w.ui.show_form(UIFormId.Statistic, false);
        log.Clear();
        w.key(KeyCode.Escape);
        Assert.Equal(new[] { "hide Statistic" }, log);
        Assert.IsType<UIFormStartMenu>(w.now);
    }

    [Fact]
    public void the_level_menu_opens_through_black_and_the_form_below_is_deaf_meanwhile()
    {
        using var w = new UIWorld();
        var start = w.form<UIFormStartMenu>(UIFormId.StartMenu);
        w.ui.show_form(UIFormId.ModeMenu, true);
        var alphas = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Each 0.06 s frame adds 0.3, so black takes 0.2 s; the fourth frame gets there, and
            // only then does the form change.
            w.frames(1, 0.06f);
            alphas.Add(w.ui.mask.color.a);
            Assert.False(start.group!.interactable);
            Assert.Same(start, w.now);
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f }, alphas, new FloatNear(1e-4f));
        w.frames(1, 0.06f);
        Assert.IsType<UIFormLevelMenu>(w.now);
        Assert.True(start.group!.interactable);
        Assert.False(start.is_show);
        w.frames(4, 0.06f);
        Assert.Equal(0, w.ui.mask.color.a, 1e-4f);
        // A frame without time does not move the fade.
        w.ui.hide_form(UIFormId.ModeMenu, true);
        w.frames(1, 0.05f);
        float a = w.ui.mask.color.a;
        w.frames(3, 0);
        Assert.Equal(a, w.ui.mask.color.a);
    }

    [Fact]
    public void the_form_with_no_screen_cannot_be_opened()
    {
        using var w = new UIWorld();
        w.ui.show_form(UIFormId.StatInfo, false);
        Assert.IsType<UIFormStartMenu>(w.now);
    }

    sealed class FloatNear(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= eps;

        /// <summary>
        /// Values within eps count as equal but could hash differently, so they all share one hash.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
