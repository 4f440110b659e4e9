namespace Blockwell;

/// <summary>A cell of liquid carried by a piece: once landed (its kind row makes it run every tick) it turns into a
/// full cell (16 units) of its liquid at the next block tick.</summary>
public class LiquidBlock : Block
{
    public override void updater()
    {
        int bx = x, by = y;
        // Liquid already in the cell (say oil) is pushed out first, while the block still holds the cell.
        for (int s = z_unit - 1; s >= 0; s--) liquids[bx, by, s]?.overflow();
        delete();
        var kind = id is >= BlockId.lava and <= BlockId.liquid_acid ? (LiquidId)(id - BlockId.water) : LiquidId.water;
        // reaction: liquid block -> a full cell of its liquid
        LiquidCore.add(bx, by, 0, z_unit, kind);
    }
}
