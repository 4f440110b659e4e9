using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The iron golem a consumed cross leaves: it drops out of the well, one well height a second.</summary>
public class IronGolem : EffectBase
{
    public override EffectId get_id() => EffectId.iron_golem;

    /// <summary>Starts the golem at the cross centre (x, y).</summary>
    public static void run(int x, int y) => EffectCore.Instance!.get_effect<IronGolem>(EffectId.iron_golem).start(x, y);

    void start(int x, int y)
    {
        // The golem pictures put their pivot a quarter in from the lower-left, so at scale 2 the golem
        // stands centred on the cross.
        sr.position = new Vector3(x - 0.5f, y - 0.5f, 0);
        sr.scale = new Vector2(2, 2);
        sr.rotation = 0;
        sr.picture = MainResources.get_iron_golem();
        sr.tint = Rgba.white;
        total_time = 0;
        time_max = 4;
    }

    public override void update()
    {
        total_time += delta_time;
        // Ten display units a second; the holder's scale turns display units into cells.
        float scale = EffectCore.Instance!.container.scale.Y;
        float cells = 10 * delta_time / (scale > 0 ? scale : 1);
        sr.position -= new Vector3(0, cells, 0);
        if (total_time >= time_max) delete();
    }
}
