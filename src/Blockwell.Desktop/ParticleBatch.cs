using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Draws every particle of an emitter as one batch of textured quads through rlgl (one texture, one blend
/// mode), far cheaper than a texture call per particle. Flakes and puffs are soft dots; rain and sparks are
/// the same dot stretched along the particle's velocity.
/// </summary>
public sealed class ParticleBatch : IDisposable
{
    const int quads = 7; // RL_QUADS
    Texture2D dot;
    bool made;

    Texture2D texture()
    {
        if (made) return dot;
        made = true;
        var img = Raylib.GenImageGradientRadial(32, 32, 0, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        return dot;
    }

    /// <summary>
    /// The emitter's particles, its origin at <paramref name="at"/> in the drawing frame (y down), its frame
    /// turned <paramref name="rotation"/> degrees counter-clockwise and scaled by <paramref name="scale"/>;
    /// <paramref name="y_up"/> when the emitter's own frame has y up (the world layer).
    /// </summary>
    public void draw(ParticleEmitter e, Vector2 at, float rotation, Vector2 scale, bool y_up, float alpha)
    {
        var live = e.live;
        if (live.Length == 0) return;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180));
        float flip = y_up ? -1 : 1;
        bool streak = e.look is ParticleLook.rain or ParticleLook.spark;
        if (e.look == ParticleLook.spark) Raylib.BeginBlendMode(BlendMode.Additive);
        var tex = texture();
        if (e.look == ParticleLook.spark) DrawStats.flush();
        DrawStats.draw(tex.Id);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(quads);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = e.color_of(p);
            float a = c.a * alpha;
            if (a <= 0) continue;
            // Into the drawing frame: scale, turn, flip y when the emitter's frame is y up.
            Vector2 to_frame(Vector2 v)
            {
                v *= scale;
                var r = new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
                return new Vector2(r.X, r.Y * flip);
            }
            var centre = at + to_frame(p.position);
            float size = e.size_of(p) * MathF.Abs(scale.X);
            Vector2 along, across;
            var v = to_frame(p.velocity);
            float speed = v.Length();
            if (streak && speed > 1e-5f)
            {
                var d = v / speed;
                along = d * MathF.Max(size, speed * e.streak) * 0.5f;
                across = new Vector2(-d.Y, d.X) * size * 0.5f;
            }
            else
            {
                along = new Vector2(size * 0.5f, 0);
                across = new Vector2(0, size * 0.5f);
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(to_byte(c.r), to_byte(c.g), to_byte(c.b), to_byte(a));
            vertex(0, 0, centre - along - across);
            vertex(0, 1, centre - along + across);
            vertex(1, 1, centre + along + across);
            vertex(1, 0, centre + along - across);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (e.look == ParticleLook.spark)
        {
            Raylib.EndBlendMode();
            DrawStats.flush();
        }
    }

    static void vertex(float u, float v, Vector2 at)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    static byte to_byte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);

    public void Dispose()
    {
        if (made && Raylib.IsTextureValid(dot)) Raylib.UnloadTexture(dot);
        made = false;
    }
}
