using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A box the pointer drags: it keeps the offset it had from the pointer when the drag began.</summary>
public sealed class UIDragBox : UISelectable
{
    Vector2 offset;

    public UIDragBox(string name, float w, float h, Rgba color) : base(name, w, h, color) { }

    public override void pointer_down(Vector2 p)
    {
        base.pointer_down(p);
        offset = new Vector2(node.position.X, node.position.Y) - p;
    }

    public override void drag(Vector2 p)
    {
        var to = p + offset;
        node.position = new Vector3(to.X, to.Y, node.position.Z);
    }
}
