using System.Globalization;
using System.Text;
using Blockwell.Platform;

namespace Blockwell.Bench;

/// <summary>
/// Looks for an input script that wins a level: `win SEED MAX_PIECES WAIT PACE level INDEX STEP`, playing at a
/// person's pace: WAIT frames from a piece's arrival to its first key, then a key every PACE frames. For each new piece it
/// tries every turn and column: plays the game again from the start with the keys chosen so far plus that
/// placement (the game is deterministic, so this is the exact future) for a second after the drop, and keeps the
/// placement whose outcome scores best: the level's main counter first (rows cleared by the board itself on the
/// redstone level), then a low, even stack. Writes the script (one key pressed a frame, released the next, frames
/// of 1/60 s) with its seed, level and frame count in the header; the search's progress goes to stderr.
/// </summary>
public static class WinSearch
{
    const float dt = 0.016666f;
    const int look_ahead = 60;

    record struct Press(int frame, KeyCode key);

    public static int run(string[] a)
    {
        if (a.Length != 8 || !int.TryParse(a[1], out int seed) || !int.TryParse(a[2], out int max_pieces)
            || !int.TryParse(a[3], out int wait) || wait < 0 || !int.TryParse(a[4], out int pace) || pace < 2 || a[5] != "level"
            || !int.TryParse(a[6], out int index) || !int.TryParse(a[7], out int step))
        {
            Console.Error.WriteLine("usage: win SEED MAX_PIECES WAIT PACE level INDEX STEP");
            return 2;
        }
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-win-" + Environment.ProcessId);
        var presses = new List<Press>();
        var trial = new List<Press>();
        int frame = 0;
        bool won = false;
        for (int piece = 0; piece < max_pieces; piece++)
        {
            // Where the game stands with the keys so far; then on to the next piece.
            replay(data, seed, index, step, presses, frame);
            // The pieces placed so far have all locked and the next one is in play.
            while (GameBase.game_status != GameStatus.finish && (GameCount.get(CountKey.piece) < piece || MainGame.Instance!.group_float == null
                    || MainGame.Instance.frozen_time > 0)
                && frame < 1_000_000)
            {
                advance(frame, presses);
                frame++;
            }
            if (GameBase.game_status == GameStatus.finish)
            {
                won = GameCount.all_target_finish();
                break;
            }
            var g = MainGame.Instance!.group_float!;
            int gx = g.x, nature0 = main_count();
            lines_before = GameCount.get(CountKey.line);
            float best = float.NegativeInfinity;
            List<Press>? best_keys = null;
            string best_note = "";
            for (int r = 0; r < 4; r++)
                for (int x = 1 - 2; x <= GameBase.W + 2; x++)
                {
                    trial.Clear();
                    int f = frame + wait;
                    if (r == 1) trial.Add(new(f, KeyCode.X));
                    else if (r == 2) trial.Add(new(f, KeyCode.A));
                    else if (r == 3) trial.Add(new(f, KeyCode.Z));
                    if (trial.Count > 0) f += pace;
                    for (int i = 0; i < Math.Abs(x - gx); i++, f += pace) trial.Add(new(f, x < gx ? KeyCode.LeftArrow : KeyCode.RightArrow));
                    trial.Add(new(f, KeyCode.Space));
                    int end = f + 1 + look_ahead;
                    var all = new List<Press>(presses);
                    all.AddRange(trial);
                    replay(data, seed, index, step, all, end);
                    var (score, note) = evaluate(nature0);
                    if (score > best)
                    {
                        best = score;
                        best_keys = new List<Press>(trial);
                        best_note = $"turn {r} shift {x - gx}: {note}";
                    }
                }
            presses.AddRange(best_keys!);
            frame = best_keys![^1].frame + 2;
            Console.Error.WriteLine($"piece {piece + 1} at frame {frame}: {best_note}");
        }
        replay(data, seed, index, step, presses, frame);
        while (GameBase.game_status == GameStatus.play && frame < presses[^1].frame + 60 * 60)
        {
            advance(frame, presses);
            frame++;
            if (GameBase.game_status == GameStatus.finish) won = GameCount.all_target_finish();
        }
        Console.Error.WriteLine($"{(won ? "won" : "not won")} at frame {frame}: {GameCount.get(CountKey.nature)} rows by the board, " +
            $"{GameCount.get(CountKey.push)} pushes, {GameCount.get(CountKey.activate)} activations, {GameCount.get(CountKey.piece)} pieces, status {GameBase.game_status}");
        var text = new StringBuilder();
        text.Append($"# seed {seed}\n# level {index} {step}\n# frames {frame + 1}\n");
        text.Append("0 dt ").Append(dt.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var p in presses)
        {
            text.Append(p.frame).Append(" down ").Append(p.key).Append('\n');
            text.Append(p.frame + 1).Append(" up ").Append(p.key).Append('\n');
        }
        Console.Out.Write(text.ToString());
        GameApp.destroy();
        if (Directory.Exists(data)) Directory.Delete(data, true);
        return won ? 0 : 1;
    }

    static int main_count() => GameCount.get(GameCount.target_key[0]);

    /// <summary>A fresh game, as the window starts --level, played for <paramref name="frames"/> frames.</summary>
    static void replay(string data, int seed, int index, int step, List<Press> presses, int frames)
    {
        GameApp.destroy();
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        GameApp.create(new HeadlessPlatform(data), seed);
        GameApp.launch_level(index, step);
        cursor = 0;
        for (int f = 0; f < frames && GameBase.game_status != GameStatus.finish; f++) advance(f, presses);
    }

    static int cursor;

    static void advance(int frame, List<Press> presses)
    {
        var input = GameApp.platform.input;
        input.begin_frame();
        input.release_all();
        // Presses are in frame order and frames come one by one: find this frame's, if any.
        while (cursor < presses.Count && presses[cursor].frame < frame) cursor++;
        if (cursor < presses.Count && presses[cursor].frame == frame) input.press((int)presses[cursor].key);
        GameApp.frame(dt);
    }

    // Weights of the outcome's parts besides the main counter (1000 a unit): settable to compare plays.
    static readonly float w_line = weight("BLOCKWELL_WIN_LINE", 0), w_danger = weight("BLOCKWELL_WIN_DANGER", 20),
        w_holes = weight("BLOCKWELL_WIN_HOLES", 0.5f);
    static int lines_before;

    static float weight(string name, float fallback) =>
        float.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;

    static (float, string) evaluate(int before)
    {
        if (GameBase.game_status == GameStatus.finish)
            return GameCount.all_target_finish() ? (float.MaxValue, "wins") : (float.MinValue, "loses");
        int gained = main_count() - before;
        int w = GameBase.W, top = 0, total = 0, holes = 0;
        for (int x = 1; x <= w; x++)
        {
            int h = 0;
            for (int y = GameBase.viewH; y >= 1; y--)
                if (GameBase.blocks[x, y] != null)
                {
                    h = y;
                    break;
                }
            total += h;
            top = Math.Max(top, h);
            for (int y = h - 1; y >= 1; y--)
                if (GameBase.blocks[x, y] == null) holes++;
        }
        float danger = Math.Max(0, top - GameBase.viewH / 2);
        float score = 1000 * gained + w_line * (GameCount.get(CountKey.line) - lines_before) - 2 * total - w_danger * danger * danger - w_holes * holes;
        return (score, $"+{gained} (total {main_count()}), height {top}, holes {holes}");
    }
}
