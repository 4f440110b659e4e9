namespace Blockwell;

/// <summary>Auto-repeat timing, in units of 1/600 s (0..600), and whether the touch keys are used.</summary>
public sealed class ConfigDataControl : ConfigDataBase<ConfigDataControl>
{
    /// <summary>Largest stored delay or interval: one second.</summary>
    public const int timing_max = 600;

    public int moveDAS;
    public int moveARR;
    public int softDAS;
    public int softARR;
    public bool use_tKey;

    public override string GetFilePath() => GameApp.platform.data_path + "/config/control.json";

    public override void DefaultData()
    {
        moveDAS = 100;
        moveARR = 20;
        softDAS = 0;
        softARR = 20;
        use_tKey = GameApp.platform.is_android;
    }

    protected override bool check_data()
    {
        clamp(ref moveDAS, 0, timing_max, nameof(moveDAS));
        clamp(ref moveARR, 0, timing_max, nameof(moveARR));
        clamp(ref softDAS, 0, timing_max, nameof(softDAS));
        clamp(ref softARR, 0, timing_max, nameof(softARR));
        return true;
    }
}
