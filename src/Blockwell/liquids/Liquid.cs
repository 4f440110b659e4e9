namespace Blockwell;

/// <summary>One vertical column of liquid in one board column, in sixteenths of a cell.</summary>
public class Liquid : GameBase
{
    public LiquidId id;
    /// <summary>Board column.</summary>
    public int x;
    /// <summary>Row and sub-level (0..15) of the bottom sub-cell.</summary>
    public int y, z;
    /// <summary>Row and sub-level of the top sub-cell.</summary>
    public int ty, tz;
    /// <summary>Sub-cells in the column.</summary>
    public int len;

    /// <summary>Removes the column from the grid.</summary>
    public virtual void delete()
    {
        for (int r = y; r <= ty; r++)
            for (int s = 0; s < z_unit; s++)
                if (liquids[x, r, s] == this) liquids[x, r, s] = null;
        for (int r = y; r <= ty; r++) RowCounts.cell_changed(x, r);
    }
}
