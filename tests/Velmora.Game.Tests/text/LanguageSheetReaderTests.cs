/*
 * Checks how LanguageSheetReader turns tab-separated text into rows, and that it refuses bad input
 * with a LanguageSheetException naming the source and, for bad content, the line and the problem.
 */
using Velmora.Game.Text;

namespace Velmora.Game.Tests.Text;

public sealed class LanguageSheetReaderTests
{
    private static readonly string Header = string.Join('\t', LanguageRow.Columns);
    private static readonly string Row = "A\tA\tA\tA\tA\tA\tA\tA\tA\tA\tA";

    [Theory]
    [InlineData("", "line 1", "empty")]
    [InlineData("Id\tEnglish\n", "line 1", "header")]
    [InlineData("{H}\nA\tonly three\tcells\n", "line 2", "3 cells")]
    [InlineData("{H}\n{R}\n\n{R}\n", "line 4", "already on line 2")]
    [InlineData("{H}\n \tA\tA\tA\tA\tA\tA\tA\tA\tA\tA\n", "line 2", "no id")]
    public void A_broken_sheet_is_refused_with_its_line(string text, string line, string problem)
    {
        var e = Assert.Throws<LanguageSheetException>(() =>
            LanguageSheetReader.ReadGameSheet(new StringReader(text.Replace("{H}", Header).Replace("{R}", Row)), "broken.tsv"));
        Assert.Contains("broken.tsv, " + line, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Cells_are_taken_verbatim_after_a_byte_order_mark_and_between_blank_lines()
    {
        // The id loses its surrounding spaces, while the other cells keep their spaces and quotes,
        // and the empty third cell stays an empty Chinese text.
        var sheet = LanguageSheetReader.ReadIslandSheet(new StringReader(
            "\uFEFF" + Header + "\r\n\r\n Key \t Hello, \"world\" \t\t3\t4\t5\t6\t7\t8\t9\t10\r\n"), "island");

        var row = Assert.Single(Enumerable.Range(0, sheet.GetRowCount()).Select(sheet.GetRow));
        Assert.Equal(("Key", " Hello, \"world\" ", "", "10"), (row.Id, row.English, row.Chinese, row.Russian));
    }

    [Fact]
    public void A_missing_sheet_file_is_named_in_the_error()
    {
        string path = Path.Combine(Path.GetTempPath(), "velmora-no-such-sheet-" + Guid.NewGuid() + ".tsv");
        var e = Assert.Throws<LanguageSheetException>(() => LanguageSheetReader.ReadGameSheetFile(path));
        Assert.Contains(path, e.Message);
    }
}
