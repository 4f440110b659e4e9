using System.Diagnostics;

namespace Blockwell;

// The file picker: the desktop's own dialog (zenity or kdialog) when one is installed, otherwise the game's
// file browser. The dialog runs as a separate program, started directly (no shell) with its arguments as a
// list, and is waited for without stopping the frame loop.
[WorldState]
public static partial class FileAPI
{
    /// <summary>Where a pick is answered on platforms with a picker of their own (tests set it); null: the desktop's.</summary>
    public static Action<Action<string?>, string[]>? picker;

    static Process? dialog;
    static Task<string>? dialog_output;
    static Action<string?>? dialog_call;

    static void reset_world()
    {
        unzip_error = "";
        picker = null;
        try
        {
            if (dialog is { HasExited: false }) dialog.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
        dialog?.Dispose();
        dialog = null;
        dialog_output = null;
        dialog_call = null;
        FileBrowser.close();
    }

    /// <summary>
    /// Lets the player pick a file of one of the <paramref name="filter"/> extensions ("png", "zip", ...);
    /// <paramref name="func"/> later receives its path, or null when the pick is cancelled. Nothing without a callback.
    /// </summary>
    public static void OpenFile(Action<string?>? func, params string[] filter)
    {
        if (func == null) return;
        if (picker != null)
        {
            picker(func, filter);
            return;
        }
        if (dialog != null || FileBrowser.is_open) return;
        if (start_dialog(func, filter)) return;
        FileBrowser.open(func, filter);
    }

    /// <summary>Every frame: hands a finished dialog's answer to its caller.</summary>
    public static void frame()
    {
        if (dialog == null || dialog_output == null) return;
        if (!dialog.HasExited || !dialog_output.IsCompleted) return;
        int code = dialog.ExitCode;
        string text = dialog_output.IsCompletedSuccessfully ? dialog_output.Result : "";
        var call = dialog_call;
        dialog.Dispose();
        dialog = null;
        dialog_output = null;
        dialog_call = null;
        string path = text.Trim('\r', '\n');
        call?.Invoke(code == 0 && path.Length > 0 ? path : null);
    }

    static bool start_dialog(Action<string?> func, string[] filter)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsAndroid()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        string patterns = string.Join(" ", filter.Select(f => "*." + f));
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string? zenity = find_program("zenity"), kdialog = find_program("kdialog");
        if (zenity != null)
        {
            info.FileName = zenity;
            info.ArgumentList.Add("--file-selection");
            info.ArgumentList.Add("--title=Blockwell");
            info.ArgumentList.Add("--file-filter=" + patterns);
        }
        else if (kdialog != null)
        {
            info.FileName = kdialog;
            info.ArgumentList.Add("--title");
            info.ArgumentList.Add("Blockwell");
            info.ArgumentList.Add("--getopenfilename");
            info.ArgumentList.Add(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            info.ArgumentList.Add(patterns);
        }
        else return false;
        try
        {
            var p = Process.Start(info);
            if (p == null) return false;
            dialog = p;
            dialog_output = p.StandardOutput.ReadToEndAsync();
            // Its messages are not ours to show, but the pipe must not fill up.
            _ = p.StandardError.ReadToEndAsync();
            dialog_call = func;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            GameLog.log("OpenFile: cannot start " + info.FileName + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The full path of <paramref name="name"/> in a folder of PATH, or null.</summary>
    static string? find_program(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            string f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
