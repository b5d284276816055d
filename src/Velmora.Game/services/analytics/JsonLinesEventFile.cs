using Velmora.Telemetry.Wire;

namespace Velmora.Game.Services.Analytics;

/// <summary>The --events file: one JSON object per line, {t, service, name, params}, written as each event happens.</summary>
public sealed class JsonLinesEventFile : IEventSink, IDisposable
{
    private readonly StreamWriter writer;

    public JsonLinesEventFile(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
    }

    public void Write(AnalyticsEvent e) => writer.WriteLine(RecordJson.Serialize(e));

    public void Dispose() => writer.Dispose();
}
