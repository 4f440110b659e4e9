namespace Blockwell;

/// <summary>How a form opens and closes.</summary>
public enum UIFormAnim
{
    /// <summary>At once.</summary>
    No = 0,
    /// <summary>Through a short fade to black and back.</summary>
    Black = 1,
    /// <summary>Reserved; behaves as <see cref="No"/>.</summary>
    Top = 2,
}
