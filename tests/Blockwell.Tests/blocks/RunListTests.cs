namespace Blockwell.Tests.blocks;

public sealed class RunListTests
{
    /// <summary>
    /// The tick walk as a snapshot of a hash set: visit, in the set's order at the start, each block still in the set
    /// and not settled. Runs the same random changes during the walk as the run list sees.
    /// </summary>
    sealed class Reference
    {
        public readonly HashSet<int> set = new();
        public readonly HashSet<int> asleep = new();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void walks_in_a_hash_sets_order_with_changes_during_the_walk(int seed)
    {
        const int n = 200;
        var blocks = Enumerable.Range(0, n).Select(_ => new Block()).ToArray();
        var index = new Dictionary<Block, int>();
        for (int i = 0; i < n; i++) index[blocks[i]] = i;
        var list = new RunList();
        var reference = new Reference();
        var rng_a = new Random(seed);
        var rng_b = new Random(seed);

        // A change for one visit: add, remove, settle or wake one block, the same on both sides.
        void change_list(Random rng)
        {
            int k = rng.Next(n), op = rng.Next(5);
            var b = blocks[k];
            if (op <= 1) list.Add(b);
            else if (op == 2) list.Remove(b);
            else if (op == 3) list.settle(b);
            else list.wake(b);
        }
        void change_reference(Random rng)
        {
            int k = rng.Next(n), op = rng.Next(5);
            if (op <= 1)
            {
                if (reference.set.Add(k)) reference.asleep.Remove(k);
            }
            else if (op == 2)
            {
                reference.set.Remove(k);
                reference.asleep.Remove(k);
            }
            else if (op == 3)
            {
                if (reference.set.Contains(k)) reference.asleep.Add(k);
            }
            else reference.asleep.Remove(k);
        }

        for (int round = 0; round < 200; round++)
        {
            for (int i = 0; i < 30; i++)
            {
                change_list(rng_a);
                change_reference(rng_b);
            }
            Assert.Equal(reference.set.ToList(), list.Select(b => index[b]).ToList());

            var seen_list = new List<int>();
            list.walk(b =>
            {
                seen_list.Add(index[b]);
                for (int i = rng_a.Next(3); i > 0; i--) change_list(rng_a);
            });
            var seen_reference = new List<int>();
            foreach (int k in reference.set.ToArray())
            {
                if (!reference.set.Contains(k) || reference.asleep.Contains(k)) continue;
                seen_reference.Add(k);
                for (int i = rng_b.Next(3); i > 0; i--) change_reference(rng_b);
            }
            Assert.Equal(seen_reference, seen_list);
        }
    }
}
