using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Game.Context;
using Velmora.Game.Tests.Save;
using Velmora.Game.Tests.Util;
using Velmora.Game.Text;

namespace Velmora.Game.Tests.Text;

/// <summary>
/// A scene with a language manager over a small sheet, preferences in memory and a device language
/// set by hand, in a game context of its own.
/// </summary>
public sealed class LanguageFixture : IDisposable
{
    // "Hello" has every column; "Blank" has an empty German cell.
    public const string Sheet =
        "Id\tEnglish\tChinese\tJapanese\tPortuguese\tSpanish\tGerman\tFrench\tKorean\tArabic\tRussian\n" +
        "Hello\tHello\t你好\tこんにちは\tOlá\tHola\tHallo\tBonjour\t안녕하세요\tمرحبا\tПривет\n" +
        "Blank\tBlank\t空\t空\tVazio\tVacío\t\tVide\t빈칸\tفارغ\tПусто\n";

    public PrefsFixture Prefs { get; } = new();
    public Scene Scene { get; } = new();
    public LanguageManager Manager { get; }
    private readonly GameContext context;

    public LanguageFixture(int deviceLanguage = Languages.English)
    {
        context = TestContexts.Open(Prefs.Prefs);
        Manager = Scene.CreateNode("Language Manager").AddComponent(new LanguageManager(
            () => LanguageSheetReader.ReadGameSheet(new StringReader(Sheet), "test sheet"), () => deviceLanguage, () => Prefs.Prefs));
    }

    public static IslandLanguage_IslandLanguage_Sheet IslandSheet(string tsvRows) =>
        LanguageSheetReader.ReadIslandSheet(new StringReader(string.Join('\t', LanguageRow.Columns) + "\n" + tsvRows), "island sheet");

    public void Dispose()
    {
        Manager.Node.Destroy();
        Scene.EndFrame();
        context.Dispose();
    }
}
