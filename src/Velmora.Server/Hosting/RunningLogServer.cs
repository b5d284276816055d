using Velmora.Server.Storage;

namespace Velmora.Server.Hosting;

/// <summary>A log server started in this process on a free loopback port, for tests, the load test and the benchmarks.</summary>
public sealed class RunningLogServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly DirectoryInfo? ownFolder;

    private RunningLogServer(WebApplication app, DirectoryInfo? ownFolder)
    {
        this.app = app;
        this.ownFolder = ownFolder;
        Address = LogServerApp.Address(app);
    }

    public Uri Address { get; }
    public LogStore Store => Service<LogStore>();

    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    /// <summary>Starts on 127.0.0.1 with a port of the system's choosing; <paramref name="settings"/> are --Server:Key=value arguments.</summary>
    public static Task<RunningLogServer> StartAsync(params string[] settings) => StartAsync(null, null, settings);

    /// <summary>As <see cref="StartAsync(string[])"/>, with every log entry the settings let through also handed to <paramref name="log"/>.</summary>
    public static Task<RunningLogServer> StartAsync(ILoggerProvider log, params string[] settings) => StartAsync(null, log, settings);

    /// <summary>Starts over a SQLite store in a new temporary folder, which goes when the server is disposed.</summary>
    public static Task<RunningLogServer> StartInTemporaryFolderAsync(params string[] settings)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-logserver-");
        return StartAsync(folder, null, [$"--Server:DataDirectory={folder.FullName}", .. settings]);
    }

    private static async Task<RunningLogServer> StartAsync(DirectoryInfo? ownFolder, ILoggerProvider? log, string[] settings)
    {
        var app = await LogServerApp.CreateAsync(["--Server:Urls=http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", .. settings], log);
        await app.StartAsync();
        return new RunningLogServer(app, ownFolder);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        ownFolder?.Delete(recursive: true);
    }
}
