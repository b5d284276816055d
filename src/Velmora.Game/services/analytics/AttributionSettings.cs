using Microsoft.Extensions.Configuration;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// The attribution service's event tokens, from the "Attribution" settings section: one per completed
/// level 1 to 40, and one per named milestone (level60, perday5, sign7, skin5, bg10, homemode ...).
/// The shipped values are placeholders.
/// </summary>
public sealed class AttributionSettings
{
    public const string SectionName = "Attribution";

    /// <summary>The milestone names that have a token of their own.</summary>
    public static readonly IReadOnlyList<string> MilestoneNames =
    [
        "level60", "level70", "level80", "level100", "perday5", "lv40perday5", "perday8", "lv40perday8", "perday10",
        "sign7", "sign14", "skin5", "skin10", "bg5", "bg10", "homemode",
    ];

    /// <summary>Entry i − 1 is the token of completing level i.</summary>
    public List<string> LevelTokens { get; init; } = [];

    public Dictionary<string, string> Tokens { get; init; } = [];

    public static AttributionSettings Load(IConfiguration configuration) =>
        configuration.GetSection(SectionName).Get<AttributionSettings>() ?? new AttributionSettings();

    /// <summary>The token of completing <paramref name="level"/>: its own for 60, 70, 80 and 100, else entry <paramref name="level"/> of the table.</summary>
    public string? LevelToken(int level) => level switch
    {
        60 or 70 or 80 or 100 => Milestone($"level{level}"),
        >= 1 when level <= LevelTokens.Count => LevelTokens[level - 1],
        _ => null,
    };

    public string? Milestone(string name) => Tokens.TryGetValue(name, out var token) ? token : null;
}
