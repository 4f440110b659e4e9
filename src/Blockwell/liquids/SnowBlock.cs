namespace Blockwell;

/// <summary>A snow block: stands on a block with at least half a cell of snow or a block on each side and no
/// water, lava or acid on top; otherwise it crumbles into a cell of powder snow.</summary>
public sealed class SnowBlock : LiquidBlock
{
    /// <summary>Units of snow beside it that hold it up.</summary>
    public const int weight = 8;

    public override void updater()
    {
        // reaction: snow block (unsupported or wetted) -> snow
        if (blocks[x, y - 1] == null || check_up() || check(x - 1, y) || check(x + 1, y)) base.updater();
        // Held by a block on each side, only a change of those cells, of the one below or of the bottom of the one
        // above (every write there is told) can matter. Snow beside it may change level unseen, so it keeps looking.
        else if (blocks[x - 1, y] != null && blocks[x + 1, y] != null) BlockCore.settle(this);
    }

    /// <summary>Water, lava or acid lies on top.</summary>
    public bool check_up()
    {
        var e = liquids[x, y + 1, 0];
        return e != null && e.id != LiquidId.snow && e.id != LiquidId.oil;
    }

    /// <summary>The side cell (x, y) does not hold the block up: neither a block nor half a cell of snow.</summary>
    public static bool check(int x, int y)
    {
        if (blocks[x, y] != null) return false;
        var e = liquids[x, y, 0];
        if (e == null || e.id != LiquidId.snow) return true;
        if (e.ty != y) return false;
        return e.tz < weight - 1;
    }
}
