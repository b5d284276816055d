using Velmora.Server.Storage;

namespace Velmora.Server.Hosting;

/// <summary>A log server started in this process on a free loopback port, for tests, the load test and the benchmarks.</summary>
public sealed class RunningLogServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningLogServer(WebApplication app)
    {
        this.app = app;
        Address = LogServerApp.Address(app);
    }

    public Uri Address { get; }
    public LogStore Store => Service<LogStore>();

    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    /// <summary>Starts on 127.0.0.1 with a port of the system's choosing; <paramref name="settings"/> are --Server:Key=value arguments.</summary>
    public static async Task<RunningLogServer> StartAsync(params string[] settings)
    {
        var app = await LogServerApp.CreateAsync(["--Server:Urls=http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", .. settings]);
        await app.StartAsync();
        return new RunningLogServer(app);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
