using System.Globalization;
using System.Text;
using Blockwell.Platform;

namespace Blockwell.Bench;

/// <summary>
/// Writes the input of a <see cref="ScriptedPlayer"/> game as an input script, the raw material of a recorded
/// replay: `script SEED FRAMES DT PACE level INDEX STEP` or `script SEED FRAMES DT PACE custom W H` (a custom
/// well of stone and sand). The player acts on one frame in PACE, so a game lasts longer than its keys. The game runs headless with the same seed, start and frame time the replay will use, so
/// the player's plans fit the board it sees.
/// </summary>
public static class BotScript
{
    public static int run(string[] a)
    {
        if (a.Length != 8 || !int.TryParse(a[1], out int seed) || !int.TryParse(a[2], out int frames)
            || !float.TryParse(a[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt)
            || !int.TryParse(a[4], out int pace) || pace < 1
            || !int.TryParse(a[6], out int p) || !int.TryParse(a[7], out int q) || (a[5] != "level" && a[5] != "custom"))
        {
            Console.Error.WriteLine("usage: script SEED FRAMES DT PACE level INDEX STEP | script SEED FRAMES DT PACE custom W H");
            return 2;
        }
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bot-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        GameApp.create(new HeadlessPlatform(data), seed);
        // As the window starts --level: the play screen over the menus.
        if (a[5] == "level") GameApp.launch_level(p, q);
        else start_custom(p, q);
        var input = GameApp.platform.input;
        var player = new ScriptedPlayer();
        var text = new StringBuilder();
        text.Append("0 dt ").Append(dt.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        var down = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            if (f % pace == 0) player.prepare(input);
            else
            {
                input.begin_frame();
                input.release_all();
            }
            foreach (int c in down) text.Append(f).Append(" up ").Append((KeyCode)c).Append('\n');
            down.Clear();
            for (int c = 0; c < InputState.key_slots; c++)
            {
                if (!input.pressed[c]) continue;
                text.Append(f).Append(" down ").Append((KeyCode)c).Append('\n');
                down.Add(c);
            }
            GameApp.frame(dt);
        }
        Console.Out.Write(text.ToString());
        Console.Error.WriteLine($"{GameCount.get(CountKey.piece)} pieces, score {MainGame.Instance!.total_score}, {GameCount.get(CountKey.line)} rows, status {GameBase.game_status}");
        GameApp.destroy();
        Directory.Delete(data, true);
        return 0;
    }

    /// <summary>A custom game on a W × H well whose pieces are stone and sand (the replay tests start it the same way).</summary>
    public static void start_custom(int w, int h)
    {
        var rules = GameConfig.Instance!;
        rules.init();
        rules.level_index = -10;
        GameCount.set_target(CountKey.none, 0);
        BlockGen.Instance!.build(new[] { new BlockPackData(new[] { 1, 17 }) });
        GameTest.Instance!.init_game(w, h);
    }
}
