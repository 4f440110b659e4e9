using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// One circle of a blast, drawn by the "Custom/Boom" look from its progress, which rides in the red channel of
/// the tint (0 at the start, 1 at the end). Each circle is turned further than the last.
/// </summary>
[WorldState]
public class BoomCircle : EffectBase
{
    /// <summary>Degrees added to the next circle's rotation.</summary>
    public const int delta_angle = 47;
    /// <summary>Rotation in whole degrees given to the next circle.</summary>
    public static int now_angle;

    static void reset_world() => now_angle = 0;

    public override EffectId get_id() => EffectId.boom_circle;

    /// <summary>
    /// Blast circles around (x, y): one for range 0, otherwise (2 range + 1)² spread over the square with
    /// small jittered offsets.
    /// </summary>
    public static void run(float x, float y, int range)
    {
        var core = EffectCore.Instance!;
        if (range == 0)
        {
            core.get_effect<BoomCircle>(EffectId.boom_circle).start(x, y, GameRandom.range(0.5f, 1.5f));
            return;
        }
        int a = GameRandom.range(0, 100), b = GameRandom.range(0, 100), c = GameRandom.range(10, 90);
        for (int i = -range; i <= range; i++)
            for (int j = -range; j <= range; j++)
            {
                float t = GameRandom.range(0.5f, 1.5f);
                core.get_effect<BoomCircle>(EffectId.boom_circle).start(x + i + 0.008f * a, y + j + 0.008f * b, t);
                a = (a + c) % 100;
                b = (b + 2 * c) % 100;
            }
    }

    void start(float x, float y, float run_time)
    {
        sr.position = new Vector3(x, y, 0);
        sr.scale = new Vector2(1.2f, 1.2f);
        sr.rotation = now_angle;
        now_angle = (now_angle + delta_angle) % 360;
        time_max = run_time;
        total_time = 0;
        sr.tint = new Rgba(0, 0, 0, 1);
    }

    public override void update()
    {
        total_time += delta_time;
        sr.tint = new Rgba(Math.Min(1, total_time / time_max), 0, 0, 1);
        if (total_time >= time_max) delete();
    }
}
