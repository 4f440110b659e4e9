using System.Text;

namespace Blockwell;

/// <summary>
/// The checks and the text form of a list of material bags as the bag editor keeps it: which bags are empty,
/// name missing bags, reach themselves or form rings, and reading and writing the list as text.
/// </summary>
public static class BagListCheck
{
    /// <summary>Entries a bag may hold.</summary>
    public const int max_entries = 64;
    /// <summary>Bags a list may hold: the root and the 32 the reference palette can name.</summary>
    public const int max_bags = 33;

    /// <summary>
    /// One line (ending in a line feed) per problem of <paramref name="bags"/>, each entry a block (≥ 0) or a
    /// reference −n to bag n; empty when the list can be applied.
    /// </summary>
    public static string check(IReadOnlyList<IReadOnlyList<int>> bags)
    {
        var sb = new StringBuilder();
        int count = bags.Count;
        for (int i = 0; i < count; i++)
            if (bags[i].Count == 0) sb.Append(TextManage.get("custom_rule_0item")).Append(" [").Append(i).Append("]\n");

        // reach[b]: the bags found to lead to b, in the order found.
        var reach = new List<int>[count];
        for (int i = 0; i < count; i++) reach[i] = new List<int>();
        for (int j = 0; j < count; j++)
        {
            var entries = bags[j];
            for (int e = entries.Count - 1; e >= 0; e--)
            {
                int v = entries[e];
                if (v >= 0) continue;
                // long: −int.MinValue does not fit an int.
                long r = -(long)v;
                if (r < count)
                {
                    var into = reach[(int)r];
                    add_once(into, j);
                    var from = reach[j];
                    // When r is j, from and into are one list; it only grows by what it already holds.
                    for (int k = 0, n = from.Count; k < n; k++)
                    {
                        int x = from[k];
                        if (x == j) sb.Append(TextManage.get("custom_rule_self")).Append(" [").Append(j).Append("]\n");
                        else add_once(into, x);
                    }
                }
                else sb.Append(TextManage.get("custom_rule_null")).Append(" [").Append(j).Append("] => ").Append(r).Append("?\n");
            }
        }
        for (int k = 0; k < count; k++)
        {
            foreach (int x in reach[k])
            {
                if (x == k || !reach[x].Contains(k)) continue;
                sb.Append(TextManage.get("custom_rule_ring")).Append(" [").Append(k).Append("] => [").Append(x).Append("]\n");
                break;
            }
        }
        return sb.ToString();
    }

    static void add_once(List<int> list, int v)
    {
        if (!list.Contains(v)) list.Add(v);
    }

    public static string check(IReadOnlyList<BlockPackData> records)
    {
        var bags = new IReadOnlyList<int>[records.Count];
        for (int i = 0; i < bags.Length; i++) bags[i] = records[i].values;
        return check(bags);
    }

    /// <summary>Each bag's JSON record, joined by ";".</summary>
    public static string export_text(IReadOnlyList<BlockPackData> records)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < records.Count; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(records[i].to_json());
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a list written by <see cref="export_text"/>. Refuses, naming the first problem, text that is not a
    /// list of bag records, a list that is empty or too long, unknown draw modes, bags over the entry limit,
    /// entries that are no usable block, and lists the checks above find fault with.
    /// </summary>
    public static bool parse(string? text, out BlockPackData[] records, out string problem)
    {
        records = Array.Empty<BlockPackData>();
        problem = "";
        var list = new List<BlockPackData>();
        foreach (string piece in (text ?? "").Split(';'))
        {
            if (piece.Trim().Length == 0) continue;
            if (list.Count == max_bags)
            {
                problem = TextManage.get("custom_import_many") + " (> " + max_bags + ")";
                return false;
            }
            if (!read_one(piece, out var record, out string error))
            {
                problem = TextManage.get("custom_import_bad") + " [" + list.Count + "]: " + error;
                return false;
            }
            list.Add(record);
        }
        if (list.Count == 0)
        {
            problem = TextManage.get("custom_import_empty");
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Enum.IsDefined(r.mode))
            {
                problem = TextManage.get("custom_import_mode") + " [" + i + "]: " + (int)r.mode;
                return false;
            }
            if (r.values.Length > max_entries)
            {
                problem = TextManage.get("custom_rule_overflow2") + " [" + i + "]: " + r.values.Length;
                return false;
            }
            foreach (int v in r.values)
            {
                if (v < BlockData.use_block.Length) continue;
                problem = TextManage.get("custom_import_block") + " [" + i + "]: " + v;
                return false;
            }
        }
        string lines = check(list).TrimEnd();
        if (lines.Length > 0)
        {
            problem = TextManage.get("custom_import_refused") + "\n" + lines;
            return false;
        }
        records = list.ToArray();
        // The generator's own test is the last word on whether the list can be drawn from.
        string? fault = BlockGen.find_problem(records);
        if (fault != null)
        {
            problem = TextManage.get("custom_import_refused") + ": " + fault;
            records = Array.Empty<BlockPackData>();
            return false;
        }
        return true;
    }

    static bool read_one(string piece, out BlockPackData record, out string error)
    {
        try
        {
            return BlockPackData.try_parse(piece, out record, out error);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            record = new BlockPackData();
            error = e.Message;
            return false;
        }
    }
}
