/*
 * Checks the settings that depend on a file the player picks: block textures, background picture
 * and language. Picker takes the place of the file dialog, so a test queues its answers before
 * touching a switch or button and afterwards reads which filters were asked for. Results are
 * judged by the sprites or texts in use, by the file buttons' visibility and, for textures, also
 * after a restart on the same data folder.
 */
using System.IO.Compression;
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class SettingsFileTests
{
    /// <summary>A stand-in picker: records each filter asked for and answers with the next queued path.</summary>
    sealed class Picker
    {
        public readonly List<string[]> asked = new();
        public readonly Queue<string?> answers = new();

        /// <summary>
        /// Installs itself in a static hook on construction, so it must exist before anything asks
        /// for a file.
        /// </summary>
        public Picker() => FileAPI.picker = (f, filter) =>
        {
            asked.Add(filter);
            // Answers at once, within the call that asked. A null stands for a cancelled dialog,
            // and an unexpected request fails the test because Dequeue throws on an empty queue.
            f(answers.Dequeue());
        };
    }

    /// <summary>
    /// The page number and T must match, or the cast fails: button 0 leads to the video page and 4
    /// to the other settings.
    /// </summary>
    static T open_page<T>(UIWorld w, int page) where T : UIForm
    {
        w.ui.show_form(UIFormId.Setting, false);
        w.click(UIFormSetting.Instance!.btn[page]);
        return (T)w.now!;
    }

    /// <summary>
    /// Builds an archive with a single 2x2 picture, four identical RGBA pixels, named after the
    /// block it replaces. The entry and then the archive are closed as the method returns, so the
    /// caller gets a finished file. Create mode refuses an existing file, so call this once per
    /// folder.
    /// </summary>
    static string block_zip(string dir)
    {
        string file = Path.Combine(dir, "blocks.zip");
        using var z = ZipFile.Open(file, ZipArchiveMode.Create);
        using var s = z.CreateEntry("stone.png").Open();
        s.Write(PngCodec.encode(2, 2, Enumerable.Repeat(new byte[] { 200, 10, 20, 255 }, 4).SelectMany(p => p).ToArray()));
        return file;
    }

    [Fact]
    public void the_texture_switch_picks_an_archive_once_then_swaps_between_it_and_the_built_in_pictures()
    {
        using var w = new UIWorld();
        var pick = new Picker();
        var other = open_page<UIFormSetOther>(w, 4);
        var core = BlockCore.Instance!;
        int stone = (int)BlockId.stone;
        Assert.False(other.tex_custom.isOn);
        Assert.False(other.tex_file.node.active);

        // A cancelled first pick says so and leaves the switch off.
        PopupText.shown.Clear();
        pick.answers.Enqueue(null);
        other.tex_custom.set_value(true);
        Assert.Equal(["zip"], pick.asked[0]);
        Assert.Contains(TextManage.get("any_cancel"), PopupText.shown);
        Assert.False(other.tex_custom.isOn);
        Assert.False(other.tex_file.node.active);
        // Sprites are compared by reference: the same object as the raw one means the built-in
        // picture is in use.
        Assert.Same(core.raw_block_sprite[stone], core.block_sprite[stone]);

        pick.answers.Enqueue(block_zip(w.data));
        other.tex_custom.set_value(true);
        Assert.True(other.tex_custom.isOn);
        Assert.True(other.tex_file.node.active);
        Assert.NotSame(core.raw_block_sprite[stone], core.block_sprite[stone]);

        other.tex_custom.set_value(false);
        Assert.Same(core.raw_block_sprite[stone], core.block_sprite[stone]);
        Assert.False(other.tex_file.node.active);

        // The unpacked folder is there now: switching on applies it without asking.
        other.tex_custom.set_value(true);
        // Still the two requests from the cancelled and the successful pick, so this switch opened
        // no dialog.
        Assert.Equal(2, pick.asked.Count);
        Assert.NotSame(core.raw_block_sprite[stone], core.block_sprite[stone]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void the_texture_switch_is_remembered_across_a_restart(bool on)
    {
        using var w = new UIWorld();
        var pick = new Picker();
        var other = open_page<UIFormSetOther>(w, 4);
        pick.answers.Enqueue(block_zip(w.data));
        other.tex_custom.set_value(true);
        if (!on) other.tex_custom.set_value(false);

        // Restarts the game on the same data folder, so only what was written to disk can carry
        // the choice over.
        GameApp.destroy();
        GameApp.create(new HeadlessPlatform(w.data), 1);
        w.frames(2, 0.02f);
        // Fetched after the restart, because an instance taken earlier would belong to the
        // destroyed game.
        var core = BlockCore.Instance!;
        int stone = (int)BlockId.stone;
        // Different objects mean custom pictures are in use, which must be true exactly when the
        // switch was left on.
        Assert.Equal(on, !ReferenceEquals(core.raw_block_sprite[stone], core.block_sprite[stone]));
        // Off keeps the unpacked pictures on disk, ready for the switch.
        Assert.True(Directory.Exists(FileAPI.zip_folder));
    }

    [Fact]
    public void the_file_buttons_show_only_for_their_choice_and_ask_for_their_kind_of_file()
    {
        using var w = new UIWorld();
        var pick = new Picker();
        var video = open_page<UIFormSetVideo>(w, 0);
        for (int mode = 0; mode < 3; mode++)
        {
            video.bg_mode.set_value(mode);
            // Only the last of the three modes uses a picture file, so only there does the button
            // show.
            Assert.Equal(mode == 2, video.bg_file.node.active);
        }
        PopupText.shown.Clear();
        pick.answers.Enqueue(null);
        w.click(video.bg_file);
        // Being the first request recorded, it also shows that stepping through the modes asked
        // for nothing.
        Assert.Equal(FileAPI.picture_filter, pick.asked[0]);
        Assert.Contains(TextManage.get("any_cancel"), PopupText.shown);

        var other = open_page<UIFormSetOther>(w, 4);
        Assert.False(other.lang_file.node.active);
        string lang = Path.Combine(w.data, "mine.txt");
        // One line of key, colon and text is enough to tell this file's words from the built-in
        // ones.
        File.WriteAllText(lang, "setting_language:My words\n");
        pick.answers.Enqueue(lang);
        other.lang_custom.set_value(true);
        Assert.Equal(["txt"], pick.asked[1]);
        // -1 marks a language read from the player's file; switching off below returns to built-in
        // language 1.
        Assert.Equal(-1, TextManage.language_loaded);
        Assert.Equal("My words", TextManage.get("setting_language"));
        Assert.True(other.lang_file.node.active);

        other.lang_custom.set_value(false);
        Assert.Equal(1, TextManage.language_loaded);
        Assert.False(other.lang_file.node.active);
    }
}
