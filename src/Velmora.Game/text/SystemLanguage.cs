using Velmora.Engine.Text;

namespace Velmora.Game.Text;

/// <summary>
/// The device's language as a system-language code, read from the POSIX locale variables in their
/// order of precedence (LANGUAGE's first entry, LC_ALL, LC_MESSAGES, LANG). Chinese tells simplified
/// from traditional by script or region; a language the game is not translated into is unknown.
/// </summary>
public static class SystemLanguage
{
    private static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public static int Current(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in LocaleVariables)
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE is a priority list; the C locale means "no language chosen" and defers to the next variable.
            string locale = value.Split(':')[0];
            if (locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromLocale(locale);
        }
        return Languages.Unknown;
    }

    /// <summary>The code of a locale name such as "pt_BR.UTF-8", "zh-Hant-TW" or "ar".</summary>
    public static int FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = name.Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Languages.Unknown;
        return parts[0].ToLowerInvariant() switch
        {
            "en" => Languages.English,
            "zh" => IsTraditionalChinese(parts) ? Languages.ChineseTraditional : Languages.ChineseSimplified,
            "ja" => Languages.Japanese,
            "pt" => Languages.Portuguese,
            "es" => Languages.Spanish,
            "de" => Languages.German,
            "fr" => Languages.French,
            "ko" => Languages.Korean,
            "ar" => Languages.Arabic,
            "ru" => Languages.Russian,
            _ => Languages.Unknown,
        };
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANT" or "TW" or "HK" or "MO": return true;
                case "HANS" or "CN" or "SG": return false;
            }
        }
        return false;
    }
}
