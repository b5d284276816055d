using Microsoft.Extensions.Configuration;
using Velmora.Engine.Configuration;

namespace Velmora.Game.Screens;

/// <summary>
/// What the settings, the rating prompt and the consent panel take from the settings file (section
/// "Game"): the game's display name and the addresses of its store page, privacy policy and terms;
/// and, from the command line, whether the test controls show.
/// </summary>
public sealed record HomeSettings
{
    public const string SectionName = "Game";

    public string Name { get; init; } = "";
    public string StorePage { get; init; } = "";
    public string PrivacyPolicy { get; init; } = "";
    public string TermsOfUse { get; init; } = "";

    /// <summary>The version shown at the foot of the settings.</summary>
    public string Version { get; init; } = "";

    /// <summary>The settings show the test controls (unlock all levels, ads off, ad debug text).</summary>
    public bool Developer { get; init; }

    /// <summary>Reads the section; a missing section or an empty value is an error that names it.</summary>
    public static HomeSettings Load(IConfiguration configuration)
    {
        var settings = configuration.GetRequired<HomeSettings>(SectionName);
        foreach (var (name, value) in new[] { (nameof(Name), settings.Name), (nameof(StorePage), settings.StorePage), (nameof(PrivacyPolicy), settings.PrivacyPolicy), (nameof(TermsOfUse), settings.TermsOfUse) })
            if (string.IsNullOrWhiteSpace(value)) throw new InvalidDataException($"the setting \"{SectionName}:{name}\" is empty");
        return settings;
    }
}
