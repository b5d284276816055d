using Microsoft.Extensions.Configuration;

namespace Velmora.Game.Services.Telemetry;

/// <summary>
/// Where the records, events and remote configuration go, from the "Telemetry" settings section.
/// An empty address switches that part off; the geolocation and remote-configuration addresses
/// default to the log server, which answers both.
/// </summary>
public sealed class TelemetrySettings
{
    public const string SectionName = "Telemetry";

    public string LogServerUrl { get; init; } = "";
    public string GeolocationUrl { get; init; } = "";
    public string RemoteConfigUrl { get; init; } = "";

    /// <summary>A request that has not answered by then counts as a failed attempt.</summary>
    public double RequestTimeoutSeconds { get; init; } = 15;

    /// <summary>The pause before the second attempt; each later pause is twice the one before.</summary>
    public double FirstRetryPauseSeconds { get; init; } = 0.5;

    /// <summary>Analytics events are posted to the server in batches of at most this many, or when the oldest has waited this long.</summary>
    public int EventBatchSize { get; init; } = 20;
    public double EventBatchSeconds { get; init; } = 10;

    public Uri? LogServer => Parse(LogServerUrl);
    public Uri? Geolocation => Parse(GeolocationUrl) ?? LogServer;
    public Uri? RemoteConfig => Parse(RemoteConfigUrl) ?? LogServer;

    public TimeSpan RequestTimeout => TimeSpan.FromSeconds(RequestTimeoutSeconds);

    public static TelemetrySettings Load(IConfiguration configuration) =>
        configuration.GetSection(SectionName).Get<TelemetrySettings>() ?? new TelemetrySettings();

    private static Uri? Parse(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;
}
