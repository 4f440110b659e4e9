namespace Blockwell;

/// <summary>One vertical column of liquid in one board column, in sixteenths of a cell.</summary>
public class Liquid : GameBase
{
    public LiquidId id;
    /// <summary>Board column.</summary>
    public int x;
}
