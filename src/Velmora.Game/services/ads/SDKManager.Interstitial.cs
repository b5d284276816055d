/*
 * Decides whether an interstitial may show, shows it or an app-open ad, and keeps the next one
 * loading. ShowInterstitialAdsIfReady stores the caller's callback in OnInterstitialAdsClose, and
 * the hidden or display-failed handler invokes it later. The first load asks for a bid and
 * attaches the answer before loading; later loads go straight to the format. A failed load is
 * retried through LoadAfter, while a closed or undisplayable ad is replaced at once. Closing also
 * writes the time that the gate measures its interval from.
 */
using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services;

// Interstitials: the gate, loading through header bidding the first time, retries and reloads.
public sealed partial class SDKManager
{
    /// <summary>The next interstitial load is the first and goes through header bidding.</summary>
    public bool IsFirstLoadIntersititial { get; private set; } = true;

    /// <summary>
    /// Load failures since the last successful load. It is passed to LoadAfter and goes back to 0
    /// when an ad loads.
    /// </summary>
    public int interstitialAdRetryAttempt { get; private set; }

    /// <summary>Called when the current interstitial or app-open ad closes or fails to display.</summary>
    public Action? OnInterstitialAdsClose { get; private set; }

    private IFullScreenAdFormat Interstitial => Mediation.Interstitial;

    /// <summary>
    /// Shows an interstitial, or the app-open ad in its place, when the gate allows; otherwise calls
    /// <paramref name="onClose"/> at once. <paramref name="AdName"/> is a label only.
    /// </summary>
    public void ShowInterstitialAdsIfReady(Action? onClose, string AdName)
    {
        // Raised before the gate, so requests that end without an ad are reported too.
        AdRequested?.Invoke("interstitial", AdName);
        // The interval has to be exceeded: with 20 seconds, a request at exactly 20 is refused and
        // one at 20.5 passes. When no ad has closed yet the stored time is the minimum date, so
        // the interval counts as passed.
        if (isShowAd && FullScreenIntervalPassed() && PastTutorialLevels())
        {
            // Drops the callback of an earlier ad, so that it does not linger when neither format
            // turns out to be ready.
            OnInterstitialAdsClose = null;
            if (Interstitial.IsReady(Settings.interstitialAdUnitId))
            {
                // Stored before Show, because the hidden and display-failed handlers read it to
                // answer this caller.
                OnInterstitialAdsClose = onClose;
                SendInterstitialSuccessShowEvent();
                Interstitial.Show(Settings.interstitialAdUnitId);
                return;
            }
            if (AppOpen.IsReady(Settings.AppOpenAdUnitId))
            {
                OnInterstitialAdsClose = onClose;
                ShowAppOpenAd();
                return;
            }
        }
        // Reached when the gate refuses and also when it allows but neither ad is ready. The paths
        // that show an ad return earlier, so onClose is not also called here for them.
        onClose?.Invoke();
    }

    /// <summary>Whether an interstitial or app-open ad could show now; the time since the last full-screen ad is not asked.</summary>
    public bool IsInterstitialReady()
    {
        if (!isShowAd || !PastTutorialLevels()) return false;
        return Interstitial.IsReady(Settings.interstitialAdUnitId) || AppOpen.IsReady(Settings.AppOpenAdUnitId);
    }

    // Counted on the whole elapsed time, not its seconds part.
    private bool FullScreenIntervalPassed() => (Now - Game.lastPropInterstitialTime).TotalSeconds > Consts.INTERSTITIAL_INTERVAL_IN_ROUND;

    /// <summary>
    /// Either condition is enough: guide step 7 on level 1 passes, and so does level 7 on step 3,
    /// but step 6 on level 6 does not.
    /// </summary>
    private bool PastTutorialLevels() => Game.Guide_Step > 6 || Game.currentLevelIndex > 6;

    /// <summary>
    /// Subscribes before the first load so that its outcome reaches the handlers.
    /// UnregisterInterstitialHandlers has to list the same events.
    /// </summary>
    private void InitializeInterstitialAds()
    {
        Interstitial.Loaded += OnInterstitialLoaded;
        Interstitial.LoadFailed += OnInterstitialLoadFailed;
        Interstitial.Displayed += OnInterstitialDisplayed;
        Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        Interstitial.Clicked += OnInterstitialClicked;
        Interstitial.Hidden += OnInterstitialHidden;
        Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    private void UnregisterInterstitialHandlers()
    {
        Interstitial.Loaded -= OnInterstitialLoaded;
        Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        Interstitial.Displayed -= OnInterstitialDisplayed;
        Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
        Interstitial.Clicked -= OnInterstitialClicked;
        Interstitial.Hidden -= OnInterstitialHidden;
        Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
    }

    private void LoadInterstitial()
    {
        string unit = Settings.interstitialAdUnitId;
        if (!IsFirstLoadIntersititial)
        {
            Interstitial.Load(unit);
            return;
        }
        // Cleared before the bid is requested, so a reload started while the answer is pending
        // does not request another bid.
        IsFirstLoadIntersititial = false;
        Links.Bidding.RequestInterstitial(Settings.BiddingInterstitialSlotId,
            response => AttachBidAndLoad(Interstitial, unit, Links.Bidding.ResponseParameterKey, response),
            error => AttachBidAndLoad(Interstitial, unit, Links.Bidding.ErrorParameterKey, error));
    }

    /// <summary>
    /// Used for interstitials and rewarded videos alike. The answer has to be set before Load for
    /// that load to carry it, and a bid error still leads to a load.
    /// </summary>
    private static void AttachBidAndLoad(IFullScreenAdFormat format, string unit, string key, object answer)
    {
        format.SetLocalExtraParameter(unit, key, answer);
        format.Load(unit);
    }

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        Trel("onload success interstitial");
        interstitialAdRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        TrelWarning("onload failed interstitial:" + error.Message);
        // Raised before the retry is scheduled, so the first failure passes 1 to LoadAfter, the
        // second in a row passes 2, and so on.
        interstitialAdRetryAttempt++;
        LoadAfter(interstitialAdRetryAttempt, LoadInterstitial);
    }

    private void OnInterstitialDisplayed(string unit, AdInfo info)
    {
        Trel("InterstitialAd Displayed --- " + info);
        AdShowTime = Now;
    }

    /// <summary>
    /// The ad did not show, so the interval keeps running from the previous ad. The callback still
    /// has to run, or the caller would wait for a close that does not come.
    /// </summary>
    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        TrelWarning("InterstitialAd DisplayFailed --- " + error);
        LoadInterstitial();
        OnInterstitialAdsClose?.Invoke();
    }

    private void OnInterstitialClicked(string unit, AdInfo info) => Trel("InterstitialAd Clicked --- " + info);

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        Trel("InterstitialAd Dismissed --- " + info);
        // Set before the callback, so that a request made inside it is measured from this close
        // and not from an older one.
        Game.lastPropInterstitialTime = Now;
        LoadInterstitial();
        OnInterstitialAdsClose?.Invoke();
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info) => ForwardRevenue(AdShowLocation.Interstitial, info);
}
