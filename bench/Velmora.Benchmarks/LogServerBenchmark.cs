using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Benchmarks;

/// <summary>
/// Bout records the log server accepts per second from 32 concurrent clients on loopback, against
/// the cheapest honest way to store the same rows: batched inserts of 1,000 rows per transaction
/// through the store's own prepared insert, straight into the same store, in the same run. Each
/// client is a keep-alive HTTP/1.1 connection with one request at a time; both sides are warmed up
/// first, since the server's code takes seconds to reach its optimised form on a busy machine.
/// SQLite always; PostgreSQL when VELMORA_BENCH_POSTGRES holds a connection string
/// (scripts/postgres.sh start DIR prints one).
/// </summary>
public sealed class LogServerBenchmark : IBenchmark
{
    private const int Clients = 32;
    private const int BareBatch = 1000;
    private const double TargetRatio = 0.5;
    private const double WarmUpSeconds = 5;

    public string Name => "logserver";
    public string Description => $"bout records accepted per second, {Clients} clients, vs a bare batched insert (target ≥ {TargetRatio} of it)";

    public int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        // Every hop of a request waits for a free core: the figures mean little without the load they ran under.
        if (File.Exists("/proc/loadavg"))
            Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores");
        bool met = Measure("sqlite", dir => [$"--Server:DataDirectory={dir}"], dir => new SqliteDialect(dir), seconds);
        if (Environment.GetEnvironmentVariable("VELMORA_BENCH_POSTGRES") is { Length: > 0 } postgres)
        {
            string schema = PostgresDialect.WithNewSchema(postgres);
            met &= Measure("postgres", _ => [$"--Server:PostgresConnectionString={schema}"], _ => new PostgresDialect(schema), seconds);
        }
        else Console.WriteLine("postgres: skipped (set VELMORA_BENCH_POSTGRES to a connection string)");
        Console.WriteLine(met ? "target met" : "TARGET MISSED");
        return met ? 0 : 1;
    }

    private static bool Measure(string store, Func<string, string[]> settings, Func<string, IStoreDialect> dialect, double seconds)
    {
        var dir = Directory.CreateTempSubdirectory("velmora-bench-logserver-");
        try
        {
            double served = ServedPerSecond(settings(dir.FullName), seconds).GetAwaiter().GetResult();
            double bare = BarePerSecond(dialect(dir.FullName), seconds).GetAwaiter().GetResult();
            double ratio = served / bare;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{store}: server {served:N0} records/s, bare batched insert {bare:N0} rows/s, ratio {ratio:F2} (target {TargetRatio})"));
            return ratio >= TargetRatio;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static async Task<double> ServedPerSecond(string[] settings, double seconds)
    {
        await using var server = await RunningLogServer.StartAsync([.. settings, "--Server:RequestsPerSecondPerClient=100000000", "--Server:BurstPerClient=100000000"]);
        // Warm-up long enough for the server's code to reach its optimised form, then the measured run.
        await Post(server.Address, WarmUpSeconds);
        return await Post(server.Address, seconds) / seconds;
    }

    // Each client is one keep-alive connection posting one record at a time, as the game does.
    private static async Task<long> Post(Uri address, double seconds)
    {
        long accepted = 0;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            await using var connection = await KeepAliveHttpClient.ConnectAsync(address, CancellationToken.None);
            for (int n = 1; !stop.IsCancellationRequested; n++)
            {
                byte[] body = JsonSerializer.SerializeToUtf8Bytes(Bout(client, n), RecordJson.Options);
                try
                {
                    var (status, reply) = await connection.PostAsync(LogServerPaths.Bout, LogServerPaths.JsonContentType, body, stop.Token);
                    if (status == StatusCodes.Status200OK && JsonSerializer.Deserialize<ResultData>(reply.Span)?.code == ResultData.Accepted)
                        Interlocked.Increment(ref accepted);
                }
                catch (OperationCanceledException) { }
            }
        })));
        return accepted;
    }

    private static async Task<double> BarePerSecond(IStoreDialect dialect, double seconds)
    {
        await using var store = await LogStore.OpenAsync(dialect);
        await Insert(store, WarmUpSeconds);
        return await Insert(store, seconds);
    }

    private static async Task<double> Insert(LogStore store, double seconds)
    {
        var received = DateTime.UtcNow;
        long rows = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var batch = Enumerable.Range(0, BareBatch).Select(i => RecordTables.Bout.Row(Bout(-1, (int)(rows + i)), received)).ToList();
            store.Insert(batch);
            rows += BareBatch;
        }
        return rows / watch.Elapsed.TotalSeconds;
    }

    private static LevelPost Bout(int client, int n) => new()
    {
        deviceNo = $"bench-{client}",
        gameStarttime = "2026-12-24 10:00:00",
        gameEndtime = "2026-12-24 10:01:00",
        gameVersion = "1.0",
        levelNumber = 1 + n % 21005,
        overType = n % 3 == 0 ? 0 : 1,
        remainingSteps = n % 9,
        setSteps = 25,
    };
}
