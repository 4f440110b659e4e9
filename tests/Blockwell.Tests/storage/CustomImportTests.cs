/*
 * Checks the ways in which a player's own pictures enter the game: a zip of block pictures, a
 * background picture, a dropped file, and the pickers that choose them. The helpers png, zip and
 * entry build the input inside the data folder of a TestWorld, and FileAPI then imports it. The
 * results are read back from the unpacked folder, from the sprites that BlockCore and
 * BackgroundCore use, and from PopupText and GameLog. Refused input must leave the earlier
 * pictures as they were. Restarts are played by calling GameApp.create again on the same platform,
 * so only what was written to disk can survive them.
 */
using System.IO.Compression;
using Blockwell.Platform;

namespace Blockwell.Tests;

/// <summary>
/// FileAPI, PopupText, GameLog and the Instance properties are static, so these tests must not
/// overlap with others of the same collection.
/// </summary>
[Collection("world")]
public sealed class CustomImportTests
{
    /// <summary>
    /// Builds a picture of one opaque colour; the red value r lets tests make files with different
    /// contents.
    /// </summary>
    static byte[] png(int w, int h, byte r) => PngCodec.encode(w, h, Enumerable.Repeat(new byte[] { r, 10, 20, 255 }, w * h).SelectMany(p => p).ToArray());

    /// <summary>Writes a zip of the given entries; a null content is a folder entry, a negative unix mode marks a link.</summary>
    static string zip(string dir, string name, params (string path, byte[] data, int mode)[] entries)
    {
        string file = Path.Combine(dir, name);
        // The archive is complete only once it is disposed, since that writes its directory, so
        // the block must end before the path is returned.
        using (var z = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            foreach (var (path, data, mode) in entries)
            {
                var e = z.CreateEntry(path, CompressionLevel.Fastest);
                // Unix file modes sit in the upper 16 bits of the external attributes. A mode of 0
                // leaves the attributes untouched.
                if (mode != 0) e.ExternalAttributes = mode << 16;
                // An archive being created allows just one open entry, so this stream closes at
                // the end of each round before the next entry is made.
                using var s = e.Open();
                s.Write(data);
            }
        }
        return file;
    }

    static (string, byte[], int) entry(string path, byte[] data, int mode = 0) => (path, data, mode);

    /// <summary>
    /// Lists the unpacked files relative to their folder and sorted, so results do not depend on
    /// the order the disk gives. A missing folder counts as no files.
    /// </summary>
    static string[] unpacked() =>
        Directory.Exists(FileAPI.zip_folder)
            ? Directory.GetFiles(FileAPI.zip_folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(FileAPI.zip_folder, f)).OrderBy(f => f).ToArray()
            : [];

    public static TheoryData<string, int> hostile => new()
    {
        { "leaves the folder", 0 },
        { "leaves the folder", 1 },
        { "leaves the folder", 2 },
        { "leaves the folder", 3 },
        { "leaves the folder", 4 },
        { "is a link", 5 },
        { "over 8 MB", 6 },
        { "more than 1000 entries", 7 },
        { "over 64 MB", 8 },
        { "", 9 }, // not a zip at all
    };

    static string build_hostile(string dir, int k)
    {
        // This good picture comes first in the archives that use it. An import that unpacked as it
        // read would already have written stone.png when it met the bad entry.
        var ok = entry("stone.png", png(2, 2, 9));
        // One byte above the limit for a single entry; the zeros compress well, so the archive
        // itself stays small.
        var big = new byte[FileAPI.max_entry_bytes + 1];
        switch (k)
        {
            case 0: return zip(dir, "h.zip", ok, entry("../evil.png", png(2, 2, 1)));
            // Goes one folder down and two up, so it ends outside although it does not begin with
            // "..".
            case 1: return zip(dir, "h.zip", ok, entry("a/../../evil.png", png(2, 2, 1)));
            case 2: return zip(dir, "h.zip", ok, entry("/tmp/evil.png", png(2, 2, 1)));
            case 3: return zip(dir, "h.zip", ok, entry("C:/evil.png", png(2, 2, 1)));
            case 4: return zip(dir, "h.zip", ok, entry("..\\evil.png", png(2, 2, 1)));
            // The mode marks the entry as a symbolic link, and its content is the path the link
            // would point to.
            case 5: return zip(dir, "h.zip", ok, entry("dirt.png", System.Text.Encoding.UTF8.GetBytes("/etc/passwd"), 0xA1FF));
            case 6: return zip(dir, "h.zip", ok, entry("big.png", big));
            // One entry more than the 1000 allowed, each a single byte, so no size limit can be
            // the reason.
            case 7: return zip(dir, "h.zip", Enumerable.Range(0, 1001).Select(i => entry("f" + i + ".txt", new byte[] { 1 })).ToArray());
            case 8:
                // Each part of 7 MB passes the limit for one entry, but ten of them make 70 MB,
                // which is over the limit for the whole archive.
                var part = new byte[7 * 1024 * 1024];
                return zip(dir, "h.zip", Enumerable.Range(0, 10).Select(i => entry("p" + i + ".bin", part)).ToArray());
            default:
                string f = Path.Combine(dir, "h.zip");
                File.WriteAllBytes(f, png(4, 4, 3));
                return f;
        }
    }

    [Theory]
    [MemberData(nameof(hostile))]
    public void a_hostile_archive_is_refused_whole_and_the_pictures_in_use_stay(string why, int k)
    {
        using var w = new TestWorld();
        var core = BlockCore.Instance!;
        // A good import comes first, so there is a picture in use that the refused archive could
        // damage.
        Assert.True(FileAPI.import_blocks(zip(w.data, "good.zip", entry("dirt.png", png(3, 3, 200)))));
        var dirt = BlockCore.id2sprite(BlockId.dirt);
        Assert.NotSame(core.raw_block_sprite[(int)BlockId.dirt], dirt);
        // Drops the messages of the good import, so the popup checked at the end must come from
        // the refusal.
        PopupText.shown.Clear();

        Assert.False(FileAPI.import_blocks(build_hostile(w.data, k)));
        Assert.Contains(why, FileAPI.unzip_error);
        Assert.NotEqual("", FileAPI.unzip_error);

        // The folder still holds exactly the first import: dirt.png was not removed and nothing of
        // the refused archive was added.
        Assert.Equal(["dirt.png"], unpacked());
        Assert.Same(dirt, BlockCore.id2sprite(BlockId.dirt));
        Assert.False(File.Exists(Path.Combine(w.data, "custom", "evil.png")));
        Assert.False(File.Exists(Path.Combine(w.data, "evil.png")));
        // No sibling folder ending in .new may remain, or the leftovers of a refused import would
        // stay on disk.
        Assert.False(Directory.Exists(FileAPI.zip_folder.TrimEnd('/') + ".new"));
        Assert.Contains(PopupText.shown, s => s.StartsWith(TextManage.get("custom_zip_bad"), StringComparison.Ordinal));
    }

    [Fact]
    public void pictures_are_matched_to_kind_names_exactly_and_other_files_are_ignored()
    {
        using var w = new TestWorld();
        var core = BlockCore.Instance!;
        var file = zip(w.data, "set.zip",
            entry("dirt.png", png(4, 4, 50)),
            entry("tnt.jpg", png(4, 4, 60)),
            entry("readme.txt", "hello"u8.ToArray()),
            entry("Stone.png", png(4, 4, 70)),
            entry(" stone.png", png(4, 4, 70)),
            entry("3.png", png(4, 4, 70)),
            entry("sub/", []),
            entry("sub/brick.png", png(4, 4, 70)),
            entry("glass.png", "not a picture"u8.ToArray()),
            entry("wool.png", png(FileAPI.max_picture_side + 1, 1, 80)));
        // The import succeeds although only two entries are usable. The others fail on a capital
        // letter, a leading space, a number in place of a name, a subfolder, an extension, content
        // that is no picture, or a side that is too long.
        Assert.True(FileAPI.import_blocks(file));
        foreach (BlockId id in Enum.GetValues<BlockId>())
        {
            bool changed = id is BlockId.dirt or BlockId.tnt;
            // For dirt and tnt the sprite must differ from the built-in one, and for the other
            // kinds it must be that same object, so the two booleans always have to be opposite.
            Assert.True(changed != ReferenceEquals(core.raw_block_sprite[(int)id], BlockCore.id2sprite(id)), id.ToString());
        }
        // The picture that does not decode and the one that is too large were skipped with a log line each.
        Assert.Contains(GameLog.recent, l => l.Contains("glass.png", StringComparison.Ordinal));
        Assert.Contains(GameLog.recent, l => l.Contains("wool.png", StringComparison.Ordinal) && l.Contains("4096", StringComparison.Ordinal));
    }

    [Fact]
    public void a_second_archive_clears_every_picture_of_the_first()
    {
        using var w = new TestWorld();
        var core = BlockCore.Instance!;
        Assert.True(FileAPI.import_blocks(zip(w.data, "a.zip", entry("dirt.png", png(2, 2, 1)), entry("tnt.png", png(2, 2, 2)))));
        Assert.True(FileAPI.import_blocks(zip(w.data, "b.zip", entry("stone.png", png(2, 2, 3)))));
        Assert.Equal(["stone.png"], unpacked());
        // A kind that the second archive does not contain goes back to its built-in picture
        // instead of keeping that of the first archive.
        Assert.Same(core.raw_block_sprite[(int)BlockId.dirt], BlockCore.id2sprite(BlockId.dirt));
        Assert.Same(core.raw_block_sprite[(int)BlockId.tnt], BlockCore.id2sprite(BlockId.tnt));
        Assert.NotSame(core.raw_block_sprite[(int)BlockId.stone], BlockCore.id2sprite(BlockId.stone));
        // Blocks already on the board take the new look too.
        w.board();
        var b = BlockCore.get(BlockId.stone).start(3, 3)!;
        Assert.Same(BlockCore.id2sprite(BlockId.stone), b.sr.picture);
        // And the pictures stay for the next run.
        GameApp.create(w.platform, 1);
        // BlockCore.Instance is read anew because core belongs to the run before. The stone
        // picture can come only from the files kept on disk.
        Assert.NotSame(BlockCore.Instance!.raw_block_sprite[(int)BlockId.stone], BlockCore.id2sprite(BlockId.stone));
        Assert.Same(BlockCore.Instance.raw_block_sprite[(int)BlockId.dirt], BlockCore.id2sprite(BlockId.dirt));
    }

    [Fact]
    public void a_missing_archive_or_a_cancelled_pick_changes_nothing()
    {
        using var w = new TestWorld();
        // Calling the unpacking step directly shows that a missing archive does not even create
        // the target folder.
        Assert.False(FileAPI.UnZip(Path.Combine(w.data, "none.zip"), FileAPI.zip_folder));
        Assert.False(Directory.Exists(FileAPI.zip_folder));
        PopupText.shown.Clear();
        Assert.False(FileAPI.import_blocks(null));
        Assert.False(FileAPI.import_background(""));
        // Null and an empty path both count as a cancelled pick, and each shows its message once.
        Assert.Equal(2, PopupText.shown.Count(s => s == TextManage.get("any_cancel")));
    }

    [Fact]
    public void a_chosen_background_is_kept_and_shows_again_after_a_restart_and_a_bad_one_changes_nothing()
    {
        string pic;
        using (var w = new TestWorld())
        {
            // The source lies outside the data folder, as a player's own file would, and the
            // random name keeps runs from meeting each other's file.
            pic = Path.Combine(w.data, "..", "bg-" + Guid.NewGuid().ToString("N") + ".png");
            File.WriteAllBytes(pic, png(8, 4, 120));
            Assert.True(FileAPI.import_background(pic));
            var tex = ConfigDataCustom.Instance.tex;
            Assert.NotNull(tex);
            Assert.True(File.Exists(ConfigDataCustom.Instance.bg_path));
            string bad = Path.Combine(w.data, "bad.png");
            File.WriteAllText(bad, "no picture here");
            PopupText.shown.Clear();
            Assert.False(FileAPI.import_background(bad));
            Assert.Same(tex, ConfigDataCustom.Instance.tex);
            // The bad picture must not have been copied over the kept one, so the copy still
            // equals the first source byte for byte.
            Assert.Equal(File.ReadAllBytes(pic), File.ReadAllBytes(ConfigDataCustom.Instance.bg_path));
            Assert.Contains(TextManage.get("custom_bg_bad"), PopupText.shown);

            // The same data folder in a new run: the kept copy is loaded at start.
            GameApp.create(w.platform, 1);
            Assert.NotNull(ConfigDataCustom.Instance.tex);
            // The width of 8 is that of the 8 by 4 picture chosen before the restart.
            Assert.Equal(8, BackgroundCore.Instance!.get_image_sprite().picture!.rect_w);
        }
        File.Delete(pic);
    }

    [Fact]
    public void the_data_folder_is_shown_and_copied()
    {
        using var w = new TestWorld();
        PopupText.shown.Clear();
        FileAPI.GetPath();
        Assert.Equal(w.platform.data_path, w.platform.clipboard);
        Assert.Equal([w.platform.data_path, TextManage.get("set_other_path_copy")], PopupText.shown.TakeLast(2));
    }

    [Fact]
    public void a_dropped_file_goes_to_the_import_of_its_kind()
    {
        using var w = new TestWorld();
        // The capitals in the extension check that the kind of a dropped file is found regardless
        // of case.
        string p = Path.Combine(w.data, "drop.PNG");
        File.WriteAllBytes(p, png(4, 4, 30));
        FileAPI.file_dropped(p);
        // The drop changes both the stored setting and the background on show, so the choice is
        // also there when the settings are read again.
        Assert.Equal(2, ConfigDataVideo.Instance.bg_mode);
        Assert.Equal(BackgroundCore.bg_custom, BackgroundCore.Instance!.bg_mode);
        FileAPI.file_dropped(zip(w.data, "d.zip", entry("tnt.png", png(2, 2, 5))));
        Assert.Equal(["tnt.png"], unpacked());
    }

    [Fact]
    public void the_pick_goes_through_the_platform_picker_or_the_file_browser()
    {
        using var w = new TestWorld();
        // Null is a real answer, meaning nothing was chosen, so "unset" marks that no answer has
        // come yet.
        string? got = "unset";
        string[]? asked = null;
        FileAPI.picker = (f, filter) =>
        {
            asked = filter;
            f("/x/y.zip");
        };
        FileAPI.OpenFile(p => got = p, "zip");
        Assert.Equal("/x/y.zip", got);
        Assert.Equal(["zip"], asked!);
        FileAPI.OpenFile(null, "zip"); // no callback: nothing

        // The game's own browser: folders and the wanted files only, up one folder from the top row.
        string root = Path.Combine(w.data, "browse");
        Directory.CreateDirectory(Path.Combine(root, "inner"));
        File.WriteAllText(Path.Combine(root, "a.zip"), "");
        File.WriteAllText(Path.Combine(root, "b.txt"), "");
        File.WriteAllText(Path.Combine(root, ".hidden.zip"), "");
        got = "unset";
        FileBrowser.open(p => got = p, ["zip"], root);
        Assert.True(FileBrowser.is_open);
        // Folders come first and end with a separator. The text file does not match the filter and
        // the hidden zip is left out.
        Assert.Equal(["inner" + Path.DirectorySeparatorChar, "a.zip"], FileBrowser.entries);
        // Row 0 is the way up, so the entries start at row 1: row 1 is "inner" and, back in the
        // root, row 2 is a.zip.
        FileBrowser.choose(1);
        Assert.Equal(Path.Combine(root, "inner"), FileBrowser.folder);
        FileBrowser.choose(0);
        Assert.Equal(root, FileBrowser.folder);
        FileBrowser.choose(2);
        Assert.Equal(Path.Combine(root, "a.zip"), got);
        Assert.False(FileBrowser.is_open);
        // Escape gives up with nothing.
        got = "unset";
        FileBrowser.open(p => got = p, ["zip"], root);
        w.platform.input.pressed[(int)KeyCode.Escape] = true;
        // The key is only looked at in frame, so the browser stays open until the frame after the
        // press.
        FileBrowser.frame();
        Assert.Null(got);
        Assert.False(FileBrowser.is_open);
    }

    [Fact]
    public void the_desktop_picker_is_started_without_a_shell_and_answers_on_a_later_frame()
    {
        if (OperatingSystem.IsWindows()) return;
        using var w = new TestWorld();
        string bin = Path.Combine(w.data, "bin");
        Directory.CreateDirectory(bin);
        string args = Path.Combine(w.data, "args.txt");
        string tool = Path.Combine(bin, "zenity");
        // The script writes each argument it gets on a line of its own and then prints a path, as
        // the real tool does with the chosen file.
        File.WriteAllText(tool, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '" + args + "'; done\necho /picked/blocks.zip\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when a check fails.
        string? old_path = Environment.GetEnvironmentVariable("PATH"), old_display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // The test's folder goes first in the search path, so its zenity is found before an
            // installed one.
            Environment.SetEnvironmentVariable("PATH", bin + Path.PathSeparator + old_path);
            Environment.SetEnvironmentVariable("DISPLAY", ":99");
            string? got = "unset";
            FileAPI.OpenFile(p => got = p, "zip", "x; touch hacked");
            Assert.Equal("unset", got); // not answered at once: the frame loop goes on
            // The answer is handed over by frame, so waiting alone would never bring it. The loop
            // gives up after 500 rounds of 10 ms, about 5 seconds.
            for (int i = 0; i < 500 && got == "unset"; i++)
            {
                Thread.Sleep(10);
                FileAPI.frame();
            }
            Assert.Equal("/picked/blocks.zip", got);
            Assert.False(FileBrowser.is_open);
            // Each argument arrives whole, shell characters and all.
            Assert.Contains("--file-filter=*.zip *.x; touch hacked", File.ReadAllLines(args));
            // Had a shell read the argument, the part after the semicolon would have run as a
            // command and created this file.
            Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "hacked")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", old_path);
            Environment.SetEnvironmentVariable("DISPLAY", old_display);
        }
    }
}
