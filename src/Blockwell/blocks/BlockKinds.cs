namespace Blockwell;

/// <summary>The class that implements each block kind, as the kind table's rows name it.</summary>
public static class BlockKinds
{
    public static Block make(BlockId id) => BlockTable.of(id).make();
}
