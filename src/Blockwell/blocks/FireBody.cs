namespace Blockwell;

/// <summary>Burning blocks and free-standing fire.</summary>
[WorldState]
public static class FireBody
{
    /// <summary>Multiplies every fire duration: 1 normally, 0.5 for fast fire.</summary>
    public static float mult_time = 1;

    static void reset_world() => mult_time = 1;
}
