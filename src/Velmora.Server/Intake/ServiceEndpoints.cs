using System.Globalization;
using Velmora.Server.Hosting;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Intake;

/// <summary>The geolocation stand-in and the remote configuration, both read by the game at start.</summary>
public static class ServiceEndpoints
{
    public const string RemoteConfigSection = "RemoteConfig";

    public static void MapServiceEndpoints(this IEndpointRouteBuilder app)
    {
        // Answers as a public geolocation service would, with the caller's own address.
        app.MapGet(LogServerPaths.Geolocation, (HttpContext context, ServerSettings settings) => Results.Json(new GetIP
        {
            status = "success",
            country = settings.Country,
            countryCode = settings.CountryCode,
            query = context.Connection.RemoteIpAddress?.ToString(),
        }, RecordJson.Options));

        // The studio's thresholds: every number of the "RemoteConfig" section, by key.
        app.MapGet(LogServerPaths.RemoteConfig, (IConfiguration configuration) =>
        {
            var values = new SortedDictionary<string, double>(StringComparer.Ordinal);
            foreach (var entry in configuration.GetSection(RemoteConfigSection).GetChildren())
                if (double.TryParse(entry.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) values[entry.Key] = value;
            return Results.Json(values);
        });
    }
}
