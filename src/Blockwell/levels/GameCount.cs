namespace Blockwell;

/// <summary>The counters of the running game and the level's targets.</summary>
public static class GameCount
{
    public static int[] count = new int[31];

    public static void init() => Array.Clear(count);

    public static void add(CountKey key) => count[(int)key]++;

    public static void add(CountKey key, int value) => count[(int)key] += value;

    public static void set(CountKey key, int value) => count[(int)key] = value;

    public static int get(CountKey key) => count[(int)key];

    public static int max(CountKey key, int value) => count[(int)key] = Math.Max(count[(int)key], value);

    public static bool all_target_finish() => false;
}
