using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

/// <summary>
/// A client that goes away part-way through its body, over a raw socket: the request ends with one
/// line naming its route, no error, nothing stored, and the server goes on serving.
/// </summary>
public sealed class ClientLeftTests
{
    public enum Leaving { Closes, Resets, FallsSilent }

    public static TheoryData<Leaving, string> Cases => new()
    {
        { Leaving.Closes, LogServerPaths.Bout },
        { Leaving.Resets, LogServerPaths.Events },
        { Leaving.FallsSilent, LogServerPaths.Bout },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_client_that_leaves_mid_body_ends_its_request_quietly_and_stores_nothing(Leaving leaving, string path)
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite,
            "--Logging:LogLevel:Velmora=Information", "--Logging:LogLevel:Microsoft.AspNetCore.Hosting.Diagnostics=Information");
        // Everything a request logs comes before the line that says it has finished.
        var finished = server.Log.WaitForAsync(e => e.Message.StartsWith("Request finished", StringComparison.Ordinal) && e.Message.Contains(path, StringComparison.Ordinal));

        string? reply = await PostHalfABody(server, path, path == LogServerPaths.Events ? RecordJson.Serialize(new[] { Event() }) : RecordJson.Serialize(Records.Bout()), leaving);
        await finished.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.DoesNotContain(server.Log.Entries, e => e.Level >= LogLevel.Warning);
        var line = Assert.Single(server.Log.Entries, e => e.Category.StartsWith("Velmora", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Contains($"POST {path}: the client ", line.Message, StringComparison.Ordinal);
        Assert.Contains("before its body arrived whole", line.Message, StringComparison.Ordinal);
        if (leaving == Leaving.FallsSilent) Assert.StartsWith("HTTP/1.1 408 ", reply, StringComparison.Ordinal);
        Assert.Equal(0, await server.Store.CountAsync(RecordTables.Bout) + await server.Store.CountAsync(RecordTables.Event));

        Assert.Equal(200, (await server.PostAsync(LogServerPaths.Bout, Records.Bout())).Status);
        Assert.Equal(1, await server.Store.CountAsync(RecordTables.Bout));
    }

    private static AnalyticsEvent Event() => new() { t = "2026-12-24 10:00:00", service = "analytics", name = "Complete_level_3" };

    // Sends the headers with the whole body's length and half the body, then leaves; a client that
    // falls silent stays connected and reads what the server answers once Kestrel gives up on the
    // body (240 bytes/s after a 5 s grace, its default floor, which settings cannot shorten).
    private static async Task<string?> PostHalfABody(TestServer server, string path, string json, Leaving leaving)
    {
        byte[] body = Encoding.UTF8.GetBytes(json);
        using var client = new TcpClient();
        await client.ConnectAsync(server.Address.Host, server.Address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST {path} HTTP/1.1\r\nHost: {server.Address.Authority}\r\nContent-Type: {LogServerPaths.JsonContentType}\r\nContent-Length: {body.Length}\r\n\r\n"));
        await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
        await stream.FlushAsync();
        switch (leaving)
        {
            case Leaving.FallsSilent:
                using (var reader = new StreamReader(stream, Encoding.ASCII)) return await reader.ReadLineAsync();
            case Leaving.Resets:
                client.Client.LingerState = new LingerOption(enable: true, seconds: 0);
                break;
        }
        return null;
    }
}
