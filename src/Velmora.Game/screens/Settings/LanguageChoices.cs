using Velmora.Engine.Text;

namespace Velmora.Game.Screens;

/// <summary>One entry of the language chooser: its code, its label and the override it sets.</summary>
public sealed record LanguageChoice(int Code, string Label, int Language);

/// <summary>
/// The language chooser's entries, by code: 0 follows the system; every code not in the table
/// chooses English. The labels are the chooser's own, in Chinese, whatever the display language.
/// </summary>
public static class LanguageChoices
{
    public const int SystemCode = 0;
    public const int EnglishCode = 7;

    public static IReadOnlyList<LanguageChoice> All { get; } =
    [
        new(0, "系统语言", Languages.None),
        new(1, "中文", Languages.Chinese),
        new(2, "日语", Languages.Japanese),
        new(3, "葡萄牙语", Languages.Portuguese),
        new(4, "西班牙语", Languages.Spanish),
        new(5, "德语", Languages.German),
        new(6, "法语", Languages.French),
        new(7, "英语", Languages.English),
        new(8, "韩语", Languages.Korean),
        new(9, "阿拉伯语", Languages.Arabic),
        new(10, "俄语", Languages.Russian),
    ];

    /// <summary>The entry of <paramref name="code"/>; any other number is English.</summary>
    public static LanguageChoice ForCode(int code) => All.FirstOrDefault(c => c.Code == code) ?? All[EnglishCode];

    /// <summary>The entry showing the stored override: no override is code 0, a language not in the table English.</summary>
    public static LanguageChoice ForOverride(int language) =>
        language == Languages.None ? All[SystemCode] : All.FirstOrDefault(c => c.Language == language) ?? All[EnglishCode];
}
