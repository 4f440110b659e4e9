/*
 * Feeds short literal texts to KeyMap.parse_name, InputScript.parse and HostOptions.parse, and
 * checks both the results and how bad input is reported. The three fail differently: an unknown
 * key name gives None, a bad script line is noted in problems while the good lines are kept, and a
 * bad flag gives null with an error text. The tests share no state.
 */
using Blockwell.Platform;

namespace Blockwell.Desktop.Tests;

// The host's pure logic: command line, input scripts and key names. Nothing here opens a window.
public sealed class HostInputTests
{
    /// <summary>
    /// The mixed spellings show that case doesn't matter and that Esc and Enter stand for Escape
    /// and Return.
    /// </summary>
    [Theory]
    [InlineData("Left", KeyCode.LeftArrow)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("Esc", KeyCode.Escape)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("z", KeyCode.Z)]
    [InlineData("F1", KeyCode.F1)]
    [InlineData("leftshift", KeyCode.LeftShift)]
    // Numbers and unknown names are not keys.
    [InlineData("300", KeyCode.None)]
    [InlineData("Banana", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    public void Key_names_of_scripts(string name, KeyCode expected) => Assert.Equal(expected, KeyMap.parse_name(name));

    /// <summary>
    /// Events come back sorted by frame, not in file order: the press at 10 is written after the
    /// release at 20. Comments and blank lines are skipped but still counted, so the bad lines are
    /// numbers 6 (unknown action), 7 (negative frame) and 8 (no key).
    /// </summary>
    [Fact]
    public void Scripts_keep_frame_order_skip_comments_and_report_bad_lines_by_number()
    {
        var s = InputScript.parse("# header\n20 up Left\n10 down Left  # press\n\n15 click 960 540\n12 sideways Z\n-1 down Z\n30 down\n", "t.script");
        Assert.Equal(new[] { 10, 15, 20 }, s.events.Select(e => e.frame));
        Assert.Equal((int)KeyCode.LeftArrow, s.events[0].key);
        Assert.Equal(InputScript.Kind.click, s.events[1].kind);
        Assert.Equal(3, s.problems.Count);
        Assert.StartsWith("t.script:6:", s.problems[0]);
        Assert.StartsWith("t.script:7:", s.problems[1]);
        Assert.StartsWith("t.script:8:", s.problems[2]);
    }

    /// <summary>
    /// Each bad line is placed second, with good lines around it, so the test also shows that
    /// parsing goes on after it. A frame time of 0 or 1.5 is refused while 0.02 passes.
    /// </summary>
    [Theory]
    [InlineData("5 move 10")]
    [InlineData("5 move x 10")]
    [InlineData("5 press now")]
    [InlineData("5 rclick 10")]
    [InlineData("5 wheel")]
    [InlineData("5 wheel NaN")]
    [InlineData("5 dt 0")]
    [InlineData("5 dt 1.5")]
    [InlineData("5 dt soon")]
    public void Bad_pointer_and_frame_time_lines_are_skipped(string line)
    {
        var s = InputScript.parse("4 move 10 20\n" + line + "\n6 press\n7 release\n8 wheel -2\n9 dt 0.02\n10 rclick 5 6\n", "t.script");
        Assert.Single(s.problems);
        Assert.StartsWith("t.script:2:", s.problems[0]);
        Assert.Equal(new[] { InputScript.Kind.move, InputScript.Kind.press, InputScript.Kind.release, InputScript.Kind.wheel, InputScript.Kind.dt, InputScript.Kind.rclick },
            s.events.Select(e => e.kind));
    }

    [Fact]
    public void Flags_parse_and_bad_flags_explain_themselves()
    {
        var o = HostOptions.parse(new[] { "--frames", "300", "--fixed-dt", "0.016666", "--seed", "7", "--level", "12", "1" }, out _);
        Assert.NotNull(o);
        Assert.Equal(300, o!.frames);
        Assert.Equal(0.016666f, o.fixed_dt!.Value, 5);
        Assert.Equal(7, o.seed);
        Assert.Equal((12, 1), (o.level_index, o.level_step));
        // The steps allowed depend on the level: 12 accepts step 1 but not 2, and 6 refuses step
        // 1.
        foreach (var bad in new[] { new[] { "--frames", "x" }, new[] { "--fixed-dt", "0" }, new[] { "--level", "16", "0" }, new[] { "--level", "6", "1" }, new[] { "--level", "12", "2" }, new[] { "--wat" } })
        {
            Assert.Null(HostOptions.parse(bad, out string error));
            Assert.False(string.IsNullOrWhiteSpace(error));
        }
    }
}
