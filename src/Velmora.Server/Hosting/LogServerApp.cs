using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Velmora.Server.Intake;
using Velmora.Server.Pages;
using Velmora.Server.Reports;
using Velmora.Server.Storage;

namespace Velmora.Server.Hosting;

/// <summary>
/// The companion log server: the record and service endpoints, the report pages and the store behind
/// them. Settings come from appsettings.json beside the executable, VELMORA_* variables
/// (VELMORA_Server__PostgresConnectionString) and --Server:Key=value arguments.
/// </summary>
public static class LogServerApp
{
    /// <param name="log">Also receives every entry the settings let through, beside the console; for tests.</param>
    public static async Task<WebApplication> CreateAsync(string[] args, ILoggerProvider? log = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddEnvironmentVariables("VELMORA_").AddCommandLine(args);
        if (log is not null) builder.Logging.AddProvider(log);
        var settings = builder.Configuration.GetSection(ServerSettings.SectionName).Get<ServerSettings>() ?? new ServerSettings();
        builder.WebHost.UseUrls(settings.Urls);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = ServerSettings.MaxBodyBytes);
        // Requests run on the socket's own thread rather than being handed to the pool: a record's
        // handler only parses and queues it. Anything that blocks (the report pages' queries) must
        // therefore leave that thread itself.
        builder.WebHost.UseSockets(sockets => sockets.UnsafePreferInlineScheduling = true);

        var store = await LogStore.OpenAsync(Dialect(settings));
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton<RecordWriteQueue>();
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(LevelDifficulties.Load(settings.DifficultyTable));
        builder.Services.AddSingleton<LevelReport>();
        builder.Services.AddSingleton<RevenueReport>();
        builder.Services.AddRateLimiter(limits =>
        {
            limits.GlobalLimiter = PerClient(settings);
            limits.OnRejected = (rejected, _) => new ValueTask(Replies.WriteRefusal(rejected.HttpContext, StatusCodes.Status429TooManyRequests, "too many requests from this address"));
        });

        var app = builder.Build();
        app.UseExceptionHandler(failed => failed.Run(context =>
            Replies.WriteRefusal(context, StatusCodes.Status500InternalServerError, "the server could not handle the request")));
        app.UseRateLimiter();
        app.MapRecordEndpoints();
        app.MapServiceEndpoints();
        app.MapReportPages();
        // The queue drains into the store before the store closes.
        app.Lifetime.ApplicationStopped.Register(() => CloseStoreAsync(app.Services.GetRequiredService<RecordWriteQueue>(), store).Wait());
        return app;
    }

    /// <summary>The address the started server listens on (the real port when it was asked for port 0).</summary>
    public static Uri Address(WebApplication app) =>
        new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());

    private static async Task CloseStoreAsync(RecordWriteQueue queue, LogStore store)
    {
        await queue.DisposeAsync();
        await store.DisposeAsync();
    }

    private static IStoreDialect Dialect(ServerSettings settings) =>
        string.IsNullOrWhiteSpace(settings.PostgresConnectionString)
            ? new SqliteDialect(DataDirectory(settings))
            : new PostgresDialect(settings.PostgresConnectionString);

    /// <summary>The setting's folder, or the user's data directory (XDG) when it is empty.</summary>
    private static string DataDirectory(ServerSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.DataDirectory)) return Path.GetFullPath(settings.DataDirectory);
        string home = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "velmora", "server");
    }

    // A token bucket per calling address: a burst, then a steady rate.
    private static PartitionedRateLimiter<HttpContext> PerClient(ServerSettings settings) =>
        PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetTokenBucketLimiter(
            context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = settings.BurstPerClient,
                TokensPerPeriod = settings.RequestsPerSecondPerClient,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
}
