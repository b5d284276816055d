/*
 * Renders the ad revenue report by summing the given days for the headline, writing one table row
 * per day in the order received and letting Html wrap the result.
 */
using System.Text;
using Velmora.Server.Reports;

namespace Velmora.Server.Pages;

/// <summary>Ad revenue per day, in US dollars, with the share of each ad format.</summary>
public static class RevenuePage
{
    public const string Path = "/report/revenue";

    public static string Render(IReadOnlyList<RevenueDay> days, ReportFilter filter)
    {
        var body = new StringBuilder();
        // Summed from the same days the table lists, so the two agree up to rounding; with no days
        // it reads 0 impressions and $0.0000.
        body.Append($"<p id=\"summary\">{Html.Number(days.Sum(d => d.Impressions))} impressions, ${Html.Number(days.Sum(d => d.Total), "F4")} in all.</p>")
            .Append("<table id=\"revenue\"><thead><tr><th>Day</th><th>Impressions</th><th>Total $</th><th>App-open $</th><th>Interstitial $</th>")
            .Append("<th>Rewarded $</th><th>Banner $</th></tr></thead><tbody>");
        foreach (var day in days)
            body.Append($"<tr data-day=\"{Html.Text(day.Day)}\"><td class=\"d\">{Html.Text(day.Day)}</td><td>{Html.Number(day.Impressions)}</td>")
                .Append($"<td>{Html.Number(day.Total, "F4")}</td><td>{Html.Number(day.AppOpen, "F4")}</td><td>{Html.Number(day.Interstitial, "F4")}</td>")
                .Append($"<td>{Html.Number(day.Rewarded, "F4")}</td><td>{Html.Number(day.Banner, "F4")}</td></tr>");
        body.Append("</tbody></table>");
        // Passing null for the versions leaves only the day range in the form.
        return Html.Page("Ad revenue per day", Html.FilterForm(Path, filter, null), body.ToString());
    }
}
