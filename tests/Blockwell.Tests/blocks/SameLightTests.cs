using System.Text;

namespace Blockwell.Tests;

/// <summary>
/// The light's shortcuts (one sweep of a band of rows instead of many squares, lava's ignitions spread together) must give the very
/// light the plain square-by-square rule gives: every cell's level and every texel after every frame, the same
/// board (ice melts by the light) and the same random draws.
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

    /// <summary>Glow stones moved and one cleared around a source whose block is gone: the squares do not give it its
    /// light back, the band would, so the band is refused even where it is cheaper. Answers the light grid and
    /// whether the band was taken, then refused.</summary>
    static (string grid, int for_less, int refused) stale_case(bool plain, bool stale)
    {
        using var world = new TestWorld().board(40, 80);
        var light = LightCore.Instance!;
        light.plain = plain;
        var stones = new List<Block>();
        for (int k = 0; k < 6; k++) stones.Add(BlockCore.get(BlockId.glow_stone).start(5 + 6 * k, 12)!);
        var gone = BlockCore.get(BlockId.stone).start(20, 16)!;
        LightCore.add(gone, 5);
        var near = BlockCore.get(BlockId.glow_stone).start(21, 17)!;
        light.update_light();
        // The block leaves the grid while its light stays registered, as a burning block cleared before its fire
        // ends; then a neighbour's square is cleared over it while many sources move.
        if (stale) gone.delete();
        foreach (var b in stones) b.move_block(0, 1, 0);
        near.delete();
        light.update_light();
        return (light_print(), light.bands_for_less, light.bands_refused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_band_is_refused_where_the_squares_leave_a_source_dark(bool stale)
    {
        var (plain, _, _) = stale_case(true, stale);
        var (fast, less, refused) = stale_case(false, stale);
        Assert.Equal(plain, fast);
        if (stale) Assert.True(refused > 0, "the band was not refused");
        else Assert.True(less > 0 && refused == 0, "the band was not taken");
    }

    /// <summary>A band that gives a source back its light while the rows beyond it still lack it leaves the grid open
    /// at the band's edge; a batch of ignitions swept as one band would then close it there, which the squares do not:
    /// the batch must take the squares. Answers the light grid and whether the grid was marked open.</summary>
    static (string grid, bool open) open_case(bool plain)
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
        // Its block gone, its light is cleared away with the neighbour's and not given back by the squares.
        gone.delete();
        near.delete();
        light.update_light();
        // Many moved sources: one band, up to the row of the lost source, which it lights again.
        foreach (var b in stones) b.move_block(0, 1, 0);
        light.update_light();
        bool open = light.grid_open;
        LightCore.begin_batch();
        for (int x = 1; x <= 12; x += 2)
        {
            LightCore.add(BlockCore.get(BlockId.stone).start(x, 2)!, 5);
            LightCore.add(BlockCore.get(BlockId.stone).start(x, 30)!, 5);
        }
        LightCore.end_batch();
        light.update_light();
        return (light_print(), open);
    }

    [Fact]
    public void an_open_grid_makes_the_batch_take_the_squares()
    {
        var (plain, plain_open) = open_case(true);
        var (fast, fast_open) = open_case(false);
        Assert.True(plain_open && fast_open, "the band left the grid closed");
        Assert.Equal(plain, fast);
    }
}
