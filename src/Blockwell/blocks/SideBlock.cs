namespace Blockwell;

/// <summary>
/// The one shared border block every border cell refers to. Made once, outside the pools, with its
/// <see cref="BedRock.begin"/> run once so it cannot be pushed; never deleted or saved.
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
