namespace Blockwell;

/// <summary>The burning of one block.</summary>
public class Fire
{
    /// <summary>Starts a fire on <paramref name="b"/>.</summary>
    public static void run(Block b) { }
}
