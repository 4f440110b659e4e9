/*
 * Checks which targets GameConfig.set_target installs in GameCount for a level index and a step.
 * Keys and values are compared as joined strings, so their order counts too; it matters because
 * the first target is the one that finishes the game. The last test makes sure that an installed
 * value list can be changed without affecting later installations.
 */
namespace Blockwell.Tests.levels;

[Collection("world")]
public sealed class LevelTargetTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps past the last one take the largest values, as in (0, 7). At index 1 only step 2 itself
    /// asks for ren5; step 3 has the same numbers with ren3. Index 10 lists iron_golem twice, with
    /// 100 as the main target and 20 as an extra goal. An index without targets of its own, such as
    /// 99, gets none first, so that game never finishes and the score is only an extra goal.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "line,nature,c4", "20,5,1")]
    [InlineData(0, 1, "line,nature,c4", "50,20,3")]
    [InlineData(0, 2, "line,nature,c4", "100,40,6")]
    [InlineData(0, 7, "line,nature,c4", "100,40,6")]
    [InlineData(1, 0, "line,cobble,ren3", "30,40,4")]
    [InlineData(1, 1, "line,cobble,ren3", "60,120,10")]
    [InlineData(1, 2, "line,cobble,ren5", "100,240,8")]
    [InlineData(1, 3, "line,cobble,ren3", "100,240,8")]
    [InlineData(2, 0, "piece,ruin,line", "100,200,20")]
    [InlineData(2, 1, "piece,ruin,line", "200,500,50")]
    [InlineData(2, 2, "piece,ruin,line", "400,1200,100")]
    [InlineData(3, 0, "nature,push,activate", "20,10,20")]
    [InlineData(3, 1, "nature,push,activate", "50,40,80")]
    [InlineData(3, 4, "nature,push,activate", "100,100,200")]
    [InlineData(4, 0, "day,nature,score", "3,10,4000")]
    [InlineData(4, 1, "day,nature,score", "6,30,16000")]
    [InlineData(4, 2, "day,nature,score", "10,90,40000")]
    [InlineData(5, 0, "day,nature,score", "1,20,8000")]
    [InlineData(5, 1, "day,nature,score", "2,60,28000")]
    [InlineData(5, 2, "day,nature,score", "4,150,80000")]
    [InlineData(10, 0, "iron_golem,iron_golem", "100,20")]
    [InlineData(10, 2, "iron_golem,iron_golem", "100,20")]
    [InlineData(12, 0, "line", "40")]
    [InlineData(12, 1, "line", "100")]
    [InlineData(12, 5, "line", "100")]
    [InlineData(13, 0, "garbage", "10")]
    [InlineData(13, 1, "garbage", "40")]
    [InlineData(13, 2, "garbage", "40")]
    [InlineData(14, 0, "line", "200")]
    [InlineData(14, 3, "line", "200")]
    [InlineData(15, 0, "ren5", "20")]
    [InlineData(15, 1, "ren5", "20")]
    [InlineData(6, 0, "none,score", "0,100000")]
    [InlineData(7, 1, "none,score", "0,100000")]
    [InlineData(8, 2, "none,score", "0,100000")]
    [InlineData(9, 0, "none,score", "0,100000")]
    [InlineData(11, 0, "none,score", "0,100000")]
    [InlineData(16, 0, "none,score", "0,100000")]
    [InlineData(99, 3, "none,score", "0,100000")]
    public void Each_level_and_step_installs_its_targets(int index, int level, string keys, string values)
    {
        GameConfig.Instance!.set_target(index, level);
        Assert.Equal(keys, string.Join(",", GameCount.target_key));
        Assert.Equal(values, string.Join(",", GameCount.target_value));
    }

    [Fact]
    public void Target_lists_are_not_shared_between_installations()
    {
        var config = GameConfig.Instance!;
        config.set_target(0, 0);
        var first = GameCount.target_value;
        // Writes into the installed list itself. If set_target handed out a shared table, the
        // second installation would read 999 instead of 20.
        first[0] = 999;
        config.set_target(0, 0);
        Assert.Equal(20, GameCount.target_value[0]);
    }
}
