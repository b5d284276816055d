namespace Velmora.Server.Hosting;

/// <summary>The "Server" settings section (appsettings.json, VELMORA_SERVER_Server__* variables, --Server:Key=value).</summary>
public sealed class ServerSettings
{
    public const string SectionName = "Server";

    public string Urls { get; set; } = "http://127.0.0.1:5080";

    /// <summary>Where the SQLite store lives, relative to the working directory; used when no PostgreSQL connection is set.</summary>
    public string DataDirectory { get; set; } = "data";

    /// <summary>A PostgreSQL connection string; when set, records go there instead of SQLite.</summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>What the geolocation stand-in answers.</summary>
    public string Country { get; set; } = "Localland";
    public string CountryCode { get; set; } = "LL";

    public int RequestsPerSecondPerClient { get; set; } = 50;
    public int BurstPerClient { get; set; } = 200;

    /// <summary>The built level table that gives each level's difficulty on the report page; optional.</summary>
    public string DifficultyTable { get; set; } = "";

    /// <summary>The largest request body accepted.</summary>
    public const int MaxBodyBytes = 64 * 1024;
}
