namespace Blockwell;

/// <summary>Sponge: when placed, soaks up the liquid of the 3 × 3 cells around it and turns wet.</summary>
public class Sponge : Block
{
    public override void begin()
    {
        // reaction: sponge + water -> sponge_wet (any liquid within one cell)
        bool wet = false;
        // Every cell is cleaned, not just up to the first wet one.
        for (int cx = x - 1; cx <= x + 1; cx++)
            for (int cy = y - 1; cy <= y + 1; cy++)
                if (LiquidCore.clean_coord_liquid(cx, cy) > 0) wet = true;
        if (!wet) return;
        delete();
        BlockCore.get(BlockId.sponge_wet).start(x, y);
    }
}
