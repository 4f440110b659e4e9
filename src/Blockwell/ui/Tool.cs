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

    // Digits and letters of either case, read as the stored files expect.
    static int hex(char c) => c <= 64 ? c - 48 : (c & 0x5F) - 55;
}
