/*
 * Shows three sliders that are filled from ConfigDataAudio when the page opens. Moving one runs
 * apply(), which sends the scaled volumes to the audio but leaves the record alone. hide() copies
 * the values into the record and saves, unless all three are unchanged.
 */
namespace Blockwell;

/// <summary>The audio page: master, music and effect volumes.</summary>
public sealed class UIFormSetAudio : UIFormSubSetting
{
    public readonly UISlider total_volume, music_volume, effect_volume;

    public UIFormSetAudio() : base(UIFormId.AudioSetting)
    {
        var a = ConfigDataAudio.Instance;
        total_volume = slider("total_volume", "setting_total_volume", 0, 0, 0, 100, a, nameof(a.total_volume));
        music_volume = slider("music_volume", "setting_music_volume", 0, 1, 0, 100, a, nameof(a.music_volume));
        effect_volume = slider("effect_volume", "setting_effect_volume", 0, 2, 0, 100, a, nameof(a.effect_volume));
        total_volume.update_call += _ => apply();
        music_volume.update_call += _ => apply();
        effect_volume.update_call += _ => apply();
    }

    /// <summary>The volume a part plays at: its own percent of the master percent.</summary>
    public static float volume(int part, int total) => part * total / 10000f;

    void apply()
    {
        // show() sets the sliders before base.show(), so callbacks raised while they are being
        // filled one by one do not reach the audio.
        if (!is_show) return;
        // Percent times percent over 10000 gives a fraction: music at 50 with the master at 80
        // plays at 0.4.
        float music = volume(music_volume.value, total_volume.value), effect = volume(effect_volume.value, total_volume.value);
        // With no AudioCore instance the volumes go to its static fields instead.
        if (AudioCore.Instance is { } audio)
        {
            // Heard at once while the slider moves.
            audio.set_music_volume(music);
            audio.set_effect_volume(effect);
        }
        else (AudioCore.music_volume, AudioCore.effect_volume) = (music, effect);
    }

    public override void show()
    {
        bool was = is_show;
        if (!was)
        {
            var a = ConfigDataAudio.Instance;
            total_volume.set_value(a.total_volume);
            music_volume.set_value(a.music_volume);
            effect_volume.set_value(a.effect_volume);
        }
        base.show();
    }

    public override void hide()
    {
        if (!is_show) return;
        base.hide();
        var a = ConfigDataAudio.Instance;
        if (a.total_volume == total_volume.value && a.music_volume == music_volume.value && a.effect_volume == effect_volume.value) return;
        (a.total_volume, a.music_volume, a.effect_volume) = (total_volume.value, music_volume.value, effect_volume.value);
        a.SaveData();
    }
}
