using Microsoft.Extensions.Configuration;

namespace Velmora.Game.Island;

/// <summary>The content server settings (section "IslandContent"): its host, the request timeout, and how many files load at once and how often each is tried.</summary>
public sealed record IslandContentSettings
{
    public const string Section = "IslandContent";

    public string Host { get; init; } = "";
    public double TimeoutSeconds { get; init; } = 60;
    public int MaxConcurrentFiles { get; init; } = 10;
    public int TriesPerFile { get; init; } = 3;

    public TimeSpan Timeout => TimeSpan.FromSeconds(TimeoutSeconds);

    public static IslandContentSettings Load(IConfiguration settings) =>
        settings.GetSection(Section).Get<IslandContentSettings>() ?? new IslandContentSettings();
}
