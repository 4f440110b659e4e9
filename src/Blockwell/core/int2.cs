namespace Blockwell;

/// <summary>A pair of board integers (a cell, an offset).</summary>
public record struct int2(int x, int y)
{
    public static int2 operator +(int2 a, int2 b) => new(a.x + b.x, a.y + b.y);
}
