using Blockwell.Platform;

namespace Blockwell;

/// <summary>Count-down, diagnostics and interface language.</summary>
public sealed class ConfigDataOther : ConfigDataBase<ConfigDataOther>
{
    /// <summary>Count-down before play in hundredths of a second, 0..1000; 0 means none.</summary>
    public int ready;
    public bool profiler;
    /// <summary>Index 0..3 into the diagnostics' frame-rate floors.</summary>
    public int fps;
    public bool fx_weather;
    public bool dye;
    /// <summary>0 simplified Chinese, 1 English, 2 Japanese, 3 traditional Chinese.</summary>
    public int language;
    /// <summary>Whether block pictures the player unpacked are used; off keeps them on disk and shows the built-in
    /// ones, across restarts too.</summary>
    public bool block_pictures;

    public override string GetFilePath() => GameApp.platform.data_path + "/config/other.json";

    public override void DefaultData()
    {
        ready = 100;
        profiler = false;
        fps = 1;
        fx_weather = true;
        dye = false;
        language = default_language();
        block_pictures = true;
    }

    /// <summary>Simplified Chinese for any Chinese system language, English otherwise.</summary>
    public static int default_language() => GameApp.platform.system_language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => 0,
        _ => 1,
    };

    protected override bool check_data()
    {
        clamp(ref ready, 0, 1000, nameof(ready));
        index(ref fps, 0, 3, 1, nameof(fps));
        index(ref language, 0, 3, default_language(), nameof(language));
        return true;
    }
}
