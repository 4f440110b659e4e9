using System.Text;

namespace Blockwell.Tests;

/// <summary>
/// The row shift moves liquid columns without placing them again where it can; the game must come out exactly as
/// when every moved column is deleted and added.
/// </summary>
[Collection("world")]
public class ShiftMoveTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.stone, BlockId.send, BlockId.dirt, BlockId.wood, BlockId.ice, BlockId.glass, BlockId.sponge,
        BlockId.lamp, BlockId.stone, BlockId.send,
    };

    /// <summary>Everything a moved column could change: the liquid by kind in list order (names included, so the
    /// objects' parts and the pool's naming follow too), the pictures in drawing order, the blocks, the light.</summary>
    internal static string fingerprint(int first_name)
    {
        // Names number every column object the game named; the count goes on across worlds, so from the first.
        string name(Liquid l) => l.name.Length == 0 ? "?" : l.id + (int.Parse(l.name[(l.name.IndexOf('#') + 1)..]) - first_name).ToString();
        var sb = new StringBuilder();
        var core = LiquidCore.Instance!;
        sb.AppendJoin(',', core.save_data()).Append('|');
        foreach (var m in core.mode)
        {
            foreach (var li in m.list) sb.Append(name(li)).Append(li.status == LiquidStatus.run ? ' ' : '-');
            sb.Append(m.move_v).Append(m.flip_cnt).Append('/');
        }
        foreach (var n in core.node!.children)
            if (n.owner is Liquid l) sb.Append(name(l)).Append('@').Append(l.x).Append(',').Append(l.y).Append(',').Append(l.len).Append(' ');
        var (ids, _) = BlockCore.Instance!.save_data();
        sb.Append('|').AppendJoin(',', ids).Append('|');
        var g = GameBase.lights;
        long light = 0;
        for (int x = 0; x < g.GetLength(0); x++)
            for (int y = 0; y < g.GetLength(1); y++) light = light * 31 + g[x, y];
        sb.Append(light).Append(' ').Append(MainGame.Instance!.total_line);
        return sb.ToString();
    }

    static (List<string> frames, int moved) play(int seed, bool move)
    {
        using var world = new TestWorld(seed).board(9, 16);
        var core = LiquidCore.Instance!;
        core.move_in_place = move;
        int first_name = Liquid.id_cnt;
        var rng = new Random(seed);
        var seen = new List<string>();
        for (int step = 0; step < 1000; step++)
        {
            int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, 7);
            switch (rng.Next(8))
            {
                case 0:
                case 1:
                    LiquidCore.add(x, rng.Next(7, GameBase.viewH), rng.Next(16), rng.Next(4, 70), (LiquidId)rng.Next(LiquidCore.kind_count));
                    break;
                case 2:
                    // A nearly full row, one hole left.
                    for (int i = 1; i <= GameBase.W; i++)
                        if (i != x && GameBase.blocks[i, y] == null && GameBase.liquids[i, y, 0] == null && GameBase.liquids[i, y, GameBase.z_unit - 1] == null)
                            BlockCore.get(kinds[rng.Next(kinds.Length)]).start(i, y);
                    break;
                case 3:
                case 4:
                    // The row completed where nothing stands: it clears with the next check, moving all above it.
                    for (int i = 1; i <= GameBase.W; i++)
                        if (GameBase.blocks[i, y] == null && GameBase.liquids[i, y, 0] == null && GameBase.liquids[i, y, GameBase.z_unit - 1] == null)
                            BlockCore.get(BlockId.stone).start(i, y);
                    break;
                case 5:
                    GameBase.blocks[x, rng.Next(1, GameBase.viewH)]?.delete();
                    break;
                case 6:
                    LiquidCore.clean_coord_liquid(x, rng.Next(1, GameBase.viewH));
                    break;
            }
            for (int f = rng.Next(1, 4); f > 0; f--)
            {
                Play.frames(1);
                Assert.Null(LiquidCheck.check(false));
                seen.Add(fingerprint(first_name));
            }
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
        }
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        return (seen, core.moved_in_place);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void moving_columns_in_place_changes_nothing(int seed)
    {
        var (plain, none) = play(seed, false);
        var (moved, count) = play(seed, true);
        Assert.Equal(0, none);
        // The shortcut must have carried a good share of the clears for the comparison to say anything.
        Assert.True(count > 150, $"only {count} columns moved in place, {plain.Count} frames, {plain[^2][^4..]}");
        for (int t = 0; t < plain.Count; t++) Assert.True(plain[t] == moved[t], $"frame {t} differs:\n{plain[t]}\n{moved[t]}");
    }
}
