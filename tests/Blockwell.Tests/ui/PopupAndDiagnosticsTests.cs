/*
 * Checks the popup stack, the log, the frame counter and the small text helpers behind them. The
 * tests that need a running game build a world and advance it by frames of a chosen length, so
 * elapsed time is exact and no real waiting is involved. Popups and log lines meet in
 * PopupText.shown, a shared list that a test clears when older entries could mislead it.
 */
using System.Numerics;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class PopupAndDiagnosticsTests
{
    [Fact]
    public void popups_stack_newest_at_the_corner_and_are_reused_fresh()
    {
        using var w = new UIWorld();
        var p = PopupText.Instance!;
        PopupText.add("one", PopupColor.blue, 3);
        PopupText.add("two\nlines", PopupColor.yellow, 3);
        PopupText.add("three", PopupColor.rad, 3);
        w.frames(10, 0.02f);
        var o = p.order;
        Assert.Equal(3, o.Count);
        // The newest popup is last in order and sits at the corner. Each older one is pushed up by
        // the heights below it plus a gap of 10 per popup, hence 10 and then 20.
        Assert.Equal(Vector2.Zero, o[2].position);
        Assert.Equal(10 + o[2].get_height(), o[1].position.Y, 1e-3f);
        Assert.Equal(20 + o[2].get_height() + o[1].get_height(), o[0].position.Y, 1e-3f);
        // After its time, the fade out and the wait, each goes back to the cache.
        w.frames(200, 0.02f);
        Assert.Empty(p.hash);
        Assert.Equal(3, p.cache.Count);
        // Peek shows which object the next add will take out, so the text, colour and position
        // left from its last use must all be replaced.
        var first = p.cache.Peek();
        PopupText.add("again", PopupColor.gray, 3);
        Assert.Contains(first, p.hash);
        Assert.Equal("again", first.label.text);
        Assert.Equal(PopupTextObject.color_of(PopupColor.gray), first.node.color);
        Assert.Equal(Vector2.Zero, first.position);
    }

    /// <summary>
    /// The unit starts at exactly 1000, and one decimal is kept: 12345 / 1000 = 12.345 gives 12.3k.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(12345L, "12.3k")]
    [InlineData(1000L, "1.0k")]
    public void k_units(long n, string text) => Assert.Equal(text, StatInfo.k_units(n));

    /// <summary>
    /// The step is 1024, not 1000: 1000 stays in bytes and 1536 / 1024 gives 1.5KB.
    /// </summary>
    [Theory]
    [InlineData(1000L, "1000B")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(3L << 20, "3.0MB")]
    public void byte_units(long n, string text) => Assert.Equal(text, StatInfo.byte_units(n));

    [Fact]
    public void every_log_line_goes_to_the_days_file_and_shows_as_a_popup()
    {
        using var w = new UIWorld();
        PopupText.shown.Clear();
        GameLog.warning("something odd");
        // The day in the name and the time stamp below are literals, so this relies on the test
        // world running on a fixed clock.
        string path = w.file("log/log 2026-01-01.txt");
        Assert.Equal(path.Replace('\\', '/'), StatInfo.Instance!.log_path.Replace('\\', '/'));
        string text = File.ReadAllText(path);
        Assert.StartsWith("Warning 12:00:00\nsomething odd\n", text);
        Assert.Contains("something odd", PopupText.shown);
    }

    [Fact]
    public void a_log_folder_that_cannot_be_made_does_not_stop_the_game()
    {
        using var w = new Blocked();
        // Confirms the obstacle is in place; without it the test would pass without proving
        // anything.
        Assert.True(File.Exists(w.file("log")));
        GameLog.log("still running");
        // A second line shows that the first failed write did not break later logging.
        GameLog.log("and again");
        w.frames(5, 0.02f);
        Assert.IsType<UIFormStartMenu>(UIManager.Instance!.get_now_form());
        Assert.Contains("and again", PopupText.shown);
    }

    /// <summary>A data folder where "log" is a file, so no log folder can be made.</summary>
    sealed class Blocked() : TestWorld(1, null, ("log", "not a folder"));

    [Fact]
    public void the_counter_counts_frames_per_tenth_of_a_second()
    {
        using var w = new UIWorld();
        var s = StatInfo.Instance!;
        // Building the world may already have counted frames, so both sums start again from zero.
        s.fps_count = 0;
        s.fps_total = 0;
        // 1/32 is exact in binary. Three frames make 0.094 s, short of a tenth, so no value
        // appears yet; the fourth makes 0.125 s, and 4 / 0.125 = 32.
        w.frames(3, 1 / 32f);
        Assert.Equal(0, s.fps_value);
        w.frames(1, 1 / 32f);
        Assert.Equal(32, s.fps_value);
        Assert.Equal("32", s.fps_text.text);
    }
}

/// <summary>
/// Needs no world, as it calls static helpers on plain arrays and nodes.
/// </summary>
public sealed class ToolTests
{
    [Fact]
    public void arrays_and_sequences_as_text()
    {
        Assert.Equal("1 2 3 ", Tool.array2str(new[] { 1, 2, 3 }));
        Assert.Equal("1 2 3 4 ", Tool.array2str(new[,] { { 1, 2 }, { 3, 4 } }));
        Assert.Equal("1 2 3 4 ", Tool.array2str(new[, ,] { { { 1, 2 } }, { { 3, 4 } } }));
        Assert.Equal("a b ", Tool.container2str(new List<string> { "a", "b" }));
    }

    [Fact]
    public void components_are_found_breadth_first_and_listed_in_reverse()
    {
        var root = new Platform.Node("r") { owner = "r" };
        var a = root.add(new Platform.Node("a") { owner = "a" });
        root.add(new Platform.Node("b") { owner = "b" });
        a.add(new Platform.Node("c") { owner = "c" });
        // A node without an owner must add nothing to the result.
        a.add(new Platform.Node("plain"));
        // Discovery: r, then the children last to first (b, a), then a's (c): reversed.
        Assert.Equal(new[] { "c", "a", "b", "r" }, Tool.GetComponents<string>(root));
    }
}
