namespace Velmora.Game.Puzzle;

/// <summary>What the puzzle asks of the ad and analytics services.</summary>
public interface IPuzzleAds
{
    /// <summary>Shows a rewarded ad for <paramref name="placement"/> and reports whether the player earned the reward.</summary>
    void ShowRewardAd(string placement, Action onSuccess, Action onFailure);

    bool IsInterstitialReady { get; }

    void ShowInterstitial(string placement);

    void SendEvent(string name);
}
