/*
 * Builds the HTML that the report pages share, as plain strings. A page renders its own body, gets
 * its filter form from FilterForm and hands both to Page, which adds the document head, navigation
 * and inline style. Page encodes the title but appends the form and body as they are, so whatever
 * builds those must already have encoded their stored strings.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace Velmora.Server.Pages;

/// <summary>Page text: every stored string goes through <see cref="Text"/>; numbers are written in the invariant culture.</summary>
public static class Html
{
    /// <summary>
    /// Null becomes an empty string, so optional values can be passed without a check.
    /// </summary>
    public static string Text(string? value) => HtmlEncoder.Default.Encode(value ?? "");

    public static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Groups thousands, so 21005 becomes "21,005"; integer counts bind to this overload.
    /// </summary>
    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction, not a percentage: 0.256 is written as 25.6 with a percent sign.
    /// </summary>
    public static string Percent(double share) => share.ToString("P1", CultureInfo.InvariantCulture);

    /// <summary>A whole page: title, the links between the reports, the filter form and the body.</summary>
    public static string Page(string title, string filterForm, string body)
    {
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(Text(title)).Append("</title><style>")
            .Append(Style).Append("</style></head><body><nav><a href=\"/report/levels\">Levels</a> · <a href=\"/report/revenue\">Ad revenue</a></nav><h1>")
            .Append(Text(title)).Append("</h1>").Append(filterForm).Append(body).Append("</body></html>");
        return page.ToString();
    }

    /// <summary>The version choice (when versions are given) and the day range, kept as the page was asked.</summary>
    public static string FilterForm(string action, Reports.ReportFilter filter, IReadOnlyList<string>? versions)
    {
        // GET puts the choices in the query string, from which the report endpoints build their
        // filter. The action is written unencoded, so pass a constant path.
        var form = new StringBuilder($"<form method=\"get\" action=\"{action}\" id=\"filters\">");
        // Null leaves the version choice out altogether; an empty list still offers "all".
        if (versions is not null)
        {
            form.Append("<label>Version <select name=\"version\"><option value=\"\">all</option>");
            // When no version equals the filter's, none is selected and the browser falls back to
            // the first option, "all".
            foreach (var version in versions)
                form.Append("<option value=\"").Append(Text(version)).Append('"').Append(version == filter.Version ? " selected" : "")
                    .Append('>').Append(Text(version)).Append("</option>");
            form.Append("</select></label> ");
        }
        // A date input accepts only the yyyy-MM-dd form; without an end date the value is empty
        // and the field stays blank.
        form.Append("<label>From <input type=\"date\" name=\"from\" value=\"").Append(Text(filter.FromText)).Append("\"></label> ")
            .Append("<label>To <input type=\"date\" name=\"to\" value=\"").Append(Text(filter.To?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)))
            .Append("\"></label> <button type=\"submit\">Show</button></form>");
        return form.ToString();
    }

    /// <summary>
    /// The page builders write these class names into their markup, so a rename must be made on
    /// both sides.
    /// </summary>
    private const string Style =
        "body{font:14px system-ui,sans-serif;margin:24px;color:#222}nav{margin-bottom:8px}h1{font-size:20px}" +
        "table{border-collapse:collapse;margin-top:12px}th,td{padding:3px 10px;border-bottom:1px solid #ddd;text-align:right}" +
        "th{background:#f3f3f3;position:sticky;top:0}td.d{text-align:left}tr.outlier td{background:#fff1c2;font-weight:600}" +
        "form{margin:8px 0}label{margin-right:10px}.legend span{margin-right:14px}.easy{color:#2a9d47}.normal{color:#2f6fd0}.hard{color:#d0342f}" +
        "svg{background:#fafafa;border:1px solid #ddd}.note{color:#666;font-size:12px}";
}
