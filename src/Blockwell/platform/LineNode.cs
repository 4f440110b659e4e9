using System.Numerics;

namespace Blockwell.Platform;

/// <summary>A polyline in its parent's frame, <see cref="width"/> units thick; closed joins the last point to the first.</summary>
public class LineNode : Node
{
    public readonly List<Vector2> points = new();
    public float width = 0.05f;
    public Rgba color = Rgba.white;
    public bool closed = true;

    public LineNode(string name = "line") : base(name) { }
}
