namespace Velmora.Game.Services.Analytics;

/// <summary>Where the analytics layer's events go: a file, the server, the trace.</summary>
public interface IEventSink
{
    void Write(AnalyticsEvent e);
}

/// <summary>
/// Our own analytics, attribution and social services: each event is stamped with the scene's local
/// time and handed to every sink. The three services differ only by the name they carry.
/// </summary>
public sealed class EventLayer(Func<DateTime> now, IReadOnlyList<IEventSink> sinks)
{
    public const string AnalyticsService = "analytics";
    public const string AttributionService = "attribution";
    public const string SocialService = "social";

    public void Send(string service, string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        var e = new AnalyticsEvent
        {
            t = RecordTime.Text(now()),
            service = service,
            name = name,
            @params = parameters is null ? null : new Dictionary<string, object?>(parameters),
        };
        foreach (var sink in sinks) sink.Write(e);
    }
}
