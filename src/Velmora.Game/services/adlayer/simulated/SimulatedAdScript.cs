using Microsoft.Extensions.Configuration;

namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>How one coming load of a simulated format turns out.</summary>
public enum AdLoadOutcome
{
    /// <summary>The load fills: the ad is ready.</summary>
    Ready,

    /// <summary>This load fails.</summary>
    Fail,

    /// <summary>This load and every one after it find no fill.</summary>
    None,
}

/// <summary>How one simulated format behaves: load time, fill, display failures and revenue. Change it at any time.</summary>
public sealed class AdFormatScript
{
    /// <summary>Seconds of game time a load takes.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Every load fails with no fill.</summary>
    public bool NoFill { get; set; }

    /// <summary>The next so many loads fail.</summary>
    public int LoadFailuresToCome { get; set; }

    /// <summary>The next so many shows fail to display.</summary>
    public int DisplayFailuresToCome { get; set; }

    /// <summary>Revenue of one impression in US dollars.</summary>
    public double Revenue { get; set; } = 0.002;

    /// <summary>The coming loads' outcomes in order; once they are used up the settings above decide again.</summary>
    public Queue<AdLoadOutcome> LoadOutcomes { get; } = new();

    internal bool TakeLoadFailure()
    {
        if (!NoFill && LoadOutcomes.TryDequeue(out var outcome))
        {
            if (outcome == AdLoadOutcome.None) NoFill = true;
            return outcome != AdLoadOutcome.Ready;
        }
        return NoFill || Take(LoadFailuresToCome, n => LoadFailuresToCome = n);
    }

    internal bool TakeDisplayFailure() => Take(DisplayFailuresToCome, n => DisplayFailuresToCome = n);

    private static bool Take(int count, Action<int> store)
    {
        if (count <= 0) return false;
        store(count - 1);
        return true;
    }
}

/// <summary>The whole simulated ad layer's behaviour, from the "Ads:Simulation" settings or set by a test.</summary>
public sealed class SimulatedAdScript
{
    public const string SectionName = "Ads:Simulation";

    /// <summary>Seconds the mediation service and the second network take to initialise.</summary>
    public float InitSeconds { get; set; } = 0.5f;

    /// <summary>Seconds a header-bidding request takes to answer.</summary>
    public float BidSeconds { get; set; } = 0.3f;

    /// <summary>Every header-bidding request answers with an error.</summary>
    public bool BidsFail { get; set; }

    public bool IsTablet { get; set; }

    /// <summary>Seconds before an interstitial or app-open card can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded card must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>Seconds between banner reloads once auto-refresh runs.</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;

    public AdFormatScript Interstitial { get; set; } = new();
    public AdFormatScript AppOpen { get; set; } = new();
    public AdFormatScript Rewarded { get; set; } = new();
    public AdFormatScript Banner { get; set; } = new();
    public AdFormatScript RewardedInterstitial { get; set; } = new();

    /// <summary>The shipped behaviour; the defaults above where the section is silent.</summary>
    public static SimulatedAdScript Load(IConfiguration configuration) =>
        configuration.GetSection(SectionName).Get<SimulatedAdScript>() ?? new SimulatedAdScript();
}
