namespace Blockwell;

/// <summary>
/// One row of the kind table: everything the game knows about a block kind apart from its behaviour, which is
/// the class <see cref="make"/> builds.
/// </summary>
public sealed class BlockKind
{
    public readonly BlockId id;
    /// <summary>Makes a new object of the kind's class (the pool's prototype).</summary>
    public readonly Func<Block> make;
    /// <summary>Index in <see cref="BlockData.use_block"/>, or −1 when bags never hand the kind out.</summary>
    public readonly int bag;
    /// <summary>The sound a landed piece makes when this is its first block.</summary>
    public readonly AudioCore.lay landing;
    public readonly KindFlag flags;
    /// <summary>The kinds whose pictures this kind shows for its states (grass on dirt, a lit lamp), if any.</summary>
    public readonly BlockId[] state_pictures;
    /// <summary>The kind's name, which is also the name of its picture.</summary>
    public readonly string name;

    public BlockKind(BlockId id, Func<Block> make, int bag, AudioCore.lay landing, KindFlag flags = KindFlag.none,
        BlockId[]? state_pictures = null)
    {
        this.id = id;
        this.make = make;
        this.bag = bag;
        this.landing = landing;
        this.flags = flags;
        this.state_pictures = state_pictures ?? [];
        name = id.ToString();
    }

    public bool has(KindFlag f) => (flags & f) != 0;

    /// <summary>The flowing material number of a flowing kind (liquids 0..4 in <see cref="LiquidId"/> order, 5 fire).</summary>
    public int flow_material => (int)id - (int)BlockId.water;

    public override string ToString() => name;
}
