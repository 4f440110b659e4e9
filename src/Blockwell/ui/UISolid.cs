namespace Blockwell;

/// <summary>Marks a panel that stops the pointer from reaching widgets beneath it.</summary>
public sealed class UISolid
{
    [KeptAcrossWorlds("a marker with no state")]
    public static readonly UISolid mark = new();
}
