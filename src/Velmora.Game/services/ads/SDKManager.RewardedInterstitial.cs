/*
 * Keeps at most one rewarded interstitial of the second network loaded and runs it through a
 * repeating cycle. A successful load stores the ad, resets the retry count and attaches the
 * handlers; a failed one schedules another load. Showing only starts the ad: the reward callback
 * sets a flag, and the close handler passes that flag to EndRewardAd and loads the next ad. An ad
 * that cannot be shown, or fails to open, ends the attempt without a reward.
 */
using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services;

// The second network's rewarded interstitial: the fallback when no rewarded video is ready.
public sealed partial class SDKManager
{
    /// <summary>
    /// Failed loads since the last success: 1 after the first failure, 2 after the second, back to
    /// 0 once an ad loads.
    /// </summary>
    public int RewardedInterstitialAdRetryAttempt { get; private set; }

    /// <summary>The loaded rewarded interstitial, if any.</summary>
    public IRewardedInterstitialAd? rewardedInterstitialAd { get; private set; }

    /// <summary>The rewarded interstitial on screen was watched to the end.</summary>
    public bool rewardedInterstitialAdComplete { get; private set; }

    private void InitSecondAdNetwork() => Links.SecondNetwork.Initialize(LoadRewardedInterstitialAd);

    /// <summary>
    /// With no ad loaded the comparison is null == true, which gives false, so callers need no null
    /// check of their own.
    /// </summary>
    private bool CanShowRewardedInterstitialAd() => rewardedInterstitialAd?.CanShowAd() == true;

    private void LoadRewardedInterstitialAd()
    {
        // The old ad goes before the request starts, so nothing can be shown until the new load
        // completes.
        DestroyRewardedInterstitialAd();
        Trel("Loading the rewarded interstitial ad.");
        var request = new AdRequest([Settings.RewardedInterstitialKeyword]);
        Links.SecondNetwork.LoadRewardedInterstitial(Settings.rewardedInterstitialAd_adUnitId, request, OnRewardedInterstitialLoadComplete);
    }

    private void OnRewardedInterstitialLoadComplete(IRewardedInterstitialAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            TrelWarning("rewarded interstitial ad failed to load an ad with error : " + error);
            TrelWarning("onload failed rewardedInterstitial:" + error?.Message);
            // Raised before LoadAfter reads it, so the first retry is scheduled with 1, not 0.
            RewardedInterstitialAdRetryAttempt++;
            LoadAfter(RewardedInterstitialAdRetryAttempt, LoadRewardedInterstitialAd);
            return;
        }
        Trel("Rewarded interstitial ad loaded with response : " + ad.ResponseDescription);
        Trel("onload success rewardedInterstitial");
        // Releases an ad stored since the request began, for instance by an overlapping load;
        // overwriting the field would leave its handlers attached.
        DestroyRewardedInterstitialAd();
        rewardedInterstitialAd = ad;
        RewardedInterstitialAdRetryAttempt = 0;
        ad.Paid += OnRewardedInterstitialPaid;
        ad.ImpressionRecorded += OnRewardedInterstitialImpression;
        ad.Clicked += OnRewardedInterstitialClicked;
        ad.FullScreenContentOpened += OnRewardedInterstitialOpened;
        ad.FullScreenContentClosed += OnRewardedInterstitialClosed;
        ad.FullScreenContentFailed += OnRewardedInterstitialFailed;
    }

    /// <summary>
    /// Does nothing when no ad is held, so repeated calls are harmless. The handlers removed here
    /// must match those attached in OnRewardedInterstitialLoadComplete.
    /// </summary>
    private void DestroyRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not { } ad) return;
        ad.Paid -= OnRewardedInterstitialPaid;
        ad.ImpressionRecorded -= OnRewardedInterstitialImpression;
        ad.Clicked -= OnRewardedInterstitialClicked;
        ad.FullScreenContentOpened -= OnRewardedInterstitialOpened;
        ad.FullScreenContentClosed -= OnRewardedInterstitialClosed;
        ad.FullScreenContentFailed -= OnRewardedInterstitialFailed;
        ad.Destroy();
        rewardedInterstitialAd = null;
    }

    private void ShowRewardedInterstitialAd()
    {
        // Cleared before each show, because the flag keeps its value after a close and an earlier
        // reward would otherwise count again.
        rewardedInterstitialAdComplete = false;
        if (rewardedInterstitialAd is not { } ad || !ad.CanShowAd())
        {
            EndRewardAd(earned: false);
            return;
        }
        SendRewardSuccessShowEvent();
        ad.Show(OnRewardedInterstitialRewarded);
    }

    // The reward is earned only by watching to the end; a paid impression alone does not earn it.
    private void OnRewardedInterstitialRewarded(AdReward reward)
    {
        Trel($"Rewarded interstitial ad rewarded the user. Type: {reward.Label}, amount: {reward.Amount}.");
        rewardedInterstitialAdComplete = true;
    }

    private void OnRewardedInterstitialPaid(AdValue value) => Trel($"Rewarded interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");

    private void OnRewardedInterstitialImpression() => Trel("Rewarded interstitial ad recorded an impression.");

    private void OnRewardedInterstitialClicked() => Trel("Rewarded interstitial ad was clicked.");

    private void OnRewardedInterstitialOpened() => Trel("Rewarded interstitial ad full screen content opened.");

    private void OnRewardedInterstitialClosed()
    {
        Trel("Rewarded interstitial ad full screen content closed.");
        // Relies on the reward callback having run before the close; if it has not, the flag is
        // still false and no reward is reported.
        EndRewardAd(rewardedInterstitialAdComplete);
        LoadRewardedInterstitialAd();
        Game.lastPropInterstitialTime = Now;
    }

    private void OnRewardedInterstitialFailed(AdError error)
    {
        TrelWarning("Rewarded interstitial ad failed to open full screen content with error : " + error);
        LoadRewardedInterstitialAd();
        EndRewardAd(earned: false);
    }
}
