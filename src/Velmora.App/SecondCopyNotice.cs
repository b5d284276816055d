using Velmora.Engine.Storage;
using Velmora.Engine.Text;
using Velmora.Game.Text;

namespace Velmora.App;

/// <summary>
/// What a player sees when another copy of the game holds the saved data: the line on stderr always, and in a
/// windowed run also a small window with the message in the system's language (English when the game has no
/// column for it, or its texts cannot be read), closed by its OK button, Enter or Esc.
/// </summary>
public sealed class SecondCopyNotice(TextWriter error, Action<string, string> showWindow)
{
    private const string EnglishMessage = "The game is already open in another window. Close it and start again.";
    private const string EnglishOk = "OK";

    public void Tell(StoreInUseException refusal, bool headless, int systemLanguage, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(refusal);
        error.WriteLine($"velmora: {refusal.Message}");
        if (headless) return;
        var (message, ok) = Texts(systemLanguage, contentDirectory);
        showWindow(message, ok);
    }

    /// <summary>The message and the button's label in <paramref name="systemLanguage"/>.</summary>
    public static (string Message, string Ok) Texts(int systemLanguage, string contentDirectory)
    {
        GameLanguage_GameLanguage_Sheet sheet;
        try
        {
            sheet = LanguageSheetReader.ReadGameSheetFile(Path.Combine(contentDirectory, LanguageManager.GameSheetRelativePath));
        }
        catch (LanguageSheetException)
        {
            return (EnglishMessage, EnglishOk);
        }
        var language = Languages.ForCode(systemLanguage);
        string Text(string id, string english)
        {
            for (int i = 0; i < sheet.GetRowCount(); i++)
                if (sheet.GetRow(i) is { } row && row.Id == id && row.TextFor(language) is { Length: > 0 } text) return text;
            return english;
        }
        return (Text(TextIds.App_AlreadyRunning, EnglishMessage), Text(TextIds.GDPR_Btn_OK, EnglishOk));
    }
}
