namespace Blockwell;

/// <summary>Remembers how to clear every single instance, so that tearing the game down leaves none behind.</summary>
public static class SingletonRegistry
{
    [KeptAcrossWorlds("the clear actions themselves; reset_all runs and empties them")]
    static readonly List<Action> resets = new();

    internal static void add(Action reset) => resets.Add(reset);

    public static void reset_all()
    {
        for (int i = resets.Count - 1; i >= 0; i--) resets[i]();
        resets.Clear();
    }
}
