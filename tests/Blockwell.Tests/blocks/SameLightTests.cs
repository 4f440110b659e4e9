using System.Text;

namespace Blockwell.Tests;

/// <summary>
/// The light's shortcuts (one sweep of a band of rows instead of many squares, lava's ignitions spread together) must give the very
/// light the plain square-by-square rule gives: every cell's level and every texel after every frame, the same
/// board (ice melts by the light) and the same random draws. After each update both must hold the exact light:
/// per cell the brightest (power − distance) over every registered source, also one whose block has left its cell.
/// </summary>
[Collection("world")]
public sealed class SameLightTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.wood, BlockId.wood, BlockId.leaf, BlockId.ice, BlockId.ice, BlockId.stone, BlockId.glow_stone,
        BlockId.send, BlockId.plank, BlockId.wool, BlockId.redstone_block, BlockId.lamp, BlockId.furnace, BlockId.dirt,
    };

    static string frame_print()
    {
        var sb = new StringBuilder();
        var g = GameBase.lights;
        for (int x = 0; x < g.GetLength(0); x++)
            for (int y = 0; y < g.GetLength(1); y++) sb.Append((char)('0' + g[x, y]));
        sb.Append('|').Append(Convert.ToHexString(LightCore.Instance!.colors));
        sb.Append('|');
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
            {
                var b = GameBase.blocks[x, y];
                sb.Append(b == null ? '.' : (char)('A' + (int)b.id % 50));
                if (GameBase.liquids[x, y, 0] is { } l) sb.Append('~').Append((int)l.id);
            }
        sb.Append(' ').Append(MainGame.Instance!.total_line);
        return sb.ToString();
    }

    /// <summary>A 24-wide well, its lower rows full of burning, glowing and melting kinds between lava columns;
    /// fires are lit, blocks come and go, and four-row clears shift everything down (thousands of moved sources on
    /// big boards; dozens here, enough for the band).</summary>
    static (List<string> frames, int for_less, int batches) play(int seed, bool plain)
    {
        using var world = new TestWorld(seed).board(24, 40);
        var light = LightCore.Instance!;
        light.plain = plain;
        var rng = new Random(seed);
        void fill(int top)
        {
            for (int y = 1; y <= top; y++)
                for (int x = 2; x <= GameBase.W; x++)
                {
                    if (GameBase.blocks[x, y] != null || GameBase.liquids[x, y, 0] != null) continue;
                    if (x % 7 == 4) LiquidCore.add(x, y, 0, GameBase.z_unit, LiquidId.lava);
                    else
                    {
                        var b = BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
                        if (b is Furnace && rng.Next(2) == 0) b.catch_fire();
                    }
                }
        }
        fill(20);
        var seen = new List<string>();
        for (int step = 0; step < 260; step++)
        {
            int x = rng.Next(2, GameBase.W + 1), y = rng.Next(1, 24);
            switch (rng.Next(8))
            {
                case 0:
                    // Complete four rows at the well's bottom at once: a four-row clear.
                    int bottom = 1;
                    while (bottom <= GameBase.H && GameBase.blocks[1, bottom] != null) bottom++;
                    for (int r = bottom; r < bottom + 4 && r <= GameBase.H; r++) BlockCore.get(BlockId.stone).start(1, r);
                    break;
                case 1:
                    GameBase.blocks[x, y]?.catch_fire();
                    break;
                case 2:
                    GameBase.blocks[x, y]?.delete();
                    break;
                case 3:
                    if (GameBase.blocks[x, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
                    break;
                case 4:
                    fill(20);
                    break;
            }
            for (int f = rng.Next(1, 5); f > 0; f--)
            {
                Play.frames(1);
                seen.Add(frame_print());
            }
            // Changes made after the frame's own update wait for the next one: an update now must leave the light exact.
            light.update_light();
            assert_exact($"step {step}");
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
        }
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        return (seen, light.bands_for_less, light.batch_bands);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void shortcuts_give_the_plain_light_frame_by_frame(int seed)
    {
        var (plain, plain_less, plain_batches) = play(seed, true);
        var (fast, fast_less, fast_batches) = play(seed, false);
        Assert.Equal(0, plain_less + plain_batches);
        Assert.True(fast_batches > 0, "no fire spread was swept as one band");
        Assert.True(fast_less > 0, "no update took the band where the squares were estimated cheaper");
        Assert.Equal(plain.Count, fast.Count);
        for (int i = 0; i < plain.Count; i++)
            Assert.True(plain[i] == fast[i], $"frame {i} differs");
    }

    /// <summary>Every cell's level, the border included, then the texels.</summary>
    static string light_print()
    {
        var sb = new StringBuilder();
        for (int x = 0; x <= GameBase.W + 1; x++)
            for (int y = 0; y <= GameBase.H + 1; y++) sb.Append((char)('0' + GameBase.lights[x, y]));
        sb.Append(Convert.ToHexString(LightCore.Instance!.colors));
        return sb.ToString();
    }

    /// <summary>Per cell, the brightest (power − Manhattan distance) over every registered block and lava source, at
    /// least 0: what the light must hold after an update, whichever way it was made.</summary>
    static void assert_exact(string when)
    {
        var light = LightCore.Instance!;
        int max = light.light_max;
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
            {
                int want = 0;
                foreach (var kv in light.B_source)
                {
                    var a = kv.Value;
                    want = Math.Max(want, a.z - Math.Abs(a.x - x) - Math.Abs(a.y - y));
                }
                foreach (var kv in light.L_source)
                {
                    var a = kv.Value;
                    if (a.z < a.y) continue;
                    int dy = y < a.y ? a.y - y : y > a.z ? y - a.z : 0;
                    want = Math.Max(want, max - Math.Abs(a.x - x) - dy);
                }
                if (GameBase.lights[x, y] != want)
                    Assert.Fail($"{when}: light {GameBase.lights[x, y]} at ({x}, {y}), exact {want}");
            }
    }

    /// <summary>A source whose block has left the grid while its light stays registered (a burning block cleared
    /// before its fire ends): a neighbour's square is cleared over it while glow stones move, by the squares or, where
    /// cheaper, one band. Either way it keeps its light. Answers the light grid and whether the band was taken.</summary>
    static (string grid, int for_less) stale_case(bool plain, int moving)
    {
        using var world = new TestWorld().board(40, 80);
        var light = LightCore.Instance!;
        light.plain = plain;
        var stones = new List<Block>();
        for (int k = 0; k < moving; k++) stones.Add(BlockCore.get(BlockId.glow_stone).start(5 + 6 * k, 12)!);
        var gone = BlockCore.get(BlockId.stone).start(20, 16)!;
        LightCore.add(gone, 5);
        var near = BlockCore.get(BlockId.glow_stone).start(21, 17)!;
        light.update_light();
        gone.delete();
        foreach (var b in stones) b.move_block(0, 1, 0);
        near.delete();
        light.update_light();
        assert_exact(plain ? "squares" : "shortcuts");
        Assert.Equal(5, GameBase.lights[20, 16]);
        return (light_print(), light.bands_for_less);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void a_source_whose_block_is_gone_keeps_its_light_either_way(int moving)
    {
        var (plain, _) = stale_case(true, moving);
        var (fast, less) = stale_case(false, moving);
        Assert.Equal(plain, fast);
        if (moving > 0) Assert.True(less > 0, "the band was not taken");
    }

    /// <summary>After a band gave back the light of a source whose block is gone, a batch of ignitions is swept as one
    /// band too: the light stays exact and the same as the squares'.</summary>
    static string batch_case(bool plain)
    {
        using var world = new TestWorld().board(12, 40);
        var light = LightCore.Instance!;
        light.plain = plain;
        var gone = BlockCore.get(BlockId.stone).start(6, 19)!;
        LightCore.add(gone, 5);
        var near = BlockCore.get(BlockId.glow_stone).start(6, 20)!;
        var stones = new List<Block>();
        for (int k = 0; k < 8; k++) stones.Add(BlockCore.get(BlockId.glow_stone).start(1 + k % 4 * 3, 8 + k % 7)!);
        light.update_light();
        gone.delete();
        near.delete();
        light.update_light();
        assert_exact("after the clear");
        foreach (var b in stones) b.move_block(0, 1, 0);
        light.update_light();
        assert_exact("after the moves");
        LightCore.begin_batch();
        for (int x = 1; x <= 12; x += 2)
        {
            LightCore.add(BlockCore.get(BlockId.stone).start(x, 2)!, 5);
            LightCore.add(BlockCore.get(BlockId.stone).start(x, 30)!, 5);
        }
        LightCore.end_batch();
        light.update_light();
        assert_exact("after the batch");
        return light_print();
    }

    [Fact]
    public void a_batch_after_a_gone_source_keeps_the_light_exact()
    {
        Assert.Equal(batch_case(true), batch_case(false));
    }
}
