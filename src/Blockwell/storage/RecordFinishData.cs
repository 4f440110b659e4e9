namespace Blockwell;

/// <summary>The result of a finished game.</summary>
public sealed class RecordFinishData
{
    /// <summary>Seconds played.</summary>
    public float time;
    public int score;
    public int line;
    /// <summary>Level targets reached.</summary>
    public int target;
    /// <summary>Local date and time, "yyyy/MM/dd HH:mm:ss".</summary>
    public string date = "";
}
