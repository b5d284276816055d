using System.Globalization;
using System.Text.Json;
using Velmora.Game.Services.Telemetry;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Services.RemoteConfig;

public enum FetchStatus { NoFetchYet, Success, Failure }

/// <summary>The dependency check's answer: available, or why not ("no server set", "HTTP 503", "connection failed").</summary>
public readonly record struct DependencyCheck(string? Failure)
{
    public bool Available => Failure is null;
}

/// <summary>A value as fetched: its text, empty when the server did not have the key.</summary>
public readonly record struct ConfigValue(string Text)
{
    /// <summary>The value as a number; false for an empty or unreadable value.</summary>
    public bool TryGetNumber(out double number) => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
}

/// <summary>
/// Our small remote-configuration platform over the server's configuration endpoint: a dependency
/// check that passes when the endpoint answers, registered defaults, a fetch, and the activation that
/// makes the fetched values the ones read.
/// </summary>
public sealed class RemoteConfigPlatform(HttpTransport http, Uri? server)
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.NoFetchYet;
    public DateTime FetchTime { get; private set; }

    private Uri? Endpoint => server is null ? null : new Uri(server, LogServerPaths.RemoteConfig);

    /// <summary>Passes when the configuration endpoint answers at all; otherwise says why not.</summary>
    public async Task<DependencyCheck> CheckAndFixDependenciesAsync()
    {
        if (Endpoint is not { } endpoint) return new DependencyCheck("no server set");
        var outcome = await http.GetAsync(endpoint).ConfigureAwait(false);
        return new DependencyCheck(outcome.IsSuccessStatus ? null : outcome.Describe());
    }

    public void SetDefaults(IReadOnlyDictionary<string, double> values)
    {
        foreach (var (key, value) in values) defaults[key] = value.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>Fetches every key; our platform keeps no cache, so every fetch asks the server.</summary>
    public async Task<FetchStatus> FetchAsync(DateTime now)
    {
        var outcome = Endpoint is { } endpoint ? await http.GetAsync(endpoint).ConfigureAwait(false) : default;
        var values = outcome.IsSuccessStatus ? Parse(outcome.Body) : null;
        if (values is null) return LastFetchStatus = FetchStatus.Failure;
        fetched = values;
        FetchTime = now;
        return LastFetchStatus = FetchStatus.Success;
    }

    public void Activate() => active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);

    /// <summary>The active value, else the default, else empty.</summary>
    public ConfigValue GetValue(string key) =>
        new(active.TryGetValue(key, out var value) ? value : defaults.TryGetValue(key, out var fallback) ? fallback : "");

    // Numbers keep their text, so a value that is no number stays unreadable instead of failing the fetch.
    private static Dictionary<string, string>? Parse(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText(), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
