using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services;

// Rewarded videos, with the second network's rewarded interstitial as the fallback, and the outcome callbacks.
public sealed partial class SDKManager
{
    public const int RewardVideoWidth = 320;
    public const int RewardVideoHeight = 480;

    /// <summary>The next rewarded-video load is the first and goes through header bidding.</summary>
    public bool IsFirstLoadReward { get; private set; } = true;

    public int rewardAdRetryAttempt { get; private set; }

    public Action? OnRewardAdSuccess { get; private set; }
    public Action? OnRewardAdFailed { get; private set; }

    /// <summary>The rewarded video on screen was watched to the end.</summary>
    public bool isWatchCompleteVideoAd { get; private set; }

    private IRewardedAdFormat Rewarded => Mediation.Rewarded;

    /// <summary>
    /// Shows a rewarded video, or a rewarded interstitial in its place, and reports the outcome:
    /// <paramref name="onSuccess"/> only when the ad was watched to the end, <paramref name="onFailed"/>
    /// when it was closed early or nothing could be shown. With ads switched off the reward comes at once.
    /// </summary>
    public void ShowRewardAdIfReady(Action? onSuccess, Action? onFailed, string AdName)
    {
        AdRequested?.Invoke("rewarded", AdName);
        SendRewardShouldShowEvent();
        if (!isShowAd)
        {
            onSuccess?.Invoke();
            return;
        }
        OnRewardAdSuccess = null;
        OnRewardAdFailed = null;
        isWatchCompleteVideoAd = false;
        bool videoReady = Rewarded.IsReady(Settings.rewardAdUnitId);
        if (!videoReady && !CanShowRewardedInterstitialAd())
        {
            onFailed?.Invoke();
            return;
        }
        OnRewardAdSuccess = onSuccess;
        OnRewardAdFailed = onFailed;
        if (videoReady)
        {
            SendRewardSuccessShowEvent();
            Rewarded.Show(Settings.rewardAdUnitId);
            return;
        }
        ShowRewardedInterstitialAd();
    }

    public bool IsRewardAdReady() => Rewarded.IsReady(Settings.rewardAdUnitId) || CanShowRewardedInterstitialAd();

    /// <summary>
    /// Answers the rewarded ad's caller once: a completed ad is counted for today and hands out the reward;
    /// any other end (closed early, failed to show) gives the caller its failure, so no button stays grey.
    /// </summary>
    private void EndRewardAd(bool earned)
    {
        var (success, failed) = (OnRewardAdSuccess, OnRewardAdFailed);
        OnRewardAdSuccess = null;
        OnRewardAdFailed = null;
        if (!earned)
        {
            failed?.Invoke();
            return;
        }
        success?.Invoke();
        Links.Prefs.AddTodayRewardTimes();
    }

    private void InitializeRewardedAds()
    {
        Rewarded.Loaded += OnRewardedLoaded;
        Rewarded.LoadFailed += OnRewardedLoadFailed;
        Rewarded.Displayed += OnRewardedDisplayed;
        Rewarded.DisplayFailed += OnRewardedDisplayFailed;
        Rewarded.Clicked += OnRewardedClicked;
        Rewarded.Hidden += OnRewardedHidden;
        Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        Rewarded.RewardReceived += OnRewardedRewardReceived;
        LoadRewardedAd();
    }

    private void UnregisterRewardedHandlers()
    {
        Rewarded.Loaded -= OnRewardedLoaded;
        Rewarded.LoadFailed -= OnRewardedLoadFailed;
        Rewarded.Displayed -= OnRewardedDisplayed;
        Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        Rewarded.Clicked -= OnRewardedClicked;
        Rewarded.Hidden -= OnRewardedHidden;
        Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        Rewarded.RewardReceived -= OnRewardedRewardReceived;
    }

    private void LoadRewardedAd()
    {
        string unit = Settings.rewardAdUnitId;
        if (!IsFirstLoadReward)
        {
            Rewarded.Load(unit);
            return;
        }
        IsFirstLoadReward = false;
        Links.Bidding.RequestVideo(RewardVideoWidth, RewardVideoHeight, Settings.BiddingVideoSlotId,
            response => AttachBidAndLoad(Rewarded, unit, Links.Bidding.ResponseParameterKey, response),
            error => AttachBidAndLoad(Rewarded, unit, Links.Bidding.ErrorParameterKey, error));
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        Trel("onload success rewarded");
        rewardAdRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string unit, AdError error)
    {
        TrelWarning("onload failed rewarded:" + error.Message);
        rewardAdRetryAttempt++;
        LoadAfter(rewardAdRetryAttempt, LoadRewardedAd);
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        Trel("RewardedAd Displayed --- " + info);
        AdShowTime = Now;
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        TrelWarning("RewardedAd DisplayFailed --- " + error);
        LoadRewardedAd();
        isWatchCompleteVideoAd = false;
        EndRewardAd(earned: false);
    }

    private void OnRewardedClicked(string unit, AdInfo info) => Trel("RewardedAd Clicked --- " + info);

    private void OnRewardedRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        Trel("RewardedAd RewardReceived --- " + info);
        isWatchCompleteVideoAd = true;
    }

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Trel("RewardedAd Dismissed --- " + info);
        Game.lastPropInterstitialTime = Now;
        LoadRewardedAd();
        EndRewardAd(isWatchCompleteVideoAd);
    }

    private void OnRewardedRevenuePaid(string unit, AdInfo info) => ForwardRevenue(AdShowLocation.Rewarded, info);
}
