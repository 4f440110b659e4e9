using System.Text;

namespace Blockwell;

/// <summary>
/// The block-material generator: a small tree of bags. Bag 0 is drawn from; an entry is a material or a
/// reference to another bag, drawn from in turn. Levels build a default rule, the custom mode a rule from
/// the bag editor.
/// </summary>
public sealed partial class BlockGen : Singleton<BlockGen>
{
    /// <summary>The bags of the rule built last, in record order.</summary>
    public readonly List<BlockPack> bags = new();
    /// <summary>Material index → block kind, for the rule built last.</summary>
    public readonly Dictionary<int, BlockId> block_map = new();
    /// <summary>The records of the rule built last (the bag editor reads them back).</summary>
    public BlockPackData[] raw_data = Array.Empty<BlockPackData>();

    public BlockGen()
    {
        if (destroyed) return;
        default_mode_rule = make_default_rules();
    }

    /// <summary>
    /// Builds the bags from <paramref name="data"/>. A malformed rule (missing bag, value outside
    /// <see cref="BlockData.use_block"/>, empty bag, unknown mode, or a ring of references) is refused with a log
    /// line and the rule built before stays. Answers whether the rule was taken.
    /// </summary>
    public bool build(BlockPackData[] data)
    {
        var problem = find_problem(data);
        if (problem != null)
        {
            GameLog.log("BlockGen.build: " + problem + "; rule kept");
            return false;
        }
        raw_data = data;
        for (int i = 0; i < bags.Count; i++) bags[i].clear();
        block_map.Clear();
        var index_of = new Dictionary<BlockId, int>();
        for (int i = 0; i < data.Length; i++)
        {
            var values = data[i].values;
            var targets = new int[values.Length];
            for (int j = 0; j < values.Length; j++)
            {
                int v = values[j];
                if (v < 0)
                {
                    targets[j] = v;
                    continue;
                }
                var kind = BlockData.use_block[v];
                if (!index_of.TryGetValue(kind, out int m))
                {
                    m = index_of.Count;
                    index_of.Add(kind, m);
                    block_map.Add(m, kind);
                }
                targets[j] = m;
            }
            if (i == bags.Count) bags.Add(new BlockPack());
            bags[i].set(targets, data[i].mode);
        }
        if (bags.Count > data.Length) bags.RemoveRange(data.Length, bags.Count - data.Length);
        return true;
    }

    /// <summary>Empties every bag's queue, so the next draws start fresh bags; entries and modes stay.</summary>
    public void clear()
    {
        for (int i = 0; i < bags.Count; i++) bags[i].clear();
    }

    /// <summary>Draws one block kind; concrete when no rule is built.</summary>
    public static BlockId get()
    {
        var gen = Instance;
        if (gen == null || gen.bags.Count == 0) return BlockId.concrete;
        // build refused rings and missing bags, so this walk ends.
        int e = gen.bags[0].get();
        while (e < 0) e = gen.bags[-e].get();
        return gen.block_map.TryGetValue(e, out var id) ? id : BlockId.concrete;
    }

    /// <summary>Default rule <paramref name="i"/> (0..11), the stored array itself; empty when out of range.</summary>
    public BlockPackData[] get_mode_rule(int i)
    {
        if ((uint)i < (uint)default_mode_rule.Length) return default_mode_rule[i];
        GameLog.log($"BlockGen.get_mode_rule: no default rule {i}");
        return Array.Empty<BlockPackData>();
    }

    /// <summary>Builds default rule <paramref name="i"/>; an unknown number keeps the current rule.</summary>
    public void default_mode_build(int i)
    {
        if ((uint)i >= (uint)default_mode_rule.Length)
        {
            GameLog.log($"BlockGen.default_mode_build: no default rule {i}; rule kept");
            return;
        }
        build(default_mode_rule[i]);
    }

    public BlockPackData[] get_raw_data() => raw_data;

    /// <summary>
    /// The distinct kinds a rule can produce, in first-seen order (bags in order, entries in order). −1 reads
    /// the bags built last, 0..11 a default rule.
    /// </summary>
    public BlockId[] get_preview_block(int id)
    {
        var seen = new List<BlockId>();
        if (id == -1)
        {
            for (int i = 0; i < bags.Count; i++)
                foreach (int e in bags[i].targets)
                    if (e >= 0 && block_map.TryGetValue(e, out var kind) && !seen.Contains(kind)) seen.Add(kind);
            return seen.ToArray();
        }
        foreach (var record in get_mode_rule(id))
            foreach (int v in record.values)
            {
                if (v < 0 || v >= BlockData.use_block.Length) continue;
                var kind = BlockData.use_block[v];
                if (!seen.Contains(kind)) seen.Add(kind);
            }
        return seen.ToArray();
    }

    /// <summary>What makes a rule unusable, or null when it is sound.</summary>
    public static string? find_problem(BlockPackData[]? data)
    {
        if (data == null) return "no rule";
        int count = data.Length;
        for (int i = 0; i < count; i++)
        {
            var record = data[i];
            if (record == null) return $"bag {i} is missing";
            if (!Enum.IsDefined(record.mode)) return $"bag {i} has unknown mode {(int)record.mode}";
            if (record.values == null || record.values.Length == 0) return $"bag {i} is empty";
            foreach (int v in record.values)
            {
                // long: −int.MinValue does not fit an int.
                long target = -(long)v;
                if (v >= BlockData.use_block.Length) return $"bag {i} holds {v}, not a usable block";
                if (v < 0 && target >= count) return $"bag {i} refers to missing bag {target}";
            }
        }
        return find_ring(data);
    }

    /// <summary>A chain of references that comes back to a bag already on it, written "a => b => a".</summary>
    static string? find_ring(BlockPackData[] data)
    {
        int count = data.Length;
        // 0 unvisited, 1 on the current chain, 2 finished.
        var state = new byte[count];
        var chain = new List<int>();
        var entry = new List<int>();
        for (int start = 0; start < count; start++)
        {
            if (state[start] != 0) continue;
            chain.Add(start);
            entry.Add(0);
            state[start] = 1;
            while (chain.Count > 0)
            {
                int top = chain.Count - 1, bag = chain[top];
                var values = data[bag].values;
                if (entry[top] == values.Length)
                {
                    state[bag] = 2;
                    chain.RemoveAt(top);
                    entry.RemoveAt(top);
                    continue;
                }
                int v = values[entry[top]++];
                if (v >= 0) continue;
                int next = -v;
                if (state[next] == 1) return "bags form a ring: " + ring_text(chain, next);
                if (state[next] == 2) continue;
                state[next] = 1;
                chain.Add(next);
                entry.Add(0);
            }
        }
        return null;
    }

    static string ring_text(List<int> chain, int back)
    {
        var sb = new StringBuilder();
        for (int i = chain.IndexOf(back); i < chain.Count; i++) sb.Append(chain[i]).Append(" => ");
        return sb.Append(back).ToString();
    }
}
