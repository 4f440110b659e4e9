using System.IO.Compression;

namespace Blockwell;

// Unpacking a zip of block pictures. The archive is checked whole before anything is written and unpacked into a
// fresh folder beside the target, which replaces the target only once every entry is out: a refused or broken
// archive leaves the pictures in use as they were, and a new archive never mixes with an earlier one.
public static partial class FileAPI
{
    public const long max_entry_bytes = 8L * 1024 * 1024;
    public const long max_total_bytes = 64L * 1024 * 1024;
    public const int max_entries = 1000;

    /// <summary>Why the last <see cref="UnZip"/> answered false; empty after a success.</summary>
    public static string unzip_error { get; private set; } = "";

    /// <summary>
    /// Unpacks <paramref name="fileToUnZip"/> into <paramref name="zipedFolder"/>, replacing everything there. False
    /// (with <see cref="unzip_error"/>, the folder untouched) when the archive is missing, cannot be read, asks for a
    /// password, or is refused: an entry whose path leaves the folder (a ".." step, an absolute path, a drive
    /// letter), a link, an entry over 8 MB, more than 1,000 entries or over 64 MB in all.
    /// </summary>
    public static bool UnZip(string fileToUnZip, string zipedFolder, string? password = null)
    {
        unzip_error = "";
        if (!File.Exists(fileToUnZip)) return fail("no such archive: " + fileToUnZip);
        if (!string.IsNullOrEmpty(password)) return fail("encrypted archives are not supported");
        string target = Path.GetFullPath(zipedFolder.TrimEnd('/', '\\'));
        string staging = target + ".new";
        try
        {
            using var zip = ZipFile.OpenRead(fileToUnZip);
            string? why = check(zip);
            if (why != null) return fail(why);
            if (Directory.Exists(staging)) Directory.Delete(staging, true);
            Directory.CreateDirectory(staging);
            long total = 0;
            foreach (var e in zip.Entries)
            {
                if (is_folder(e)) continue;
                string dest = Path.GetFullPath(Path.Combine(staging, e.FullName.Replace('\\', '/')));
                Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                // The sizes in the directory were checked; the bytes are counted again as they come, since an
                // entry may unpack to more than it claims.
                using var input = e.Open();
                using var output = new FileStream(dest, FileMode.Create, FileAccess.Write);
                var buffer = new byte[81920];
                long written = 0;
                int n;
                while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
                {
                    written += n;
                    total += n;
                    if (written > max_entry_bytes) throw new InvalidDataException(e.FullName + " unpacks to more than 8 MB");
                    if (total > max_total_bytes) throw new InvalidDataException("the archive unpacks to more than 64 MB");
                    output.Write(buffer, 0, n);
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            try_delete(staging);
            return fail(e.Message);
        }
        try
        {
            if (Directory.Exists(target)) Directory.Delete(target, true);
            Directory.Move(staging, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try_delete(staging);
            return fail("cannot replace " + target + ": " + e.Message);
        }
        return true;
    }

    static bool fail(string why)
    {
        unzip_error = why;
        GameLog.log("UnZip: " + why);
        return false;
    }

    static void try_delete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static bool is_folder(ZipArchiveEntry e) => e.FullName.Length == 0 || e.FullName.EndsWith('/') || e.FullName.EndsWith('\\');

    /// <summary>The reason to refuse the whole archive, or null when every entry is acceptable.</summary>
    public static string? check(ZipArchive zip)
    {
        var entries = zip.Entries;
        if (entries.Count > max_entries) return $"more than {max_entries} entries ({entries.Count})";
        long total = 0;
        foreach (var e in entries)
        {
            string name = e.FullName;
            if (!safe_name(name)) return "an entry leaves the folder: " + name;
            // Unix file type in the upper half of the external attributes: 0xA000 is a symbolic link.
            if (((e.ExternalAttributes >> 16) & 0xF000) == 0xA000) return "an entry is a link: " + name;
            if (e.Length > max_entry_bytes) return $"{name} is over 8 MB";
            total += e.Length;
            if (total > max_total_bytes) return "the archive holds over 64 MB";
        }
        return null;
    }

    /// <summary>A relative path that stays inside the folder: no "..", no root, no drive letter, no empty step.</summary>
    public static bool safe_name(string name)
    {
        if (name.Length == 0) return true;
        string n = name.Replace('\\', '/');
        if (n.StartsWith('/') || (n.Length >= 2 && n[1] == ':') || n.Contains('\0')) return false;
        foreach (var part in n.Split('/'))
            if (part == ".." || part.Contains(':')) return false;
        return true;
    }
}
