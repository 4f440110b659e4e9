namespace Blockwell;

/// <summary>The per-kind lists other parts of the game look up, all read from the kind table.</summary>
public static class BlockData
{
    public static readonly int kind_count = BlockTable.count;

    /// <summary>Kinds with a facing.</summary>
    public static readonly BlockId[] canRotateBlock = with_flag(KindFlag.facing);

    /// <summary>Kinds that do not relay a signal in front of an observer.</summary>
    public static readonly BlockId[] notCanThroughBlock = with_flag(KindFlag.stops_relay);

    /// <summary>The materials bags hand out, by each row's bag index; bag descriptions store indexes into this
    /// list, so a kind's index never changes.</summary>
    public static readonly BlockId[] use_block = bag_list();

    /// <summary>The 14 dye colours as RGB hex; the first seven are the piece shapes' standard colours.</summary>
    public static readonly string[] DyeColor =
    {
        "fff200", "8cfffc", "ff7f28", "3f48cc", "ec1c24", "0ed144", "b83dba", "FFFFFF", "ffca18", "fdeca6",
        "c4ff0f", "00a8f4", "ffaec8", "b97a56",
    };

    static BlockId[] with_flag(KindFlag f)
    {
        var list = new List<BlockId>();
        foreach (var r in BlockTable.rows)
            if (r.has(f)) list.Add(r.id);
        return list.ToArray();
    }

    static BlockId[] bag_list()
    {
        int n = 0;
        foreach (var r in BlockTable.rows) n = Math.Max(n, r.bag + 1);
        var a = new BlockId[n];
        foreach (var r in BlockTable.rows)
            if (r.bag >= 0) a[r.bag] = r.id;
        return a;
    }

    /// <summary>The sound a landed piece makes, by the kind of its first block.</summary>
    public static AudioCore.lay lay_sound(BlockId id) =>
        (uint)id < (uint)kind_count ? BlockTable.of(id).landing : AudioCore.lay.stone;

    /// <summary>The kind's name, without formatting an enum on every call.</summary>
    public static string name(BlockId id) => (uint)id < (uint)kind_count ? BlockTable.of(id).name : id.ToString();

    public static bool can_rotate(BlockId id) => BlockTable.has(id, KindFlag.facing);

    public static bool stops_relay(BlockId id) => BlockTable.has(id, KindFlag.stops_relay);
}
