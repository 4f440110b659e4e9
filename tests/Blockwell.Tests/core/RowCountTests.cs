namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class RowCountTests
{
    /// <summary>Fails when a kept row count differs from counting the row cell by cell.</summary>
    static void assert_counts(string when)
    {
        for (int y = 1; y <= GameBase.H; y++)
        {
            int n = 0;
            for (int x = 1; x <= GameBase.W; x++)
            {
                var b = GameBase.blocks[x, y];
                if (b != null ? b.actionCount == 0 : RowCounts.full_of_liquid(x, y)) n++;
            }
            Assert.True(n == RowCounts.count(y), $"{when}: row {y} holds {n} counted cells, kept count {RowCounts.count(y)}");
        }
    }

    /// <summary>Fails when the tile map differs from its rule: a cell shows its block's picture when the block is idle
    /// or busy only with shared slides, else nothing; the host's row-major index reads the same.</summary>
    static void assert_tiles(string when)
    {
        var layer = BoardTiles.current!;
        for (int y = 1; y <= GameBase.H; y++)
            for (int x = 1; x <= GameBase.W; x++)
            {
                var b = GameBase.blocks[x, y];
                var want = b != null && b.actionCount == b.shared_slides ? b.sr : null;
                var got = layer.get(x, y);
                Assert.True(want == got, $"{when}: tile ({x},{y}) shows {got?.name ?? "nothing"}, its block {b?.ToString() ?? "none"}");
                Assert.Same(got, layer.at((y - 1) * layer.width + x - 1));
                if (want != null) Assert.True(layer.shows(want), $"{when}: the picture at ({x},{y}) does not know its cell");
            }
    }

    static readonly BlockId[] kinds =
    {
        BlockId.stone, BlockId.send, BlockId.dirt, BlockId.wood, BlockId.ice, BlockId.concrete_powder, BlockId.sponge,
        BlockId.glass, BlockId.bed_rock, BlockId.pumpkin_head, BlockId.block_iron, BlockId.leaf,
    };

    [Theory]
    [InlineData(1, 6, 8)]
    [InlineData(2, 10, 20)]
    [InlineData(3, 4, 8)]
    public void kept_counts_and_tiles_match_a_full_scan_after_every_kind_of_change(int seed, int w, int h)
    {
        using var world = new TestWorld(seed).board(w, h);
        var rng = new Random(seed);
        var core = BlockCore.Instance!;
        var game = MainGame.Instance!;
        // Rows cleared over every game of the walk (a restart starts the count again).
        int cleared = 0;
        for (int step = 0; step < 600; step++)
        {
            int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, GameBase.viewH + 1);
            var b = GameBase.blocks[x, y];
            switch (rng.Next(9))
            {
                case 0:
                case 1:
                    // Rows fill up faster than they empty, so some complete and clear.
                    for (int i = 1; i <= GameBase.W; i++)
                        if (i != x && GameBase.blocks[i, y] == null) core.get_new_block(kinds[rng.Next(kinds.Length)]).start(i, y);
                    break;
                case 2:
                    core.get_new_block(kinds[rng.Next(kinds.Length)]).start(x, y);
                    break;
                case 3:
                    b?.delete();
                    break;
                case 4:
                    if (b != null && GameBase.blocks[x, y - 1] == null) b.move_block(0, -1, 0.2f);
                    break;
                case 5:
                    core.push(0, y, 3, 0.3f);
                    break;
                case 6:
                    if (b == null) Play.fill(x, y, LiquidId.water);
                    else LiquidCore.add(x, y + 1, 0, rng.Next(1, 40), LiquidId.water);
                    break;
                case 7:
                    LiquidCore.clean_coord_liquid(x, y);
                    break;
                case 8:
                    b?.fade(1, 0.5f, 0.1f);
                    break;
            }
            assert_counts($"step {step}");
            assert_tiles($"step {step}");
            // Ticks: sand falls, slides end, rows clear and everything above moves down.
            Play.frames(rng.Next(0, 4));
            assert_counts($"step {step} after the frames");
            assert_tiles($"step {step} after the frames");
            if (GameBase.game_status != GameStatus.play)
            {
                cleared += game.total_line;
                GameTest.Instance!.restart_game();
            }
        }
        Assert.True(cleared + game.total_line > 0, "no row cleared: the walk did not try the clear path");
    }
}
