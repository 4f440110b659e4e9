/*
 * Holds three volume settings that the base class fills with defaults, then overwrites from the
 * JSON file and range-checks.
 */
namespace Blockwell;

/// <summary>Volumes, each in percent 0..100. Applied volumes are the part volume × the master volume / 10000.</summary>
public sealed class ConfigDataAudio : ConfigDataBase<ConfigDataAudio>
{
    public int total_volume;
    public int effect_volume;
    public int music_volume;

    public override string GetFilePath() => GameApp.platform.data_path + "/config/audio.json";

    public override void DefaultData()
    {
        total_volume = 50;
        effect_volume = 100;
        music_volume = 100;
    }

    protected override bool check_data()
    {
        // A stored 130 becomes 100 and counts as damage, so LoadData also keeps a ".bad" copy.
        clamp(ref total_volume, 0, 100, nameof(total_volume));
        clamp(ref effect_volume, 0, 100, nameof(effect_volume));
        clamp(ref music_volume, 0, 100, nameof(music_volume));
        // True even after clamping, since false would reset all three volumes.
        return true;
    }
}
