using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One page of the settings. It hangs under the settings screen, below its row of page buttons, and is a
/// form of its own: the page on top takes the keys, and Escape closes the whole settings screen. Controls
/// preview at once; closing the page writes the record only when something differs from it.
/// </summary>
public abstract class UIFormSubSetting : UIForm
{
    public const float panel_w = 1560, panel_h = 780, row_h = 84;
    protected readonly RectNode panel;
    readonly UIFormId id;
    /// <summary>Every slider with the record field it edits, so a test can hold each range against the loader.</summary>
    public readonly List<(UISlider slider, object record, string field)> bound = new();

    protected UIFormSubSetting(UIFormId id) : base("form_" + id)
    {
        this.id = id;
        // The page's root covers only its panel: the settings screen's page buttons above stay reachable.
        root.stretch = false;
        root.at(0, 250, panel_w, panel_h, 0.5f, 0, 0.5f, 0);
        panel = UIStyle.make_panel(root, "page_panel", 0, 0, panel_w, panel_h, 0, 0);
    }

    public override UIFormId get_id() => id;

    public override void init()
    {
        base.init();
        // The page buttons come first in the keyboard order of every page, Back last.
        if (UIFormSetting.Instance is { } set)
            for (int i = set.btn.Length - 1; i >= 0; i--)
                if (!widgets.Contains(set.btn[i])) widgets.Insert(0, set.btn[i]);
        if (UIFormSetting.Instance is { } s && !widgets.Contains(s.quit)) widgets.Add(s.quit);
    }

    public override void update()
    {
        if (UIInput.back()) UIFormSetting.hide_func();
    }

    /// <summary>x of the left or right column's labels.</summary>
    protected static float col(int c) => c == 0 ? 60 : panel_w / 2 + 40;

    protected static float row(int r) => 40 + r * row_h;

    protected LabelNode label(string key, int c, int r, float width = 330)
    {
        var l = UIStyle.make_label(panel, "label_" + key, col(c), row(r) + 28, 32, TextAlign.left, UIStyle.text, 0.5f);
        _ = new UIText(l, key, width, 50);
        return l;
    }

    protected T place<T>(T w, int c, int r) where T : UISelectable
    {
        add(w);
        panel.add(w.node);
        w.at(col(c) + 350, row(r) + 28, 0, 0, 0, 0.5f);
        return w;
    }

    /// <summary>A labelled slider over lo..hi with its value shown beside it.</summary>
    protected UISlider slider(string name, string key, int c, int r, int lo, int hi, object record, string field, int steps = 0)
    {
        label(key, c, r);
        var s = place(new UISlider(name, 300, 36, lo, hi, steps), c, r);
        var value = UIStyle.make_label(panel, name + "_value", col(c) + 670, row(r) + 28, 30, TextAlign.left, UIStyle.soft, 0.5f);
        s.update_call += v => value.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bound.Add((s, record, field));
        return s;
    }

    protected UISwitch switch_(string name, string key, int c, int r)
    {
        label(key, c, r);
        return place(new UISwitch(name), c, r);
    }

    protected UIDropdown dropdown(string name, string key, int c, int r, string[] entries, bool translate = false, float w = 300)
    {
        label(key, c, r);
        return place(new UIDropdown(name, entries, w, 56, translate), c, r);
    }

    protected UIHorizontalSelect select(string name, string key, int c, int r, string[] entries, bool translate = false)
    {
        label(key, c, r);
        return place(new UIHorizontalSelect(name, entries, 300, 60, translate), c, r);
    }

    protected static string[] numbers(int from, int to)
    {
        var s = new string[to - from + 1];
        for (int i = 0; i < s.Length; i++) s[i] = (from + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
