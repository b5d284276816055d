using Velmora.Game.Services.LogServer;
using Velmora.Game.Services.Telemetry;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// Events to the server's event endpoint in batches: a batch goes when it is full or when its first
/// event has waited the batch time. A batch is retried like a record and then given up.
/// </summary>
public sealed class ServerEventBatches(TelemetryLinks links, Uri server) : IEventSink
{
    private List<AnalyticsEvent> batch = [];

    public void Write(AnalyticsEvent e)
    {
        batch.Add(e);
        if (batch.Count >= links.Settings.EventBatchSize) Flush();
        else if (batch.Count == 1 && !links.Owner.IsDestroyed) links.Owner.Scene.Tweens.DelayedCall((float)links.Settings.EventBatchSeconds, Flush, links.Owner);
    }

    /// <summary>Sends what has gathered now.</summary>
    public void Flush()
    {
        if (batch.Count == 0) return;
        var sending = batch;
        batch = [];
        string json = RecordJson.Serialize(sending);
        var address = new Uri(server, LogServerPaths.Events);
        RetriedRequest.Start(links, $"event batch ({sending.Count} events)", () => links.Http.PostAsync(address, json), ServerReply.Refusal);
    }
}
