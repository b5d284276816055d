using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Velmora.Engine.Text;
using Velmora.Game.Text;

namespace Velmora.Game.Tests.Text;

/// <summary>Checks of the game text sheet that ships in content/text.</summary>
public sealed partial class GameSheetTests
{
    private static readonly string RepositoryRoot = FindRepositoryRoot();
    private static readonly GameLanguage_GameLanguage_Sheet Sheet =
        LanguageSheetReader.ReadGameSheetFile(Path.Combine(RepositoryRoot, "content", LanguageManager.GameSheetRelativePath));

    private static IEnumerable<GameLanguage> Rows => Enumerable.Range(0, Sheet.GetRowCount()).Select(Sheet.GetRow);

    private static readonly HashSet<string> CodeIds = FindCodeIds();

    public static TheoryData<string> IdsOfTheCode() => new(CodeIds.Order(StringComparer.Ordinal));

    private static HashSet<string> FindCodeIds()
    {
        var ids = typeof(TextIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        // Literal ids handed to game-text lookups anywhere in the code.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in LiteralLookup().Matches(File.ReadAllText(file)))
                ids.Add(m.Groups["id"].Value);
        return ids;
    }

    [GeneratedRegex("""GetStringById\(\s*"(?<id>[^"]+)"\s*\)""")]
    private static partial Regex LiteralLookup();

    [Theory]
    [MemberData(nameof(IdsOfTheCode))]
    public void Every_id_the_code_uses_has_a_row_with_all_ten_languages(string id)
    {
        var row = Rows.SingleOrDefault(r => r.Id == id);
        Assert.True(row is not null, $"the game text sheet has no row {id}");
        var empty = Languages.All.Where(l => row.TextFor(l).Trim().Length == 0).Select(l => l.Column).ToList();
        Assert.True(empty.Count == 0, $"{id} is empty in {string.Join(", ", empty)}");
    }

    [Fact]
    public void Every_row_of_the_sheet_is_named_in_the_code()
    {
        var unused = Rows.Select(r => r.Id).Where(id => !CodeIds.Contains(id)).ToList();
        Assert.True(unused.Count == 0, "rows no code or layout id names: " + string.Join(", ", unused));
    }

    // Each column may use only its own script's letters, besides ASCII and punctuation its face has.
    // No no-break spaces: the text drawer gives them no width.
    private static readonly (int First, int Last)[] Common = [(0x20, 0x7E), (0x2013, 0x2014), (0x2019, 0x2019), (0x2026, 0x2026)];
    private static readonly (int, int)[] LatinLetters = [(0xA1, 0xA1), (0xAB, 0xAB), (0xBB, 0xBB), (0xBF, 0xFF), (0x152, 0x153)];
    private static readonly (int, int)[] CjkPunctuation = [(0x3000, 0x303F), (0xFF01, 0xFF5E)];
    private static readonly (int, int)[] Han = [(0x4E00, 0x9FFF)];

    public static TheoryData<string> Columns() => new(Languages.All.Select(l => l.Column));

    private static (int First, int Last)[] AllowedIn(string column) => column switch
    {
        "Chinese" => [.. Common, .. CjkPunctuation, .. Han],
        "Japanese" => [.. Common, .. CjkPunctuation, .. Han, (0x3040, 0x309F), (0x30A0, 0x30FF)],
        "Korean" => [.. Common, .. CjkPunctuation, (0xAC00, 0xD7A3)],
        // The Arabic face has no Latin letters and little punctuation: only its own letters, comma and
        // question mark, digits and a few signs. No presentation forms (the shaper makes them), no vowel marks.
        "Arabic" => [(0x20, 0x21), (0x2C, 0x2E), (0x30, 0x3A), (0x060C, 0x060C), (0x061F, 0x061F), (0x0621, 0x064A)],
        "Russian" => [.. Common, (0x0410, 0x044F), (0x0401, 0x0401), (0x0451, 0x0451)],
        _ => [.. Common, .. LatinLetters],
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Each_column_uses_only_characters_its_font_draws(string column)
    {
        var allowed = AllowedIn(column);
        var stray = Rows
            .SelectMany(r => r.Cell(column).EnumerateRunes().Select(rune => (r.Id, rune)))
            .Where(x => !allowed.Any(range => x.rune.Value >= range.First && x.rune.Value <= range.Last))
            .Select(x => $"{x.Id}: U+{x.rune.Value:X4} '{x.rune}'")
            .ToList();
        Assert.True(stray.Count == 0, "characters outside the column's script: " + string.Join("; ", stray));
    }

    [Fact]
    public void Cells_have_no_stray_spaces_and_no_line_break_markers()
    {
        // Line breaks are the labels' business (they wrap); a "\n" in a cell would show as typed.
        var bad = Rows.SelectMany(r => LanguageRow.Columns.Skip(1).Select(c => (r.Id, c, Text: r.Cell(c))))
            .Where(x => x.Text != x.Text.Trim() || x.Text.Contains("  ", StringComparison.Ordinal) || x.Text.Contains("\\n", StringComparison.Ordinal))
            .Select(x => $"{x.Id}/{x.c}")
            .ToList();
        Assert.Empty(bad);
    }

    private static string FindRepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Velmora.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository (Velmora.sln) is not above " + AppContext.BaseDirectory);
    }
}
