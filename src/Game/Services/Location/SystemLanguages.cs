/*
 * Turns the locale name the system reports into a SystemLanguage. Current picks the name, trying
 * environment variables first on every platform and the Windows API only when none of them is set,
 * and FromLocaleName interprets it through the ISO code table. LocationService uses Current as its
 * default language source. Nothing is cached, so each call reads the environment again.
 */
namespace EpochArena.Game.Services;

/// <summary>
/// Reads the user's language from the operating system's locale: the POSIX locale variables, or on
/// Windows the user's locale setting; a system that says none reads as <see cref="SystemLanguage.Unknown"/>.
/// </summary>
public static class SystemLanguages
{
    /// <summary>
    /// Listed in POSIX order of precedence, which the loop in Current relies on: LC_ALL overrides
    /// LC_MESSAGES, and LANG is the last resort.
    /// </summary>
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Keys ignore case, so "EN" finds English. Several codes may lead to one language, as with
    /// "he" and the older "iw" for Hebrew, or "no", "nb" and "nn" for Norwegian.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of this session's user.</summary>
    public static SystemLanguage Current()
    {
        // The first non-empty variable decides, even when it names no language: LC_ALL=C with
        // LANG=cs_CZ.UTF-8 gives Unknown, not Czech.
        foreach (var variable in LocaleVariables)
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } locale) return FromLocaleName(locale);
        return OperatingSystem.IsWindows() ? FromLocaleName(WindowsLocale()) : SystemLanguage.Unknown;
    }

    /// <summary>The Windows user's locale name, such as "cs-CZ"; empty when it cannot be read.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static string WindowsLocale()
    {
        // 85 characters is the Windows limit for a locale name, terminating null included.
        var name = new char[85];
        var length = GetUserDefaultLocaleName(name, name.Length);
        // The returned length counts the terminating null, so "cs-CZ" reports 6 and 5 characters
        // are kept. Zero means the call failed.
        return length > 1 ? new string(name, 0, length - 1) : "";
    }

    [System.Runtime.InteropServices.DllImport("kernel32.dll", CharSet = System.Runtime.InteropServices.CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([System.Runtime.InteropServices.Out] char[] name, int size);

    /// <summary>
    /// A locale name as systems write it ("cs_CZ.UTF-8", "pt-BR", "zh_TW", "sr@latin"); "C" and
    /// "POSIX" name no language.
    /// </summary>
    public static SystemLanguage FromLocaleName(string locale)
    {
        // Drops the encoding or modifier, whichever starts first: "cs_CZ.UTF-8" becomes "cs_CZ"
        // and "sr@latin" becomes "sr". Hyphens then become underscores so that one split serves
        // both spellings.
        var cut = locale.IndexOfAny(['.', '@']);
        var name = (cut >= 0 ? locale[..cut] : locale).Replace('-', '_');
        var parts = name.Split('_');
        if (!ByIsoCode.TryGetValue(parts[0], out var language)) return SystemLanguage.Unknown;
        // Only Chinese looks past the language code; "pt-BR" is already settled as Portuguese.
        if (language != SystemLanguage.Chinese || parts.Length < 2) return language;
        // The second part may be a region or a script: "zh_TW" gives Traditional and "zh-Hans-CN"
        // gives Simplified through HANS. Anything else stays plain Chinese.
        return parts[1].ToUpperInvariant() switch
        {
            "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
            "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
            _ => language,
        };
    }
}
