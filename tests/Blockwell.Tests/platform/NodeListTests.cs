/*
 * Checks the child list of Node while children are attached, moved and detached through add and
 * attach_to. An ordered list must match a plain List at each step, by index and by enumeration.
 * After make_unordered only membership and count are guaranteed, so that holder is compared with a
 * set. The random runs use fixed seeds, so a failure repeats.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.platform;

public sealed class NodeListTests
{
    static string names(Node parent) => string.Join(",", parent.children.Select(c => c.name));

    [Fact]
    public void removing_children_keeps_the_order_of_the_rest_by_index_and_by_enumeration()
    {
        var parent = new Node("p");
        var kids = Enumerable.Range(0, 10).Select(i => parent.add(new Node(i.ToString()))).ToArray();
        // Takes one from the middle, then the first and the last, so gaps arise at both ends as
        // well as inside.
        kids[3].attach_to(null);
        kids[0].attach_to(null);
        kids[9].attach_to(null);
        Assert.Equal("1,2,4,5,6,7,8", names(parent));
        Assert.Equal(7, parent.children.Count);
        Assert.Same(kids[4], parent.children[2]);
        // A returning child goes to the end, not back to its old place.
        parent.add(kids[3]);
        kids[6].attach_to(null);
        Assert.Equal("1,2,4,5,7,8,3", names(parent));
        Assert.Equal(new[] { "1", "2", "4", "5", "7", "8", "3" }, Enumerable.Range(0, parent.children.Count).Select(i => parent.children[i].name));
        Assert.True(parent.children.Contains(kids[3]));
        Assert.False(parent.children.Contains(kids[6]));
        Assert.Null(kids[6].parent);
    }

    [Fact]
    public void a_long_random_run_matches_a_plain_list()
    {
        var rng = new Random(5);
        var a = new Node("a");
        var b = new Node("b");
        var nodes = Enumerable.Range(0, 300).Select(i => new Node(i.ToString())).ToArray();
        var expect = new Dictionary<Node, List<Node>> { [a] = new(), [b] = new() };
        for (int step = 0; step < 20000; step++)
        {
            var n = nodes[rng.Next(nodes.Length)];
            Node? to = rng.Next(3) switch { 0 => a, 1 => b, _ => null };
            // Attaching to the current parent must leave the order alone, so the model changes
            // only when the parent does.
            if (n.parent != to)
            {
                if (n.parent != null) expect[n.parent].Remove(n);
                if (to != null) expect[to].Add(n);
            }
            n.attach_to(to);
            // The value is discarded; the read only mixes index access in between the changes and
            // enumerations.
            if (step % 7 == 0) _ = a.children.Count > 0 ? a.children[0] : null;
            Assert.Equal(expect[a], a.children);
            Assert.Equal(expect[b], b.children);
        }
    }

    [Fact]
    public void an_unordered_holder_keeps_the_same_children_in_any_order()
    {
        var rng = new Random(9);
        var a = new Node("a");
        var pool = new Node("pool");
        var nodes = Enumerable.Range(0, 200).Select(i => new Node(i.ToString())).ToArray();
        // Gaps left by ordered removals are closed when the order is given up.
        foreach (var n in nodes.Take(50)) pool.add(n);
        // Moves 17 of the 50 nodes away, leaving 33 in the pool with gaps between them.
        for (int i = 0; i < 50; i += 3) nodes[i].attach_to(a);
        pool.children.make_unordered();
        Assert.True(pool.children.unordered);
        var expect = new HashSet<Node>(nodes.Take(50).Where(n => n.parent == pool));
        var expect_a = new List<Node>(a.children);
        for (int step = 0; step < 20000; step++)
        {
            var n = nodes[rng.Next(nodes.Length)];
            Node? to = rng.Next(3) switch { 0 => a, 1 => pool, _ => null };
            // The model is updated before attach_to because it relies on the node's old parent. A
            // pool node sent to the pool is removed and added again, which leaves the set as it
            // was.
            if (n.parent == pool) expect.Remove(n);
            else if (n.parent == a && to != a) expect_a.Remove(n);
            if (to == pool) expect.Add(n);
            else if (to == a && n.parent != a) expect_a.Add(n);
            n.attach_to(to);
            Assert.Equal(expect.Count, pool.children.Count);
            Assert.True(expect.SetEquals(pool.children));
            Assert.Equal(expect_a, a.children);
            if (step % 11 == 0 && expect.Count > 0)
            {
                // Any index below Count must give a current child, even though which one is
                // unspecified.
                var at = pool.children[rng.Next(expect.Count)];
                Assert.Same(pool, at.parent);
            }
        }
    }
}
