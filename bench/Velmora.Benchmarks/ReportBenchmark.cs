/*
 * Measures how long the running log server takes to answer the level report page over a large
 * SQLite store. Run makes a temporary directory and removes it at the end; RunAsync fills a store
 * there through Seed, closes it, starts the server on the same directory and requests the page six
 * times. The median of the last five requests decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;

namespace Velmora.Benchmarks;

/// <summary>
/// The level report page for 1,000,000 bout records over 21,005 levels, asked of the running server
/// over HTTP (query, folding and HTML), on SQLite. The records are written straight into the store first.
/// </summary>
public sealed class ReportBenchmark : IBenchmark
{
    private const int Levels = 21_005;
    private const double TargetMilliseconds = 1000;

    public string Name => "report";
    public string Description => $"level report page over 1,000,000 bout records and {Levels:N0} levels (target < {TargetMilliseconds:0} ms)";

    public int Run(string[] args)
    {
        int records = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        var dir = Directory.CreateTempSubdirectory("velmora-bench-report-");
        try
        {
            return RunAsync(dir.FullName, records).GetAwaiter().GetResult();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static async Task<int> RunAsync(string dir, int records)
    {
        var seeding = Stopwatch.StartNew();
        // The block disposes the store before the server starts, so seeding is finished and its
        // handle closed when the server opens the same directory.
        await using (var store = await LogStore.OpenAsync(new SqliteDialect(dir)))
            await Seed(store, records);
        Console.WriteLine($"seeded {records:N0} records in {seeding.Elapsed.TotalSeconds:F1} s");

        await using var server = await RunningLogServer.StartAsync($"--Server:DataDirectory={dir}");
        using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromMinutes(2) };
        var times = new List<double>();
        long bytes = 0;
        for (int i = 0; i < 6; i++)
        {
            var watch = Stopwatch.StartNew();
            // GetStringAsync throws on an error status, so a failed report ends the run instead of
            // being timed as a fast page.
            string page = await http.GetStringAsync("/report/levels");
            times.Add(watch.Elapsed.TotalMilliseconds);
            bytes = page.Length;
        }
        // The first request warms the code paths and the page cache; the rest are measured.
        var measured = times.Skip(1).Order().ToList();
        // Five sorted times remain, so index 5 / 2 = 2 is the true middle one.
        double median = measured[measured.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level report: median {median:F0} ms, best {measured[0]:F0} ms, worst {measured[^1]:F0} ms (first {times[0]:F0} ms), page {bytes / 1024:N0} KiB"));
        bool met = median < TargetMilliseconds;
        Console.WriteLine(met ? "target met" : "TARGET MISSED");
        return met ? 0 : 1;
    }

    private static async Task Seed(LogStore store, int records)
    {
        // The fixed seed gives each run the same sequence of draws, which keeps the seeded data
        // comparable between runs.
        var random = new Random(20261224);
        var received = DateTime.UtcNow;
        const int batch = 10_000;
        // Inserts in batches to bound the rows held in memory. The inner loop also stops at the
        // total, so 25,000 records go in as 10,000, 10,000 and 5,000.
        for (int done = 0; done < records; done += batch)
        {
            var rows = new List<StoredRecord>(batch);
            for (int i = 0; i < batch && done + i < records; i++)
            {
                // Cycles through the levels from 1: record index 21,004 gives level 21,005 and the
                // next starts again at 1. A million records leave each level with 47 or 48.
                int level = 1 + (done + i) % Levels;
                // The chance of a win depends on the level's last digit, from 0.3 for 0 up to 0.3
                // + 0.6 x 0.9 = 0.84 for 9, so the report has differing rates to show.
                bool won = random.NextDouble() < 0.3 + 0.6 * (level % 10) / 10.0;
                rows.Add(RecordTables.Bout.Row(new LevelPost
                {
                    deviceNo = $"device-{random.Next(50_000)}",
                    gameStarttime = "2026-12-20 10:00:00",
                    gameEndtime = $"2026-12-{20 + random.Next(5)} 10:0{random.Next(10)}:00",
                    gameVersion = random.Next(4) == 0 ? "1.1" : "1.0",
                    levelNumber = level,
                    overType = won ? 1 : 0,
                    remainingSteps = won ? random.Next(15) : 0,
                    setSteps = 20 + 10 * (random.Next(6) == 0 ? 1 : 0),
                }, received));
            }
            store.Insert(rows);
        }
    }
}
