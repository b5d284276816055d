using System.Globalization;

namespace Velmora.Server.Reports;

/// <summary>The report pages' filters: a game version and a range of days (inclusive), each optional.</summary>
public sealed record ReportFilter(string? Version, DateOnly? From, DateOnly? To)
{
    public static ReportFilter None { get; } = new(null, null, null);

    /// <summary>From the query string: version, from and to as yyyy-MM-dd; what does not parse is left out.</summary>
    public static ReportFilter FromQuery(IQueryCollection query) =>
        new(string.IsNullOrWhiteSpace(query["version"]) ? null : query["version"].ToString(), Day(query["from"]), Day(query["to"]));

    /// <summary>The lower and upper bounds on a record time text, upper exclusive.</summary>
    public string? FromText => From?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    public string? ToTextExclusive => To?.AddDays(1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static DateOnly? Day(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
}
