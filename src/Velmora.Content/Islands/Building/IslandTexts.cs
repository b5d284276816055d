/*
 * Reads and checks the tab-separated sheet of island titles and part names. Load accepts the sheet
 * only if its header, its cells and the ids built by TitleId and NameId all check out, and returns
 * the rows in file order.
 */
using Velmora.Levels.Islands;

namespace Velmora.Content.Islands.Building;

/// <summary>The island text sheet as authored (content/islands/IslandLanguage.tsv): the game sheet's columns, every cell filled.</summary>
public static class IslandTexts
{
    public const string FileName = "IslandLanguage.tsv";

    /// <summary>
    /// Load fills the row fields by position, so this order and the indices there must change
    /// together.
    /// </summary>
    private static readonly string[] Header = ["Id", "English", "Chinese", "Japanese", "Portuguese", "Spanish", "German", "French", "Korean", "Arabic", "Russian"];

    /// <summary>
    /// Indices count from 0 and ids from 1: island 0 gives "Island_Theme1_Title", and its part 4
    /// "Island_Theme1_Name5".
    /// </summary>
    public static string TitleId(int island) => "Island_Theme" + (island + 1) + "_Title";

    public static string NameId(int island, int part) => "Island_Theme" + (island + 1) + "_Name" + (part + 1);

    /// <exception cref="InvalidDataException">A row is not eleven filled cells, or a title or level name of the islands is missing.</exception>
    public static IReadOnlyList<IslandTextRow> Load(string path, int islands)
    {
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToArray();
        if (lines.Length == 0 || !lines[0].Split('\t').SequenceEqual(Header)) throw new InvalidDataException($"{path}: the first line is not the column header");
        var rows = new List<IslandTextRow>();
        for (int n = 1; n < lines.Length; n++)
        {
            var c = lines[n].Split('\t');
            if (c.Length != Header.Length || c.Any(cell => cell.Trim().Length == 0 || cell != cell.Trim()))
                throw new InvalidDataException($"{path} line {n + 1}: {Header.Length} filled cells without outer spaces are needed");
            rows.Add(new IslandTextRow
            {
                Id = c[0], English = c[1], Chinese = c[2], Japanese = c[3], Portuguese = c[4], Spanish = c[5],
                German = c[6], French = c[7], Korean = c[8], Arabic = c[9], Russian = c[10],
            });
        }
        var ids = rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        // Lists each island's title, then its part names, so the error names the first gap in that
        // order. Rows beyond the requested islands are allowed.
        var needed = Enumerable.Range(0, islands).SelectMany(i => Enumerable.Range(0, PackageLimits.PartsPerIsland).Select(p => NameId(i, p)).Prepend(TitleId(i)));
        // FirstOrDefault gives null when every id is present, and the pattern then doesn't match.
        if (needed.FirstOrDefault(id => !ids.Contains(id)) is { } missing) throw new InvalidDataException($"{path}: no row {missing}");
        return rows;
    }
}
