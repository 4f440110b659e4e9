namespace Blockwell;

/// <summary>The one shared uniform random source. Seeded for repeatable runs (--seed, tests).</summary>
[WorldState]
public static class GameRandom
{
#pragma warning disable RS0030 // the one place that makes the game's random source
    static Random rng = new();

    static void reset_world() => seed(null);

    public static void seed(int? value) => rng = value.HasValue ? new Random(value.Value) : new Random();
#pragma warning restore RS0030

    /// <summary>An integer in [a, b); a when b ≤ a.</summary>
    public static int range(int a, int b) => b <= a ? a : rng.Next(a, b);

    /// <summary>A real in [0, 1].</summary>
    public static float value() => (float)rng.NextDouble();

    /// <summary>A real in [a, b].</summary>
    public static float range(float a, float b) => a + (b - a) * value();
}
