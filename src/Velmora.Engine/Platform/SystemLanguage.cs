using Velmora.Engine.Text;

namespace Velmora.Engine.Platform;

/// <summary>The user's language from the POSIX locale, as the system-language code the game's text tables use.</summary>
public static class SystemLanguage
{
    // ISO 639-1 code -> system-language code.
    private static readonly Dictionary<string, int> codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["zh"] = 6, ["cs"] = 7, ["da"] = 8,
        ["nl"] = 9, ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13, ["fr"] = 14, ["de"] = 15, ["el"] = 16,
        ["he"] = 17, ["hu"] = 18, ["is"] = 19, ["id"] = 20, ["it"] = 21, ["ja"] = 22, ["ko"] = 23, ["lv"] = 24,
        ["lt"] = 25, ["nb"] = 26, ["nn"] = 26, ["no"] = 26, ["pl"] = 27, ["pt"] = 28, ["ro"] = 29, ["ru"] = 30,
        ["sh"] = 31, ["hr"] = 31, ["sr"] = 31, ["sk"] = 32, ["sl"] = 33, ["es"] = 34, ["sv"] = 35, ["th"] = 36,
        ["tr"] = 37, ["uk"] = 38, ["vi"] = 39,
    };

    private static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The code for the locale in LANGUAGE (its first entry), LC_ALL, LC_MESSAGES or LANG, the first that
    /// names a language; the C locale names none and defers to the next. Unknown when none does.
    /// </summary>
    public static int Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in LocaleVariables)
        {
            if (environment(variable) is not { Length: > 0 } value) continue;
            var locale = value.Split(':')[0].Trim();
            if (locale.Length == 0 || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromLocale(locale);
        }
        return Languages.Unknown;
    }

    /// <summary>
    /// The code for a locale such as "pt_BR.UTF-8", "zh-Hant-TW" or "sr@latin". Chinese is simplified or
    /// traditional by script or region.
    /// </summary>
    public static int FromLocale(string locale)
    {
        var parts = locale.Split('.', '@')[0].Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !codes.TryGetValue(parts[0], out int code)) return Languages.Unknown;
        return code == Languages.Chinese ? ChineseScript(parts) : code;
    }

    private static int ChineseScript(string[] parts)
    {
        foreach (var part in parts.AsSpan(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANT" or "TW" or "HK" or "MO": return Languages.ChineseTraditional;
                case "HANS" or "CN" or "SG": return Languages.ChineseSimplified;
            }
        }
        return Languages.Chinese;
    }
}
