namespace Blockwell;

// The archive of a running game: taken when a level game is left, loaded right after the level starts again.
public sealed partial class MainGame
{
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
            next = GameNext.Instance?.save_data(),
            time = run_time + game_append_time,
            score = total_score,
            line = total_line,
            count = (int[])GameCount.count.Clone(),
        };
    }

    public void load_archive(GameArchiveData archive)
    {
        load_game_world(archive.world);
        if (archive.next != null && GameNext.Instance != null)
        {
            if (group_float != null) GameNext.free(group_float);
            group_float = null;
            GameNext.Instance.load_data(archive.next);
        }
        game_append_time = archive.time;
        total_line = archive.line;
        total_score = archive.score;
        GameView.Instance?.add_score(archive.score);
        if (archive.count != null && archive.count.Length == GameCount.count.Length)
            Array.Copy(archive.count, GameCount.count, archive.count.Length);
        if (garbage_type != GameGarbageType.no)
        {
            if (garbage_type == GameGarbageType.rebound) garbage_value = total_line;
            garbage_line = GameCount.get(CountKey.g_line);
            garbage_top = GameCount.get(CountKey.g_top);
        }
    }
}
