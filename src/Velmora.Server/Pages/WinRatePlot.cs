/*
 * Builds the chart as one SVG string. Render opens the element, has AxisAndGrid draw the percent
 * grid, then adds the difficulty lines and last the dots, so that later shapes paint over earlier
 * ones. X and Y turn level numbers and rates into coordinates inside the margins, and Colour keeps
 * the lines and dots of one difficulty alike.
 */
using System.Text;
using Velmora.Server.Reports;

namespace Velmora.Server.Pages;

/// <summary>
/// Win rate over level number as an SVG scatter, one dot per level in its difficulty's colour, with a
/// dashed line at each difficulty's overall win rate: a level far from its line stands out.
/// </summary>
public static class WinRatePlot
{
    private const int Width = 1000, Height = 320, Left = 48, Right = 12, Top = 12, Bottom = 36;

    /// <summary>
    /// The levels must come in ascending order, as LevelReport.BuildAsync returns them, because the
    /// two ends of the list set the x scale.
    /// </summary>
    public static string Render(IReadOnlyList<LevelFigures> levels, IReadOnlyDictionary<LevelDiffculity, double> difficultyRates)
    {
        var svg = new StringBuilder($"<svg id=\"winrate-plot\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-label=\"win rate by level\">");
        AxisAndGrid(svg, levels);
        // An empty list has no first or last level to read, so the grid alone is returned.
        if (levels.Count == 0) return svg.Append("</svg>").ToString();
        int first = levels[0].Level, last = levels[^1].Level;
        foreach (var (difficulty, rate) in difficultyRates)
            svg.Append($"<line class=\"mean\" x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Y(rate)}\" y2=\"{Y(rate)}\" stroke=\"{Colour(difficulty)}\" stroke-dasharray=\"6 4\"/>");
        foreach (var level in levels)
        {
            bool outlier = LevelReportPage.IsOutlier(level, difficultyRates);
            svg.Append($"<circle cx=\"{X(level.Level, first, last)}\" cy=\"{Y(level.WinRate)}\" r=\"{(outlier ? "4" : "2.5")}\" fill=\"{Colour(level.Difficulty)}\"")
                .Append(outlier ? " stroke=\"#000\"" : " fill-opacity=\"0.6\"").Append($"><title>level {level.Level}: {Html.Percent(level.WinRate)}</title></circle>");
        }
        svg.Append($"<text x=\"{Left}\" y=\"{Height - 6}\">{first}</text><text x=\"{Width - Right}\" y=\"{Height - 6}\" text-anchor=\"end\">{last}</text>")
            .Append($"<text x=\"{(Width + Left) / 2}\" y=\"{Height - 6}\" text-anchor=\"middle\">level</text>");
        return svg.Append("</svg>").ToString();
    }

    /// <summary>
    /// A level whose difficulty is unknown arrives as null and falls through to grey.
    /// </summary>
    public static string Colour(LevelDiffculity? difficulty) => difficulty switch
    {
        LevelDiffculity.Easy => "#2a9d47",
        LevelDiffculity.Normal => "#2f6fd0",
        LevelDiffculity.Hard => "#d0342f",
        _ => "#888",
    };

    private static void AxisAndGrid(StringBuilder svg, IReadOnlyList<LevelFigures> levels)
    {
        foreach (double rate in new[] { 0, 0.25, 0.5, 0.75, 1 })
            svg.Append($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Y(rate)}\" y2=\"{Y(rate)}\" stroke=\"#e2e2e2\"/>")
                .Append($"<text x=\"{Left - 6}\" y=\"{Y(rate) + 4}\" text-anchor=\"end\">{rate * 100:0}%</text>");
    }

    /// <summary>
    /// Spreads first to last over the 940 units between the margins. A single level would divide
    /// zero by zero, so it is put halfway, at 48 + 0.5 * 940 = 518.
    /// </summary>
    private static string X(int level, int first, int last) =>
        Html.Number(Left + (last == first ? 0.5 : (double)(level - first) / (last - first)) * (Width - Left - Right), "F1");

    /// <summary>
    /// SVG y grows downwards, so the rate is inverted: 1 gives 12, 0.25 gives 216 and 0 gives 284.
    /// </summary>
    private static string Y(double rate) => Html.Number(Top + (1 - rate) * (Height - Top - Bottom), "F1");
}
