/*
 * Turns per-level figures into the level report's HTML. Render first derives one win rate per
 * difficulty from the levels it is given, then uses those rates for the legend, the plot and the
 * outlier test on each table row. The baseline therefore comes from the filtered figures, so
 * another version or day range can change which levels are marked.
 */
using System.Text;
using Velmora.Server.Reports;

namespace Velmora.Server.Pages;

/// <summary>The level designer's page: the win-rate plot, then a row per level with its figures.</summary>
public static class LevelReportPage
{
    public const string Path = "/report/levels";

    /// <summary>How far, in win rate, a level may stray from its difficulty's overall rate before it is marked.</summary>
    public const double OutlierDistance = 0.2;

    /// <summary>Fewer plays than this say too little about a level to mark it.</summary>
    public const int MinPlaysToMark = 30;

    public static string Render(IReadOnlyList<LevelFigures> levels, ReportFilter filter, IReadOnlyList<string> versions)
    {
        var rates = DifficultyRates(levels);
        var body = new StringBuilder();
        long plays = levels.Sum(l => l.Plays);
        body.Append($"<p id=\"summary\">{Html.Number(plays)} plays over {Html.Number(levels.Count)} levels.</p>")
            .Append("<p class=\"legend\">");
        // The lower-cased difficulty name doubles as the CSS class that colours the entry, so it
        // has to match a class in the shared style.
        foreach (var (difficulty, rate) in rates)
            body.Append($"<span class=\"{difficulty.ToString().ToLowerInvariant()}\">● {difficulty}: {Html.Percent(rate)} won</span>");
        // The 20 points are OutlierDistance written out as text, so the two must change together;
        // the play count follows its constant.
        body.Append($"<span>○ marked: more than 20 points from its difficulty's rate, over at least {MinPlaysToMark} plays</span></p>")
            .Append(WinRatePlot.Render(levels, rates))
            .Append("<table id=\"levels\"><thead><tr><th>Level</th><th>Difficulty</th><th>Plays</th><th>Win rate</th>")
            .Append("<th>Median steps left (wins)</th><th>Extra-step purchases</th></tr></thead><tbody>");
        foreach (var level in levels)
        {
            // Both opening strings leave the tag unclosed so that data-level can follow. An
            // unknown difficulty shows as "?" and a missing median as a dash.
            body.Append(IsOutlier(level, rates) ? "<tr class=\"outlier\"" : "<tr").Append($" data-level=\"{level.Level}\">")
                .Append($"<td>{level.Level}</td><td class=\"d\">{level.Difficulty?.ToString() ?? "?"}</td><td>{Html.Number(level.Plays)}</td>")
                .Append($"<td>{Html.Percent(level.WinRate)}</td><td>{(level.MedianStepsLeftInWins is { } m ? Html.Number(m, "0.#") : "–")}</td>")
                .Append($"<td>{Html.Number(level.ExtraStepPurchases)}</td></tr>");
        }
        body.Append("</tbody></table><p class=\"note\">Purchases are counted from the allowance each bout reports: every purchase adds 10, and the smallest allowance a level shows is its own.</p>");
        return Html.Page("Level report", Html.FilterForm(Path, filter, versions), body.ToString());
    }

    /// <summary>
    /// With a difficulty rate of 0.55, a level won 0.30 of the time is 0.25 away and is marked at
    /// 30 plays but not at 29. A level without a difficulty has no rate to compare with and is not
    /// marked.
    /// </summary>
    public static bool IsOutlier(LevelFigures level, IReadOnlyDictionary<LevelDiffculity, double> rates) =>
        level.Plays >= MinPlaysToMark && level.Difficulty is { } d && rates.TryGetValue(d, out double rate) && Math.Abs(level.WinRate - rate) > OutlierDistance;

    private static SortedDictionary<LevelDiffculity, double> DifficultyRates(IReadOnlyList<LevelFigures> levels)
    {
        var rates = new SortedDictionary<LevelDiffculity, double>();
        // Wins and plays are pooled, so busy levels weigh more: 90 of 100 and 1 of 10 give 91/110,
        // about 0.83, not the mean of 0.5. The floor of 1 makes a group without plays 0 instead of
        // NaN.
        foreach (var group in levels.Where(l => l.Difficulty is not null).GroupBy(l => l.Difficulty!.Value))
            rates[group.Key] = (double)group.Sum(l => l.Wins) / Math.Max(1, group.Sum(l => l.Plays));
        return rates;
    }
}
