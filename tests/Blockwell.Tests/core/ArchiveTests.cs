/*
 * Checks that a game written to an archive comes back the same, and that an archive which doesn't
 * hold together is refused without touching the running game. The round trips save to JSON, build
 * a new app on the same platform, start a board of the same size, load, and compare the second
 * save with the first. The refusal tests damage a good archive in one place and expect the board,
 * the piece in play and the file to stay as they were. Instances must be fetched again after
 * GameApp.create, since the ones held before belong to the earlier app.
 */
using System.Text.Json.Nodes;

namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class ArchiveTests
{
    /// <summary>A game with a stack, a held piece, a moved piece in play, score and time.</summary>
    static MainGame played_game()
    {
        var game = MainGame.Instance!;
        // Columns 4 and 6 of the bottom row stay open, so the row is not full. The dirt at (1, 2)
        // is looked up again after the load.
        BoardText.place("""
            d.........
            ##s.#.####
            """);
        game.hold();
        // Read after hold(), because the hold changes which piece is in play. The move takes the
        // piece off its spawn cell, so a load that merely spawned a piece would show up as a
        // difference.
        game.group_float!.move_check(1, -3, true);
        game.total_score = 1234;
        game.total_line = 7;
        GameCount.add(CountKey.piece, 5);
        // These 30 steps put 0.3 s on the clock, the time the first round trip expects back in
        // game_append_time.
        Pieces.run(30);
        return game;
    }

    [Fact]
    public void Save_load_save_gives_the_same_text_after_a_hold()
    {
        using var w = new TestWorld(seed: 7).board();
        var game = played_game();
        var held = GameNext.Instance!.group_hold!.t;
        // Copied out as plain values now, because the game that owns this piece is replaced below.
        var (x, y, d, t) = (game.group_float!.x, game.group_float.y, game.group_float.d, game.group_float.t);
        string first = game.save_archive().to_json();

        // The new app gets seed 99 instead of 7, so equal previews have to come from the archive
        // and not from repeating the same draws.
        GameApp.create(w.platform, 99);
        GameTest.Instance!.init_game(10, 20);
        game = MainGame.Instance!;
        Assert.True(game.load_archive(GameArchiveData.parse(first, out var problem)));
        Assert.Null(problem);
        Assert.Equal(first, game.save_archive().to_json());
        Assert.Equal(held, GameNext.Instance!.group_hold!.t);
        Assert.Equal((x, y, d, t), (game.group_float!.x, game.group_float.y, game.group_float.d, game.group_float.t));
        Assert.Equal(BlockId.dirt, GameBase.blocks[1, 2]!.id);
        Assert.Equal(1234, game.total_score);
        Assert.Equal(5, GameCount.get(CountKey.piece));
        // The clock restarts at 0 and the carried-over time shows on top of it.
        Assert.Equal(0, GameBase.run_time);
        Assert.Equal(0.3f, game.game_append_time, 3);
        // The danger preview is not compared through the JSON alone: it has to show the type the
        // restored queue deals next.
        Assert.Equal(GameNext.Instance.get_next_type(), game.group_danger!.t);
    }

    [Fact]
    public void Save_load_save_gives_the_same_text_with_liquids()
    {
        using var w = new TestWorld(seed: 5).board();
        var game = MainGame.Instance!;
        // The stones form a basin over columns 2 to 4 of row 2 and leave columns 6 to 10 of the
        // floor open. Both amounts below divide evenly over their space: 21 units over three
        // columns, 10 units over five.
        BoardText.place("""
            #...#.....
            #####.....
            """);
        LiquidCore.add(2, 2, 0, 21, LiquidId.water);
        LiquidCore.add(7, 1, 0, 10, LiquidId.lava);
        // Let the pools settle, so one more tick changes nothing.
        game.fall_speed = 0;
        // 1500 steps of 0.02 s give the liquids 30 s to come to rest, while fall speed 0 keeps
        // gravity from bringing the piece down.
        Pieces.run(1500, 0.02f);
        string first = game.save_archive().to_json();
        // Without this check the comparisons below would also pass on two empty lists.
        Assert.NotEmpty(game.save_game_world().liquid);

        GameApp.create(w.platform, 5);
        GameTest.Instance!.init_game(10, 20);
        game = MainGame.Instance!;
        Assert.True(game.load_archive(GameArchiveData.parse(first, out _)));
        // Parsed a second time, so the expected data is an object of its own and not the one
        // handed to load_archive.
        var a = GameArchiveData.parse(first, out _)!;
        // The walk over a kind's columns changes direction as the flow alternates, so compare the columns as a set.
        // Saved again before any tick (left during the count-down), the liquids are all there.
        Assert.Equal(groups(a.world!.liquid), groups(game.save_game_world().liquid));
        Pieces.run(1, 0.02f);
        Assert.Equal(groups(a.world!.liquid), groups(game.save_game_world().liquid));
        var again = game.save_archive();
        // One tick of the clock has passed since the load.
        (again.world!.liquid, again.weather, again.time) = (a.world.liquid, a.weather, a.time);
        // With liquid, weather and time copied across, this compares all the rest of the archive,
        // such as blocks, pieces, score and counters.
        Assert.Equal(a.to_json(), again.to_json());
    }

    [Fact]
    public void Save_load_save_gives_the_same_text_with_a_charged_structure_block()
    {
        using var w = new TestWorld(seed: 8).board();
        var game = MainGame.Instance!;
        BoardText.place("#S#d", new() { ['S'] = BlockId.structure });
        ((DataStructure)GameBase.blocks[2, 1]!).play(0);
        string first = game.save_archive().to_json();
        // block_data holds one text per block, in the order of block_id. Index 1 is the second
        // block of the row, the structure block in column 2, and its text must carry the charge
        // that play(0) gave it.
        Assert.Contains("block_id", GameArchiveData.parse(first, out _)!.world!.block_data[1]);

        GameApp.create(w.platform, 8);
        GameTest.Instance!.init_game(10, 20);
        game = MainGame.Instance!;
        Assert.True(game.load_archive(GameArchiveData.parse(first, out _)));
        Assert.Equal(first, game.save_archive().to_json());
        // play ran once in this test, so loading must not count it a second time.
        Assert.Equal(1, DataStructure.play_count);
    }

    /// <summary>
    /// Cuts the flat liquid list into its groups of five numbers and sorts them as text, so two
    /// lists compare equal whatever order their columns were written in. For example
    /// 7,1,0,10,1,2,2,0,7,0 becomes "2,2,0,7,0" and "7,1,0,10,1".
    /// </summary>
    static string[] groups(int[] li) =>
        Enumerable.Range(0, li.Length / 5).Select(i => string.Join(",", li.Skip(5 * i).Take(5))).Order().ToArray();

    /// <summary>
    /// Ten rows make one step of gravity, and the next threshold is the following multiple of ten.
    /// 25 rows give 25 / 10 = 2 steps and threshold 30; 40 rows sit exactly on a threshold, which
    /// counts as passed, so 4 steps and 50.
    /// </summary>
    [Theory]
    // rows in the archive → gravity gained, next threshold
    [InlineData(25, 2, 30)]
    [InlineData(9, 0, 10)]
    [InlineData(40, 4, 50)]
    public void A_resumed_marathon_comes_back_up_to_speed(int rows, int gained, int next)
    {
        using var w = new TestWorld();
        // Set before init_game, because a start copies the rules into the game.
        GameConfig.Instance!.marathon_rule = true;
        GameTest.Instance!.init_game(10, 20);
        var game = MainGame.Instance!;
        float speed = game.fall_speed;
        var a = game.save_archive();
        // Only the row count is changed; the gravity and the threshold have to be worked out from
        // it on loading.
        a.line = rows;
        Assert.True(game.load_archive(a));
        Assert.Equal(gained, game.fall_speed - speed);
        Assert.Equal(next, game.marathon_value);
    }

    [Fact]
    public void Waiting_and_standing_garbage_come_back_with_the_game()
    {
        using var w = new TestWorld();
        GameConfig.Instance!.garbage_type = GameGarbageType.rebound;
        GameTest.Instance!.init_game(10, 20);
        var game = MainGame.Instance!;
        game.add_bin(4, false, false);
        game.garbage_line = 3;
        game.total_line = 6;
        string text = game.save_archive().to_json();
        GameTest.Instance.restart_game();
        // Shows that the restart emptied the garbage, so the values below can only come from the
        // text.
        Assert.Equal(0, game.garbage_top);
        Assert.True(game.load_archive(GameArchiveData.parse(text, out _)));
        // The 3 waiting and 4 standing rows return as saved, and garbage_value comes back as 6,
        // the same as total_line.
        Assert.Equal((3, 4, 6), (game.garbage_line, game.garbage_top, game.garbage_value));
        Assert.Equal(3f / 20, GameView.Instance!.garbage_bar.value, 4);
    }

    [Fact]
    public void Counters_of_another_length_keep_the_fresh_ones()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        var a = game.save_archive();
        // A list of the wrong length is passed over on its own while the score beside it still
        // loads. A missing list is different: "no counters" below refuses the whole archive.
        a.count = new int[5] { 9, 9, 9, 9, 9 };
        a.score = 50;
        Assert.True(game.load_archive(a));
        Assert.Equal(0, GameCount.get(CountKey.line));
        Assert.Equal(50, game.total_score);
    }

    /// <summary>
    /// Each text selects a case in damaged(). An entry without a case would leave the archive
    /// intact, the load would succeed, and the refusal test would fail.
    /// </summary>
    public static TheoryData<string> damage => new()
    {
        "not json",
        "no next",
        "no liquid member",
        "block list cut short",
        "texts missing",
        "unknown kind",
        "column outside",
        "row outside",
        "two blocks in a cell",
        "liquid cut short",
        "liquid unknown kind",
        "liquid too long",
        "no previews",
        "too few previews",
        "piece in play off the board",
        "unknown weather",
        "no counters",
        "array where a number belongs",
    };

    static string damaged(string good, string how)
    {
        if (how == "not json") return good[..(good.Length / 2)];
        var root = JsonNode.Parse(good)!.AsObject();
        var world = root["world"]!.AsObject();
        var next = root["next"]!.AsObject();
        // Flat triples of kind, column and row: ids[0] to ids[2] are the first block, ids[3] to
        // ids[5] the second.
        JsonArray ids = world["block_id"]!.AsArray();
        switch (how)
        {
            case "no next": root.Remove("next"); break;
            case "no liquid member": world.Remove("liquid"); break;
            case "block list cut short": ids.RemoveAt(ids.Count - 1); break;
            case "texts missing": world["block_data"]!.AsArray().RemoveAt(0); break;
            case "unknown kind": ids[0] = 999; break;
            // The board is 10 wide, so column 11 is the border; row 0 in the next case is the
            // border too.
            case "column outside": ids[1] = 11; break;
            case "row outside": ids[2] = 0; break;
            case "two blocks in a cell": ids[4] = (int)ids[1]!; ids[5] = (int)ids[2]!; break;
            // One number short of the five a liquid column takes: column, row, depth, units, kind.
            case "liquid cut short": world["liquid"] = new JsonArray(1, 1, 0, 4); break;
            case "liquid unknown kind": world["liquid"] = new JsonArray(1, 1, 0, 4, 7); break;
            // Row 28 is the topmost row of a board with 20 visible rows, so 40 units starting
            // there, more than one cell holds, run out over the top.
            case "liquid too long": world["liquid"] = new JsonArray(1, 28, 0, 40, 0); break;
            case "no previews": next["next1"] = new JsonArray(); break;
            case "too few previews": next["next1"] = new JsonArray(1, 1, 1, 1, 0); break;
            case "piece in play off the board": next["now1"]![4] = -6; break;
            case "unknown weather": root["weather"]!["type"] = 9; break;
            case "no counters": root.Remove("count"); break;
            case "array where a number belongs": root["score"] = new JsonArray(1); break;
        }
        return root.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(damage))]
    public void A_damaged_archive_is_refused_whole_and_the_fresh_game_stays(string how)
    {
        using var w = new TestWorld(seed: 3).board();
        var game = played_game();
        var records = RecordCore.Instance!;
        records.add_archive(0, game.save_archive(), false);
        string bad = damaged(File.ReadAllText(w.file("record/archive/hello0")), how);
        // The damage goes into the stored file before the new app is created, so resume(0) meets
        // it on the ordinary path from disk.
        File.WriteAllText(w.file("record/archive/hello0"), bad);

        GameApp.create(w.platform, 3);
        GameTest.Instance!.init_game(10, 20);
        game = MainGame.Instance!;
        var board = game.save_archive().to_json();
        var piece = game.group_float;
        // Emptied so that the load_archive entry found below was written by this resume.
        GameLog.recent.Clear();
        Assert.False(game.resume(0));
        Assert.Equal(board, game.save_archive().to_json());
        // The same object, not just an equal piece: a refused load must not have rebuilt it.
        Assert.Same(piece, game.group_float);
        Assert.Equal(MainGame.archive_refused_text, game.archive_message);
        Assert.Contains(GameLog.recent, l => l.Contains("load_archive"));
        // Kept until the level saves over it.
        Assert.Equal(bad, File.ReadAllText(w.file("record/archive/hello0")));
    }

    [Fact]
    public void A_level_left_and_resumed_from_its_file_comes_back()
    {
        using var w = new TestWorld(seed: 3).board();
        var game = played_game();
        string saved = game.save_archive().to_json();
        RecordCore.Instance!.add_archive(0, game.save_archive(), false);

        // Seed 4 instead of 3, so the restored previews can't be a repeat of the same draws.
        GameApp.create(w.platform, 4);
        GameTest.Instance!.init_game(10, 20);
        game = MainGame.Instance!;
        Assert.True(RecordCore.Instance!.has_archive(0));
        Assert.True(game.resume(0));
        Assert.Null(game.archive_message);
        Assert.Equal(saved, game.save_archive().to_json());
    }

    [Fact]
    public void A_stored_board_that_does_not_fit_leaves_the_board_alone()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        BoardText.place("#s#");
        var before = game.save_game_world();
        // The first triple is a valid block at (1, 1), the second lies in column 40. The list must
        // be checked to its end before the board is cleared or anything placed.
        Assert.False(game.load_game_world(new GameWorldData { block_id = new[] { 1, 1, 1, 1, 40, 1 }, block_data = new[] { "", "" } }));
        Assert.Equal(before.block_id, game.save_game_world().block_id);
    }
}
