namespace Blockwell;

/// <summary>The counters of the running game and the level's targets.</summary>
public static class GameCount
{
    public static int[] count = new int[31];
    /// <summary>The counters the targets watch; index 0 is the main target.</summary>
    public static CountKey[] target_key = { CountKey.none };
    /// <summary>The value each target must reach, parallel to <see cref="target_key"/>.</summary>
    public static int[] target_value = { 0 };

    public static void init() => Array.Clear(count);

    public static void add(CountKey key) => count[(int)key]++;

    public static void add(CountKey key, int value) => count[(int)key] += value;

    public static void set(CountKey key, int value) => count[(int)key] = value;

    public static int get(CountKey key) => count[(int)key];

    public static int max(CountKey key, int value) => count[(int)key] = Math.Max(count[(int)key], value);

    public static bool all_target_finish() => false;

    /// <summary>Installs the target list; both arrays have the same length.</summary>
    public static void set_target(CountKey[] keys, int[] values)
    {
        target_key = keys;
        target_value = values;
    }

    /// <summary>Installs a list of one target.</summary>
    public static void set_target(CountKey key, int value) => set_target(new[] { key }, new[] { value });
}
