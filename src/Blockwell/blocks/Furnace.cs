namespace Blockwell;

/// <summary>A furnace: unlit it can catch fire; once lit it stays lit, glows and shows the lit picture.</summary>
public class Furnace : Block
{
    public const int power = 5;

    /// <summary>The <see cref="GameBase.run_time"/> at which it last ignited its neighbours or was lit.</summary>
    public float last_time;
    /// <summary>Burning.</summary>
    public bool lit;

    // reaction: furnace + fire -> furnace_on
    public override void catch_fire()
    {
        if (lit) return;
        lit = true;
        last_time = run_time;
        sr.picture = BlockCore.id2sprite(BlockId.furnace_on);
        BlockCore.run(this);
        canFire = false;
        LightCore.add(this, power);
    }

    public override void delete()
    {
        if (lit)
        {
            lit = false;
            last_time = 0;
            sr.picture = BlockCore.id2sprite(BlockId.furnace);
            LightCore.del(this);
        }
        base.delete();
    }

    // Only the furnace in its own cell is lit in the snapshot; one waiting in a piece saves "0".
    public override string? save_data() => lit && blocks[x, y] == this ? "1" : "0";

    public override void load_data(string data)
    {
        if (data.Length > 0 && data[0] == '1') catch_fire();
    }
}
