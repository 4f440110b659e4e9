/*
 * Picks one font path for Latin text and one for CJK text, preferring faces shipped under the
 * assets folder to fixed system paths. Either result is null when nothing matches, and no font is
 * opened here.
 */
namespace Blockwell.Desktop;

/// <summary>Chooses the Latin and CJK font files: the shipped ones in assets/Fonts, else the system's.</summary>
public static class FontFiles
{
    const string latin_name = "DejaVuSans.ttf", cjk_name = "DroidSansFallbackFull.ttf";

    static readonly string[] system_latin =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };

    static readonly string[] system_cjk =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/google-droid-sans-fonts/DroidSansFallbackFull.ttf",
    };

    public static (string? latin, string? cjk) find(string assets_path)
    {
        string dir = Path.Combine(assets_path, "Fonts");
        var shipped = new List<string>();
        if (Directory.Exists(dir))
        {
            foreach (string f in Directory.EnumerateFiles(dir))
                if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    shipped.Add(f);
            // Directory enumeration promises no order, so sorting keeps the fallback choice below
            // the same from run to run.
            shipped.Sort(StringComparer.Ordinal);
        }
        string? latin = pick(shipped, latin_name) ?? first_existing(system_latin);
        // The expected name is tried first, so the loop below guesses only when that file is
        // absent. With A.ttf as the sole shipped face, latin comes from the system or is null, and
        // A.ttf becomes the CJK face.
        string? cjk = pick(shipped, cjk_name);
        // Any other shipped face is taken to be the CJK one.
        if (cjk == null)
            foreach (string f in shipped)
                if (f != latin)
                {
                    cjk = f;
                    break;
                }
        cjk ??= first_existing(system_cjk);
        return (latin, cjk);
    }

    /// <summary>
    /// Ignores case in the file name, so dejavusans.TTF matches too.
    /// </summary>
    static string? pick(List<string> files, string name)
    {
        foreach (string f in files)
            if (string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    static string? first_existing(string[] paths)
    {
        foreach (string p in paths)
            if (File.Exists(p)) return p;
        return null;
    }
}
