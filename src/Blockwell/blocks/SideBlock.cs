namespace Blockwell;

/// <summary>The one shared border block: never pushed, deleted or saved.</summary>
public sealed class SideBlock : Block
{
    public SideBlock()
    {
        canPush = false;
        id = BlockId.outline;
        sr.name = "side";
    }

    public override void delete() { }

    public override string? save_data() => null;
}
