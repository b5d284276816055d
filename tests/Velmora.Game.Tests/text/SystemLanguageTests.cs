/*
 * Checks how SystemLanguage gets a language code: FromLocale maps a single locale name, and
 * Current decides which locale variable to read. Current takes its lookup as a delegate, so a
 * dictionary can play the environment and the results do not depend on the machine.
 */
using Velmora.Engine.Text;
using Velmora.Game.Text;

namespace Velmora.Game.Tests.Text;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// Region, encoding and modifier make no difference except in Chinese, where the region picks
    /// the script: CN and SG simplified, TW and HK traditional. A script in the name outranks the
    /// region, so zh-Hans-HK is simplified although zh_HK is traditional.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", Languages.English)]
    [InlineData("en_GB", Languages.English)]
    [InlineData("pt_BR.UTF-8", Languages.Portuguese)]
    [InlineData("es-MX", Languages.Spanish)]
    [InlineData("de_AT.UTF-8@euro", Languages.German)]
    [InlineData("fr_CA", Languages.French)]
    [InlineData("ja_JP.eucJP", Languages.Japanese)]
    [InlineData("ko_KR.UTF-8", Languages.Korean)]
    [InlineData("ar", Languages.Arabic)]
    [InlineData("ru_RU.KOI8-R", Languages.Russian)]
    [InlineData("zh_CN.UTF-8", Languages.ChineseSimplified)]
    [InlineData("zh_SG", Languages.ChineseSimplified)]
    [InlineData("zh", Languages.ChineseSimplified)]
    [InlineData("zh-Hans-HK", Languages.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", Languages.ChineseTraditional)]
    [InlineData("zh_HK", Languages.ChineseTraditional)]
    [InlineData("zh-Hant", Languages.ChineseTraditional)]
    [InlineData("it_IT.UTF-8", Languages.Unknown)]
    [InlineData("", Languages.Unknown)]
    public void Locale_names_map_to_system_language_codes(string locale, int code) =>
        Assert.Equal(code, SystemLanguage.FromLocale(locale));

    /// <summary>
    /// Null and empty values are passed over, and so is the C locale: with LC_ALL at C.UTF-8 the
    /// Russian LANG decides. In a list such as ja:en the first entry counts.
    /// </summary>
    [Theory]
    [InlineData("ja:en", "fr_FR.UTF-8", "de_DE.UTF-8", "ko_KR.UTF-8", Languages.Japanese)]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "ko_KR.UTF-8", Languages.French)]
    [InlineData("", "", "de_DE.UTF-8", "ko_KR.UTF-8", Languages.German)]
    [InlineData(null, "C.UTF-8", null, "ru_RU.UTF-8", Languages.Russian)]
    [InlineData(null, null, null, "POSIX", Languages.Unknown)]
    [InlineData(null, null, null, null, Languages.Unknown)]
    public void The_locale_variables_are_read_in_order_of_precedence(string? language, string? all, string? messages, string? lang, int code)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(code, SystemLanguage.Current(name => variables.GetValueOrDefault(name)));
    }
}
