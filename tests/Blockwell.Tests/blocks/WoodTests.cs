/*
 * Checks on a 5 × 8 board how a log fills the free cells beside it with leaves and how combustible
 * blocks take fire. The growth tests draw a board as text, step frames through Play and read the
 * rows back, top row first. The game state sits in statics, so the shared collection keeps these
 * tests from running beside others that use it.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class WoodTests
{
    [Fact]
    public void a_log_in_the_open_grows_a_leaf_on_every_side_fading_in()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("""
            .w.
            ...
            """);
        Play.frames();
        Assert.Equal("""
            .l...
            lwl..
            .l...
            """, BoardText.read(3));
        // The log stands at (2, 2), so this is the leaf above it, caught while still partly
        // transparent.
        var leaf = GameBase.blocks[2, 3]!;
        Assert.True(leaf.sr.tint.a < 1);
        Play.frames(20);
        Assert.Equal(1f, leaf.sr.tint.a);
        Assert.Equal(0, leaf.actionCount);
    }

    [Fact]
    public void taken_sides_get_no_leaf_and_a_freed_side_is_refilled()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("""
            w#
            """);
        Play.frames();
        Assert.Equal("""
            l....
            w#...
            """, BoardText.read(2));
        // The stone kept column 2 bare; deleting it must be enough for the log to grow there on
        // the next frame.
        GameBase.blocks[2, 1]!.delete();
        Play.frames();
        Assert.Equal("""
            l....
            wl...
            """, BoardText.read(2));
    }

    [Fact]
    public void burning_wood_grows_nothing()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("""
            .w.
            ...
            """);
        var wood = GameBase.blocks[2, 2]!;
        // Lit before the first frame, while no leaf exists yet.
        wood.catch_fire();
        Assert.False(wood.canFire);
        Play.frames(3);
        Assert.Equal("""
            .....
            .w...
            .....
            """, BoardText.read(3));
    }

    [Theory]
    [InlineData(BlockId.leaf)]
    [InlineData(BlockId.plank)]
    [InlineData(BlockId.wool)]
    [InlineData(BlockId.wood)]
    public void combustibles_catch_fire_once(BlockId id)
    {
        using var world = new TestWorld().board(5, 8);
        var b = BlockCore.get(id).start(2, 2)!;
        Assert.True(b.canFire);
        b.catch_fire();
        Assert.False(b.canFire);
        // A second lighting must change nothing and leave the same block object in its cell.
        b.catch_fire();
        Assert.False(b.canFire);
        Assert.Same(b, GameBase.blocks[2, 2]);
    }
}
