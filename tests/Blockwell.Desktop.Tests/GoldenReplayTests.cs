using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Blockwell.Platform;

namespace Blockwell.Desktop.Tests;

/// <summary>
/// Recorded games played again headless, through <see cref="GameApp"/> on the headless platform with the
/// script's input and frame times fed exactly as the window feeds them (<see cref="ScriptInput"/>). The final
/// board, score, counters and pieces must match the stored state: the same seed and input give the same
/// game, frame for frame, whatever is optimised.
///
/// sprint.replay is a real recording (level 12 step 0: concrete only, no weather, garbage or liquids):
///   dotnet run -c Release --project bench/Blockwell.Bench -- script 7 3600 0.016666 3 level 12 0 > bot.script
///   xvfb-run -a dotnet run -c Release --project src/Blockwell.Desktop -- --data /tmp/fresh --seed 7 \
///       --level 12 0 --fixed-dt 0.016666 --frames 3600 --script bot.script --record sprint.replay
/// big.replay drives a custom 256 x 512 well of stone and sand; its header names the command that wrote it.
///
/// When one fails, find out why first: a change to the order of updates or of random draws is a fault, not
/// a reason to re-record. Only a deliberate change of the rules explains a new state; then write the
/// expected files again with BLOCKWELL_REWRITE_GOLDEN=1 dotnet test --filter GoldenReplay, look at the diff
/// and say in the commit why the game changed.
/// </summary>
[Collection("game world")]
public sealed class GoldenReplayTests
{
    [Theory]
    [InlineData("sprint")]
    [InlineData("big")]
    public void Recorded_game_plays_again_frame_for_frame(string name)
    {
        string dir = Path.Combine(here(), "replays");
        string text = File.ReadAllText(Path.Combine(dir, name + ".replay"));
        var script = InputScript.parse(text, name + ".replay");
        Assert.Empty(script.problems);
        int seed = header(text, "seed")[0];
        int frames = header(text, "frames")[0];

        string data = Path.Combine(Path.GetTempPath(), "blockwell-golden-" + Guid.NewGuid().ToString("N"));
        GameLog.quiet = true;
        try
        {
            // The count-down the recording waited through (none in recordings older than it).
            int ready = text.Contains("\n# ready ", StringComparison.Ordinal) ? header(text, "ready")[0] : 0;
            Directory.CreateDirectory(Path.Combine(data, "config"));
            File.WriteAllText(Path.Combine(data, "config", "other.json"), "{\"ready\":" + ready + "}");
            GameApp.create(new HeadlessPlatform(data), seed);
            // As the window starts it: --level opens the play screen over the menus, with its count-down.
            if (text.Contains("\n# level ", StringComparison.Ordinal))
            {
                var level = header(text, "level");
                GameApp.launch_level(level[0], level[1]);
            }
            else if (text.Contains("\n# custom ", StringComparison.Ordinal))
            {
                var size = header(text, "custom");
                start_custom(size[0], size[1]);
            }
            play(script, frames);
            string state = describe(frames);

            string expected_path = Path.Combine(dir, name + ".expected");
            if (Environment.GetEnvironmentVariable("BLOCKWELL_REWRITE_GOLDEN") == "1") File.WriteAllText(expected_path, state);
            Assert.Equal(File.ReadAllText(expected_path), state);
        }
        finally
        {
            GameApp.destroy();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>The window's frame loop without the window: script events, input merged, one game frame.</summary>
    static void play(InputScript script, int frames)
    {
        var input = GameApp.platform.input;
        var sink = new ScriptInput();
        for (int frame = 0; frame < frames; frame++)
        {
            script.apply(frame, sink);
            sink.feed(input);
            GameApp.frame(script.frame_time ?? throw new InvalidDataException("the replay sets no frame time"));
        }
    }

    /// <summary>A custom game on a W × H well whose pieces are stone and sand, as the bench's script command starts it.</summary>
    static void start_custom(int w, int h)
    {
        var rules = GameConfig.Instance!;
        rules.init();
        rules.level_index = -10;
        GameCount.set_target(CountKey.none, 0);
        BlockGen.Instance!.build(new[] { new BlockPackData(new[] { 1, 17 }) });
        GameTest.Instance!.init_game(w, h);
    }

    const string kind_chars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ!$%&*+<=>?@^~";

    /// <summary>The game's state in words: status, clocks, score, every counter, the pieces, the board.</summary>
    static string describe(int frames)
    {
        var game = MainGame.Instance!;
        var next = GameNext.Instance!;
        var inv = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append($"frames {frames} status {GameBase.game_status} well {GameBase.W}x{GameBase.H}\n");
        s.Append($"run_time {GameBase.run_time.ToString("R", inv)} ticks {game.tick_count}\n");
        s.Append($"score {game.total_score} rows {game.total_line} combo {game.combo_count} garbage {game.garbage_line}\n");
        foreach (var key in Enum.GetValues<CountKey>())
            if ((uint)key < (uint)GameCount.count.Length && GameCount.get(key) != 0) s.Append($"count {key} {GameCount.get(key)}\n");
        var g = game.group_float;
        s.Append(g == null ? "piece none\n" : $"piece {BlockGroup.letters[g.t]} at {g.x},{g.y} turn {g.d}\n");
        s.Append($"hold {(next.group_hold == null ? "-" : BlockGroup.letters[next.group_hold.t].ToString())}");
        s.Append(" next ");
        foreach (var n in next.next_list) s.Append(BlockGroup.letters[n.t]);
        s.Append('\n');

        var blocks = GameBase.blocks;
        int top = 0;
        for (int y = 1; y <= GameBase.H; y++)
            for (int x = 1; x <= GameBase.W; x++)
                if (blocks[x, y] != null) top = y;
        s.Append($"board, rows {top} to 1 (kinds by BlockId: {kind_chars[..10]}...)\n");
        var texts = new StringBuilder();
        for (int y = top; y >= 1; y--)
        {
            for (int x = 1; x <= GameBase.W; x++)
            {
                var b = blocks[x, y];
                s.Append(b == null ? '.' : kind_chars[(int)b.id]);
                string? saved = b?.save_data();
                if (!string.IsNullOrEmpty(saved)) texts.Append($"{x},{y} {saved}\n");
            }
            s.Append('\n');
        }
        s.Append("block texts\n").Append(texts);
        return s.ToString();
    }

    static int[] header(string text, string key)
    {
        var m = Regex.Match(text, "^# " + key + "((?: -?[0-9]+)+)\\s*$", RegexOptions.Multiline);
        Assert.True(m.Success, "the replay has no '# " + key + "' line");
        return m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    static string here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
