using Blockwell.Platform;

namespace Blockwell.Desktop;

/// <summary>The system language from the POSIX locale variables.</summary>
public static class SystemLocale
{
    /// <summary>Reads LC_ALL, then LC_MESSAGES, then LANG, as the C library does.</summary>
    public static SystemLanguage detect()
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v)) return from_locale(v);
        }
        return SystemLanguage.English;
    }

    /// <summary>Maps a locale such as "zh_TW.UTF-8" or "ja_JP" to a language; C and POSIX are English.</summary>
    public static SystemLanguage from_locale(string locale)
    {
        string l = locale.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        if (l is "" or "c" or "posix") return SystemLanguage.English;
        string lang = l.Split('_')[0];
        switch (lang)
        {
            case "en": return SystemLanguage.English;
            case "ja": return SystemLanguage.Japanese;
            case "zh":
                if (l.Contains("hant") || l.EndsWith("_tw") || l.EndsWith("_hk") || l.EndsWith("_mo"))
                    return SystemLanguage.ChineseTraditional;
                if (l.Contains("hans") || l.EndsWith("_cn") || l.EndsWith("_sg"))
                    return SystemLanguage.ChineseSimplified;
                return SystemLanguage.Chinese;
            default: return SystemLanguage.Other;
        }
    }
}
