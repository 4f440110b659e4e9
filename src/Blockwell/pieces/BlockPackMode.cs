namespace Blockwell;

/// <summary>How a bag is drawn from. Stored by value in bag descriptions.</summary>
public enum BlockPackMode
{
    /// <summary>Shuffled: every entry once per run of n draws.</summary>
    bag = 0,
    /// <summary>Independent uniform draws.</summary>
    rand = 1,
    /// <summary>The entries in order, over and over.</summary>
    line = 2,
}
