namespace Blockwell;

/// <summary>The liquid kinds, saved by value; liquid block kinds are BlockId 56 + this.</summary>
public enum LiquidId
{
    water = 0,
    lava = 1,
    snow = 2,
    oil = 3,
    acid = 4,
}
