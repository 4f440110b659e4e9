namespace Blockwell;

/// <summary>
/// A furnace: unlit it can catch fire; once lit it stays lit, glows, shows the lit picture and sets its
/// neighbours alight every <see cref="fire_buff"/> seconds.
/// </summary>
public class Furnace : Block
{
    public const int power = 5;
    /// <summary>Seconds between two ignitions of the neighbours.</summary>
    public const float fire_buff = 4;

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

    public override void updater()
    {
        if (run_time < last_time + fire_buff) return;
        last_time = run_time;
        for (int d = 0; d < 4; d++)
        {
            var b = blocks[x + OUTSIDE_4[d].x, y + OUTSIDE_4[d].y];
            // reaction: lit furnace + combustible -> fire
            if (b != null && b.canFire) b.catch_fire();
        }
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
        // Only a furnace standing on the board is saved lit: one restored into a piece would otherwise run, glow
        // and set fire around the cell it last stood in.
        if (data == "1" && on_board()) catch_fire();
        else if (data != "0") GameLog.log($"furnace: unreadable saved state \"{data}\" at ({x},{y}), left unlit");
    }
}
