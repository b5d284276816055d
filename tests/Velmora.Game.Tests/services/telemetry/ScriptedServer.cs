using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Velmora.Game.Tests.Services.Telemetry;

/// <summary>One scripted answer: a status and a body, or no answer at all until the request gives up.</summary>
public sealed record ScriptedReply(int Status, string Body, bool Hang = false)
{
    public static ScriptedReply Accepted { get; } = new(200, """{"msg":"stored","code":200}""");
    public static ScriptedReply HangUp { get; } = new(0, "", Hang: true);
}

/// <summary>
/// A misbehaving server on a loopback port: each request takes the next scripted reply (the last one
/// repeats) and is kept with its body, so tests see every attempt the game made.
/// </summary>
public sealed class ScriptedServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentQueue<ScriptedReply> script;
    private ScriptedReply last;
    private readonly CancellationTokenSource stopping = new();

    private ScriptedServer(IEnumerable<ScriptedReply> replies)
    {
        script = new(replies);
        last = ScriptedReply.Accepted;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.Run(Answer);
    }

    public ConcurrentQueue<(string Method, string Path, string Body)> Requests { get; } = new();

    public Uri Address { get; private set; } = null!;

    /// <summary>Called once a request that will get no answer has been read and kept (a test moves its clock past the timeout here).</summary>
    public Action? Hung { get; set; }

    public static async Task<ScriptedServer> StartAsync(params ScriptedReply[] replies)
    {
        var server = new ScriptedServer(replies);
        await server.app.StartAsync();
        server.Address = new Uri(server.app.Urls.First());
        return server;
    }

    public IReadOnlyList<string> BodiesTo(string path) => Requests.Where(r => r.Path == path).Select(r => r.Body).ToList();

    private async Task Answer(HttpContext context)
    {
        string body = await new StreamReader(context.Request.Body).ReadToEndAsync();
        Requests.Enqueue((context.Request.Method, context.Request.Path.Value ?? "", body));
        if (script.TryDequeue(out var next)) last = next;
        var reply = next ?? last;
        if (reply.Hang)
        {
            Hung?.Invoke();
            try { await Task.Delay(Timeout.Infinite, CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token).Token); }
            catch (OperationCanceledException) { }
            return;
        }
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(reply.Body);
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await app.StopAsync();
        await app.DisposeAsync();
        stopping.Dispose();
    }
}
