/*
 * Posts records to an in-process server and compares what the report services build from them with
 * figures worked out by hand. The calculation tests run once per store kind, since both stores
 * must give the same results, and PostgreSQL is skipped where no cluster is given. Each test
 * starts its own server over an empty store, so the counts depend only on the records posted in
 * it. The last test fetches a rendered page instead and looks at how stored and requested text is
 * escaped.
 */
using Microsoft.Extensions.DependencyInjection;
using Velmora.Server.Reports;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

public sealed class ReportTests
{
    [SkippableTheory]
    [MemberData(nameof(StoreKind.Both), MemberType = typeof(StoreKind))]
    public async Task The_level_report_counts_plays_wins_median_steps_left_and_purchases(string kind)
    {
        StoreKind.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        // Level 3, allowance 25: wins with 1, 4, 6 and 9 steps left (one after a purchase), a loss after two purchases.
        foreach (var bout in new[]
        {
            Records.Bout(3, won: true, left: 4), Records.Bout(3, won: true, left: 1), Records.Bout(3, won: true, left: 9, allowance: 35),
            Records.Bout(3, won: true, left: 6), Records.Bout(3, won: false, left: 0, allowance: 45), Records.Bout(7, won: false, left: 0, allowance: 20),
        })
            Assert.Equal(200, (await server.PostAsync(LogServerPaths.Bout, bout)).Status);

        var report = await Report(server).BuildAsync(ReportFilter.None);

        // The median of 1, 4, 6 and 9 is (4 + 6) / 2 = 5.0, and the purchases are one from
        // allowance 35 plus two from 45. Level 7 has no win, so its median is null and not zero.
        Assert.Equal(
            [new LevelFigures(3, null, 5, 4, 5.0, 3), new LevelFigures(7, null, 1, 0, null, 0)],
            report);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKind.Both), MemberType = typeof(StoreKind))]
    public async Task The_filters_keep_one_version_and_a_range_of_days(string kind)
    {
        StoreKind.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        // The end times sit on the edges of the range: one second before the first day, its very
        // first second, a noon in another version, and the first second after the last day.
        foreach (var bout in new[]
        {
            Records.Bout(1, version: "1.0", end: "2026-12-20 23:59:59"), Records.Bout(1, version: "1.0", end: "2026-12-21 00:00:00"),
            Records.Bout(1, version: "1.1", end: "2026-12-22 12:00:00"), Records.Bout(1, version: "1.0", end: "2026-12-23 00:00:00"),
        })
            await server.PostAsync(LogServerPaths.Bout, bout);

        var filter = new ReportFilter("1.0", new DateOnly(2026, 12, 21), new DateOnly(2026, 12, 22));

        // Only the bout at 2026-12-21 00:00:00 passes both the version and the days. Single also
        // requires that the plays come back as one level row.
        Assert.Equal(1, (await Report(server).BuildAsync(filter)).Single().Plays);
        // Without a version or a last day, the bouts of the 21st, 22nd and 23rd count and the one
        // on the 20th still falls out.
        Assert.Equal(3, (await Report(server).BuildAsync(filter with { Version = null, To = null })).Single().Plays);
        // Version 1.0 was posted three times but is listed once, ahead of 1.1.
        Assert.Equal(["1.0", "1.1"], await Report(server).VersionsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKind.Both), MemberType = typeof(StoreKind))]
    public async Task Revenue_adds_up_per_day_and_format(string kind)
    {
        StoreKind.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        foreach (var revenue in new[]
        {
            Records.Revenue(2, 0.004, "2026-12-23 08:00:00"), Records.Revenue(3, 0.02, "2026-12-23 09:00:00"),
            Records.Revenue(4, 0.001, "2026-12-24 10:00:00"),
        })
            await server.PostAsync(LogServerPaths.AdRevenue, revenue);

        var days = await server.Service<RevenueReport>().BuildAsync(ReportFilter.None);

        Assert.Equal(["2026-12-23", "2026-12-24"], days.Select(d => d.Day));
        // The total is rounded because adding 0.004 and 0.02 in binary floating point may miss
        // 0.024 by a tiny amount; the other two each come from a single record.
        Assert.Equal((2, 0.024, 0.004, 0.02), (days[0].Impressions, Math.Round(days[0].Total, 6), days[0].Interstitial, days[0].Rewarded));
        Assert.Equal(0.001, days[1].Banner);
    }

    [Fact]
    public async Task Stored_strings_are_escaped_on_the_pages()
    {
        await using var server = await TestServer.StartAsync();
        await server.PostAsync(LogServerPaths.Bout, Records.Bout(version: "<script>alert(1)</script>"));
        await server.PostAsync(LogServerPaths.AdRevenue, Records.Revenue(end: "2026-12-24 10:00:00"));

        // The query value decodes to a b tag, so this one request covers both a string from the
        // store and one from the address.
        string levels = await server.Client.GetStringAsync("/report/levels?version=%3Cb%3E");

        Assert.DoesNotContain("<script>alert", levels, StringComparison.Ordinal);
        // Finding the escaped form proves that the stored version does reach the page; without
        // this, the check above would also pass on a page that left it out.
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", levels, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", levels, StringComparison.Ordinal);
    }

    private static LevelReport Report(TestServer server) => server.Service<LevelReport>();
}
