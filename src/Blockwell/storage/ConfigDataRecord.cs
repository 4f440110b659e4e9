namespace Blockwell;

/// <summary>Running totals over all runs and the level numbers opened on the level map.</summary>
public sealed class ConfigDataRecord : ConfigDataBase<ConfigDataRecord>
{
    /// <summary>Seconds the program has run, over all runs.</summary>
    public float total_time;
    /// <summary>Games started from a menu (kept as a float, as stored).</summary>
    public float play_count;
    /// <summary>Opened level numbers (step + index × 10), in no order.</summary>
    [KeepGoodItems]
    public int[] open_map = Array.Empty<int>();

    public override string GetFilePath() => GameApp.platform.data_path + "/record/record.json";

    public override void DefaultData()
    {
        total_time = 0;
        play_count = 0;
        open_map = Array.Empty<int>();
    }

    protected override bool check_data()
    {
        amount(ref total_time, nameof(total_time));
        amount(ref play_count, nameof(play_count));
        return true;
    }
}
