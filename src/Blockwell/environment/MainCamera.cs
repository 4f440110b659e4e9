namespace Blockwell;

/// <summary>The main camera's screen effects: the danger pulse and the colour split.</summary>
[WorldState]
public static class MainCamera
{
    static void reset_world() => chromatic = false;

    /// <summary>Whether the danger pulse is on.</summary>
    public static bool chromatic { get; private set; }

    public static void keep_chromatic_effect(bool active) => chromatic = active;

    /// <summary>The colour-split flash played when a stored board is restored.</summary>
    public static void play_split() { }
}
