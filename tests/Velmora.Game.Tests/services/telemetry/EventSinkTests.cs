/*
 * Follows events from the analytics senders to their two destinations, a local file with one JSON
 * object per line and the log server's batched endpoint. TelemetryFixture picks the destination
 * from its server and eventsFile arguments. The file is read after the fixture is disposed, while
 * the server test must run frames until the trace reports delivery.
 */
using System.Text.Json;
using Velmora.Game.Services.Analytics;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Tests.Services.Telemetry;

public sealed class EventSinkTests
{
    [Fact]
    public void The_events_file_has_one_line_per_event_with_time_service_name_and_parameters()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("velmora-events-").FullName, "events.jsonl");
        // The block ends before the file is read, so the fixture has released it and written what
        // it held.
        using (var game = new TelemetryFixture(server: null, eventsFile: path))
        {
            var senders = game.Telemetry.Analytics.Senders;
            // Analytics events are skipped while this is false; attribution events go regardless.
            senders.AnalyticsAvailable = true;
            senders.LogAnalyticsEvent("Reward_ShouldShow");
            senders.AnalyticsLogEvent("Total_Ads_Revenue_X", new Dictionary<string, object?> { ["value"] = 0.05, ["currency"] = "USD" });
            senders.LogAttributionEvent("ms0001");
        }

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["analytics Reward_ShouldShow", "analytics Total_Ads_Revenue_X", "attribution ms0001"],
            lines.Select(l => $"{l.GetProperty("service").GetString()} {l.GetProperty("name").GetString()}"));
        // The order of the keys is compared too, so the layout of a line is fixed.
        Assert.All(lines, l => Assert.Equal(["t", "service", "name", "params"], l.EnumerateObject().Select(p => p.Name)));
        Assert.Equal("2026-12-24 10:00:00", lines[0].GetProperty("t").GetString());
        Assert.Equal(0.05, lines[1].GetProperty("params").GetProperty("value").GetDouble());
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public async Task Events_reach_the_server_in_batches_when_full_or_when_the_first_has_waited()
    {
        await using var server = await ScriptedServer.StartAsync(ScriptedReply.Accepted);
        using var game = new TelemetryFixture(server.Address, settings: new Dictionary<string, string?> { ["Telemetry:EventBatchSeconds"] = "2" });
        var senders = game.Telemetry.Analytics.Senders;

        foreach (var token in new[] { "a1", "a2", "a3", "a4" }) senders.LogAttributionEvent(token);
        // The third token fills a batch, which leaves a4 alone until it has waited the two seconds
        // set above.
        game.RunUntil("event batch (3 events): delivered");
        game.RunUntil("event batch (1 events): delivered");

        // The two batches travel at once, so they may arrive in either order.
        var batches = server.BodiesTo(LogServerPaths.Events).Select(b => JsonSerializer.Deserialize<List<AnalyticsEvent>>(b)!).ToList();
        // Batches are sorted by their first token, since arrival order is open, but the order
        // inside a batch must be kept.
        Assert.Equal([["a1", "a2", "a3"], ["a4"]], batches.Select(b => b.Select(e => e.name!).ToArray()).OrderBy(b => b[0], StringComparer.Ordinal));
    }
}
