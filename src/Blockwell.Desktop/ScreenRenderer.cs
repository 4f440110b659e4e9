using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Draws the screen layer on the 1920 × 1080 reference canvas fitted to the window, in tree order (parents
/// under their children). Rects resolve from their parent's rect; labels, sprites and plain nodes are placed
/// from the parent rect's top-left corner plus their position. Rect alpha multiplies everything under it.
/// A <see cref="RectNode.board_frame"/> rect draws its subtree on the board canvas, through the world's fit.
/// </summary>
public sealed class ScreenRenderer
{
    readonly Draw draw;
    Camera2D canvas, board;

    public ScreenRenderer(Draw draw) => this.draw = draw;

    public void render(Scene scene, CanvasFit fit, ViewFit view) => render(scene.screen, fit, view);

    /// <summary>A layer laid out on the reference canvas: the screen, or the backdrop behind the world.</summary>
    public void render(RectNode screen, CanvasFit fit, ViewFit view)
    {
        if (!screen.active) return;
        this.fit = fit;
        canvas = new Camera2D(fit.offset, Vector2.Zero, 0, fit.scale);
        board = new Camera2D(view.board_to_window(Vector2.Zero), Vector2.Zero, 0, view.board_scale);
        Raylib.BeginMode2D(canvas);
        DrawStats.flush();
        walk(screen, 0, 0, Scene.canvas_width, Scene.canvas_height, 1);
        Raylib.EndMode2D();
    }

    /// <summary>A polyline in canvas units from (x, y), with round joins.</summary>
    static void draw_line(LineNode line, float x, float y, float alpha)
    {
        var pts = line.points;
        if (pts.Count < 2 || line.width <= 0) return;
        var c = Draw.color(line.color, alpha);
        if (c.A == 0) return;
        var o = new Vector2(x, y);
        int segments = line.closed ? pts.Count : pts.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = o + pts[i];
            var b = o + pts[(i + 1) % pts.Count];
            DrawStats.draw(DrawStats.shapes, DrawStats.triangles);
            Raylib.DrawLineEx(a, b, line.width, c);
            Raylib.DrawCircleV(b, line.width / 2, c);
        }
        Raylib.DrawCircleV(o + pts[0], line.width / 2, c);
    }

    CanvasFit fit;

    /// <summary>Limits drawing to a canvas rect (in window pixels); nested clips are not combined.</summary>
    bool begin_clip(float x, float y, float w, float h)
    {
        // Text and sprites queued so far belong outside the clip.
        Rlgl.DrawRenderBatchActive();
        DrawStats.flush();
        float s = fit.scale;
        Raylib.BeginScissorMode((int)MathF.Floor(fit.offset.X + x * s), (int)MathF.Floor(fit.offset.Y + y * s),
            (int)MathF.Ceiling(w * s), (int)MathF.Ceiling(h * s));
        return true;
    }

    void walk(Node n, float px, float py, float pw, float ph, float alpha)
    {
        float x, y, w = 0, h = 0;
        switch (n)
        {
            case RectNode { board_frame: true } frame:
                alpha *= frame.alpha;
                if (alpha <= 0) return;
                Raylib.EndMode2D();
                Raylib.BeginMode2D(board);
                DrawStats.flush();
                for (int i = 0; i < frame.children.Count; i++)
                    if (frame.children[i].active) walk(frame.children[i], 0, 0, Scene.canvas_width, Scene.canvas_height, alpha);
                Raylib.EndMode2D();
                Raylib.BeginMode2D(canvas);
                DrawStats.flush();
                return;
            case RectNode r:
                (x, y, w, h) = r.resolve(px, py, pw, ph);
                alpha *= r.alpha;
                if (alpha <= 0) return;
                if (r.visible) draw.rect(r, x, y, w, h, alpha);
                break;
            case LabelNode l:
                x = px + l.position.X;
                y = py + l.position.Y;
                draw.label(l, new Vector2(x, y), -l.rotation, l.scale, alpha);
                break;
            case ParticleEmitter e:
                x = px + e.position.X;
                y = py + e.position.Y;
                draw.particles.draw(e, new Vector2(x, y), e.rotation, e.scale, false, alpha);
                break;
            case SpriteNode s:
                x = px + s.position.X;
                y = py + s.position.Y;
                draw.sprite(s, new Vector2(x, y), -s.rotation, s.scale, alpha);
                break;
            case LineNode line:
                x = px + line.position.X;
                y = py + line.position.Y;
                draw_line(line, x, y, alpha);
                break;
            default:
                // A plain node groups its children and moves them by its position.
                x = px + n.position.X;
                y = py + n.position.Y;
                w = pw;
                h = ph;
                break;
        }
        var children = n.children;
        bool clipped = n is RectNode { clip: true } && begin_clip(x, y, w, h);
        for (int i = 0; i < children.Count; i++)
            if (children[i].active) walk(children[i], x, y, w, h, alpha);
        if (clipped)
        {
            Raylib.EndScissorMode();
            DrawStats.flush();
        }
    }
}
