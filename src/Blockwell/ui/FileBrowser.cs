using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The game's own file browser, for machines without a desktop file picker: a scrolling list of the folders and
/// of the files with the wanted extensions. Click or Enter opens a folder or picks a file, the top row goes up a
/// folder, the wheel or the arrows scroll, Escape or Cancel gives up. While open it takes the pointer and the menu
/// keys, so the screen under it does not react.
/// </summary>
[WorldState]
public static class FileBrowser
{
    public const int rows = 12;
    const float row_h = 52, panel_w = 1300, panel_h = 880;

    static RectNode? root;
    static LabelNode? title;
    static readonly RectNode[] row_rects = new RectNode[rows];
    static readonly LabelNode[] row_labels = new LabelNode[rows];
    static RectNode? cancel;
    static Action<string?>? call;
    static string[] filter = [];
    /// <summary>The folder shown and its entries: folders first (ending in the separator), then the files.</summary>
    public static string folder { get; private set; } = "";
    public static readonly List<string> entries = new();
    public static int top, selected;

    static void reset_world()
    {
        root = null;
        title = null;
        cancel = null;
        call = null;
        entries.Clear();
        folder = "";
    }

    public static bool is_open => root is { active: true };

    /// <summary>Shows the browser in the player's home folder (or the last one shown); <paramref name="func"/> gets the pick.</summary>
    public static void open(Action<string?> func, string[] extensions, string? start_folder = null)
    {
        call = func;
        filter = extensions;
        build();
        string start = start_folder ?? (folder.Length > 0 && Directory.Exists(folder) ? folder : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (string.IsNullOrEmpty(start) || !Directory.Exists(start)) start = Path.GetPathRoot(Path.GetFullPath(".")) ?? "/";
        show_folder(start);
        root!.active = true;
    }

    /// <summary>Closes the browser without a pick (no callback).</summary>
    public static void close()
    {
        if (root != null) root.active = false;
        call = null;
    }

    static void finish(string? path)
    {
        var c = call;
        close();
        c?.Invoke(path);
    }

    static void build()
    {
        if (root != null && root.parent == GameApp.scene.screen) return;
        root = UIStyle.make_backdrop(GameApp.scene.screen, "file_browser", UIStyle.dim.with_alpha(0.75f));
        root.owner = UISolid.mark;
        var panel = UIStyle.make_panel(root, "file_panel", UIStyle.bleed + 960, UIStyle.bleed + 540, panel_w, panel_h, 0, 0);
        panel.at(UIStyle.bleed + 960, UIStyle.bleed + 540, panel_w, panel_h, 0, 0, 0.5f, 0.5f);
        title = UIStyle.make_label(panel, "file_title", 40, 30, 34, TextAlign.left, UIStyle.title);
        for (int i = 0; i < rows; i++)
        {
            var r = panel.add(new RectNode("file_row") { color = Rgba.clear, roundness = 0.1f });
            r.at(30, 90 + i * (row_h + 4), panel_w - 60, row_h);
            row_rects[i] = r;
            row_labels[i] = UIStyle.make_label(r, "file_name", 20, row_h / 2, 30, TextAlign.left, UIStyle.text, 0.5f);
        }
        cancel = panel.add(new RectNode("file_cancel") { color = new Rgba(0.45f, 0.3f, 0.36f), roundness = 0.2f });
        cancel.at(-30, -30, 260, 64, 1, 1, 1, 1);
        var t = UIStyle.make_label(cancel, "file_cancel_text", 130, 32, 32, TextAlign.center, UIStyle.text, 0.5f);
        t.text = TextManage.get("file_cancel");
    }

    static void show_folder(string dir)
    {
        entries.Clear();
        try
        {
            var dirs = Directory.GetDirectories(dir);
            var files = Directory.GetFiles(dir);
            Array.Sort(dirs, StringComparer.OrdinalIgnoreCase);
            Array.Sort(files, StringComparer.OrdinalIgnoreCase);
            foreach (var d in dirs)
                if (!Path.GetFileName(d).StartsWith('.')) entries.Add(Path.GetFileName(d) + Path.DirectorySeparatorChar);
            foreach (var f in files)
            {
                string name = Path.GetFileName(f);
                if (name.StartsWith('.')) continue;
                string ext = Path.GetExtension(name).TrimStart('.').ToLowerInvariant();
                if (filter.Length == 0 || Array.IndexOf(filter, ext) >= 0) entries.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log("file browser: cannot list " + dir + ": " + e.Message);
        }
        folder = dir;
        top = 0;
        selected = 0;
        refresh();
    }

    /// <summary>Row 0 of the list is the way up; entries follow.</summary>
    static int count => entries.Count + 1;

    static string row_text(int i) => i == 0 ? ".." : entries[i - 1];

    static void refresh()
    {
        if (title == null) return;
        string shown = folder.Length > 60 ? "…" + folder[^59..] : folder;
        title.text = shown + "   (" + string.Join(", ", filter.Select(f => "." + f)) + ")";
        for (int i = 0; i < rows; i++)
        {
            int k = top + i;
            row_rects[i].active = k < count;
            if (k >= count) continue;
            string text = row_text(k);
            row_labels[i].text = text.Length > 70 ? text[..69] + "…" : text;
            row_labels[i].color = k == 0 || text.EndsWith(Path.DirectorySeparatorChar) ? UIStyle.soft : UIStyle.text;
            row_rects[i].color = k == selected ? UIStyle.panel_edge.with_alpha(0.45f) : Rgba.clear;
        }
    }

    /// <summary>Opens row <paramref name="k"/>: up a folder, into a folder, or picks the file.</summary>
    public static void choose(int k)
    {
        if (k == 0)
        {
            var up = Directory.GetParent(folder.TrimEnd(Path.DirectorySeparatorChar));
            show_folder(up?.FullName ?? folder);
            return;
        }
        if (k < 1 || k > entries.Count) return;
        string e = entries[k - 1];
        string path = Path.Combine(folder, e.TrimEnd(Path.DirectorySeparatorChar));
        if (e.EndsWith(Path.DirectorySeparatorChar)) show_folder(path);
        else finish(path);
    }

    static void move(int d)
    {
        selected = Math.Clamp(selected + d, 0, count - 1);
        if (selected < top) top = selected;
        if (selected >= top + rows) top = selected - rows + 1;
        refresh();
    }

    /// <summary>Every frame while open, before the screens: the browser's input, which the screens then do not see.</summary>
    public static void frame()
    {
        if (!is_open) return;
        var input = GameApp.platform.input;
        if (take(input, KeyCode.Escape))
        {
            finish(null);
            return;
        }
        if (take(input, KeyCode.UpArrow)) move(-1);
        if (take(input, KeyCode.DownArrow)) move(1);
        if (take(input, KeyCode.Backspace)) choose(0);
        if (take(input, KeyCode.Return) || take(input, KeyCode.KeypadEnter))
        {
            choose(selected);
            if (!is_open) return;
        }
        if (input.wheel != 0)
        {
            top = Math.Clamp(top - Math.Sign(input.wheel) * 3, 0, Math.Max(0, count - rows));
            input.wheel = 0;
            refresh();
        }
        if (!input.button_pressed[0]) return;
        input.button_pressed[0] = false;
        var hit = HitTest.top(GameApp.scene.screen, input.pointer);
        if (hit == cancel || (hit != null && hit.parent == cancel))
        {
            finish(null);
            return;
        }
        for (int i = 0; i < rows; i++)
            if (hit == row_rects[i] || (hit != null && hit.parent == row_rects[i]))
            {
                selected = top + i;
                choose(top + i);
                return;
            }
    }

    static bool take(InputState input, KeyCode k)
    {
        if (!input.key_down(k)) return false;
        input.pressed[(int)k] = false;
        return true;
    }
}
