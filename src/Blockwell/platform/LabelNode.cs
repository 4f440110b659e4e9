using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// A text label. On the screen layer its position is the anchor point of the text box: the box extends
/// right, left or both ways from it by <see cref="align"/>, and down from it (screen y grows downward).
/// On the world layer the same rules hold with world units and one line is <see cref="font_size"/> high.
/// </summary>
[WorldState]
public class LabelNode : Node
{
    string shown = "";
    // Numbers are formatted when the text is read (by the host, once per change), so the game's frame
    // allocates nothing for counters that change often.
    int number_a, number_b;
    byte pending; // 0 none, 1 a number, 2 "a/b", 3 the builder
    System.Text.StringBuilder? builder;

    public string text
    {
        get
        {
            if (pending == 1) shown = number_a.ToString(System.Globalization.CultureInfo.InvariantCulture);
            else if (pending == 3) shown = builder!.ToString();
            else if (pending == 2) shown = string.Concat(number_a.ToString(System.Globalization.CultureInfo.InvariantCulture), "/", number_b.ToString(System.Globalization.CultureInfo.InvariantCulture));
            pending = 0;
            return shown;
        }
        set
        {
            shown = value ?? "";
            pending = 0;
        }
    }

    /// <summary>A cleared builder whose contents become the text when it is next read.</summary>
    public System.Text.StringBuilder edit()
    {
        builder ??= new System.Text.StringBuilder(32);
        builder.Clear();
        pending = 3;
        return builder;
    }

    /// <summary>Shows a whole number.</summary>
    public void set_number(int value)
    {
        number_a = value;
        pending = 1;
    }

    /// <summary>Shows "a/b".</summary>
    public void set_pair(int a, int b)
    {
        number_a = a;
        number_b = b;
        pending = 2;
    }
    public float font_size = 32;
    public Rgba color = Rgba.white;
    public TextAlign align = TextAlign.left;
    /// <summary>Vertical anchor: 0 the top of the box, 0.5 its middle, 1 its bottom.</summary>
    public float v_pivot;
    /// <summary>Draw a dark outline around the glyphs for legibility over the board.</summary>
    public bool shadow;
    /// <summary>Extra room between glyphs, in the layer's units; the preferred size does not include it.</summary>
    public float spacing;

    /// <summary>Measures text with the host's font; the headless platform estimates it.</summary>
    public static Func<string, float, Vector2> measure = estimate;

    static Vector2 estimate(string s, float size) => HeadlessPlatform.estimate_text(s, size);

    static void reset_world() => measure = estimate;

    public LabelNode(string name = "label") : base(name) { }

    /// <summary>The size the text needs at <see cref="font_size"/>, in the layer's units.</summary>
    public Vector2 preferred_size => measure(text, font_size);
}
