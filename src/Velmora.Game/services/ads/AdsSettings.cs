using Microsoft.Extensions.Configuration;

namespace Velmora.Game.Services.Ads;

/// <summary>
/// The ad accounts' identifiers, from the "Ads" settings section. The shipped values are placeholders;
/// a release build gets the real ones from the user config file or VELMORA_Ads__* variables.
/// </summary>
public sealed class AdsSettings
{
    public const string SectionName = "Ads";

    public string MEDIATION_SDK_KEY { get; init; } = "";
    public string AppOpenAdUnitId { get; init; } = "";
    public string interstitialAdUnitId { get; init; } = "";
    public string rewardAdUnitId { get; init; } = "";
    public string bannerAdUnitId { get; init; } = "";

    /// <summary>The second network's rewarded-interstitial unit.</summary>
    public string rewardedInterstitialAd_adUnitId { get; init; } = "";

    /// <summary>The one keyword every rewarded-interstitial request carries.</summary>
    public string RewardedInterstitialKeyword { get; init; } = "";

    public string BiddingAppId { get; init; } = "";
    public string BiddingBannerSlotId { get; init; } = "";
    public string BiddingInterstitialSlotId { get; init; } = "";
    public string BiddingVideoSlotId { get; init; } = "";

    /// <summary>Reads the section; a missing section or an empty value is an error that names it.</summary>
    public static AdsSettings Load(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var section = configuration.GetSection(SectionName);
        if (!section.Exists()) throw new InvalidDataException($"the settings have no \"{SectionName}\" section");
        var settings = section.Get<AdsSettings>() ?? new AdsSettings();
        foreach (var (name, value) in settings.Values())
            if (string.IsNullOrWhiteSpace(value)) throw new InvalidDataException($"the setting \"{SectionName}:{name}\" is empty");
        return settings;
    }

    private IEnumerable<(string Name, string Value)> Values()
    {
        yield return (nameof(MEDIATION_SDK_KEY), MEDIATION_SDK_KEY);
        yield return (nameof(AppOpenAdUnitId), AppOpenAdUnitId);
        yield return (nameof(interstitialAdUnitId), interstitialAdUnitId);
        yield return (nameof(rewardAdUnitId), rewardAdUnitId);
        yield return (nameof(bannerAdUnitId), bannerAdUnitId);
        yield return (nameof(rewardedInterstitialAd_adUnitId), rewardedInterstitialAd_adUnitId);
        yield return (nameof(RewardedInterstitialKeyword), RewardedInterstitialKeyword);
        yield return (nameof(BiddingAppId), BiddingAppId);
        yield return (nameof(BiddingBannerSlotId), BiddingBannerSlotId);
        yield return (nameof(BiddingInterstitialSlotId), BiddingInterstitialSlotId);
        yield return (nameof(BiddingVideoSlotId), BiddingVideoSlotId);
    }
}
