namespace Blockwell;

/// <summary>Structure blocks: record the board and rewind it when powered.</summary>
public class DataStructure : RedStoneMachine
{
    /// <summary>The board a structure block left stored, handed over once; null when there is none.</summary>
    public static GameWorldData? get() => null;
}
