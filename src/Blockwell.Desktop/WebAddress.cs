namespace Blockwell.Desktop;

/// <summary>Which addresses the game may hand to the system browser.</summary>
public static class WebAddress
{
    /// <summary>Absolute http or https addresses with a host and no spaces, quotes or control characters.</summary>
    public static bool is_safe(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '\'' or '`' or '\\') return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var u)
            && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(u.Host);
    }
}
