/*
 * Checks two rules that follow the state of the game: marathon gravity, which grows with the
 * number of cleared rows, and the preview of the next piece at its spawn place. The tests set
 * total_line or place stones by hand, then call marathon_step, update_danger_block or high_check
 * directly, so no frames need to run.
 */
namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class MarathonAndPreviewTests
{
    [Theory]
    // total_line before → after, gravity gained, next threshold
    [InlineData(9, 10, 1, 20)]
    [InlineData(18, 22, 1, 30)]
    [InlineData(0, 25, 2, 30)]
    [InlineData(3, 9, 0, 10)]
    public void Marathon_gains_a_row_per_second_at_every_tenth_row(int before, int after, int gained, int next)
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        game.is_marathon = true;
        game.marathon_value = 10;
        game.total_line = before;
        // The first step settles the rows already cleared, so that only the later gain is
        // measured. From 18, the threshold moves from 10 to 20 here, and reaching 22 then adds one
        // more and sets 30.
        game.marathon_step();
        float speed = game.fall_speed;
        game.total_line = after;
        // One call can pass several thresholds: going from 0 to 25 rows crosses 10 and 20, which
        // adds 2 and leaves 30 as the next.
        game.marathon_step();
        Assert.Equal(gained, game.fall_speed - speed);
        Assert.Equal(next, game.marathon_value);
    }

    [Fact]
    public void Without_the_marathon_rule_gravity_stays()
    {
        using var w = new TestWorld().board();
        var game = MainGame.Instance!;
        game.is_marathon = false;
        game.total_line = 40;
        game.marathon_step();
        // Even at 40 rows the threshold keeps its starting value of 10.
        Assert.Equal(10, game.marathon_value);
    }

    [Fact]
    public void Spawn_preview_takes_the_next_shape_at_its_spawn_place()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        for (int i = 0; i < 8; i++)
        {
            game.update_danger_block();
            var d = game.group_danger!;
            int next = GameNext.Instance!.get_next_type();
            // The preview is unturned, and as at a real spawn the I (type 1) sits one row lower
            // than the others.
            Assert.Equal((next, 0, 4, next == 1 ? 19 : 20), (d.t, d.d, d.x, d.y));
            game.group_float!.move_check(0, -30, false);
            game.fall();
        }
    }

    [Fact]
    public void Spawn_preview_shows_only_while_blocks_stand_in_the_top_three_rows()
    {
        using var w = new TestWorld().board(10, 20);
        var game = MainGame.Instance!;
        game.high_check();
        Assert.False(game.group_danger!.node!.active);
        // Row 18 is the lowest of the three rows that switch the preview on.
        BlockCore.get(BlockId.stone).start(1, 18);
        game.high_check();
        Assert.True(MainCamera.chromatic);
        Assert.True(game.group_danger.node.active);
        GameBase.blocks[1, 18]!.delete();
        // The check looks at the board afresh, so a warning already showing goes off once the
        // stone is gone.
        game.high_check();
        Assert.False(game.group_danger.node.active);
    }
}
