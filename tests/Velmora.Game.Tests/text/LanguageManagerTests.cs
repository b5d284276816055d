/*
 * Checks how LanguageManager chooses the display language and looks up texts in two sheets: the
 * game sheet, present from the start, and the island sheet, handed over later through
 * SetIslandLanguage. The device language is given to the LanguageFixture, and an override kept in
 * the store under DEBUGLANGUAGE takes its place unless it is Languages.None. The tests change one
 * of these on a manager that is already running, then compare texts, stored values and event
 * counts.
 */
using Velmora.Engine.Platform;
using Velmora.Engine.Text;
using Velmora.Game.Text;

namespace Velmora.Game.Tests.Text;

public sealed class LanguageManagerTests
{
    /// <summary>
    /// Each row holds the device locale, the stored override and the text expected for the id
    /// "Hello". German has a column of its own, "Hallo", so the de_DE rows that expect "Hello" show
    /// that a missing column falls back to English and not to the device language.
    /// </summary>
    public static TheoryData<string, int, string> DeviceLocales => new()
    {
        { "it_IT.UTF-8", Languages.None, "Hello" },        // no column of its own
        { "zh_TW.UTF-8", Languages.None, "Hello" },        // traditional Chinese has no column
        { "zh_CN.UTF-8", Languages.None, "你好" },
        { "ja_JP.UTF-8", Languages.None, "こんにちは" },
        { "ar_EG.UTF-8", Languages.None, "مرحبا" },
        { "ja_JP.UTF-8", Languages.Russian, "Привет" },    // the override wins over the device
        { "de_DE.UTF-8", Languages.Chinese, "你好" },
        { "de_DE.UTF-8", Languages.ChineseSimplified, "你好" },
        { "de_DE.UTF-8", Languages.ChineseTraditional, "Hello" },
        { "de_DE.UTF-8", 21, "Hello" },                    // an override without a column reads English
    };

    [Theory]
    [MemberData(nameof(DeviceLocales))]
    public void Lookups_read_the_column_of_the_override_or_else_of_the_device(string locale, int languageOverride, string expected)
    {
        using var f = new LanguageFixture(SystemLanguage.FromLocale(locale));
        // The manager is already running here, so the lookup has to pick up an override stored
        // after its start.
        f.Prefs.Prefs.SetDebugLanguage(languageOverride);

        Assert.Equal(expected, f.Manager.GetStringById("Hello"));
    }

    /// <summary>
    /// Ids are matched by exact case, so "hello" misses the row "Hello". Empty and null ids give an
    /// empty string too and do not throw.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("hello")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_id_reads_empty(string? id)
    {
        using var f = new LanguageFixture();
        Assert.Equal("", f.Manager.GetStringById(id));
    }

    [Fact]
    public void An_empty_cell_is_returned_as_it_stands()
    {
        using var f = new LanguageFixture(Languages.German);
        Assert.Equal("", f.Manager.GetStringById("Blank"));
        // Shows that the German column is in use, so the empty text above is the content of the
        // cell and not the result of a missing column.
        Assert.Equal("Hallo", f.Manager.GetStringById("Hello"));
    }

    [Fact]
    public void The_override_is_read_from_the_store_at_every_lookup()
    {
        using var f = new LanguageFixture(Languages.French);
        Assert.Equal(Languages.None, f.Manager.DebugLanguage);
        Assert.Equal("Bonjour", f.Manager.GetStringById("Hello"));

        // Writes past the manager's own setter, so a language remembered inside the manager would
        // still give "Bonjour" on the next line.
        f.Prefs.Store.SetInt("DEBUGLANGUAGE", Languages.Korean);
        Assert.Equal("안녕하세요", f.Manager.GetStringById("Hello"));
        Assert.Equal(Languages.Korean, f.Manager.DisplayLanguage.Code);

        f.Prefs.Store.SetInt("DEBUGLANGUAGE", Languages.None);
        Assert.Equal("Bonjour", f.Manager.GetStringById("Hello"));
    }

    [Fact]
    public void Setting_the_override_stores_it_and_announces_a_change_of_display_language_only()
    {
        using var f = new LanguageFixture(Languages.Spanish);
        int changes = 0;
        f.Manager.LanguageChanged += () => changes++;

        f.Manager.DebugLanguage = Languages.Russian;
        Assert.Equal((Languages.Russian, 1), (f.Prefs.Store.GetInt("DEBUGLANGUAGE", 0), changes));

        // Russian again leaves the count at 1. None brings back the device's Spanish, which is a
        // change, and makes it 2.
        f.Manager.DebugLanguage = Languages.Russian;
        f.Manager.DebugLanguage = Languages.None;
        Assert.Equal((Languages.None, 2), (f.Prefs.Store.GetInt("DEBUGLANGUAGE", 0), changes));
        f.Manager.DebugLanguage = Languages.Spanish;   // the device's own language: the display stays Spanish
        Assert.Equal(2, changes);
        Assert.Equal("Hola", f.Manager.GetStringById("Hello"));
    }

    [Fact]
    public void The_start_fills_the_dictionary_in_sheet_order_and_reads_the_device_language()
    {
        using var f = new LanguageFixture(Languages.Korean);
        Assert.Same(LanguageManager.Instance, f.Manager);
        // The keys are compared as a sequence, so both the set of ids and their order have to
        // match the sheet.
        Assert.Equal(["Hello", "Blank"], f.Manager.LanguageDictionary.Keys);
        Assert.Equal(2, f.Manager.LanguageAsset.GetRowCount());
        Assert.Equal(Languages.Korean, f.Manager.CurLanguage);
    }

    [Fact]
    public void Island_texts_are_empty_until_the_island_sheet_arrives_and_then_follow_the_language()
    {
        using var f = new LanguageFixture(Languages.Japanese);
        int loads = 0;
        f.Manager.IslandLanguageLoaded += () => loads++;
        // The index counts from 0 and the id from 1: IslandTitle(0) gives Island_Theme1_Title, and
        // IslandPartName(0, 2) below gives Island_Theme1_Name3.
        string title = TextIds.IslandTitle(0);
        Assert.Equal("", f.Manager.GetIslandStringById(title));

        // A null sheet raises no event and leaves LanguageAsset2 null, so a listener hears only of
        // a sheet that can be read.
        f.Manager.SetIslandLanguage(null);
        Assert.Equal((0, null), (loads, f.Manager.LanguageAsset2));

        var sheet = LanguageFixture.IslandSheet(
            "Island_Theme1_Title\tSunny Isle\t阳光岛\tひだまり島\tIlha\tIsla\tInsel\tÎle\t햇살 섬\tجزيرة\tОстров\n" +
            "Island_Theme1_Name3\tPier\t码头\t桟橋\tCais\tMuelle\tSteg\tQuai\t부두\tرصيف\tПричал\n");
        f.Manager.SetIslandLanguage(sheet);

        Assert.Equal((1, sheet), (loads, f.Manager.LanguageAsset2));
        Assert.Equal("ひだまり島", f.Manager.GetIslandStringById(title));
        Assert.Equal("桟橋", f.Manager.GetIslandStringById(TextIds.IslandPartName(0, 2)));
        Assert.Equal("", f.Manager.GetStringById(title));   // the game sheet does not see island ids
        // The sheet is not handed over again, so the same id has to be read from the Russian
        // column at the next lookup.
        f.Manager.DebugLanguage = Languages.Russian;
        Assert.Equal("Остров", f.Manager.GetIslandStringById(title));
    }

    [Fact]
    public void A_later_island_sheet_replaces_the_earlier_one()
    {
        using var f = new LanguageFixture();
        f.Manager.SetIslandLanguage(LanguageFixture.IslandSheet("Old\ta\ta\ta\ta\ta\ta\ta\ta\ta\ta\n"));
        // The second sheet takes the place of the first and is not merged with it, so "Old" reads
        // empty afterwards.
        f.Manager.SetIslandLanguage(LanguageFixture.IslandSheet("New\tb\tb\tb\tb\tb\tb\tb\tb\tb\tb\n"));

        Assert.Equal(("", "b"), (f.Manager.GetIslandStringById("Old"), f.Manager.GetIslandStringById("New")));
    }

    [Fact]
    public void Repeated_ids_of_a_sheet_built_in_code_keep_their_first_row()
    {
        using var f = new LanguageFixture();
        // Rows added in code do not pass through LanguageSheetReader, which refuses repeated and
        // missing ids. The manager therefore has to cope with both: the first "Twice" wins, and
        // the row with an empty id cannot be looked up.
        var sheet = new IslandLanguage_IslandLanguage_Sheet();
        sheet.AddRow(new IslandLanguage { Id = "Twice", English = "first" });
        sheet.AddRow(new IslandLanguage { Id = "Twice", English = "second" });
        sheet.AddRow(new IslandLanguage { Id = "", English = "no id" });
        f.Manager.SetIslandLanguage(sheet);

        Assert.Equal("first", f.Manager.GetIslandStringById("Twice"));
        Assert.Equal("", f.Manager.GetIslandStringById(""));
    }
}
