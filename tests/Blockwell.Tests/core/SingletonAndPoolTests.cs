/*
 * Covers the lifetime rules other code leans on: a second MainGame marks itself destroyed,
 * disposing a TestWorld empties the static instances, and ObjectPoolMono reuses freed objects in
 * the order they came back.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class SingletonAndPoolTests
{
    [Fact]
    public void Second_instance_removes_itself_and_the_first_stays()
    {
        using var w = new TestWorld();
        var first = MainGame.Instance;
        var second = new MainGame();
        Assert.True(second.destroyed);
        Assert.False(first!.destroyed);
        Assert.Same(first, MainGame.Instance);
    }

    [Fact]
    public void Teardown_clears_every_instance()
    {
        var w = new TestWorld();
        Assert.NotNull(BlockCore.Instance);
        w.Dispose();
        Assert.Null(BlockCore.Instance);
        Assert.Null(MainGame.Instance);
    }

    sealed class Thing : IPrototype<Thing>
    {
        public static int made;
        public readonly int serial = made++;
        public Node pool_node { get; } = new("thing");

        public Thing clone() => new();
    }

    [Fact]
    public void Pool_copies_the_template_when_empty_and_hands_out_the_oldest_freed_first()
    {
        var cache = new Node("cache");
        var parent = new Node("parent");
        var pool = new ObjectPoolMono<Thing>(new Thing(), cache);
        var a = pool.Get(parent);
        var b = pool.Get(parent);
        Assert.NotSame(a, b);
        Assert.Same(parent, a.pool_node.parent);
        // b is freed before a, against the order they were handed out, so getting b first proves
        // that the order of freeing decides.
        pool.Free(b);
        pool.Free(a);
        Assert.Same(cache, a.pool_node.parent);
        Assert.Same(b, pool.Get(parent));
        Assert.Same(a, pool.Get(parent));
        // Four Get calls made only two copies; the template itself is not counted.
        Assert.Equal(2, pool.made);
    }
}
