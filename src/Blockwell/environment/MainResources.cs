using Blockwell.Platform;

namespace Blockwell;

/// <summary>Shared looks loaded once: the flowing materials of liquids and fire.</summary>
public static class MainResources
{
    static readonly Material?[] flow = new Material?[6];
    [KeptAcrossWorlds("a constant picture made on first use")]
    static Picture? white_dl;

    /// <summary>A plain white one-unit square anchored at its bottom-left corner, repeating when tiled (liquid columns).</summary>
    public static Picture whiteDL => white_dl ??= make_white_dl();

    static Picture make_white_dl()
    {
        var px = new byte[16 * 16 * 4];
        Array.Fill(px, (byte)255);
        var tex = TextureRef.from_pixels("white_dl", 16, 16, px);
        tex.repeat = true;
        return new Picture("white_dl", tex, 0, 0, 16, 16, 16) { pivot_x = 0, pivot_y = 0 };
    }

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
