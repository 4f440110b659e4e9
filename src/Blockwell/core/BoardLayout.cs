using System.Numerics;

namespace Blockwell;

/// <summary>Scales and places the board's holders so the visible well is 10 units high, centred on the origin.</summary>
public static class BoardLayout
{
    /// <summary>Holder offsets (ox, oy, depth): blocks, liquids, weather, light, effects.</summary>
    static readonly Vector3[] offsets = { new(-0.5f, -0.5f, 10), new(-1, -1, 9), new(0, 0, 8), new(0, 0, 5), new(-0.5f, -0.5f, 4) };

    /// <summary>The scale of one cell in view units.</summary>
    public static float cell_scale(int w, int view_h) => Math.Min(10f / w, 10f / view_h);

    /// <summary>The world point at the middle of cell (<paramref name="x"/>, <paramref name="y"/>), columns and
    /// rows counted from 1 as on the board.</summary>
    public static Vector2 cell_center(int w, int view_h, float x, float y) =>
        world_at(w, view_h, x + offsets[0].X, y + offsets[0].Y);

    /// <summary>Where point (<paramref name="x"/>, <paramref name="y"/>) of the board, in cells from its origin, lies
    /// in the world: also where each holder sits, at its offset.</summary>
    static Vector2 world_at(int w, int view_h, float x, float y)
    {
        float s = cell_scale(w, view_h);
        return new Vector2(-5f * w / view_h + s * x, s * y - 5);
    }

    public static void place_holders(int w, int view_h)
    {
        float s = cell_scale(w, view_h);
        var holders = new[]
        {
            BlockCore.Instance?.node, LiquidCore.Instance?.node, WeatherCore.Instance?.node,
            LightCore.Instance?.node, EffectCore.Instance?.node,
        };
        for (int i = 0; i < holders.Length; i++)
        {
            var h = holders[i];
            if (h == null) continue;
            var o = offsets[i];
            h.scale = new Vector2(s, s);
            var at = world_at(w, view_h, o.X, o.Y);
            h.position = new Vector3(at.X, at.Y, o.Z);
        }
    }
}
