/*
 * Plays a seeded game with random key input and checks the board after each frame. One Random
 * drives the key choices, and the same seed goes to the world, so a failing seed can be replayed.
 * The loop stops early once the status leaves play.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class RandomPlayTests
{
    static readonly KeyCode[] keys =
    {
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Z, KeyCode.X, KeyCode.A, KeyCode.DownArrow,
        KeyCode.Space, KeyCode.C,
    };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Seeded_random_play_keeps_the_board_consistent(int seed)
    {
        using var w = new TestWorld(seed).board();
        var rng = new Random(seed);
        var input = w.platform.input;
        for (int frame = 0; frame < 3000 && GameBase.game_status == GameStatus.play; frame++)
        {
            input.begin_frame();
            var k = (int)keys[rng.Next(keys.Length)];
            // A held key stays down until it is drawn again, so keys overlap; an idle one is
            // pressed on one draw in three.
            if (input.held[k]) input.release(k);
            else if (rng.Next(3) == 0) input.press(k);
            GameApp.frame(1 / 60f);
            check_invariants();
        }
        // Keeps a game that ended almost at once from passing.
        Assert.True(GameCount.get(CountKey.piece) > 10);
    }

    static void check_invariants()
    {
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
            {
                var b = GameBase.blocks[x, y];
                if (b == null) continue;
                // A move must update both the grid cell and the block's own coordinates.
                Assert.Equal((x, y), (b.x, b.y));
                Assert.NotSame(GameBase.pool_cache, b.sr.parent);
            }
        var g = MainGame.Instance!.group_float;
        // A hold may swap in a piece whose spawn place is already covered; only a landing checks for choking.
        bool held = !MainGame.Instance.can_hold;
        // A zero offset tests the cells the piece occupies now.
        if (g != null && !MainGame.Instance.choking && !held) Assert.True(g.move_check(0, 0, false));
        Assert.Equal(MainGame.Instance.total_score, GameCount.get(CountKey.score));
    }
}
