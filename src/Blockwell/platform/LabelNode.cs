using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// A text label. On the screen layer its position is the anchor point of the text box: the box extends
/// right, left or both ways from it by <see cref="align"/>, and down from it (screen y grows downward).
/// On the world layer the same rules hold with world units and one line is <see cref="font_size"/> high.
/// </summary>
public class LabelNode : Node
{
    public string text = "";
    public float font_size = 32;
    public Rgba color = Rgba.white;
    public TextAlign align = TextAlign.left;
    /// <summary>Vertical anchor: 0 the top of the box, 0.5 its middle, 1 its bottom.</summary>
    public float v_pivot;
    /// <summary>Draw a dark outline around the glyphs for legibility over the board.</summary>
    public bool shadow;

    /// <summary>Measures text with the host's font; the headless platform estimates it.</summary>
    public static Func<string, float, Vector2> measure = (s, size) => HeadlessPlatform.estimate_text(s, size);

    public LabelNode(string name = "label") : base(name) { }

    /// <summary>The size the text needs at <see cref="font_size"/>, in the layer's units.</summary>
    public Vector2 preferred_size => measure(text, font_size);
}
