namespace Velmora.Telemetry.Records;

/// <summary>The geolocation service's answer; the game uses <see cref="country"/>, <see cref="countryCode"/> and <see cref="query"/> (the public address).</summary>
public sealed class GetIP
{
    public string? status { get; set; }
    public string? country { get; set; }
    public string? countryCode { get; set; }
    public string? region { get; set; }
    public string? regionName { get; set; }
    public string? city { get; set; }
    public string? zip { get; set; }
    public double lat { get; set; }
    public double lon { get; set; }
    public string? timezone { get; set; }
    public string? isp { get; set; }
    public string? org { get; set; }
    public string? @as { get; set; }
    public string? query { get; set; }
}
