using System.Text.Json;

namespace Blockwell;

/// <summary>The saved state of a running game, stored as one JSON object per level.</summary>
public sealed class GameArchiveData
{
    public GameWorldData? world;
    /// <summary>The piece in play, the previews and the hold slot.</summary>
    public NextBlockData? next;
    public WeatherData? weather;
    /// <summary>Seconds played, including time carried over from an earlier resume.</summary>
    public float time;
    public int score;
    public int line;
    /// <summary>The whole counter array, one entry per <see cref="CountKey"/>.</summary>
    public int[]? count;

    [KeptAcrossWorlds("fixed options")]
    static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    static readonly string[] members = { "world", "next", "weather", "time", "score", "line", "count" };
    static readonly string[] world_members = { "block_id", "block_data", "liquid" };
    static readonly string[] next_members = { "now1", "now2", "next1", "next2", "hold1", "hold2" };
    static readonly string[] weather_members = { "type", "alpha", "next", "level" };

    public string to_json() => JsonSerializer.Serialize(this, options);

    /// <summary>
    /// Reads an archive; null with <paramref name="problem"/> set when the text is not JSON or lacks a member
    /// (a missing member would otherwise read as an empty board or a zero).
    /// </summary>
    public static GameArchiveData? parse(string text, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            problem = missing(root, members, "")
                ?? missing(root.GetProperty("world"), world_members, "world.")
                ?? missing(root.GetProperty("next"), next_members, "next.")
                ?? missing(root.GetProperty("weather"), weather_members, "weather.");
            if (problem != null) return null;
            var data = root.Deserialize<GameArchiveData>(options);
            if (data == null) problem = "empty archive";
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            problem = "not a readable archive: " + e.Message;
            return null;
        }
    }

    static string? missing(JsonElement e, string[] names, string prefix)
    {
        if (e.ValueKind != JsonValueKind.Object) return prefix.Length == 0 ? "not a JSON object" : prefix.TrimEnd('.') + " is not an object";
        foreach (var n in names)
            if (!e.TryGetProperty(n, out var v) || v.ValueKind == JsonValueKind.Null) return "missing " + prefix + n;
        return null;
    }
}
