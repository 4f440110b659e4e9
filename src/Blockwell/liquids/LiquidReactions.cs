namespace Blockwell;

/// <summary>What two liquids of different kinds make when they meet, after each has lost its unit at the meeting place.</summary>
public static class LiquidReactions
{
    /// <summary>
    /// Applies the rule of the pair (<paramref name="lo"/>, <paramref name="hi"/>), ordered by kind, that met at
    /// sub-cell (x, y, z) when <paramref name="mover"/> ran into the other. <paramref name="other_lost_bottom"/>: the
    /// column run into lost its bottom sub-cell.
    /// </summary>
    public static void apply(LiquidCore core, Liquid mover, Liquid lo, Liquid hi, int x, int y, int z, bool other_lost_bottom)
    {
        switch (lo.id, hi.id)
        {
            case (LiquidId.water, LiquidId.lava):
                // reaction: water + lava -> cobble
                BlockCore.get(BlockId.cobble).start(x, y);
                GameCount.add(CountKey.cobble);
                AudioCore.shot(AudioCore.run.fizz, 1);
                LiquidCore.clean_coord_liquid(x, y);
                break;
            case (LiquidId.water, LiquidId.snow) when mover == hi:
                // reaction: snow + water -> water (the snow's bottom unit melts)
                core.add_liquid(x, y, z, 1, LiquidId.water);
                hi.set_top(1);
                if (!other_lost_bottom)
                {
                    int by = hi.y, bz = hi.z;
                    hi.set_end(-1);
                    core.add_liquid(hi.x, by, bz, 1, LiquidId.water);
                }
                break;
            case (LiquidId.water, LiquidId.snow):
                // reaction: water + snow -> water (the snow unit it touched melts)
                core.add_liquid(x, y, z, 1, LiquidId.water);
                if (lo.add_top())
                {
                    lo.del_top();
                    lo.set_top(1);
                }
                break;
            case (LiquidId.water, LiquidId.oil):
                // reaction: water + oil -> water, the oil rises through it
                core.oil_mode.add_float_oil(x, y, z);
                core.add_liquid(x, y, z, 1, LiquidId.water);
                break;
            case (LiquidId.snow, LiquidId.oil):
                // reaction: snow + oil -> snow, the oil rises through it
                core.oil_mode.add_float_oil(x, y, z);
                core.add_liquid(x, y, z, 1, LiquidId.snow);
                break;
            case (LiquidId.lava, LiquidId.snow):
                // reaction: lava + snow -> lava (the snow evaporates)
                core.add_liquid(x, y, z, 1, LiquidId.lava);
                AudioCore.shot(AudioCore.run.steam, 1);
                break;
            case (LiquidId.lava, LiquidId.oil):
                // reaction: lava + oil -> explosion
                core.rebuild_liquid(lo, 0, -8);
                core.rebuild_liquid(hi, 0, -8);
                blast(x, y);
                BoomCircle.run(x, y, 1);
                AudioCore.shot(AudioCore.run.explode, 0.5f);
                break;
            case (LiquidId.oil, LiquidId.acid):
                // reaction: oil + acid -> steam
                AudioCore.shot(AudioCore.run.steam, 1);
                break;
                // reaction: acid + water, lava or snow -> nothing; each side lost a unit
        }
    }

    /// <summary>Burns and removes every pushable block in the 3 × 3 cells around (x, y).</summary>
    static void blast(int x, int y)
    {
        for (int cx = Math.Max(1, x - 1); cx <= Math.Min(GameBase.W, x + 1); cx++)
            for (int cy = Math.Max(1, y - 1); cy <= Math.Min(GameBase.H, y + 1); cy++)
            {
                var b = GameBase.blocks[cx, cy];
                if (b == null || !b.canPush) continue;
                if (b.canFire) b.catch_fire();
                // Catching fire may already have replaced the block.
                if (GameBase.blocks[cx, cy] == b) b.delete();
            }
    }
}
