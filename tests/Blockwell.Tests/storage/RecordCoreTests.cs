/*
 * Checks how finished games, play totals and level archives are written to the data folder and
 * read back, and how a list of results is ordered. Tests that touch files first build a TestWorld,
 * or a PreparedWorld when start-up has to find files, and then work through RecordCore.Instance.
 * They look at the lists in memory and also at the raw files, so the text format on disk is fixed
 * here too. The two sorting tests use RecordFinishDataList alone and need no world.
 */
namespace Blockwell.Tests.storage;

[Collection("world")]
public sealed class RecordCoreTests
{
    static RecordFinishData result(int target, float time, int score, int line, string date) =>
        new() { target = target, time = time, score = score, line = line, date = date };

    /// <summary>
    /// A name is a word for the group of ten levels followed by the last digit: 12 gives liquid and
    /// 2, 139 gives dig and 9. Below zero, -10 is the first level of its ten, hence digit 0.
    /// </summary>
    [Theory]
    [InlineData(0, "hello0")]
    [InlineData(12, "liquid2")]
    [InlineData(-10, "custom0")]
    [InlineData(139, "dig9")]
    public void File_names_follow_the_level_number(int level, string name)
    {
        using var w = new TestWorld();
        Assert.Equal(w.data + "/record/record/" + name, RecordCore.get_record_path(level));
        Assert.Equal(w.data + "/record/archive/" + name, RecordCore.get_archive_path(level));
        Assert.Equal(name, RecordCore.get_file_name(RecordCore.get_record_path(level)));
        // The way back matters because start-up learns the level from the file name; the lines
        // inside do not hold it.
        Assert.Equal(level, RecordCore.Instance!.name2id(name));
    }

    /// <summary>
    /// The rows miss the pattern in different ways: two digits, no digit, a capital letter, no
    /// word, something after the digit, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("hello12")]
    [InlineData("zen")]
    [InlineData("Hello0")]
    [InlineData("0")]
    [InlineData("hello0.tmp")]
    [InlineData("13")]
    [InlineData("")]
    public void Names_that_are_not_a_level_and_a_digit_give_minus_one(string name)
    {
        using var w = new TestWorld();
        Assert.Equal(-1, RecordCore.Instance!.name2id(name));
    }

    /// <summary>
    /// Time sorts upwards, while score, rows and date sort downwards. In mode 1 the scores 900,
    /// 300, 200 and 100 give b, d, c, a. Modes 4 and -1 give the same order as mode 3, the latest
    /// date first.
    /// </summary>
    [Theory]
    // mode → expected order; a has the best time, b the best score, c the most rows, d the latest date
    [InlineData(0, "xabcd")]
    [InlineData(1, "xbdca")]
    [InlineData(2, "xcbad")]
    [InlineData(3, "xdcba")]
    [InlineData(4, "xdcba")]
    [InlineData(-1, "xdcba")]
    public void More_targets_come_first_then_the_mode_decides(int mode, string order)
    {
        // The records themselves are the keys, so the sorted list can be turned back into letters.
        var named = new Dictionary<RecordFinishData, char>
        {
            [result(1, 10, 100, 5, "2026/01/01 10:00:00")] = 'a',
            [result(1, 20, 900, 6, "2026/01/02 10:00:00")] = 'b',
            [result(1, 30, 200, 9, "2026/01/03 10:00:00")] = 'c',
            [result(1, 40, 300, 1, "2026/01/04 10:00:00")] = 'd',
            // Fewest of everything, but one target more.
            [result(2, 99, 0, 0, "2025/01/01 00:00:00")] = 'x',
        };
        var list = new RecordFinishDataList(named.Keys.ToList());
        // A new list reports mode -1, yet the row for -1 expects x, d, c, b, a and not the order
        // of insertion, so -1 does not mean unsorted.
        Assert.Equal(-1, list.sort_mode);
        list.sort(mode);
        Assert.Equal(order, new string(list.list.Select(r => named[r]).ToArray()));
    }

    [Fact]
    public void Asking_again_for_the_current_mode_keeps_the_order()
    {
        var list = new RecordFinishDataList(new List<RecordFinishData> { result(0, 1, 5, 0, "a"), result(0, 2, 5, 0, "b") });
        list.sort(1);
        var before = list.list.ToArray();
        // Turned round without going through sort, so the second sort(1) has to leave the entries
        // as they lie for the reversed order to be found.
        list.list.Reverse();
        list.sort(1);
        Assert.Equal(before.Reverse(), list.list);
    }

    [Fact]
    public void A_finished_game_is_kept_in_memory_and_on_disk_and_read_back_at_the_next_start()
    {
        string path;
        using (var w = new TestWorld())
        {
            var records = RecordCore.Instance!;
            records.finish(12, result(0, 50, 10, 3, "2026/01/01 10:00:00"));
            records.finish(12, result(0, 60, 20, 4, "2026/01/02 10:00:00"));
            Assert.Equal(new[] { 12 }, records.get_level_list());
            // Memory holds the latest date first, so score 20 is at index 0, while the file grows
            // at its end and begins with score 10.
            Assert.Equal(20, records.get(12)!.list[0].score);
            path = w.file("record/record/liquid2");
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.Equal("{\"time\":50,\"score\":10,\"line\":3,\"target\":0,\"date\":\"2026/01/01 10:00:00\",\"replay\":\"\"}", lines[0]);
            // A line damaged by hand is skipped on reading and kept in the file.
            File.AppendAllText(path, "{not json\n");
            // A second game on the same platform acts as the next start and reads the same folder.
            // Instance is fetched again so that the checks see what this start has read.
            GameApp.create(w.platform, 1);
            records = RecordCore.Instance!;
            Assert.Equal(new[] { 20, 10 }, records.get(12)!.list.Select(r => r.score));
            records.finish(12, result(0, 70, 30, 5, "2026/01/03 10:00:00"));
            lines = File.ReadAllLines(path);
            // Two results, the damaged line and the new result make four. The new one is added at
            // the end, so the damaged line stays at index 2.
            Assert.Equal(4, lines.Length);
            Assert.Equal("{not json", lines[2]);
            Assert.Equal(new[] { 30, 20, 10 }, records.get(12)!.list.Select(r => r.score));
        }
    }

    [Fact]
    public void Each_result_names_the_recording_kept_beside_it()
    {
        using var w = new TestWorld();
        var records = RecordCore.Instance!;
        int calls = 0;
        // The counter tells the recordings apart: finding "frames 2" in the second file shows that
        // one finish asks for the text once.
        records.replay_text = () => "0 down Z\n# frames " + ++calls + "\n";
        records.finish(12, result(0, 50, 10, 3, "2026/01/02 10:00:00"));
        // Same level and same date would give the same file name, so the second recording gets
        // "-2" before its ending.
        records.finish(12, result(0, 51, 11, 3, "2026/01/02 10:00:00"));
        var lines = File.ReadAllLines(w.file("record/record/liquid2"));
        Assert.EndsWith("\"replay\":\"liquid2-20260102-100000.replay\"}", lines[0]);
        Assert.EndsWith("\"replay\":\"liquid2-20260102-100000-2.replay\"}", lines[1]);
        Assert.Equal("0 down Z\n# frames 2\n", w.read("record/replay/liquid2-20260102-100000-2.replay"));
    }

    [Fact]
    public void Start_up_reads_only_files_named_after_levels_and_makes_missing_folders()
    {
        using var w = new PreparedWorld(
            ("record/record/custom0", "{\"time\":1,\"score\":2,\"line\":3,\"target\":0,\"date\":\"x\"}\n"),
            ("record/record/zen", "{\"time\":1,\"score\":2,\"line\":3,\"target\":0,\"date\":\"x\"}\n"),
            ("record/record/hello12", "{\"time\":1,\"score\":2,\"line\":3,\"target\":0,\"date\":\"x\"}\n"));
        // custom0 stands for level -10, while zen and hello12 give no level and are passed over.
        // The line in custom0 has no replay field and is still read.
        var records = RecordCore.Instance!;
        Assert.Equal(new[] { -10 }, records.get_level_list());
        Assert.Equal(2, records.get(-10)!.list[0].score);
        Assert.True(Directory.Exists(w.file("record/archive")));
    }

    [Fact]
    public void Totals_count_started_games_and_the_time_over_all_runs()
    {
        using var w = new PreparedWorld(("record/record.json", "{\"total_time\":100,\"play_count\":3,\"open_map\":[]}"));
        var records = RecordCore.Instance!;
        // The function gives the seconds of the whole run, so two updates must yield 100 + 7 = 107
        // and not 114. The play count does grow with both calls, from 3 to 5.
        records.seconds_since_start = () => 7;
        records.update(true);
        records.update(true);
        Assert.Equal(5, records.file.play_count);
        Assert.Equal(107, records.file.total_time);
        Assert.Contains("\"play_count\":5", w.read("record/record.json"));
    }

    [Fact]
    public void One_archive_per_level_and_deleting_a_missing_one_does_nothing()
    {
        using var w = new TestWorld().board();
        var records = RecordCore.Instance!;
        var game = MainGame.Instance!;
        records.add_archive(130, game.save_archive(), false);
        records.add_archive(130, game.save_archive(), false);
        Assert.Single(Directory.GetFiles(w.file("record/archive")));
        Assert.Equal(new[] { 130 }, records.archive_list);
        // With true as the last argument the call deletes and needs no data. Level 20 has no
        // archive, and the one of level 130 must survive the call.
        records.add_archive(20, null, true);
        Assert.True(records.has_archive(130));
        records.add_archive(130, null, true);
        Assert.False(records.has_archive(130));
        Assert.Empty(Directory.GetFiles(w.file("record/archive")));
    }
}
