/*
 * Checks the statistics screen against a small fixed set of finished games: four for level 12 and
 * one for level 0. The open helper records them before showing the form, then tests pick a level,
 * press sort buttons and compare the text columns, where each column is one string with a line per
 * game. The columns hold time, score, lines, targets and date, in that order.
 */
namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class StatisticTests
{
    static RecordFinishData r(float time, int score, int line, int target, string date) =>
        new() { time = time, score = score, line = line, target = target, date = date };

    static UIFormStatistic open(UIWorld w)
    {
        var rc = RecordCore.Instance!;
        rc.finish(12, r(65.25f, 300, 12, 1, "2026-01-03 10:00:00"));
        rc.finish(12, r(9.5f, 900, 40, 1, "2026-01-01 10:00:00"));
        rc.finish(12, r(30f, 100, 80, 0, "2026-01-04 10:00:00"));
        rc.finish(12, r(20f, 500, 20, 1, "2026-01-02 10:00:00"));
        rc.finish(0, r(1f, 1, 1, 0, "2026-01-05 10:00:00"));
        w.ui.show_form(UIFormId.Statistic, false);
        return w.form<UIFormStatistic>(UIFormId.Statistic);
    }

    [Theory]
    [InlineData(0, new[] { "0:09.500", "0:20.000", "1:05.250", "0:30.000" })]
    [InlineData(1, new[] { "0:09.500", "0:20.000", "1:05.250", "0:30.000" })]
    [InlineData(2, new[] { "0:09.500", "0:20.000", "1:05.250", "0:30.000" })]
    [InlineData(3, new[] { "1:05.250", "0:20.000", "0:09.500", "0:30.000" })]
    [InlineData(4, new[] { "1:05.250", "0:20.000", "0:09.500", "0:30.000" })]
    public void each_sort_button_orders_the_table_with_the_games_that_reached_more_targets_first(int mode, string[] times)
    {
        using var w = new UIWorld();
        var stat = open(w);
        // Rows map to level numbers through this array: row 0 is level 12 and row 1 is level 0.
        Assert.Equal(new[] { 12, 0 }, stat.select_map);
        Assert.False(stat.title.active);
        stat.select_func(0);
        Assert.True(stat.title.active);
        w.click(stat.sort_buttons[mode]);
        Assert.Equal(mode, stat.last_sort_type);
        Assert.Equal(string.Join("\n", times), stat.content[0].text);
        Assert.All(stat.content, c => Assert.Equal(4, c.text.Split('\n').Length));
    }

    [Fact]
    public void the_columns_line_up_and_a_level_is_chosen_by_pointing_at_its_line()
    {
        using var w = new UIWorld();
        var stat = open(w);
        var box = ScreenRect.of(stat.list_area);
        // One and a half line heights below the top is the middle of the second row; half a line
        // height, used further down, is the middle of the first.
        w.click(new System.Numerics.Vector2(box.x + 40, box.y + stat.list_line_height * 1.5f));
        Assert.Equal(1, stat.selected);
        Assert.Equal("0:01.000", stat.content[0].text);
        Assert.Equal(("1", "1", "0", "2026-01-05 10:00:00"), (stat.content[1].text, stat.content[2].text, stat.content[3].text, stat.content[4].text));
        w.click(new System.Numerics.Vector2(box.x + 40, box.y + stat.list_line_height * 0.5f));
        w.click(stat.sort_buttons[1]);
        Assert.Equal("900\n500\n300\n100", stat.content[1].text);
        // The same button again does nothing, even after the list was reordered elsewhere.
        stat.list!.sort(0);
        stat.sort_func(1);
        Assert.Equal("900\n500\n300\n100", stat.content[1].text);
        // Modes 0 and 1 order these games alike, so the text alone proves little; a sort_mode
        // still at 0 shows that sort_func returned without sorting.
        Assert.Equal(0, stat.list.sort_mode);
    }

    [Theory]
    [InlineData(3725.9f, 3, "01:02:05")]
    [InlineData(360000f, 0, "100:00:00")]
    [InlineData(0f, 0, "00:00:00")]
    public void the_totals_show_hours_minutes_seconds_and_the_games_started(float time, int count, string shown)
    {
        using var w = new UIWorld();
        Assert.Equal("Time played\n" + shown + "\nGames started\n" + count, UIFormStatistic.total_text(time, count));
    }

    [Fact]
    public void no_results_leave_the_list_empty_and_the_header_hidden()
    {
        using var w = new UIWorld();
        w.ui.show_form(UIFormId.Statistic, false);
        var stat = w.form<UIFormStatistic>(UIFormId.Statistic);
        Assert.Empty(stat.select_map);
        Assert.Equal("", stat.list_t.text);
        Assert.False(stat.title.active);
        Assert.Equal("No finished games yet.", stat.empty_t.text);
    }
}
