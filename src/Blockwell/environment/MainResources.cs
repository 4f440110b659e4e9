using Blockwell.Platform;

namespace Blockwell;

/// <summary>Shared looks loaded once: the flowing materials of liquids and fire.</summary>
public static class MainResources
{
    static readonly Material?[] flow = new Material?[6];

    /// <summary>The flowing look number <paramref name="i"/> (0..4 the liquids, 5 the flame).</summary>
    public static Material get_flow_mat(int i)
    {
        i = Math.Clamp(i, 0, flow.Length - 1);
        return flow[i] ??= make(i);
    }

    static Material make(int i)
    {
        var m = new Material("Custom/Flow");
        m.set_float("kind", i);
        return m;
    }
}
