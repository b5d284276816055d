using System.Globalization;

namespace Velmora.Game.Services.Analytics;

/// <summary>Tells the play trace each event as it is sent: "analytics Complete_level_5", "attribution abc123 (value 0.012)".</summary>
public sealed class TraceEventSink(Action<string> note) : IEventSink
{
    public void Write(AnalyticsEvent e)
    {
        string parameters = e.@params is { Count: > 0 } p
            ? " (" + string.Join(", ", p.Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value}"))) + ")"
            : "";
        note($"{e.service} {e.name}{parameters}");
    }
}
