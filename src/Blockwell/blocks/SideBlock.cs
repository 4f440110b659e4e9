namespace Blockwell;

/// <summary>
/// The one shared border block every border cell refers to. Made once, outside the pools and never placed,
/// so the registry marks it unpushable itself; never deleted or saved.
/// </summary>
public sealed class SideBlock : BedRock
{
    public SideBlock()
    {
        id = BlockId.outline;
        sr.name = "side";
    }

    public override void delete() { }

    public override string? save_data() => null;
}
