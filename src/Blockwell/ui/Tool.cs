using Blockwell.Platform;

namespace Blockwell;

/// <summary>Small string and colour utilities.</summary>
public static class Tool
{
    /// <summary>Colour from "rrggbb" or "rrggbbaa", with or without a leading "#"; alpha 1 without the pair.</summary>
    public static Rgba str2rgb(string s)
    {
        int start = s.StartsWith('#') ? 1 : 0;
        int n = s.Length - start;
        if (n != 6 && n != 8) return Rgba.white;
        float r = pair(s, start), g = pair(s, start + 2), b = pair(s, start + 4);
        float a = n == 8 ? pair(s, start + 6) : 1f;
        return new Rgba(r, g, b, a);
    }

    static float pair(string s, int i) => (hex(s[i]) * 16 + hex(s[i + 1])) / 255f;

    /// <summary>Each element's text followed by one blank.</summary>
    public static string array2str<T>(T[] array) => container2str(array);

    /// <summary>Each element's text followed by one blank, row after row.</summary>
    public static string array2str<T>(T[,] array)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var e in array) sb.Append(e).Append(' ');
        return sb.ToString();
    }

    /// <summary>Each element's text followed by one blank, in row-major order.</summary>
    public static string array2str<T>(T[,,] array)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var e in array) sb.Append(e).Append(' ');
        return sb.ToString();
    }

    public static string container2str<T>(IEnumerable<T> sequence)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var e in sequence) sb.Append(e).Append(' ');
        return sb.ToString();
    }

    /// <summary>
    /// The components of type <typeparamref name="T"/> (node owners) in the subtree of <paramref name="root"/>:
    /// a breadth-first walk that queues children last to first; the list is in reverse order of discovery.
    /// </summary>
    public static List<T> GetComponents<T>(Node root) where T : class
    {
        var found = new List<T>();
        var queue = new Queue<Node>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (n.owner is T c) found.Add(c);
            for (int i = n.children.Count - 1; i >= 0; i--) queue.Enqueue(n.children[i]);
        }
        found.Reverse();
        return found;
    }

    /// <summary>Stretches a rect over its parent.</summary>
    public static void SetRectFull(RectNode rect)
    {
        rect.stretch = true;
        rect.anchor = System.Numerics.Vector2.Zero;
        rect.pivot = System.Numerics.Vector2.Zero;
        rect.position = System.Numerics.Vector3.Zero;
    }

    // Digits and letters of either case, read as the stored files expect.
    static int hex(char c) => c <= 64 ? c - 48 : (c & 0x5F) - 55;
}
