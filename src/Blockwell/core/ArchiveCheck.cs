namespace Blockwell;

/// <summary>
/// Checks a stored game against the running board before any of it is applied, so a damaged or hand-edited
/// archive is refused as a whole. Each check answers null when the part is sound, otherwise why it is not.
/// </summary>
public static class ArchiveCheck
{
    public static string? world_problem(GameWorldData? data)
    {
        if (data == null) return "no board";
        if (data.block_id == null || data.block_data == null || data.liquid == null) return "board is missing a part";
        var ids = data.block_id;
        if (ids.Length % 3 != 0) return $"block list cut short ({ids.Length} numbers)";
        int n = ids.Length / 3;
        if (data.block_data.Length != n) return $"{n} blocks but {data.block_data.Length} block texts";
        var taken = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            int kind = ids[3 * i], x = ids[3 * i + 1], y = ids[3 * i + 2];
            if (!Enum.IsDefined((BlockId)kind)) return $"block {i} has unknown kind {kind}";
            if (x < 1 || x > GameBase.W || y < 1 || y > GameBase.H) return $"block {i} at ({x},{y}) is off the board";
            if (!taken.Add(x * (GameBase.H + 2) + y)) return $"two blocks at ({x},{y})";
            if (data.block_data[i] == null) return $"block {i} has no text";
        }
        return liquid_problem(data.liquid);
    }

    static string? liquid_problem(int[] li)
    {
        if (li.Length % 5 != 0) return $"liquid list cut short ({li.Length} numbers)";
        int z = GameBase.z_unit;
        for (int i = 0; i < li.Length; i += 5)
        {
            int x = li[i], y = li[i + 1], sub = li[i + 2], len = li[i + 3], id = li[i + 4];
            if (!Enum.IsDefined((LiquidId)id)) return $"liquid {i / 5} has unknown kind {id}";
            if (x < 1 || x > GameBase.W || y < 1 || y > GameBase.H || sub < 0 || sub >= z)
                return $"liquid {i / 5} at ({x},{y},{sub}) is off the board";
            if (len < 1 || (long)y * z + sub + len > (long)(GameBase.H + 1) * z) return $"liquid {i / 5} has length {len}";
        }
        return null;
    }

    public static string? weather_problem(WeatherData? w)
    {
        if (w == null) return "no weather";
        if (!Enum.IsDefined(w.type)) return $"unknown weather {(int)w.type}";
        if (!float.IsFinite(w.alpha) || w.alpha < 0 || w.alpha > 1) return $"day phase {w.alpha}";
        if (!float.IsFinite(w.next)) return $"next weather check {w.next}";
        // Strength only grows by one per check; a huge value could only come from an edited file.
        if (w.level < 0 || w.level > 1000 || (w.type == WeatherType.no) != (w.level == 0)) return $"weather level {w.level}";
        return null;
    }

    /// <summary>The whole archive: board, pieces, weather and the numbers.</summary>
    public static string? archive_problem(GameArchiveData? a)
    {
        if (a == null) return "no archive";
        var p = world_problem(a.world);
        if (p != null) return p;
        if (a.next == null) return "no pieces";
        var next = GameNext.Instance;
        if (next != null)
        {
            // A running game always has its previews; none at all means the record lost them.
            if (a.next.next1 == null || a.next.next1.Length == 0) return "too few preview pieces";
            p = next.find_problem(a.next);
            if (p != null) return p;
        }
        p = weather_problem(a.weather);
        if (p != null) return p;
        if (!float.IsFinite(a.time) || a.time < 0) return $"time {a.time}";
        if (a.score < 0 || a.line < 0) return "negative score or rows";
        if (a.count == null) return "no counters";
        return null;
    }
}
