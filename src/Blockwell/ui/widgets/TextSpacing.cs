using Blockwell.Platform;

namespace Blockwell;

/// <summary>Spreads a label's glyphs apart by <see cref="fSpacing"/> units each, keeping its alignment.</summary>
public sealed class TextSpacing
{
    public readonly LabelNode label;

    public TextSpacing(LabelNode label, float spacing = 1)
    {
        this.label = label;
        fSpacing = spacing;
    }

    public float fSpacing
    {
        get => label.spacing;
        set => label.spacing = value;
    }
}
