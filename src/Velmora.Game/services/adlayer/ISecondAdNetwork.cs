namespace Velmora.Game.Services.AdLayer;

/// <summary>The second ad network, which serves rewarded interstitials. Callbacks arrive on the main thread.</summary>
public interface ISecondAdNetwork
{
    void Initialize(Action onInitialized);

    /// <summary>Loads one ad; the completion gets the ad, or none and an error.</summary>
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onComplete);
}

/// <summary>One loaded rewarded interstitial; it can be shown once.</summary>
public interface IRewardedInterstitialAd
{
    /// <summary>What the network says about the answer that filled it.</summary>
    string ResponseDescription { get; }

    bool CanShowAd();

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs only when it was watched to the end.</summary>
    void Show(Action<AdReward> onUserEarnedReward);

    void Destroy();

    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<AdError>? FullScreenContentFailed;
}
