namespace Blockwell;

// The archive of a running game: taking it, and resuming a freshly started game from it.
public sealed partial class MainGame
{
    /// <summary>What the player is told when a stored game could not be resumed; null after a good resume.</summary>
    public string? archive_message;

    public const string archive_refused_text = "The saved game could not be read; the level starts fresh.";

    /// <summary>The running game as a record: board, pieces, weather, time, score, rows and counters.</summary>
    public GameArchiveData save_archive()
    {
        if (garbage_type != GameGarbageType.no)
        {
            GameCount.set(CountKey.g_line, garbage_line);
            GameCount.set(CountKey.g_top, garbage_top);
        }
        return new GameArchiveData
        {
            world = save_game_world(),
            next = GameNext.Instance!.save_data(),
            weather = WeatherCore.Instance?.save_data() ?? new WeatherData(),
            time = run_time + game_append_time,
            line = total_line,
            score = total_score,
            count = (int[])GameCount.count.Clone(),
        };
    }

    /// <summary>
    /// Resumes the freshly started game from <paramref name="archive"/>. The whole record is checked first: a
    /// damaged one changes nothing, is logged, leaves <see cref="archive_message"/> for the player and answers
    /// false.
    /// </summary>
    public bool load_archive(GameArchiveData? archive)
    {
        var problem = ArchiveCheck.archive_problem(archive);
        if (problem != null)
        {
            refuse_archive(problem);
            return false;
        }
        archive_message = null;
        var a = archive!;
        apply_world(a.world!);
        GameNext.free(group_float);
        group_float = null;
        GameNext.Instance!.load_data(a.next);
        WeatherCore.Instance?.load_data(a.weather!);
        game_append_time = a.time;
        GameView.Instance?.set_time(run_time + game_append_time);
        total_line = a.line;
        total_score = a.score;
        GameView.Instance?.add_score(a.score);
        // Counters from a build with another set of counted events do not line up; the fresh ones stay.
        if (a.count!.Length == GameCount.count.Length) Array.Copy(a.count, GameCount.count, a.count.Length);
        if (garbage_type != GameGarbageType.no)
        {
            if (garbage_type == GameGarbageType.rebound) garbage_value = total_line;
            garbage_line = Math.Max(0, GameCount.get(CountKey.g_line));
            garbage_top = Math.Clamp(GameCount.get(CountKey.g_top), 0, H);
            GameView.Instance?.set_garbage(garbage_line / (float)viewH);
        }
        marathon_step();
        update_ghost_show();
        // The previews were replaced after the piece in play came back.
        update_danger_block();
        return true;
    }

    /// <summary>Logs why a stored game was refused and leaves the message for the player.</summary>
    public void refuse_archive(string problem)
    {
        GameLog.log("load_archive: " + problem + "; the level starts fresh");
        archive_message = archive_refused_text;
    }

    /// <summary>Starts <paramref name="level"/>'s game again from its archive when it has a readable one.</summary>
    public bool resume(int level)
    {
        var records = RecordCore.Instance;
        if (records == null || !records.has_archive(level)) return false;
        var archive = records.get_archive(level);
        if (archive == null)
        {
            refuse_archive(records.archive_problem ?? "unreadable archive");
            return false;
        }
        return load_archive(archive);
    }
}
