using System.Text;

namespace Blockwell.Tests.core;

/// <summary>
/// The shortcuts of the tick (settled blocks passed by, columns shifted row by row) must give the very game the
/// plain rules give: the same board, picture for picture, the same score and the same random draws, tick by tick.
/// </summary>
[Collection("world")]
public sealed class SameGameTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.send, BlockId.send, BlockId.dirt, BlockId.wood, BlockId.concrete_powder, BlockId.ice, BlockId.stone,
        BlockId.pumpkin_head, BlockId.block_iron, BlockId.block_iron, BlockId.glow_stone, BlockId.bed_rock, BlockId.sponge,
        BlockId.leaf, BlockId.glass, BlockId.snow,
    };

    /// <summary>Fails at the first frame where the two runs' fingerprints part.</summary>
    static void assert_same_games(List<string> expected, List<string> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i] == actual[i], $"the games part at frame {i}");
    }

    internal static string fingerprint()
    {
        var sb = new StringBuilder();
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
            {
                var b = GameBase.blocks[x, y];
                if (b != null) sb.Append((int)b.id).Append(b.actionCount > 0 ? '*' : ' ').Append(Array.IndexOf(BlockCore.Instance!.block_sprite, b.sr.picture));
                // What the board's tile map shows there: this block, nothing, or another picture.
                var shown = BoardTiles.current?.get(x, y);
                sb.Append(shown == null ? '_' : shown == b?.sr ? '=' : '?');
                var l0 = GameBase.liquids[x, y, 0];
                var l1 = GameBase.liquids[x, y, GameBase.z_unit - 1];
                if (l0 != null || l1 != null) sb.Append('~').Append((int?)l0?.id).Append(':').Append((int?)l1?.id);
                sb.Append('|');
            }
        // The light overlay as drawn: darkness, landing flashes, occupied cells.
        var pixels = LightCore.Instance?.m_tex.pixels;
        if (pixels != null) sb.Append(" light ").Append(Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(pixels))).Append(' ');
        var game = MainGame.Instance!;
        sb.Append(game.total_score).Append(' ').Append(game.total_line).Append(' ').Append(GameCount.get(CountKey.iron_golem));
        return sb.ToString();
    }

    /// <summary>How the row path of a clear moves: plainly, in bands one after another, or in bands side by side.</summary>
    public enum Bands { off, in_turn, side_by_side }

    static List<string> play(int seed, bool plain, int width = 12, Bands bands = Bands.off, bool many_clears = false)
    {
        using var world = new TestWorld(seed).board(width, 16);
        BlockCore.Instance!.allow_settle = !plain;
        MainGame.Instance!.shift_by_columns = plain;
        int helpers = TickWorkers.helpers_allowed, bands_from = MainGame.shift_bands_from;
        MainGame.shift_bands_from = bands == Bands.off ? int.MaxValue : 0;
        if (bands == Bands.in_turn) TickWorkers.helpers_allowed = 0;
        else if (bands == Bands.side_by_side) TickWorkers.helpers_allowed = Math.Max(helpers, 3);
        try
        {
            return play_board(seed, many_clears);
        }
        finally
        {
            TickWorkers.helpers_allowed = helpers;
            MainGame.shift_bands_from = bands_from;
        }
    }

    static List<string> play_board(int seed, bool many_clears)
    {
        var rng = new Random(seed);
        var seen = new List<string>();
        for (int step = 0; step < 700; step++)
        {
            int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, GameBase.viewH + 1);
            switch (rng.Next(11))
            {
                case 0:
                    // Nearly full rows, left for sand and leaves to complete.
                    for (int i = 1; i <= GameBase.W; i++)
                        if (i != x && GameBase.blocks[i, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(i, y);
                    break;
                case 1:
                case 2:
                    BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, GameBase.viewH + rng.Next(0, 4));
                    break;
                case 3:
                    LiquidCore.add(x, y, 0, rng.Next(4, 40), rng.Next(3) == 0 ? LiquidId.snow : LiquidId.water);
                    break;
                case 4:
                    GameBase.blocks[x, y]?.delete();
                    break;
                case 5:
                    if (rng.Next(8) == 0) GameBase.weather_type = GameBase.weather_type == WeatherType.snowy ? WeatherType.no : WeatherType.snowy;
                    break;
                case 6:
                    BlockCore.Instance!.push(0, y, 3, 0.3f);
                    break;
                case 7:
                    // A column of sand dropped in, then the block under the lowest resting sand taken away.
                    for (int k = 0; k < 3; k++) BlockCore.get(BlockId.send).start(x, GameBase.viewH + 1 + k);
                    for (int r = 2; r <= GameBase.viewH; r++)
                        if (GameBase.blocks[x, r] is Send && GameBase.blocks[x, r - 1] is { } under and not Send)
                        {
                            under.delete();
                            break;
                        }
                    break;
                case 8:
                case 9:
                    // A row completed at once: clears come close together, some while the last one still slides.
                    if (!many_clears) break;
                    for (int i = 1; i <= GameBase.W; i++)
                        if (GameBase.blocks[i, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(i, y);
                    break;
            }
            for (int f = rng.Next(1, 4); f > 0; f--)
            {
                Play.frames(1);
                seen.Add(fingerprint());
            }
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
        }
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        return seen;
    }

    /// <summary>
    /// One way of waking a settled block: a board whose watched block settles, then the change that must wake it.
    /// Answers each frame's fingerprint, whether the watched block was asleep just before the change (or, for a
    /// busy one, while busy), and whether it acted in the end (melted, became a golem, fell).
    /// </summary>
    static (List<string> frames, bool slept, bool done) wake_case(string name, bool plain)
    {
        using var world = new TestWorld(5).board(8, 12);
        BlockCore.Instance!.allow_settle = !plain;
        var seen = new List<string>();
        void frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Play.frames(1);
                seen.Add(fingerprint());
            }
        }
        void put(BlockId id, int x, int y) => BlockCore.get(id).start(x, y);
        bool ice = name.StartsWith("ice");
        if (ice)
        {
            BoardText.place("""
                il...o..
                #######.
                """, new() { ['l'] = BlockId.lamp });
            if (name.EndsWith("snow")) GameBase.weather_type = WeatherType.snowy;
        }
        else if (name.StartsWith("snow"))
            BoardText.place("""
                #n#.....
                #######.
                """, new() { ['n'] = BlockId.snow });
        else if (name.StartsWith("dirt"))
        {
            BoardText.place("""
                d......#
                ######..
                """);
            GameBase.weather_type = WeatherType.snowy;
        }
        else if (name.StartsWith("busy"))
            BoardText.place("""
                s.......
                #.#####.
                """);
        else
            BoardText.place("""
                ..p.....
                ........
                ........
                #######.
                """);
        var watched = ice || name.StartsWith("busy") || name.StartsWith("dirt") ? GameBase.blocks[1, 2]!
            : name.StartsWith("snow") ? GameBase.blocks[2, 2]! : GameBase.blocks[3, 4]!;
        frames(3);
        bool slept = watched.asleep;
        switch (name)
        {
            case "ice beside a lamp that lights up":
                // The redstone block is two cells from the ice: only the lamp's light reaches it.
                put(BlockId.redstone_block, 3, 2);
                break;
            case "ice beside a glow stone after the snow":
                GameBase.blocks[2, 2]!.delete();
                put(BlockId.glow_stone, 2, 2);
                frames(5);
                GameBase.weather_type = WeatherType.no;
                break;
            case "ice beside lava":
                GameBase.blocks[2, 2]!.delete();
                LiquidCore.add(2, 3, 0, GameBase.z_unit, LiquidId.lava);
                break;
            case "ice pushed into the light":
                GameBase.blocks[2, 2]!.delete();
                // The ice ends next to the glow stone, where the light was all along.
                for (int k = 0; k < 4; k++)
                {
                    BlockCore.Instance!.push(k, 2, 3, 0.3f);
                    frames(20);
                }
                break;
            case "cross finished at its centre":
                put(BlockId.block_iron, 2, 3);
                put(BlockId.block_iron, 4, 3);
                put(BlockId.block_iron, 3, 2);
                frames(3);
                put(BlockId.block_iron, 3, 3);
                break;
            case "cross finished at an arm":
                put(BlockId.block_iron, 3, 3);
                frames(3);
                put(BlockId.block_iron, 2, 3);
                put(BlockId.block_iron, 4, 3);
                frames(3);
                // Two cells from the pumpkin.
                put(BlockId.block_iron, 3, 2);
                break;
            case "snow block losing a side":
                GameBase.blocks[3, 2]!.delete();
                break;
            case "snow block losing its floor":
                GameBase.blocks[2, 1]!.delete();
                break;
            case "snow block under water":
                LiquidCore.add(2, 3, 0, GameBase.z_unit, LiquidId.water);
                break;
            case "dirt under falling snow":
                LiquidCore.add(1, 5, 0, 6, LiquidId.snow);
                break;
            case "busy sand pushed over a gap":
                // Busy while it slides, the sand settles; the end of the slide must wake it to fall.
                BlockCore.Instance!.push(0, 2, 3, 0.3f);
                frames(3);
                slept = watched.asleep && watched.actionCount > 0;
                break;
            case "iron pushed into the centre":
                put(BlockId.block_iron, 1, 3);
                put(BlockId.block_iron, 2, 3);
                put(BlockId.block_iron, 4, 3);
                put(BlockId.block_iron, 3, 2);
                frames(3);
                BlockCore.Instance!.push(0, 3, 3, 0.3f);
                break;
        }
        frames(600);
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        bool done = true;
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
                if (GameBase.blocks[x, y] is Ice or PumpkinHead) done = false;
        // Crumbled snow may pack again lower down.
        if (name.StartsWith("snow")) done = GameBase.blocks[2, 2] is not SnowBlock;
        if (name.StartsWith("busy")) done = GameBase.blocks[2, 1] is Send;
        if (name.StartsWith("dirt")) done = watched.sr.picture == BlockCore.id2sprite(BlockId.dirt_snow);
        return (seen, slept, done);
    }

    [Theory]
    [InlineData("ice beside a lamp that lights up")]
    [InlineData("ice beside a glow stone after the snow")]
    [InlineData("ice beside lava")]
    [InlineData("ice pushed into the light")]
    [InlineData("cross finished at its centre")]
    [InlineData("cross finished at an arm")]
    [InlineData("iron pushed into the centre")]
    [InlineData("snow block losing a side")]
    [InlineData("snow block losing its floor")]
    [InlineData("snow block under water")]
    [InlineData("dirt under falling snow")]
    [InlineData("busy sand pushed over a gap")]
    public void settled_blocks_wake_when_they_must(string name)
    {
        var plain = wake_case(name, plain: true);
        var quick = wake_case(name, plain: false);
        Assert.True(quick.slept, "the block settled before the change");
        assert_same_games(plain.frames, quick.frames);
        // The change did something: the ice melted, the golem formed, the snow crumbled, the sand fell,
        // the grass took the snow.
        Assert.True(plain.done, "the watched block acted");
    }

    /// <summary>
    /// Rows cleared one after another, each completed in the frame its predecessor's slide ended, so the members
    /// are awake (woken by that end) when the next shift makes them busy. <paramref name="early"/> settles them as
    /// they join the slide, and leaves asleep at its end those whose rule would only settle them again; off, the
    /// next walk finds them busy and settles them, and the end wakes every one. Answers each frame's fingerprint
    /// and how many awake members the later clears met.
    /// </summary>
    static (List<string> frames, int awake) chained_clears(int seed, bool early)
    {
        using var world = new TestWorld(seed).board(12, 16);
        BlockCore.Instance!.settle_on_slide = early;
        var rng = new Random(seed);
        for (int y = 1; y <= 9; y++)
            for (int x = 2; x <= GameBase.W; x++)
                BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
        var seen = new List<string>();
        int awake = 0;
        bool was_busy = false;
        for (int frame = 0; frame < 400; frame++)
        {
            bool busy = false;
            for (int x = 1; x <= GameBase.W && !busy; x++)
                for (int y = 1; y <= GameBase.H; y++)
                    if (GameBase.blocks[x, y] is { actionCount: > 0 })
                    {
                        busy = true;
                        break;
                    }
            // The slide just ended (or nothing slides yet): the lowest row with a hole in column 1 is completed.
            if (was_busy && !busy || frame == 3 || frame % 97 == 0)
            {
                foreach (var b in BlockCore.Instance.run_list)
                    if (!b.asleep) awake++;
                for (int y = 1; y <= 9; y++)
                    if (GameBase.blocks[1, y] == null && GameBase.blocks[2, y] != null)
                    {
                        BlockCore.get(BlockId.stone).start(1, y);
                        break;
                    }
                // New rows on top keep the board full of resting kinds.
                for (int x = 2; x <= GameBase.W; x++)
                    if (GameBase.blocks[x, 9] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, 9);
            }
            was_busy = busy;
            Play.frames(1);
            seen.Add(fingerprint());
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
        }
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        return (seen, awake);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void members_settled_as_a_clear_begins_change_nothing(int seed)
    {
        var late = chained_clears(seed, early: false);
        var early = chained_clears(seed, early: true);
        Assert.True(early.awake > 20, $"the clears met awake members ({early.awake})");
        assert_same_games(late.frames, early.frames);
        Assert.Contains(late.frames, f => !f.EndsWith(" 0 0 0"));
    }

    [Theory]
    [InlineData(31, Bands.in_turn)]
    [InlineData(31, Bands.side_by_side)]
    [InlineData(32, Bands.side_by_side)]
    [InlineData(33, Bands.side_by_side)]
    public void shifts_in_bands_change_nothing(int seed, Bands bands)
    {
        int before = RowShiftBands.shifts, own_before = RowShiftBands.own_slides;
        var plain = play(seed, plain: false, width: 24, many_clears: true);
        Assert.Equal(before, RowShiftBands.shifts);
        var banded = play(seed, plain: false, width: 24, bands, many_clears: true);
        assert_same_games(plain, banded);
        // Most clears moved in bands, some with blocks still riding the last clear's slide.
        int shifted = RowShiftBands.shifts - before, own = RowShiftBands.own_slides - own_before;
        Assert.True(shifted > 10 && own > 0, $"clears moved in bands: {shifted}, blocks on a slide of their own: {own}");
        Assert.Contains(plain, f => !f.EndsWith(" 0 0 0"));
    }

    /// <summary>
    /// 97 columns in 12 bands of 9 leave the last band without a column. It must not hand on what it moved in an
    /// earlier shift of 100 columns (its blocks were let go): the slide listed empty places and crashed as it
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(Bands.in_turn)]
    [InlineData(Bands.side_by_side)]
    public void a_band_left_without_columns_hands_on_nothing_of_an_earlier_shift(Bands bands)
    {
        using var world = new TestWorld(3).board(100, 100);
        int helpers = TickWorkers.helpers_allowed, bands_from = MainGame.shift_bands_from;
        MainGame.shift_bands_from = 0;
        TickWorkers.helpers_allowed = bands == Bands.in_turn ? 0 : Math.Max(helpers, 3);
        try
        {
            for (int y = 1; y <= 6; y++)
                for (int x = 2; x <= GameBase.W; x++) BlockCore.get(BlockId.stone).start(x, y);
            int before = RowShiftBands.shifts;
            // A clear with every column on the row path, then one with three beside liquid.
            BlockCore.get(BlockId.stone).start(1, 1);
            Play.frames(30);
            GameBase.blocks[50, 3]!.delete();
            LiquidCore.add(50, 3, 0, 16, LiquidId.water);
            BlockCore.get(BlockId.stone).start(1, 1);
            Play.frames(30);
            Assert.Equal(before + 2, RowShiftBands.shifts);
            Assert.Equal(2, MainGame.Instance!.total_line);
            for (int x = 1; x <= GameBase.W; x++)
                for (int y = 1; y <= GameBase.H; y++)
                    Assert.True(GameBase.blocks[x, y] is not { } b || b.actionCount == 0, $"({x}, {y}) still sliding");
        }
        finally
        {
            TickWorkers.helpers_allowed = helpers;
            MainGame.shift_bands_from = bands_from;
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void settling_and_row_by_row_shifts_change_nothing(int seed)
    {
        var plain = play(seed, plain: true);
        var quick = play(seed, plain: false);
        assert_same_games(plain, quick);
        Assert.Contains(plain, f => !f.EndsWith(" 0 0 0"));
    }
}
