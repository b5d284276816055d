namespace Velmora.Engine.Text;

/// <summary>
/// One display language: its system-language code, its text-sheet column, its ISO 639-1 code, its
/// script, whether it runs right to left, and the fontconfig language tag that finds its face.
/// </summary>
public sealed record LanguageInfo(int Code, string Column, string IsoCode, TextScript Script, bool RightToLeft, string FontconfigLang);

/// <summary>The ten languages the game is translated into, and the codes the platform reports.</summary>
public static class Languages
{
    public const int Arabic = 1;
    public const int Chinese = 6;
    public const int English = 10;
    public const int French = 14;
    public const int German = 15;
    public const int Japanese = 22;
    public const int Korean = 23;
    public const int Portuguese = 28;
    public const int Russian = 30;
    public const int Spanish = 34;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;

    /// <summary>The stored language override meaning "no override".</summary>
    public const int None = 43;

    public static IReadOnlyList<LanguageInfo> All { get; } =
    [
        new(English, "English", "en", TextScript.Latin, false, "en"),
        new(Chinese, "Chinese", "zh", TextScript.SimplifiedChinese, false, "zh-cn"),
        new(Japanese, "Japanese", "ja", TextScript.Japanese, false, "ja"),
        new(Portuguese, "Portuguese", "pt", TextScript.Latin, false, "pt"),
        new(Spanish, "Spanish", "es", TextScript.Latin, false, "es"),
        new(German, "German", "de", TextScript.Latin, false, "de"),
        new(French, "French", "fr", TextScript.Latin, false, "fr"),
        new(Korean, "Korean", "ko", TextScript.Korean, false, "ko"),
        new(Arabic, "Arabic", "ar", TextScript.Arabic, true, "ar"),
        new(Russian, "Russian", "ru", TextScript.Cyrillic, false, "ru"),
    ];

    /// <summary>The language whose column a code reads: simplified Chinese reads Chinese, every unknown code English.</summary>
    public static LanguageInfo ForCode(int code)
    {
        if (code == ChineseSimplified) code = Chinese;
        foreach (var language in All)
            if (language.Code == code) return language;
        return All[0];
    }

    public static LanguageInfo? ForColumn(string column) => All.FirstOrDefault(l => l.Column == column);
}
