using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A free-standing fire, left where a fire block lands: its flame is a fire block of its own kept in the
/// effect holder (not in the grid). It spreads at once and once more when it burns out; a block or liquid
/// entering its cell puts it out. <see cref="Fire"/> builds the burning of a block on the same base.
/// </summary>
[WorldState]
public class FireBody : EffectBase
{
    /// <summary>Multiplies every fire duration: 1 normally, 0.5 for fast fire.</summary>
    public static float mult_time = 1;
    /// <summary>Light level of a flame.</summary>
    public const int power = 5;

    /// <summary>The block that carries the flame: the burning block, or this fire's own flame block.</summary>
    public Block? block;
    /// <summary>The fire's cell.</summary>
    public int x, y;

    static void reset_world() => mult_time = 1;

    public override EffectId get_id() => EffectId.fire_body;

    /// <summary>Starts a free-standing fire at <paramref name="b"/>'s cell.</summary>
    public static void run(Block b) => EffectCore.Instance!.get_effect<FireBody>(EffectId.fire_body).start(b.x, b.y);

    void start(int x, int y)
    {
        var flame = BlockCore.get(BlockId.fire);
        flame.sr.attach_to(EffectCore.Instance!.container);
        flame.sr.position = new Vector3(x, y, 0);
        flame.sr.scale = Vector2.One;
        flame.sr.tint = Rgba.white;
        // Not in the grid, but light reads a source's cell from it.
        flame.x = x;
        flame.y = y;
        block = flame;
        this.x = x;
        this.y = y;
        total_time = 0;
        time_max = 8 * mult_time;
        LightCore.add(flame, power);
        hand_out_exec(x, y);
    }

    /// <summary>
    /// The spreading step: one random side is skipped, the other three neighbours that can burn are lit, 2
    /// points each.
    /// </summary>
    public static void hand_out_exec(int x, int y)
    {
        AudioCore.shot(AudioCore.run.fire, 1);
        int skip = GameRandom.range(0, 4);
        int lit = 0;
        for (int d = 0; d < 4; d++)
        {
            if (d == skip) continue;
            var b = blocks[x + OUTSIDE_4[d].x, y + OUTSIDE_4[d].y];
            if (b == null || !b.canFire) continue;
            // reaction: fire + anything that can burn -> its catch_fire (combustibles burn, ice melts, tnt flies)
            b.catch_fire();
            lit++;
        }
        if (lit > 0) MainGame.Instance?.add_score(2 * lit);
    }

    public override void update()
    {
        var flame = block!;
        // A fire hanging in the air burns out ten times faster.
        float step = blocks[x, y - 1] == null ? 10 * delta_time : delta_time;
        total_time += step;
        flame.sr.tint = Rgba.white.with_alpha(1 + (0.2f - 1) * Math.Min(1, total_time / time_max));
        // reaction: fire + block -> fire goes out; fire + liquid -> fire goes out
        if (total_time < time_max && blocks[x, y] == null && liquids[x, y, 0] == null && liquids[x, y, z_unit - 1] == null)
            return;
        if (total_time >= time_max) hand_out_exec(x, y);
        delete();
    }

    /// <summary>Ends the fire: the flame stops giving light and the carrying block shows normally again.</summary>
    public override void delete()
    {
        if (sr.parent == pool_cache) return;
        var b = block;
        base.delete();
        if (b == null) return;
        LightCore.del(b);
        end_block(b);
        block = null;
    }

    /// <summary>What ending does to the carrying block; the free-standing fire returns its flame block.</summary>
    protected virtual void end_block(Block b)
    {
        b.sr.tint = Rgba.white;
        BlockCore.free(b);
    }
}
