using System.Text;

namespace Blockwell;

/// <summary>
/// Writes that never leave a half-written file: the text goes to a temporary file beside the target, which
/// then replaces it. Failures are logged and answered with false.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces <paramref name="path"/> by <paramref name="text"/>; <paramref name="who"/> starts the log line of a failure.</summary>
    public static bool write(string path, string text, string who = "")
    {
        string tmp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"{who}cannot write {path}: {e.Message}");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    /// <summary>
    /// Adds one line at the end, keeping every earlier line as it was (lines this game cannot read included).
    /// When the old text cannot be read, nothing is written, so nothing is lost.
    /// </summary>
    public static bool append_line(string path, string line)
    {
        string old = "";
        try
        {
            if (File.Exists(path)) old = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"cannot read {path}: {e.Message}");
            return false;
        }
        // A file cut short after its last line still gets the new line on a line of its own.
        if (old.Length > 0 && old[^1] != '\n') old += "\n";
        return write(path, old + line + "\n");
    }

    /// <summary>The file's text, or null (logged) when it cannot be read.</summary>
    public static string? read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The files of a folder, creating it when missing; none (logged) when it cannot be listed or made.</summary>
    public static string[] list_or_create(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) return Directory.GetFiles(dir);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"cannot use folder {dir}: {e.Message}");
        }
        return Array.Empty<string>();
    }

    public static void delete(string path, string who = "")
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"{who}cannot delete {path}: {e.Message}");
        }
    }
}
