/*
 * Drives the settings screen through a UIWorld and checks three places against each other: the
 * widgets on a page, the shared config records and the JSON files under the data path. Widget
 * changes preview at once, but reach the record and its file when the page closes, whether by
 * choosing another page, by Escape or through hide_func. Several tests spoil the value in memory
 * before loading, so that a pass proves the file was read.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class SettingsTests
{
    static readonly string[] config_files = { "video.json", "audio.json", "control.json", "other.json", "input.json", "touch.json" };

    /// <summary>
    /// File.Delete does not complain about a missing file, so names that were never written need no
    /// check.
    /// </summary>
    static void delete_configs()
    {
        foreach (var f in config_files) File.Delete(Path.Combine(GameApp.platform.data_path, "config", f));
    }

    [Fact]
    public void opening_and_closing_every_page_without_a_change_writes_no_file()
    {
        using var w = new UIWorld();
        w.ui.show_form(UIFormId.Setting, false);
        // Deleting comes after the world and the form are up, so a file found at the end can only
        // come from visiting or closing pages. UIWorld itself seeds other.json.
        delete_configs();
        var set = UIFormSetting.Instance!;
        for (int i = 0; i < set.btn.Length; i++)
        {
            w.click(set.btn[i]);
            Assert.Same(set.pages[i], w.now);
            w.frames(2, 0.02f);
        }
        w.key(KeyCode.Escape);
        Assert.False(w.ui.is_open(UIFormId.Setting));
        foreach (var f in config_files) Assert.False(File.Exists(Path.Combine(GameApp.platform.data_path, "config", f)), f);
    }

    [Fact]
    public void a_changed_value_is_written_when_its_page_closes_and_previews_before()
    {
        using var w = new UIWorld();
        w.ui.show_form(UIFormId.Setting, false);
        var set = UIFormSetting.Instance!;
        w.click(set.btn[1]);
        var audio = (UIFormSetAudio)w.now!;
        audio.total_volume.set_value(80);
        audio.music_volume.set_value(50);
        // The music level is the product of both sliders: 0.80 * 0.50 = 0.4.
        Assert.Equal(0.4f, AudioCore.music_volume, 4);
        // The record still holds its old 50 although the slider shows 80, which separates the
        // preview from the stored value.
        Assert.Equal(50, ConfigDataAudio.Instance.total_volume);
        // Moving to another page closes this one.
        w.click(set.btn[2]);
        Assert.Equal(80, ConfigDataAudio.Instance.total_volume);
        string text = File.ReadAllText(ConfigDataAudio.Instance.GetFilePath());
        // The exact text fixes the field order and the absence of spaces; effect_volume was not
        // touched and is written all the same.
        Assert.Equal("{\"total_volume\":80,\"effect_volume\":100,\"music_volume\":50}", text);
        // Reopening the settings shows the page seen last.
        w.key(KeyCode.Escape);
        w.ui.show_form(UIFormId.Setting, false);
        Assert.IsType<UIFormSetControl>(w.now);
    }

    [Fact]
    public void a_value_any_slider_can_reach_loads_back_unchanged_and_one_beyond_is_clamped_to_it()
    {
        using var w = new UIWorld();
        var checked_fields = new List<string>();
        foreach (var page in UIFormSetting.Instance!.pages)
        {
            // Each bound entry ties a slider to a record and a field name, so a field renamed
            // without its binding makes GetField return null and fails here.
            foreach (var (slider, record, field) in page.bound)
            {
                var f = record.GetType().GetField(field)!;
                var load = record.GetType().GetMethod("LoadData")!;
                var save = record.GetType().GetMethod("SaveData")!;
                int was = (int)f.GetValue(record)!;
                // For a slider from 0 to 100 the pairs are (0, 0), (100, 100), (-1, 0) and (101,
                // 100): both ends survive, and one step outside comes back as the nearer end.
                foreach (var (stored, expect) in new[]
                {
                    ((int)slider.range_start, (int)slider.range_start), ((int)slider.range_end, (int)slider.range_end),
                    ((int)slider.range_start - 1, (int)slider.range_start), ((int)slider.range_end + 1, (int)slider.range_end),
                })
                {
                    f.SetValue(record, stored);
                    save.Invoke(record, null);
                    // The earlier value goes back into memory between saving and loading; without
                    // this a LoadData that did nothing would pass.
                    f.SetValue(record, was);
                    load.Invoke(record, null);
                    Assert.True(expect == (int)f.GetValue(record)!, $"{field}: stored {stored}, loaded {f.GetValue(record)}, expected {expect}");
                    slider.set_value(expect);
                    Assert.Equal(expect, slider.value);
                }
                checked_fields.Add(field);
            }
        }
        // The loops would pass without checking anything if the pages had no bindings, so some
        // known fields must have been visited.
        Assert.Contains("g_width", checked_fields);
        Assert.Contains("moveDAS", checked_fields);
        Assert.Contains("ready", checked_fields);
        Assert.Contains("total_volume", checked_fields);
    }

    [Fact]
    public void the_window_sizes_drop_repeats_read_largest_first_and_fall_back_to_the_screen_and_its_half()
    {
        Assert.Equal(new[] { (1920, 1080), (1600, 900), (1280, 720) },
            UIFormSetVideo.build_resolutions(new[] { (1280, 720), (1280, 720), (1600, 900), (1920, 1080) }, 1920, 1080));
        // A single size is not enough for a choice, so the result is a half size followed by the
        // full one, smaller first. Both are wide even though the screen is passed as 1080 by 1920.
        Assert.Equal(new[] { (960, 540), (1920, 1080) }, UIFormSetVideo.build_resolutions(new[] { (1920, 1080) }, 1080, 1920));
        Assert.Equal(new[] { (640, 360), (1280, 720) }, UIFormSetVideo.build_resolutions(Array.Empty<(int, int)>(), 1280, 720));
    }

    [Fact]
    public void the_video_page_changes_the_window_at_once_and_stores_it_when_closed()
    {
        using var w = new UIWorld();
        var p = (HeadlessPlatform)GameApp.platform;
        w.ui.show_form(UIFormId.Setting, false);
        var video = (UIFormSetVideo)w.now!;
        Assert.Equal(new[] { "1920x1080", "1600x900", "1280x720" }, video.window_size.content);
        video.window_full.set_value(false);
        video.window_size.set_value(2);
        // Entry 2 of the list is 1280x720, and the platform already has it while the page is still
        // open.
        Assert.Equal((1280, 720, false), (p.screen_width, p.screen_height, p.full_screen));
        video.window_fps.set_value(3);
        Assert.Equal(120, p.target_fps);
        // One grid preset sets all five grid controls; its width 4 and fill 40 are found again in
        // the record below.
        video.grid_def.set_value(2);
        Assert.Equal((4, 100, 40, 4, false), (video.grid_width.value, video.grid_stroke.value, video.grid_fill.value, video.grid_color.value, video.grid_smooth.isOn));
        UIFormSetting.hide_func();
        var v = ConfigDataVideo.Instance;
        Assert.Equal((2, false, 3, 4, 40), (v.w_size, v.w_full, v.w_fps, v.g_width, v.g_fill));
        // Overwriting the index in memory means the 2 expected after LoadData must come from the
        // file.
        v.w_size = 0;
        v.LoadData();
        Assert.Equal(2, v.w_size);
    }
}
