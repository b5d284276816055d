/*
 * Runs the report pages through headless Chromium and checks the figures in the resulting DOM.
 * Each test starts its own server with a difficulty table written for it, posts the seed records
 * over HTTP, then dumps a page and picks out rows and cells by regular expression. The expected
 * numbers all follow from the arithmetic in the seeding method, so a change there must be carried
 * into both tests. Without an installed browser the tests skip before any server is started.
 */
using System.Text.RegularExpressions;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

/// <summary>The report pages as a browser shows them: against a server with seeded records, the figures are read from the DOM Chromium built, and a screenshot is taken.</summary>
public sealed partial class ReportPageBrowserTests : IDisposable
{
    /// <summary>
    /// Holds only the difficulty table and goes away with the test; screenshots are written
    /// elsewhere so that they outlast it.
    /// </summary>
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("velmora-report-");
    private readonly HeadlessChromium chromium = new();

    /// <summary>Where the screenshots are left for a person to look at (never committed).</summary>
    public static string ScreenshotDirectory => Path.Combine(Path.GetTempPath(), "velmora-report-screenshots");

    [SkippableFact]
    public async Task The_level_report_shows_each_levels_figures_and_marks_the_outlier()
    {
        HeadlessChromium.SkipUnlessInstalled();
        // The table is written while the arguments are evaluated, so it is on disk before the
        // server starts.
        await using var server = await TestServer.StartAsync(Sqlite, $"--Server:DifficultyTable={DifficultyTable()}", ManyRequests);
        await Seed(server);

        var page = new Uri(server.Address, "/report/levels");
        string dom = chromium.DumpDom(page);
        Directory.CreateDirectory(ScreenshotDirectory);
        string shot = Path.Combine(ScreenshotDirectory, "levels.png");
        chromium.Screenshot(page, shot);

        // Level 4: Easy, 30 plays, 9 won with 2, 4 and 9 steps left, a purchase in three losses.
        Assert.Equal(["4", "Easy", "30", "30.0 %", "4", "3"], Cells(dom, "4"));
        // Level 1 wins 9 - 1 % 3 = 8 bouts of ten, so 24 of 30 is 80.0 %. The steps left run from
        // 3 to 10, each three times, and the median lies between 6 and 7.
        Assert.Equal(["1", "Easy", "30", "80.0 %", "6.5", "0"], Cells(dom, "1"));
        Assert.Matches("<tr class=\"outlier\" data-level=\"4\">", dom);
        Assert.DoesNotMatch("<tr class=\"outlier\" data-level=\"1\">", dom);
        // One circle is expected for each of the twelve seeded levels.
        Assert.Equal(12, CircleCount().Matches(dom).Count);
        // Twelve levels of 30 plays make 360, and the ten version 1.1 bouts on level 12 bring it
        // to 370.
        Assert.Contains("370 plays over 12 levels.", dom, StringComparison.Ordinal);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot has content");
    }

    [SkippableFact]
    public async Task The_revenue_page_shows_each_day_and_the_filters_narrow_the_level_report()
    {
        HeadlessChromium.SkipUnlessInstalled();
        await using var server = await TestServer.StartAsync(Sqlite, $"--Server:DifficultyTable={DifficultyTable()}", ManyRequests);
        await Seed(server);
        await server.PostAsync(LogServerPaths.AdRevenue, Records.Revenue(3, 0.02, "2026-12-23 08:00:00"));
        // Two impressions on different days give each day its own row, while the summary line adds
        // them: 0.02 + 0.005 = 0.0250.
        await server.PostAsync(LogServerPaths.AdRevenue, Records.Revenue(2, 0.005, "2026-12-24 08:00:00"));

        string revenue = chromium.DumpDom(new Uri(server.Address, "/report/revenue"));
        // Both ends of the range name the same day, so that whole day must count. Only the ten
        // version 1.1 bouts on level 12 pass the filters.
        string filtered = chromium.DumpDom(new Uri(server.Address, "/report/levels?version=1.1&from=2026-12-24&to=2026-12-24"));
        chromium.Screenshot(new Uri(server.Address, "/report/revenue"), Path.Combine(Directory.CreateDirectory(ScreenshotDirectory).FullName, "revenue.png"), height: 500);

        Assert.Matches("<tr data-day=\"2026-12-23\"><td class=\"d\">2026-12-23</td><td>1</td><td>0.0200</td>", revenue);
        Assert.Contains("2 impressions, $0.0250 in all.", revenue, StringComparison.Ordinal);
        Assert.Contains("10 plays over 1 levels.", filtered, StringComparison.Ordinal);
        // The browser writes a bare boolean attribute back as selected="", so the pattern follows
        // the DOM dump and not necessarily the HTML the server sent.
        Assert.Matches("<option value=\"1.1\" selected=\"\">1.1</option>", filtered);
    }

    private const string Sqlite = StoreKind.Sqlite;

    // The seeding posts several hundred records at once, past the default burst.
    private const string ManyRequests = "--Server:BurstPerClient=100000";

    // Twelve levels of thirty bouts each (ten, three times) in version 1.0 on 2026-12-23; level 4 is an Easy level that few win.
    // Level 12 comes again in 1.1 on 2026-12-24.
    private static async Task Seed(TestServer server)
    {
        for (int level = 1; level <= 12; level++)
        for (int copy = 0; copy < 3; copy++)
        {
            // Apart from level 4 the wins per ten bouts cycle through 8, 7 and 9, which keeps
            // those levels close together and leaves level 4, with 3, as the outlier.
            int wins = level == 4 ? 3 : 9 - level % 3;
            // The list has exactly as many entries as there are wins, so indexing it by bout stays
            // in range as long as only won bouts read it.
            int[] left = level == 4 ? [2, 4, 9] : [.. Enumerable.Range(3, wins)];
            for (int bout = 0; bout < 10; bout++)
            {
                bool won = bout < wins;
                // Bout 9 of level 4 is a loss with 35 steps against the usual 25, which the report
                // counts as one purchase; three copies give the 3 expected in that row.
                var record = Records.Bout(level, won, won ? left[bout] : 0, allowance: level == 4 && bout == 9 ? 35 : 25, end: "2026-12-23 12:00:00");
                // A refused seed record fails here, where the cause is plain, and not later as a
                // wrong figure on the page.
                Assert.Equal(200, (await server.PostAsync(LogServerPaths.Bout, record)).Status);
            }
        }
        for (int bout = 0; bout < 10; bout++)
            await server.PostAsync(LogServerPaths.Bout, Records.Bout(12, won: true, left: 1, version: "1.1", end: "2026-12-24 12:00:00"));
    }

    // Levels 1–4 Easy, 5–8 Normal, 9–12 Hard.
    private string DifficultyTable()
    {
        string path = Path.Combine(work.FullName, GameLevelDifficultyData.FileName);
        new GameLevelDifficultyData
        {
            // Integer division makes groups of four: levels 1 to 4 give 0, 5 to 8 give 1, and 9 to
            // 12 give 2.
            AllLevelIndex = [.. Enumerable.Range(1, 12).Select(n => new LevelIndex { Index = n, difficulty = (LevelDiffculity)((n - 1) / 4) })],
        }.Write(path);
        return path;
    }

    private static string[] Cells(string dom, string level)
    {
        // The quotes keep level 1 from matching 10, 11 or 12. The pattern needs data-level to be
        // the row's last attribute and the row to stand on a single line, because the dot does not
        // match a line break.
        var row = Regex.Match(dom, $"data-level=\"{level}\">(.*?)</tr>");
        Assert.True(row.Success, $"no row for level {level}");
        return [.. CellText().Matches(row.Groups[1].Value).Select(m => m.Groups[1].Value)];
    }

    [GeneratedRegex("<td[^>]*>(.*?)</td>")]
    private static partial Regex CellText();

    [GeneratedRegex("<circle ")]
    private static partial Regex CircleCount();

    public void Dispose()
    {
        chromium.Dispose();
        work.Delete(recursive: true);
    }
}
