namespace Blockwell;

/// <summary>The iron golem that rises from a consumed cross.</summary>
public class IronGolem
{
    /// <summary>Starts the golem at the cross centre (x, y).</summary>
    public static void run(int x, int y) { }
}
