/*
 * Turns tab-separated text into a filled sheet object, or stops with a message naming the source
 * and line. The public readers pick the sheet and row types and hand over to one shared generic
 * routine; the file variant opens the path first and closes it afterwards. No state is kept
 * between calls, and a sheet is returned only after its last line has passed, so a bad line yields
 * no partial sheet.
 */
namespace Velmora.Game.Text;

/// <summary>
/// Reads a text sheet kept as tab-separated text: a header line with the eleven column names, then
/// one line per text. Cells are taken verbatim (no quoting or escapes), so a text holds neither a
/// tab nor a line break; blank lines are skipped. Ids must be present and unique.
/// </summary>
public static class LanguageSheetReader
{
    /// <summary>
    /// The reader stays the caller's to dispose; sourceName only goes into error messages.
    /// </summary>
    public static GameLanguage_GameLanguage_Sheet ReadGameSheet(TextReader reader, string sourceName) =>
        Read<GameLanguage_GameLanguage_Sheet, GameLanguage>(reader, sourceName);

    public static IslandLanguage_IslandLanguage_Sheet ReadIslandSheet(TextReader reader, string sourceName) =>
        Read<IslandLanguage_IslandLanguage_Sheet, IslandLanguage>(reader, sourceName);

    public static GameLanguage_GameLanguage_Sheet ReadGameSheetFile(string path)
    {
        using var reader = OpenFile(path);
        return ReadGameSheet(reader, path);
    }

    private static StreamReader OpenFile(string path)
    {
        // The constructor opens the file at once, so a missing file is caught here; errors during
        // later reading pass through unchanged.
        try
        {
            return new StreamReader(path, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LanguageSheetException($"cannot open the text sheet {path}: {e.Message}");
        }
    }

    private static TSheet Read<TSheet, TRow>(TextReader reader, string sourceName)
        where TSheet : LanguageSheet<TRow>, new()
        where TRow : LanguageRow, new()
    {
        var columns = LanguageRow.Columns;
        string? header = reader.ReadLine();
        if (header is null) throw Fail(sourceName, 1, "the sheet is empty; it needs a header line");
        // A byte-order mark left by the caller's reader would make the first name differ from Id.
        header = header.TrimStart('\uFEFF');
        // Order matters as well as names, because cells are stored by position.
        if (!header.Split('\t').SequenceEqual(columns))
            throw Fail(sourceName, 1, "the header must be the columns " + string.Join(", ", columns) + ", separated by tabs");

        var sheet = new TSheet();
        var lineOfId = new Dictionary<string, int>(StringComparer.Ordinal);
        int lineNumber = 1;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            if (line.Trim().Length == 0) continue;
            var cells = line.Split('\t');
            if (cells.Length != columns.Count)
                throw Fail(sourceName, lineNumber, $"{cells.Length} cells where the header has {columns.Count}");
            string id = cells[0].Trim();
            if (id.Length == 0) throw Fail(sourceName, lineNumber, "the row has no id");
            // A failed TryAdd leaves the first line number in place, which the message then
            // quotes.
            if (!lineOfId.TryAdd(id, lineNumber))
                throw Fail(sourceName, lineNumber, $"the id {id} is already on line {lineOfId[id]}");
            var row = new TRow();
            row.SetCell(0, id);
            for (int c = 1; c < cells.Length; c++) row.SetCell(c, cells[c]);
            sheet.AddRow(row);
        }
        return sheet;
    }

    private static LanguageSheetException Fail(string sourceName, int line, string problem) =>
        new($"text sheet {sourceName}, line {line}: {problem}");
}
