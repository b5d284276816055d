/*
 * Sums ad income per day inside the database. BuildAsync turns the filter into a WhereClause, runs
 * the query on a reading connection of its own and has Dapper fill one RevenueDay per row,
 * matching column aliases to property names, so the two must be renamed together.
 */
using Dapper;
using Velmora.Server.Storage;

namespace Velmora.Server.Reports;

/// <summary>Ad revenue of one day (the player's local date of the impression), by where the ad was shown.</summary>
public sealed class RevenueDay
{
    public string Day { get; set; } = "";
    public long Impressions { get; set; }
    /// <summary>
    /// Includes impressions whose show_location is outside 1 to 4, which none of the four sums
    /// below count.
    /// </summary>
    public double Total { get; set; }
    public double AppOpen { get; set; }
    public double Interstitial { get; set; }
    public double Rewarded { get; set; }
    public double Banner { get; set; }
}

/// <summary>The revenue page's figures in one grouped query.</summary>
public sealed class RevenueReport(LogStore store)
{
    public async Task<IReadOnlyList<RevenueDay>> BuildAsync(ReportFilter filter, CancellationToken cancel = default)
    {
        var where = WhereClause.For(filter, "end_time");
        // Days without impressions yield no row. ELSE 0.0 makes a location unused that day sum to
        // zero instead of NULL.
        var sql = $"""
            SELECT SUBSTR(end_time, 1, 10) AS Day, COUNT(*) AS Impressions, SUM(lowest_income) AS Total,
                   SUM(CASE WHEN show_location = 1 THEN lowest_income ELSE 0.0 END) AS AppOpen,
                   SUM(CASE WHEN show_location = 2 THEN lowest_income ELSE 0.0 END) AS Interstitial,
                   SUM(CASE WHEN show_location = 3 THEN lowest_income ELSE 0.0 END) AS Rewarded,
                   SUM(CASE WHEN show_location = 4 THEN lowest_income ELSE 0.0 END) AS Banner
            FROM media_log {where}
            GROUP BY SUBSTR(end_time, 1, 10)
            ORDER BY Day
            """;
        await using var connection = await store.OpenReaderAsync(cancel);
        return (await connection.QueryAsync<RevenueDay>(new CommandDefinition(sql, new DynamicParameters(where.Parameters), cancellationToken: cancel))).ToList();
    }
}
