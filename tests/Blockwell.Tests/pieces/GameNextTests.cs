/*
 * Tests GameNext, which deals pieces from a queue of four previews, keeps one piece on hold, and
 * saves and restores them. game_start fills the queue, get_next puts the soonest preview into play
 * as group_now and refills, hold trades the piece in play for another, and free_group returns a
 * piece and its blocks to their pools. save_data packs previews, hold and piece in play into
 * arrays. load_data runs on a freshly started queue and reports the piece it puts into play
 * through add_group_hook.
 */
using System.Numerics;
using System.Text.Json;

namespace Blockwell.Tests.pieces;

[Collection("world")]
public sealed class GameNextTests
{
    static GameNext next => GameNext.Instance!;

    /// <summary>A 10 × 20 board with a material rule that cycles through many kinds, and a started queue.</summary>
    static TestWorld start(int seed = 1)
    {
        var world = new TestWorld(seed).board(10, 20);
        // The rule is built before game_start because the previews get their blocks as soon as the
        // queue fills. A line bag of 40 different kinds makes neighbouring blocks differ, so
        // swapped blocks would show in a comparison.
        var kinds = new int[40];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = i;
        BlockGen.Instance!.build(new[] { new BlockPackData(kinds, BlockPackMode.line) });
        next.game_start(true);
        return world;
    }

    static BlockId[] kinds_of(BlockGroup g) => g.sub.Select(b => b!.id).ToArray();

    [Fact]
    public void every_seven_pieces_from_a_game_start_are_the_seven_types()
    {
        using var world = start(seed: 5);
        var types = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            var g = next.get_next();
            // The type is noted before the piece is freed, since a freed group may be built again
            // as another type.
            types.Add(g.t);
            next.free_group(g);
        }
        // Windows of seven line up with the shuffled runs of types because the count begins at a
        // game start.
        for (int run = 0; run < 10; run++)
            Assert.Equal(Enumerable.Range(0, 7), types.Skip(7 * run).Take(7).OrderBy(t => t));
        Assert.NotEqual(types.Take(7), types.Skip(7).Take(7));

        // 74 types were drawn, mid-bag: a new game must start a new stream, previews included.
        next.game_over();
        next.game_start(false);
        types.Clear();
        for (int i = 0; i < 14; i++) types.Add(next.get_next().t);
        Assert.Equal(Enumerable.Range(0, 7), types.Take(7).OrderBy(t => t));
        Assert.Equal(Enumerable.Range(0, 7), types.Skip(7).OrderBy(t => t));
    }

    [Fact]
    public void four_previews_stand_in_a_column_beside_the_well()
    {
        using var world = start();
        Assert.Equal(0.5f, next.box_aspect);
        // The column stands right of the well (x 2.5 and up), the hold box left of it.
        Assert.True(next.next_node.position.X > 2.5f);
        Assert.True(next.hold_coord.X < -2.5f);
        Assert.Equal(next.hold_coord, next.hold_node.position);
        // Starting fills the queue but puts nothing into play; that waits for the first get_next.
        Assert.Null(next.group_now);

        var before = next.next_list.ToArray();
        Assert.Equal(4, before.Length);
        // The soonest preview stands on top: k 0 at height 9, then 6, 3 and 0, each with the
        // centring offset of its type.
        for (int k = 0; k < 4; k++)
        {
            var g = before[k];
            Assert.True(g.active);
            Assert.Same(next.next_node, g.node!.parent);
            Assert.Equal(new Vector3(0, 3 * (3 - k), 0) + GameNext.to_center_offest(g.t), g.node.position);
            Assert.All(g.sub, b => Assert.Same(g.node, b!.sr.parent));
        }
        Assert.Equal(before[0].t, next.get_next_type());

        var handed = next.get_next();
        // The preview object itself goes into play, not a copy. The other three move up a place
        // and a new one joins at the bottom.
        Assert.Same(before[0], handed);
        Assert.Same(handed, next.group_now);
        var after = next.next_list.ToArray();
        Assert.Equal(4, after.Length);
        Assert.Equal(before.Skip(1), after.Take(3));
        for (int k = 0; k < 4; k++)
            Assert.Equal(new Vector3(0, 3 * (3 - k), 0) + GameNext.to_center_offest(after[k].t), after[k].node!.position);
    }

    /// <summary>
    /// The O covers box columns 1 and 2, so its middle is at 1.5 against 1 for the three-wide
    /// shapes. Half a unit to the left lines them up.
    /// </summary>
    [Theory]
    [InlineData(0, -0.5f, 0)]
    [InlineData(1, -0.5f, -0.5f)]
    [InlineData(6, 0, 0)]
    public void only_o_and_i_are_shifted_to_centre(int type, float dx, float dy) =>
        Assert.Equal(new Vector3(dx, dy, 0), GameNext.to_center_offest(type));

    [Fact]
    public void hold_takes_the_soonest_preview_first_then_swaps()
    {
        using var world = start();
        var p = next.get_next();
        p.x = 3;
        p.y = 10;
        Assert.True(p.SRS(false));
        Assert.Equal(1, p.d);
        var previews = next.next_list.ToArray();

        // Nothing is held yet, so the piece to play has to come from the queue, which is then
        // refilled to four.
        var q = next.hold(p);
        Assert.Same(previews[0], q);
        Assert.Same(p, next.group_hold);
        Assert.Same(q, next.group_now);
        Assert.Equal(previews.Skip(1), next.next_list.Take(3));
        Assert.Equal(4, next.next_list.Count);
        // Back in the spawn state, shown in the hold box.
        Assert.Equal(0, p.d);
        Assert.False(p.last_spin);
        Assert.Same(next.hold_node, p.node!.parent);
        for (int i = 0; i < 4; i++)
        {
            var o = BlockGroup.n[p.t, 0, i];
            Assert.Equal(new Vector2(o.x, o.y), new Vector2(p.sub[i]!.sr.position.X, p.sub[i]!.sr.position.Y));
        }

        previews = next.next_list.ToArray();
        // Now the hold box is taken, so the two pieces change places and the queue is not touched.
        var back = next.hold(q);
        Assert.Same(p, back);
        Assert.Equal(0, back.d);
        Assert.Same(q, next.group_hold);
        // A swap hands out the held piece: it is the piece in play now.
        Assert.Same(p, next.group_now);
        Assert.Equal(previews, next.next_list);
    }

    [Fact]
    public void freed_pieces_return_their_blocks_and_wait_once_in_the_cache()
    {
        using var world = start();
        var p = next.get_next();
        // Copied first, because freeing sets the group's own slots to null.
        var blocks = p.sub.ToArray();
        next.free_group(p);
        // A second release must not add a second cache entry, or get_new_group could hand the same
        // group to two users.
        GameNext.free(p);
        Assert.False(p.active);
        Assert.All(p.sub, Assert.Null);
        Assert.All(blocks, b => Assert.Same(GameBase.pool_cache, b!.sr.parent));
        Assert.Single(next.cache_list, g => g == p);
        Assert.Null(next.group_now);
        Assert.Same(p, next.get_new_group());
        Assert.NotSame(p, next.get_new_group());
    }

    [Fact]
    public void game_over_frees_previews_and_hold()
    {
        using var world = start();
        // The first hold draws a preview into play as well, so the refilled queue of four and the
        // held piece make five groups to be freed.
        next.hold(next.get_next());
        var pieces = next.next_list.Append(next.group_hold!).ToArray();
        next.game_over();
        Assert.Empty(next.next_list);
        Assert.Empty(next.next_type);
        Assert.Null(next.group_hold);
        Assert.All(pieces, g => Assert.Contains(g, next.cache_list));
        Assert.All(pieces, g => Assert.False(g.active));
    }

    [Fact]
    public void handing_out_and_freeing_pieces_allocates_nothing_once_warm()
    {
        using var world = new TestWorld(seed: 8).board(10, 20);
        // Rule 6 takes the two-draw path of command and structure blocks too. The warm-up lets every
        // kind's pool reach the most blocks it ever has out at once.
        BlockGen.Instance!.default_mode_build(6);
        next.game_start(true);
        for (int i = 0; i < 20000; i++) next.free_group(next.get_next());
        var where = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            // Bytes are read before and after each call. The note on a failing round is made after
            // the third reading, so its own strings are not counted; it reads round:bytes in
            // get_next/bytes in free_group.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var g = next.get_next();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            next.free_group(g);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (b1 != b0 || b2 != b1) where.Add($"{i}:{b1 - b0}/{b2 - b1}");
        }
        // Comparing with an empty text puts the rounds that allocated into the failure message.
        Assert.Equal("", string.Join(",", where));
    }

    /// <summary>
    /// A trip through JSON gives new arrays, so a test can damage the copy and leave the saved
    /// record as it was. It also shows that the record survives being written as text.
    /// </summary>
    static NextBlockData copy(NextBlockData d) =>
        JsonSerializer.Deserialize<NextBlockData>(JsonSerializer.Serialize(d, BlockPackData.json_options), BlockPackData.json_options)!;

    static string text(NextBlockData d) => JsonSerializer.Serialize(d, BlockPackData.json_options);

    /// <summary>A game with a held piece and a rotated piece in play at (2, 7).</summary>
    static NextBlockData play_and_save()
    {
        var p = next.get_next();
        p.x = 3;
        p.y = 5;
        p.SRS(false);
        var q = next.hold(p);
        q.x = 2;
        q.y = 7;
        Assert.True(q.spin_check(0, 0, 2));
        return next.save_data();
    }

    /// <summary>What resuming does: end, start afresh, free the piece the start spawned, then load.</summary>
    static void resume(NextBlockData data)
    {
        // The reference is taken before game_over, because the piece in play is freed by a call of
        // its own afterwards.
        var in_play = next.group_now;
        next.game_over();
        next.free_group(in_play);
        next.game_start(false);
        next.free_group(next.get_next());
        next.load_data(data);
    }

    [Fact]
    public void saved_pieces_come_back_as_they_were()
    {
        using var world = start(seed: 3);
        var saved = play_and_save();
        // Each preview takes five numbers, its four block kinds and then its type, which makes 20
        // for the four.
        Assert.Equal(20, saved.next1.Length);
        // Four texts per preview: the type has no text.
        Assert.Equal(16, saved.next2.Length);
        Assert.Equal(5, saved.hold1.Length);
        Assert.Equal(4, saved.hold2.Length);
        // The piece in play takes eight numbers: four block kinds, then x, y, state and type.
        Assert.Equal(8, saved.now1.Length);
        Assert.Equal(new[] { 2, 7, 2, next.group_now!.t }, saved.now1.Skip(4));
        Assert.Equal(kinds_of(next.group_now).Select(k => (int)k), saved.now1.Take(4));

        BlockGroup? spawned = null;
        // Stands in for the game controller, which places a new piece at the spawn point.
        next.add_group_hook = g =>
        {
            spawned = g;
            g.x = 4;
            g.y = 20;
        };
        resume(copy(saved));

        Assert.Equal(text(saved), text(next.save_data()));
        var now = next.group_now!;
        Assert.Same(now, spawned);
        Assert.True(now.active);
        // The hook moved the piece to (4, 20), so finding it at (2, 7) shows that the saved
        // position is applied after the hook has run.
        Assert.Equal((2, 7, 2), (now.x, now.y, now.d));
        Assert.Equal(new Vector3(2, 7, 0), now.node!.position);
        for (int i = 0; i < 4; i++)
        {
            var o = BlockGroup.n[now.t, 2, i];
            Assert.Same(now.node, now.sub[i]!.sr.parent);
            Assert.Equal(new Vector3(o.x, o.y, 0), now.sub[i]!.sr.position);
        }
        var held = next.group_hold!;
        Assert.True(held.active);
        Assert.Same(next.hold_node, held.node!.parent);
        Assert.Equal(4, next.next_list.Count);
        int k = 0;
        foreach (var g in next.next_list)
        {
            Assert.Equal(new Vector3(0, 3 * (3 - k), 0) + GameNext.to_center_offest(g.t), g.node!.position);
            k++;
        }
    }

    [Fact]
    public void with_nothing_held_the_hold_parts_are_empty_and_stay_empty()
    {
        using var world = start();
        var g = next.get_next();
        // A piece in play stands on the board.
        g.x = 4;
        g.y = 10;
        var saved = next.save_data();
        // Empty hold arrays mean that nothing is held. They are not treated as damage when they
        // are loaded again.
        Assert.Empty(saved.hold1);
        Assert.Empty(saved.hold2);
        Assert.Equal(8, saved.now1.Length);
        resume(copy(saved));
        Assert.Null(next.group_hold);
        Assert.Equal(text(saved), text(next.save_data()));
    }

    /// <summary>
    /// Each row gives the name of a damage and words the log line must contain. Previews are
    /// counted from 0, so preview 3 is the last of the four.
    /// </summary>
    public static TheoryData<string, string> broken => new()
    {
        { "hold1 short", "hold piece has too few entries" },
        { "hold2 short", "hold piece has too few entries" },
        { "hold type 7", "hold piece has type 7" },
        { "now block 999", "unknown block 999" },
        { "now block -1", "unknown block -1" },
        { "now rotation 4", "rotation 4" },
        { "now off the board", "off the board" },
        { "now2 missing", "piece in play has too few entries" },
        { "next1 short", "previews have too few entries" },
        { "next type -1", "preview 3 has type -1" },
        { "no record", "no record" },
    };

    [Theory]
    [MemberData(nameof(broken))]
    public void damaged_piece_records_are_refused_whole(string damage, string reason)
    {
        using var world = start(seed: 6);
        NextBlockData? data = copy(play_and_save());
        // The indices follow the saved layout: hold1[4] is the type, now1[4] the x, now1[6] the
        // state, and next1[19], from 3 * 5 + 4, the type of preview 3. An x of 9 is off the board
        // because a piece in state 2 reaches box column 2, which would be column 11 of 10.
        switch (damage)
        {
            case "hold1 short": data.hold1 = data.hold1.Take(4).ToArray(); break;
            case "hold2 short": data.hold2 = data.hold2.Take(3).ToArray(); break;
            case "hold type 7": data.hold1[4] = 7; break;
            case "now block 999": data.now1[2] = 999; break;
            case "now block -1": data.now1[0] = -1; break;
            case "now rotation 4": data.now1[6] = 4; break;
            case "now off the board": data.now1[4] = 9; break;
            case "now2 missing": data.now2 = null!; break;
            case "next1 short": data.next1 = data.next1.Take(19).ToArray(); break;
            case "next type -1": data.next1[19] = -1; break;
            case "no record": data = null; break;
        }
        var in_play = next.group_now;
        next.game_over();
        next.free_group(in_play);
        next.game_start(false);
        var fresh = next.next_list.ToArray();
        // The kinds are copied out now, because groups are reused and could be given other blocks
        // later.
        var fresh_kinds = fresh.Select(kinds_of).ToArray();
        next.free_group(next.get_next());
        var previews = next.next_list.ToArray();
        BlockGroup? spawned = null;
        next.add_group_hook = g => spawned = g;
        GameLog.recent.Clear();

        next.load_data(data);

        // One fault refuses the record as a whole: a sound held piece is not loaded either, and a
        // single line says why.
        Assert.Contains(reason, Assert.Single(GameLog.recent));
        Assert.Null(next.group_hold);
        // The freshly started queue goes on: its soonest preview becomes the piece in play.
        Assert.Same(previews[0], spawned);
        Assert.Same(spawned, next.group_now);
        Assert.Equal(previews.Skip(1), next.next_list.Take(3));
        // Taking one piece moved the queue on by one, so previews[1] is fresh[2]. Equal kinds show
        // that the refused load left its blocks alone.
        Assert.Equal(fresh_kinds[2], kinds_of(previews[1]));
    }

    [Fact]
    public void absent_previews_keep_the_fresh_ones()
    {
        using var world = start();
        var data = copy(play_and_save());
        // Previews that are empty in both arrays are accepted without a log line, while 19 numbers
        // instead of 20 count as damage.
        data.next1 = Array.Empty<int>();
        data.next2 = Array.Empty<string>();
        var in_play = next.group_now;
        next.game_over();
        next.free_group(in_play);
        next.game_start(false);
        var fresh = next.next_list.Select(g => g.t).ToArray();
        GameLog.recent.Clear();
        next.load_data(data);
        Assert.Empty(GameLog.recent);
        // The hold hands out the soonest preview, which the load frees; the rest stay.
        Assert.Equal(fresh.Skip(1), next.next_list.Take(3).Select(g => g.t));
        Assert.NotNull(next.group_hold);
        Assert.Equal(data.now1.Skip(4), new[] { next.group_now!.x, next.group_now.y, next.group_now.d, next.group_now.t });
    }
}
