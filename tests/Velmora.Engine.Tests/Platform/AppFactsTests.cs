/*
 * Checks what the application learns about the machine it runs on: system language, device id and
 * device texts, and which addresses it hands to a browser. Inputs such as environment variables,
 * folders and the opener command are passed in, so results don't depend on the user's own
 * settings. Tests that touch the disk use a temporary directory, which Dispose removes.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Platform;
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Platform;

public sealed class AppFactsTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so each gets its own path; the directory
    /// itself isn't created here.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "velmora-facts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Encoding and @ modifiers don't affect the result. For Chinese a script decides before the
    /// region, so zh-Hans-HK is simplified; without either the general code is returned.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", Languages.English)]
    [InlineData("pt_BR.UTF-8", Languages.Portuguese)]
    [InlineData("zh_CN.UTF-8", Languages.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", Languages.ChineseTraditional)]
    [InlineData("zh", Languages.Chinese)]
    [InlineData("zh-Hans-HK", Languages.ChineseSimplified)]
    [InlineData("zh-Hant", Languages.ChineseTraditional)]
    [InlineData("zh_SG", Languages.ChineseSimplified)]
    [InlineData("es-MX", Languages.Spanish)]
    [InlineData("de_AT.UTF-8@euro", Languages.German)]
    [InlineData("ja_JP.eucJP", Languages.Japanese)]
    [InlineData("ar_EG", Languages.Arabic)]
    [InlineData("it_IT.UTF-8", 21)]
    [InlineData("sr_RS@latin", 31)]
    [InlineData("", Languages.Unknown)]
    [InlineData("tlh_KL", Languages.Unknown)]
    public void The_locale_maps_to_a_system_language_code(string locale, int code) => Assert.Equal(code, SystemLanguage.FromLocale(locale));

    /// <summary>
    /// LANGUAGE comes first, then LC_ALL, LC_MESSAGES and LANG. Null and empty values are passed
    /// over, and from a list such as ja:en the first entry wins.
    /// </summary>
    [Theory]
    [InlineData("ja:en", "fr_FR.UTF-8", "de_DE.UTF-8", "ko_KR.UTF-8", Languages.Japanese)]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "ko_KR.UTF-8", Languages.French)]
    [InlineData("", "", "de_DE.UTF-8", "ko_KR.UTF-8", Languages.German)]
    [InlineData(null, "C.UTF-8", null, "ru_RU.UTF-8", Languages.Russian)] // the C locale names no language
    [InlineData(null, null, null, "POSIX", Languages.Unknown)]
    [InlineData(null, null, null, null, Languages.Unknown)]
    public void The_locale_variables_are_read_in_order_of_precedence(string? language, string? all, string? messages, string? lang, int code)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(code, SystemLanguage.Detect(v => env.GetValueOrDefault(v)));
    }

    [Fact]
    public void The_device_id_is_random_once_then_stable_and_a_damaged_file_is_replaced()
    {
        string first = DeviceIdentity.LoadOrCreate(directory);
        Assert.Equal(32, first.Length);
        Assert.Equal(first, DeviceIdentity.LoadOrCreate(directory));
        Assert.NotEqual(first, DeviceIdentity.LoadOrCreate(directory + "-other"));
        // This folder is a sibling of the test directory, not inside it, so Dispose wouldn't
        // remove it.
        Directory.Delete(directory + "-other", recursive: true);

        File.WriteAllText(Path.Combine(directory, DeviceIdentity.FileName), "garbage");
        string replaced = DeviceIdentity.LoadOrCreate(directory);
        Assert.NotEqual(first, replaced);
        Assert.Equal(replaced, DeviceIdentity.LoadOrCreate(directory));
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? url, bool opens)
    {
        // An address needs an http or https scheme, so a bare example.com is refused, as is
        // --help, which an opener could read as an option.
        Assert.Equal(opens, BrowserLauncher.IsWebAddress(url, out _));
        // "true" stands in for xdg-open: it accepts any argument and exits at once.
        Assert.Equal(opens, new BrowserLauncher(NullLogger.Instance, opener: "true").Open(url));
    }

    [Fact]
    public void Device_texts_fall_back_when_the_system_files_are_missing()
    {
        // Nothing has created the directory in this test, so both lookups miss and must still
        // return a usable text.
        Assert.Equal("Linux PC", DeviceInfo.Model(directory));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.OperatingSystem(Path.Combine(directory, "os-release"))));
    }
}
