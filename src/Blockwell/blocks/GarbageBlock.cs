using Blockwell.Platform;

namespace Blockwell;

/// <summary>A cell of a garbage row, shown greyed.</summary>
public class GarbageBlock : Block
{
    static readonly Rgba grey = new(0.5f, 0.5f, 0.5f, 1);

    public override void begin() => sr.tint = grey;
}
