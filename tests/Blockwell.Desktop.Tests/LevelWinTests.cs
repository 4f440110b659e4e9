using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Blockwell.Platform;

namespace Blockwell.Desktop.Tests;

/// <summary>
/// Levels a person can win: a stored input script played from the level's start, as the window plays
/// `--level INDEX STEP --script FILE`, must end the game won within its frames. The redstone level asks for rows
/// that the board fills and clears by itself (sand falling into gaps, leaves growing into them, pistons pushing
/// blocks across), which no placement of a piece does alone; the script leaves those gaps on purpose.
/// </summary>
[Collection("game world")]
public sealed class LevelWinTests
{
    // A quick player (keys 4 frames apart, about 1.6 pieces a second) and a steady one (6 frames, about one).
    [Theory]
    [InlineData("redstone-win", 4, 90)]
    [InlineData("redstone-win-steady", 6, 150)]
    public void the_redstone_level_is_won_by_rows_the_board_clears_itself(string name, int key_gap, float seconds)
    {
        string text = File.ReadAllText(Path.Combine(here(), "replays", name + ".script"));
        var script = InputScript.parse(text, name + ".script");
        Assert.Empty(script.problems);
        int seed = header(text, "seed")[0], frames = header(text, "frames")[0];
        var level = header(text, "level");
        Assert.Equal(new[] { 3, 0 }, level);
        // A person's pace: never two key presses closer than the gap.
        var downs = Regex.Matches(text, @"^(\d+) down ", RegexOptions.Multiline).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        for (int i = 1; i < downs.Count; i++) Assert.True(downs[i] - downs[i - 1] >= key_gap, $"keys at frames {downs[i - 1]} and {downs[i]}");

        string data = Path.Combine(Path.GetTempPath(), "blockwell-win-" + Guid.NewGuid().ToString("N"));
        GameLog.quiet = true;
        try
        {
            Directory.CreateDirectory(data);
            GameApp.create(new HeadlessPlatform(data), seed);
            GameApp.launch_level(level[0], level[1]);
            // The level as the rules table sets it: rows by the board 20, pushes 10, lamps and pistons 20.
            Assert.Equal(new[] { CountKey.nature, CountKey.push, CountKey.activate }, GameCount.target_key);
            Assert.Equal(new[] { 20, 10, 20 }, GameCount.target_value);
            Assert.Equal(new[] { GameConfig.Rule.gravity1 }, GameConfig.Instance!.rules);

            var input = GameApp.platform.input;
            var sink = new ScriptInput();
            int ended = -1;
            for (int frame = 0; frame < frames && ended < 0; frame++)
            {
                script.apply(frame, sink);
                sink.feed(input);
                GameApp.frame(script.frame_time!.Value);
                if (GameBase.game_status == GameStatus.finish) ended = frame;
            }
            Assert.True(ended >= 0, $"still playing after {frames} frames: {GameCount.get(CountKey.nature)} rows by the board");
            Assert.True(GameCount.all_target_finish(), $"lost: {GameCount.get(CountKey.nature)} rows by the board of 20");
            Assert.True(GameCount.get(CountKey.nature) >= 20);
            // Every goal reached, in a fair time.
            Assert.Equal(3, GameCount.all_target_finish_count());
            Assert.InRange(GameBase.run_time, 10, seconds);
        }
        finally
        {
            GameApp.destroy();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    static int[] header(string text, string key)
    {
        var m = Regex.Match(text, "^# " + key + "((?: -?[0-9]+)+)\\s*$", RegexOptions.Multiline);
        Assert.True(m.Success, "the script has no '# " + key + "' line");
        return m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    static string here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
