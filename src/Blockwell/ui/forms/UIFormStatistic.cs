/*
 * Builds a list of levels on the left and a five-column results table on the right, both fed from
 * RecordCore. show() takes the level codes into select_map; update() turns a click in the list
 * into a row for select_func, which fetches that level's results into list. Sorting reorders list
 * and scrolling moves the first line shown, and both then call build_data, which rewrites one page
 * of the column labels. Click rows and the highlight bar rest on list_line_height, which
 * update_content measures from the finished text.
 */
using System.Globalization;
using System.Text;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The statistics screen: the running totals, the levels that have results and, for the chosen level, the
/// table of its finished games, sortable by each column.
/// </summary>
public sealed class UIFormStatistic : UIForm
{
    public const float font = 30;
    /// <summary>Result lines shown at once; the wheel scrolls the rest.</summary>
    public const int page_lines = 15;
    /// <summary>
    /// The index is shared: column i here is also column i in column_x, sort_buttons and content,
    /// and is the number handed to list.sort, so the orders must agree.
    /// </summary>
    static readonly string[] sort_keys = { "stat_sort_time", "stat_sort_score", "stat_sort_line", "stat_sort_target", "stat_sort_date" };

    public readonly UIButton back;
    public readonly RectNode title;
    public readonly UIButton[] sort_buttons = new UIButton[5];
    public readonly LabelNode[] content = new LabelNode[5];
    public readonly LabelNode total, list_t, empty_t;
    public readonly RectNode select_t, rect_t, list_area;
    public RecordFinishDataList? list;
    public int last_sort_type = -1;
    public int[] select_map = Array.Empty<int>();
    /// <summary>The row of the level shown, or -1.</summary>
    public int selected = -1;
    /// <summary>
    /// Starts at 1 and is kept at 1 or more, because update() divides by it.
    /// </summary>
    public float list_line_height = 1;
    /// <summary>First result line shown.</summary>
    public int scroll;
    readonly StringBuilder build_text = new(500);
    static readonly float[] column_x = { 0, 190, 370, 550, 730 };

    public UIFormStatistic() : base("form_" + UIFormId.Statistic)
    {
        root.add(new RectNode("stat_bg") { stretch = true, color = UIStyle.backdrop });
        var head = UIStyle.make_label(root, "stat_title", 960, 40, 64, TextAlign.center, UIStyle.title);
        _ = new UIText(head, "stat_title", 1000, 80);
        back = UIStyle.make_button(this, root, "stat_back", "menu_back", 860, 40, 180, 70, 0.5f, 0, 32);
        back.on_click += hide_self_func;

        var left = UIStyle.make_panel(root, "stat_levels", 120, 160, 460, 860, 0, 0);
        total = UIStyle.make_label(left, "stat_total", 40, 30, 32, TextAlign.left, UIStyle.text);
        var levels_head = UIStyle.make_label(left, "stat_levels_head", 40, 250, 30, TextAlign.left, UIStyle.title);
        _ = new UIText(levels_head, "stat_levels", 380, 40);
        list_area = left.add(new RectNode("stat_list_area") { visible = false });
        list_area.at(30, 300, 400, 540);
        select_t = list_area.add(new RectNode("stat_select") { color = UIStyle.accent.with_alpha(0.3f), roundness = 0.2f, active = false });
        list_t = UIStyle.make_label(list_area, "stat_list", 10, 0, font, TextAlign.left, UIStyle.text);

        var right = UIStyle.make_panel(root, "stat_table", 620, 160, 1180, 860, 0, 0);
        title = right.add(new RectNode("stat_header") { visible = false, active = false });
        title.at(40, 30, 1100, 70);
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            sort_buttons[i] = UIStyle.make_button(this, title, "stat_sort_" + i, sort_keys[i], column_x[i], 0, i == 4 ? 330 : 170, 60, 0, 0, 28);
            sort_buttons[i].on_click += () => sort_func(n);
        }
        rect_t = right.add(new RectNode("stat_rows") { visible = false });
        rect_t.at(40, 120, 1100, 700);
        for (int i = 0; i < 5; i++)
        {
            content[i] = UIStyle.make_label(rect_t, "data" + (i + 1), column_x[i] + 10, 0, font, TextAlign.left, i == 4 ? UIStyle.soft : UIStyle.text);
        }
        empty_t = UIStyle.make_label(right, "stat_empty", 590, 400, 34, TextAlign.center, UIStyle.soft);
        _ = new UIText(empty_t, "stat_choose", 1060, 120);
    }

    public override UIFormId get_id() => UIFormId.Statistic;

    public override void init()
    {
        base.init();
        TextManage.add_call(update_content);
    }

    public override void cover() => hide();

    public override void reveal() => show();

    public override void show()
    {
        // Read before base.show(), so that showing an already visible form again skips the reload
        // below.
        bool was = is_show;
        base.show();
        if (was) return;
        var rc = RecordCore.Instance;
        if (rc != null)
        {
            var levels = rc.get_level_list();
            if (levels.Length != select_map.Length)
            {
                select_map = levels;
                update_content();
            }
            rc.update(false);
            total.text = total_text(rc.file.total_time, rc.file.play_count);
        }
        // The same label serves two cases: no level has results yet, or there are levels but none
        // has been chosen. It is visible only while there is no table to show.
        empty_t.text = T(select_map.Length == 0 ? "stat_none" : "stat_choose");
        empty_t.active = list == null;
    }

    /// <summary>The totals: run time as hours:minutes:seconds (hours not limited) and games started.</summary>
    public static string total_text(float total_time, float play_count)
    {
        // Fractions are cut and negative totals count as 0. 3725.9 s becomes 3725 and reads
        // 01:02:05; 360000 s reads 100:00:00, as the hours are not wrapped.
        long s = (long)Math.Max(0, total_time);
        return T("stat_total_t") + "\n" + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s / 60 % 60, s % 60)
            + "\n" + T("stat_total_c") + "\n" + ((long)play_count).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A result's time as minutes:seconds.milliseconds.</summary>
    public static string time_text(float t)
    {
        // The small addition keeps a product that falls just short of a whole millisecond from
        // losing one in the cast. 83.456 s gives 83456 ms and reads 1:23.456; minutes are not
        // wrapped, so an hour reads 60:00.000.
        long ms = (long)(Math.Max(0, t) * 1000 + 1e-3);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}.{2:D3}", ms / 60000, ms / 1000 % 60, ms % 1000);
    }

    /// <summary>The level list, one line per level with results (also after a language change).</summary>
    public void update_content()
    {
        if (select_map.Length == 0)
        {
            list_t.text = "";
            return;
        }
        build_text.Clear();
        // A level code packs two numbers: 23 gives the text of level_2 followed by -4, the tens
        // choosing the name and the units counting from 0.
        foreach (int n in select_map)
            build_text.Append(T("level_" + (n / 10))).Append('-').Append(n % 10 + 1).Append('\n');
        // The last line break has to go, or the height measured below would include an empty line
        // and every row would come out too tall.
        list_t.text = build_text.ToString().TrimEnd();
        UIText.fit(list_t, font, list_area.size.X - 20);
        // Measured after the fitting, so that it matches the text as finally set: 10 levels in a
        // height of 360 give 36 per row.
        list_line_height = Math.Max(1, list_t.preferred_size.Y / select_map.Length);
        // Moves the bar to the new row height. With selected at -1 it lands above the list, but it
        // stays inactive until a row is chosen.
        select_t.at(0, selected * list_line_height, list_area.size.X, list_line_height);
    }

    public override void update()
    {
        base.update();
        if (!is_show) return;
        var input = GameApp.platform.input;
        if (input.button_pressed[0])
        {
            var box = ScreenRect.of(list_area);
            // The distance from the top of the area divided by the row height gives the row: 100
            // down with rows of 36 is row 2. A click below the last line gives a row past the end,
            // which select_func ignores.
            if (box.contains(input.pointer)) select_func((int)((input.pointer.Y - box.y) / list_line_height));
        }
        if (input.wheel != 0 && ScreenRect.of(rect_t).contains(input.pointer)) scroll_by(input.wheel > 0 ? -3 : 3);
        if (UIInput.pressed(KeyCode.PageDown)) scroll_by(page_lines);
        if (UIInput.pressed(KeyCode.PageUp)) scroll_by(-page_lines);
    }

    void scroll_by(int n)
    {
        if (list == null) return;
        // The last page stays full: 40 results allow a scroll of at most 25, and 15 or fewer allow
        // none.
        int s = Math.Clamp(scroll + n, 0, Math.Max(0, list.list.Count - page_lines));
        if (s == scroll) return;
        scroll = s;
        build_data();
    }

    /// <summary>Shows the results of the level on row <paramref name="row"/> of the list.</summary>
    public void select_func(int row)
    {
        // As unsigned, a negative row becomes a huge number, so one comparison rejects both ends.
        // An empty list rejects every row.
        if ((uint)row >= (uint)select_map.Length) return;
        list = RecordCore.Instance?.get(select_map[row]);
        selected = row;
        select_t.active = true;
        select_t.at(0, list_line_height * row, list_area.size.X, list_line_height);
        title.active = list != null;
        empty_t.active = list == null;
        // sort_func ignores the column sorted last, so this is cleared to let any column be chosen
        // for the new level.
        last_sort_type = -1;
        scroll = 0;
        build_data();
    }

    public void sort_func(int i)
    {
        // A second click on the same column does nothing; it does not reverse the order.
        if (i == last_sort_type || list == null) return;
        last_sort_type = i;
        list.sort(i);
        scroll = 0;
        build_data();
    }

    /// <summary>The columns, one line per result in the list's present order.</summary>
    public void build_data()
    {
        // Each column is one multi-line label, so every result must add exactly one line to each
        // builder, or the rows fall out of step.
        var sb = new StringBuilder[5];
        for (int i = 0; i < 5; i++) sb[i] = new StringBuilder();
        if (list != null)
        {
            // With 40 results and scroll 25 the loop covers 25 to 39; a short list ends at its own
            // count.
            int end = Math.Min(list.list.Count, scroll + page_lines);
            for (int k = scroll; k < end; k++)
            {
                var d = list.list[k];
                sb[0].Append(time_text(d.time)).Append('\n');
                sb[1].Append(d.score.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb[2].Append(d.line.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb[3].Append(d.target.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb[4].Append(d.date).Append('\n');
            }
        }
        // Without a list the builders are empty, which clears the table.
        for (int i = 0; i < 5; i++) content[i].text = sb[i].ToString().TrimEnd('\n');
    }

    public override void refresh_texts()
    {
        // A hidden form is skipped because show() sets both texts anyway; the level names are
        // handled by update_content, registered in init().
        if (is_show) empty_t.text = T(select_map.Length == 0 ? "stat_none" : "stat_choose");
        if (is_show && RecordCore.Instance is { } rc) total.text = total_text(rc.file.total_time, rc.file.play_count);
    }
}
