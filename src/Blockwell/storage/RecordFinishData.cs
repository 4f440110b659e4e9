namespace Blockwell;

/// <summary>The result of a finished game; one JSON line of its level's results file.</summary>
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
    /// <summary>File name of the game's input recording under the replays folder; empty when there is none.</summary>
    public string replay = "";
}
