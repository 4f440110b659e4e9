/*
 * Checks the redstone machines tick by tick: lamps, observers, pistons and structure blocks,
 * including how their saved texts load. Most tests place blocks with put, power them through play
 * or a neighbouring block, run frames and compare pictures, counters or the row as text. Facing 0
 * is up and 3 is right, and the picture turns 90 degrees per step. Structure blocks share a static
 * count of charged blocks and one waiting board, so the order of charging, deleting and taking
 * matters.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public class RedstoneTests
{
    /// <summary>
    /// Places a block and, for a machine that can turn, sets its facing. The field alone is not
    /// enough: rotate has to follow it. The default of -1 leaves the facing as it was.
    /// </summary>
    static T put<T>(BlockId id, int x, int y, int facing = -1) where T : Block
    {
        var b = (T)BlockCore.get(id).start(x, y)!;
        if (b is RedStoneMachineRotate r && facing >= 0)
        {
            r.z = facing;
            r.rotate();
        }
        return b;
    }

    static Picture? picture(BlockId id) => BlockCore.id2sprite(id);

    [Fact]
    public void a_lamp_lights_with_a_redstone_block_beside_it_and_goes_out_three_ticks_after_the_last_signal()
    {
        using var world = new TestWorld().board();
        var lamp = put<RedLamp>(BlockId.lamp, 1, 1);
        Play.frames();
        var red = BlockCore.get(BlockId.redstone_block).start(2, 1)!;
        Play.frames();
        Assert.Same(picture(BlockId.lamp_on), lamp.sr.picture);
        Assert.Equal(5, GameBase.lights[1, 1]);
        Play.frames(50);
        // Fifty further powered ticks add nothing: an activation counts when the lamp turns on,
        // not for each tick it stays lit.
        Assert.Equal(1, GameCount.get(CountKey.activate));

        red.delete();
        // The lamp outlasts its last signal by two ticks and goes out on the third.
        Play.frames(2);
        Assert.Same(picture(BlockId.lamp_on), lamp.sr.picture);
        Play.frames();
        Assert.Same(picture(BlockId.lamp), lamp.sr.picture);
        Assert.Equal(0, GameBase.lights[1, 1]);
        Assert.Empty(LightCore.Instance!.B_source);
    }

    [Theory]
    // An observer facing right at (2, 1) fires when a block lands behind it; what stands in front decides
    // whether the lamp one further on hears it.
    [InlineData(BlockId.plank, true)]
    [InlineData(BlockId.stained_glass, true)]
    [InlineData(BlockId.glass, false)]
    [InlineData(BlockId.leaf, false)]
    [InlineData(BlockId.glow_stone, false)]
    public void an_observer_pulse_is_relayed_through_the_block_in_front(BlockId between, bool lit)
    {
        using var world = new TestWorld().board();
        var observer = put<Observer>(BlockId.observer, 2, 1, 3);
        BlockCore.get(between).start(3, 1);
        var lamp = put<RedLamp>(BlockId.lamp, 4, 1);
        // Shows that the lamp is dark at rest, so a lit lamp below can only come from the stone
        // landing at (1, 1).
        Play.frames(3);
        Assert.Same(picture(BlockId.lamp), lamp.sr.picture);
        BlockCore.get(BlockId.stone).start(1, 1);
        Play.frames();
        Assert.Same(picture(BlockId.observer_on), observer.sr.picture);
        // The row is stone, observer, relay block, lamp. The observer fires in each case; only the
        // lamp's answer depends on the block between.
        Assert.Equal(lit, lamp.sr.picture == picture(BlockId.lamp_on));
    }

    [Fact]
    public void an_observer_lights_the_lamp_in_front_for_its_pulse()
    {
        using var world = new TestWorld().board();
        var observer = put<Observer>(BlockId.observer, 2, 1, 3);
        var lamp = put<RedLamp>(BlockId.lamp, 3, 1);
        Play.frames(2);
        BlockCore.get(BlockId.stone).start(1, 1);
        // Signals arrive in ticks 1 to 3. The lamp stays lit through 4 and 5 and is out in tick 6,
        // the third after the last signal.
        var on = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            Play.frames();
            on.Add(lamp.sr.picture == picture(BlockId.lamp_on));
        }
        // Three ticks of signals, then three ticks of afterglow.
        Assert.Equal(new[] { true, true, true, true, true, false, false }, on);
        Assert.Same(picture(BlockId.observer), observer.sr.picture);
        Assert.Equal(1, GameCount.get(CountKey.activate));
    }

    /// <summary>Ticks in which the observer fired (its pulse starting), over <paramref name="ticks"/> ticks.</summary>
    static int fires(Observer o, int ticks)
    {
        int n = 0;
        for (int i = 0; i < ticks; i++)
        {
            Play.frames();
            // The value is 2 only in the tick where a pulse starts, so a pulse lasting several
            // ticks is counted once.
            if (o.totalSignal == 2) n++;
        }
        return n;
    }

    [Theory]
    // What happens behind an observer and how often it fires.
    [InlineData("appear", 1)]
    [InlineData("disappear", 1)]
    [InlineData("replace", 2)]
    [InlineData("machine", 2)]
    public void an_observer_fires_on_each_change_behind_it(string change, int expected)
    {
        using var world = new TestWorld().board();
        // Facing up from (5, 5), the observer watches the cell behind it, (5, 4).
        var o = put<Observer>(BlockId.observer, 5, 5, 0);
        // Every case except "appear" needs something behind the observer to begin with.
        if (change != "appear") BlockCore.get(change == "machine" ? BlockId.lamp : BlockId.stone).start(5, 4);
        // Lets any pulse caused by the setup run out, so that only the change below is counted.
        Play.frames(10);
        switch (change)
        {
            case "appear":
                BlockCore.get(BlockId.stone).start(5, 4);
                break;
            case "disappear":
                GameBase.blocks[5, 4]!.delete();
                break;
            case "replace":
                // Both steps happen between two ticks, yet the removal and the arrival are each
                // expected to fire.
                GameBase.blocks[5, 4]!.delete();
                BlockCore.get(BlockId.dirt).start(5, 4);
                break;
            case "machine":
                // The lamp behind lights and goes out again: two changes of its power, seen as two.
                GameBase.blocks[5, 4]!.play(0);
                break;
        }
        Assert.Equal(expected, fires(o, 20));
    }

    [Theory]
    // Three stones then an empty cell move; with bedrock at the end nothing does.
    [InlineData(false)]
    [InlineData(true)]
    public void a_piston_pushes_the_chain_in_front_of_it(bool bedrock_at_end)
    {
        using var world = new TestWorld().board();
        var piston = put<Piston>(BlockId.piston, 2, 1, 3);
        // A dot leaves its cell alone, so the piston already at x = 2 survives the drawing.
        BoardText.place(bedrock_at_end ? "..###b" : "..###.");
        int score = MainGame.Instance!.total_score;
        // The argument is the direction the signal travels: 3 means rightwards, so it reaches this
        // piston from behind.
        piston.play(3);
        if (bedrock_at_end)
        {
            // A refused push leaves no trace: no arm, no stored signal, no activation counted, and
            // the piston can still be pushed itself.
            Assert.Equal(".P###b....", row1());
            Assert.Equal(0, piston.totalSignal);
            Assert.True(piston.canPush);
            Assert.Equal(0, GameCount.get(CountKey.activate));
            return;
        }
        Assert.Equal(".PA###....", row1());
        // Three stones moved bring 30 points and three pushes, but the piston's stroke is a single
        // activation.
        Assert.Equal(score + 30, MainGame.Instance.total_score);
        Assert.Equal(3, GameCount.get(CountKey.push));
        Assert.Equal(1, GameCount.get(CountKey.activate));
        // While extended, neither the piston nor its arm may be pushed, as that would part them.
        Assert.False(piston.canPush);
        Assert.False(GameBase.blocks[3, 1]!.canPush);
        Assert.Same(picture(BlockId.piston_base), piston.sr.picture);
    }

    /// <summary>Row 1 as text: 'P' piston, 'A' arm, otherwise the board legend.</summary>
    static string row1()
    {
        var sb = new System.Text.StringBuilder();
        for (int x = 1; x <= GameBase.W; x++)
        {
            var b = GameBase.blocks[x, 1];
            // Piston and arm are told apart by type. Other blocks take their letter from the board
            // text, whose index starts at 0 while x starts at 1; kinds without a letter show as
            // '?'.
            sb.Append(b switch
            {
                null => '.',
                Piston => 'P',
                PistonArm => 'A',
                _ => BoardText.read(1)[x - 1],
            });
        }
        return sb.ToString();
    }

    [Fact]
    public void a_piston_powered_from_the_cell_in_front_does_not_move()
    {
        using var world = new TestWorld().board();
        var piston = put<Piston>(BlockId.piston, 2, 1, 3);
        BoardText.place("..#");
        // Direction 1 is the opposite of the facing 3, so this signal comes from the front and is
        // ignored.
        piston.play(1);
        Assert.Equal(".P#.......", row1());
        Assert.True(piston.canPush);
    }

    [Theory]
    [InlineData(BlockId.sticky_piston, "P#........")]
    [InlineData(BlockId.piston, "P.#.......")]
    public void retracting_a_sticky_piston_pulls_its_block_back(BlockId kind, string after)
    {
        using var world = new TestWorld().board();
        var piston = put<Piston>(kind, 1, 1, 3);
        BoardText.place(".#");
        piston.play(3);
        // The stone has gone from x = 2 to x = 3. On retracting, the sticky kind brings it back to
        // 2 and the plain one leaves it.
        Assert.Equal("PA#.......", row1());
        // Busy for 0.3 s, then three idle ticks of power.
        Play.frames(15);
        Assert.NotNull(piston.arm);
        float t = Play.until(() => piston.arm == null, 1);
        // 15 ticks of 0.02 s make 0.3 s, and three idle ticks bring it to 0.36 s; the rest of the
        // range is slack.
        Assert.InRange(t, 0.36f, 0.44f);
        Assert.Equal(after, row1());
        Assert.True(piston.canPush);
        Assert.Same(picture(kind), piston.sr.picture);
    }

    [Fact]
    public void a_piston_whose_arm_is_cleared_away_removes_itself()
    {
        using var world = new TestWorld().board(4, 8);
        // The piston faces up into (1, 2), the one gap in row 2, so its arm completes that row of
        // four.
        var piston = put<Piston>(BlockId.piston, 1, 1, 0);
        BoardText.place("""
            .###
            ....
            """);
        piston.play(0);
        Assert.IsType<PistonArm>(GameBase.blocks[1, 2]);
        // The arm's row fills once the arm has settled and clears; the piston goes at its next idle tick.
        Play.until(() => GameBase.blocks[1, 1] == null, 2);
        Assert.Null(GameBase.blocks[1, 2]);
        // Only the arm's row was full. The piston's own row held nothing else, so its removal is
        // not a cleared line.
        Assert.Equal(1, GameCount.get(CountKey.line));
    }

    [Fact]
    public void a_redstone_block_behind_a_piston_keeps_it_out_until_taken_away()
    {
        using var world = new TestWorld().board();
        var piston = put<Piston>(BlockId.piston, 2, 1, 3);
        var red = BlockCore.get(BlockId.redstone_block).start(1, 1)!;
        BoardText.place("..#");
        Play.frames();
        // The '?' is the redstone block, which has no letter in the legend.
        Assert.Equal("?PA#......", row1());
        // 60 ticks are 1.2 s, well past the time at which an unpowered piston draws back.
        Play.frames(60);
        Assert.NotNull(piston.arm);
        red.delete();
        // The busy time is long over, so a few unpowered ticks are enough. The plain piston leaves
        // its stone at x = 4.
        Play.frames(4);
        Assert.Null(piston.arm);
        Assert.Equal(".P.#......", row1());
    }

    [Fact]
    public void a_sixth_structure_block_is_not_charged()
    {
        using var world = new TestWorld().board();
        var s = new List<DataStructure>();
        for (int x = 1; x <= 6; x++) s.Add(put<DataStructure>(BlockId.structure, x, 1));
        // All six are played in order, so the sixth meets the limit of five charged blocks. A
        // charged block holds its recording in data; a refused one keeps data empty.
        foreach (var b in s) b.play(0);
        Assert.Equal(5, DataStructure.play_count);
        Assert.All(s.Take(5), b => Assert.NotEmpty(b.data));
        Assert.Empty(s[5].data);
        Assert.Same(picture(BlockId.structure), s[5].sr.picture);
        // Destroying a charged one makes room again.
        s[0].delete();
        Assert.Equal(4, DataStructure.play_count);
        s[5].play(0);
        Assert.NotEmpty(s[5].data);
        Assert.Same(picture(BlockId.structure_on), s[5].sr.picture);
    }

    [Fact]
    public void clearing_a_charged_structure_block_rewinds_the_board_to_its_recording()
    {
        using var world = new TestWorld().board(4, 8);
        // The recording taken next holds this board: the structure block, three stones and a glow
        // stone at (4, 2). The stones added later must not survive the rewind.
        BoardText.place("""
            .#.o
            S##.
            """, new() { ['S'] = BlockId.structure });
        ((DataStructure)GameBase.blocks[1, 1]!).play(0);
        // Later the board changes and row 1 fills and clears.
        BlockCore.get(BlockId.stone).start(1, 3);
        BlockCore.get(BlockId.stone).start(4, 1);
        int score = MainGame.Instance!.total_score;
        // One tick both clears the full row 1 and puts the recorded board back.
        Play.frames();
        // The numbers are kind, x, y triples: 51 stands where the structure block was, 12 is stone
        // and 27 the glow stone.
        var world_now = MainGame.Instance.save_game_world();
        // The recording, with the recording block as an inert stand-in.
        Assert.Equal(new[] { 51, 1, 1, 12, 2, 1, 12, 2, 2, 12, 3, 1, 27, 4, 2 }, world_now.block_id);
        Assert.Equal(new[] { "", "", "", "", "" }, world_now.block_data);
        Assert.Equal(score + 100 + 100 + 50, MainGame.Instance.total_score);
        Assert.Equal(0.5f, MainGame.Instance.frozen_time);
        Assert.Equal(0, DataStructure.play_count);
        // The waiting board was taken during the tick, so a second rewind cannot follow.
        Assert.Null(DataStructure.get());
        // The restored glow stone shines again.
        Assert.Equal(5, GameBase.lights[4, 2]);
    }

    [Fact]
    public void of_two_charged_blocks_cleared_together_the_first_destroyed_decides_the_board()
    {
        using var world = new TestWorld().board(4, 8);
        // When a is charged, b beside it is still uncharged, so a's recording holds b as a plain
        // structure block, kind 49.
        BoardText.place("SS#.", new() { ['S'] = BlockId.structure });
        var a = (DataStructure)GameBase.blocks[1, 1]!;
        var b = (DataStructure)GameBase.blocks[2, 1]!;
        a.play(0);
        BlockCore.get(BlockId.dirt).start(1, 2);
        // b's recording holds a, charged, and the dirt.
        b.play(0);
        BlockCore.get(BlockId.stone).start(4, 1);
        Play.frames();
        // Column by column a goes first: the board is a's recording, without the dirt; b's is dropped.
        Assert.Equal(new[] { 51, 1, 1, 49, 2, 1, 12, 3, 1 }, MainGame.Instance!.save_game_world().block_id);
        // Both charged blocks were destroyed, and the b restored from a's recording comes back
        // uncharged.
        Assert.Equal(0, DataStructure.play_count);
        Assert.Null(DataStructure.get());
    }

    [Fact]
    public void a_new_game_drops_a_waiting_board()
    {
        using var world = new TestWorld().board();
        var a = put<DataStructure>(BlockId.structure, 1, 1);
        a.play(0);
        a.delete();
        // Deleting a charged block leaves its recording waiting in a static field. Without this
        // check the test could pass with nothing to drop.
        Assert.NotNull(DataStructure.use_data);
        GameTest.Instance!.restart_game();
        Assert.Null(DataStructure.use_data);
        Assert.Equal(0, DataStructure.play_count);
    }

    /// <summary>The saved text of a structure block charged at (1, 1), which stays on the board.</summary>
    static string charged_text(out DataStructure a)
    {
        a = put<DataStructure>(BlockId.structure, 1, 1);
        a.play(0);
        return a.save_data()!;
    }

    [Fact]
    public void a_saved_charged_structure_block_comes_back_charged()
    {
        using var world = new TestWorld().board();
        string text = charged_text(out _);
        Assert.NotNull(DataStructure.parse(text));
        // This block is on the board before it loads, which is what allows it to become charged.
        var b = put<DataStructure>(BlockId.structure, 2, 1);
        b.load_data(text);
        Assert.Equal(text, b.data);
        Assert.Same(picture(BlockId.structure_on), b.sr.picture);
        // The block that supplied the text is still charged, so the loaded one makes two.
        Assert.Equal(2, DataStructure.play_count);
    }

    [Fact]
    public void a_structure_block_restored_into_a_piece_as_charged_stays_uncharged()
    {
        using var world = new TestWorld().board();
        string text = charged_text(out var a);
        // Deleting gives back a's place in the count but leaves its recording waiting; the call to
        // get then takes it, so the test starts with neither.
        a.delete();
        DataStructure.get();
        GameLog.recent.Clear();
        // Only a block on the board is saved charged; one restored into a preview piece must not count as charged.
        var b = (DataStructure)BlockCore.get(BlockId.structure);
        // Loaded before start, so the block is on no cell yet: the text is refused and logged.
        b.load_data(text);
        Assert.Empty(b.data);
        Assert.Equal(0, DataStructure.play_count);
        Assert.Contains(GameLog.recent, l => l.Contains("structure block"));
        // Landing later, it is an ordinary empty structure block and five others can still be charged.
        b.start(5, 5);
        var five = new List<DataStructure>();
        for (int i = 1; i <= 5; i++) five.Add(put<DataStructure>(BlockId.structure, i, 2));
        foreach (var s in five) s.play(0);
        Assert.All(five, s => Assert.NotEmpty(s.data));
        // All five places were free, so the refused load had not used one up.
        Assert.Equal(5, DataStructure.play_count);
    }

    [Theory]
    [InlineData("not a board")]
    [InlineData("{")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"block_id\":null}")]
    // Readable JSON, but not a board this game can put back: a block off the board, a list cut short.
    [InlineData("{\"block_id\":[12,0,1],\"block_data\":[\"\"],\"liquid\":[]}")]
    [InlineData("{\"block_id\":[12,1],\"block_data\":[],\"liquid\":[]}")]
    public void a_structure_block_with_an_unreadable_board_stays_uncharged(string text)
    {
        using var world = new TestWorld().board();
        GameLog.recent.Clear();
        var b = put<DataStructure>(BlockId.structure, 1, 1);
        // Unusable text must not throw; the block stays as if never charged, and the refusal is
        // logged.
        b.load_data(text);
        Assert.Empty(b.data);
        Assert.Equal(0, DataStructure.play_count);
        Assert.Same(picture(BlockId.structure), b.sr.picture);
        Assert.Contains(GameLog.recent, l => l.Contains("structure block"));
    }

    [Theory]
    [InlineData(BlockId.observer, "2", 2)]
    [InlineData(BlockId.piston, "3", 3)]
    [InlineData(BlockId.sticky_piston, "1", 1)]
    // Damaged texts: the facing falls back to up.
    [InlineData(BlockId.observer, "", 0)]
    [InlineData(BlockId.piston, "x", 0)]
    [InlineData(BlockId.sticky_piston, "4", 0)]
    [InlineData(BlockId.piston, "-1", 0)]
    [InlineData(BlockId.observer, "99999999999", 0)]
    public void saved_facings_load_and_damaged_ones_default(BlockId kind, string text, int z)
    {
        using var world = new TestWorld().board();
        GameLog.recent.Clear();
        // Starts facing right, so falling back to 0 is a visible change and not just the old
        // value.
        var b = put<RedStoneMachineRotate>(kind, 1, 1, 3);
        b.load_data(text);
        Assert.Equal(z, b.z);
        Assert.Equal(z * 90, b.sr.rotation);
        // The log stays empty only if the text is exactly the resulting facing: "2" gives 2
        // silently, while "4" gives 0 and is logged.
        Assert.Equal(text == z.ToString(), GameLog.recent.Count == 0);
        Assert.Equal(z.ToString(), b.save_data());
    }

    [Fact]
    public void a_damaged_snapshot_still_restores_every_block()
    {
        using var world = new TestWorld().board();
        GameLog.recent.Clear();
        int[] ids =
        {
            (int)BlockId.observer, 1, 1, (int)BlockId.piston, 2, 1, (int)BlockId.sticky_piston, 3, 1,
            (int)BlockId.cmd0, 4, 1, (int)BlockId.structure, 5, 1, (int)BlockId.lamp, 6, 1, (int)BlockId.stone, 7, 1,
        };
        // Texts pair with the triples by position. The first five are damaged for their kinds; the
        // lamp and the stone need none.
        string[] texts = { "", "up", "12", "x", "{\"block_id\":", "", "" };
        BlockCore.Instance!.load_data(ids, texts);
        Assert.Equal("??????#...", BoardText.read(1));
        Assert.Equal(0, ((Observer)GameBase.blocks[1, 1]!).z);
        Assert.Equal(0, ((Piston)GameBase.blocks[2, 1]!).z);
        Assert.Equal(0, ((Piston)GameBase.blocks[3, 1]!).z);
        // A command block with an unreadable text falls back to power 3.
        Assert.Equal(3, ((CmdBlock)GameBase.blocks[4, 1]!).power);
        Assert.Empty(((DataStructure)GameBase.blocks[5, 1]!).data);
        // One line for each damaged text: a bad entry costs its block the saved state, not its
        // place on the board.
        Assert.Equal(5, GameLog.recent.Count(l => l.StartsWith("load_data")));
        // And the board plays on.
        Play.frames(10);
    }

    [Fact]
    public void a_facing_is_drawn_when_built_into_a_piece()
    {
        using var world = new TestWorld().board();
        var seen = new HashSet<int>();
        // The facing is drawn at random. With four equally likely facings, the chance that 40
        // draws miss one is about 4 × 0.75^40, or 4 in 100,000.
        for (int i = 0; i < 40; i++)
        {
            var b = (Observer)BlockCore.get(BlockId.observer);
            b.enable(0);
            seen.Add(b.z);
            Assert.Equal(b.z * 90, b.sr.rotation);
            BlockCore.free(b);
        }
        Assert.Equal(4, seen.Count);
    }
}
