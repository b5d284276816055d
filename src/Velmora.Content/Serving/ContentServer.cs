using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velmora.Levels.Islands;

namespace Velmora.Content.Serving;

/// <summary>
/// A static file server for the island package: ASP.NET Core static files on Kestrel, bound to loopback,
/// with <see cref="ServerFaults"/> played in front of it. Any static host or CDN serves the same folder in
/// production; the faults exist only here.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _root;

    private ContentServer(WebApplication app, string root) => (_app, _root) = (app, root);

    public ServerFaults Faults { get; } = new();

    /// <summary>The paths asked for, in order (for tests that check what was fetched again).</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public int Port => new Uri(_app.Urls.First()).Port;

    /// <summary>http://127.0.0.1:port, the host part of every address.</summary>
    public string Host => $"http://127.0.0.1:{Port}";

    /// <param name="port">0 for a free port.</param>
    public static async Task<ContentServer> StartAsync(string root, int port = 0)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no folder to serve at {root}");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        var app = builder.Build();
        var server = new ContentServer(app, root);
        app.Use(server.PlayFaults);
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            ServeUnknownFileTypes = true,
            ContentTypeProvider = new FileExtensionContentTypeProvider(),
        });
        await app.StartAsync();
        return server;
    }

    public Task RunUntilStopped() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // A held answer would keep the stop waiting for it.
        Faults.HoldTag = null;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private async Task PlayFaults(HttpContext context, RequestDelegate next)
    {
        string path = context.Request.Path.Value ?? "";
        Requests.Enqueue(path);
        var faults = Faults;
        if (faults.Offline)
        {
            context.Abort();
            return;
        }
        if (faults.Delay > TimeSpan.Zero) await Task.Delay(faults.Delay, context.RequestAborted);
        string name = path[(path.LastIndexOf('/') + 1)..];
        if (faults.HoldTag is not null) await faults.HoldFor(TagOf(path, name)).WaitAsync(context.RequestAborted);
        if (faults.Down)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        if (faults.FailTag is { } tag && TagOf(path, name) == tag)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }
        if (faults.TamperFile == name && FileOf(path) is { } tampered)
        {
            byte[] bytes = await File.ReadAllBytesAsync(tampered);
            bytes[bytes.Length / 2] ^= 0x5A;
            await Send(context, bytes, faults.DropAfterBytes);
            return;
        }
        if (faults.DropAfterBytes is { } limit && FileOf(path) is { } file)
        {
            await Send(context, await File.ReadAllBytesAsync(file), limit);
            return;
        }
        await next(context);
    }

    /// <summary>Sends the bytes, or only the first <paramref name="limit"/> of them under the full length, then cuts the connection.</summary>
    private static async Task Send(HttpContext context, byte[] bytes, long? limit)
    {
        context.Response.ContentLength = bytes.Length;
        int count = (int)Math.Min(bytes.Length, limit ?? bytes.Length);
        await context.Response.Body.WriteAsync(bytes.AsMemory(0, count), context.RequestAborted);
        if (count < bytes.Length)
        {
            await context.Response.Body.FlushAsync(context.RequestAborted);
            context.Abort();
        }
    }

    private string? FileOf(string path)
    {
        string full = Path.GetFullPath(Path.Combine(_root, path.TrimStart('/')));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    /// <summary>The tag the current manifest of the folder gives this file, or null.</summary>
    private string? TagOf(string path, string name)
    {
        if (FileOf(path) is not { } file) return null;
        string directory = Path.GetDirectoryName(file)!;
        try
        {
            string version = PackageVersionText.Parse(File.ReadAllBytes(Path.Combine(directory, IslandPackageNames.VersionFileName)), IslandPackageNames.VersionFileName);
            string manifestName = IslandPackageNames.ManifestFileName(version);
            var manifest = PackageManifest.Parse(File.ReadAllBytes(Path.Combine(directory, manifestName)), manifestName);
            return manifest.Files.FirstOrDefault(f => f.Name == name)?.Tag;
        }
        catch (Exception e) when (e is IslandPackageException or IOException)
        {
            return null;
        }
    }
}
