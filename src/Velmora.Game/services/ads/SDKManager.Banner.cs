/*
 * Requests a bid for the bottom banner, creates the banner and shows it when the game permits. The
 * bid or bid error is attached to the ad unit first, and creation follows only if the mediation
 * service is ready and no banner exists yet. CreateBannerAd then attaches the handlers and starts
 * a routine that waits for CanShowBanner. The ready and created flags carry the state between
 * these steps, so the two answers may arrive in either order.
 */
using System.Collections;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Routines;
using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services;

// The bottom banner: created once both the mediation service and the bidding answer are in, shown once allowed.
public sealed partial class SDKManager
{
    public const string BannerPlacement = "MY_BANNER_PLACEMENT";

    /// <summary>The header-bidding banner request has answered (with a bid or an error).</summary>
    public bool BiddingBannerReady { get; private set; }

    /// <summary>The mediation service has finished initialising.</summary>
    public bool MediationBannerReady { get; private set; }

    /// <summary>
    /// Guards against a second creation, which would also attach every banner handler twice.
    /// </summary>
    public bool MediationBannerCreated { get; private set; }

    /// <summary>Set by the home banner marker of the game screen; the banner shows from then on.</summary>
    public bool CanShowBanner { get; set; }

    private IBannerAdFormat Banner => Mediation.Banner;

    private void loadBiddingBannerAd()
    {
        // Tablets ask for a 728 by 90 banner, other devices for 320 by 50.
        var (width, height) = Mediation.IsTablet() ? (728, 90) : (320, 50);
        Links.Bidding.RequestBanner(width, height, Settings.BiddingBannerSlotId,
            response => OnBiddingBannerAnswer(Links.Bidding.ResponseParameterKey, response),
            error => OnBiddingBannerAnswer(Links.Bidding.ErrorParameterKey, error));
    }

    /// <summary>
    /// Both outcomes end here, and the key tells the format whether the answer is a bid or an
    /// error. An error also counts as an answer, so a failed bid does not hold the banner back.
    /// </summary>
    private void OnBiddingBannerAnswer(string key, object answer)
    {
        // Attached before the banner can be created below, so the bidding answer is already in
        // place when Create runs.
        Banner.SetLocalExtraParameter(Settings.bannerAdUnitId, key, answer);
        BiddingBannerReady = true;
        if (MediationBannerReady && !MediationBannerCreated) CreateBannerAd();
    }

    private void CreateBannerAd()
    {
        MediationBannerCreated = true;
        string unit = Settings.bannerAdUnitId;
        Banner.Create(unit, BannerPosition.BottomCenter);
        Banner.SetPlacement(unit, BannerPlacement);
        Banner.SetExtraParameter(unit, "adaptive_banner", "true");
        Banner.SetBackgroundColor(unit, new Color(1f, 1f, 1f, 1f));
        Banner.Loaded += OnBannerLoaded;
        Banner.LoadFailed += OnBannerLoadFailed;
        Banner.Clicked += OnBannerClicked;
        Banner.RevenuePaid += OnBannerRevenuePaid;
        Banner.Expanded += OnBannerExpanded;
        Banner.Collapsed += OnBannerCollapsed;
        // Creation does not wait for permission to show; the routine takes over that wait.
        StartRoutine(ShowBannerAd());
    }

    /// <summary>
    /// Removing a handler that was never added has no effect in C#, so this does not depend on
    /// CreateBannerAd having run.
    /// </summary>
    private void UnregisterBannerHandlers()
    {
        Banner.Loaded -= OnBannerLoaded;
        Banner.LoadFailed -= OnBannerLoadFailed;
        Banner.Clicked -= OnBannerClicked;
        Banner.RevenuePaid -= OnBannerRevenuePaid;
        Banner.Expanded -= OnBannerExpanded;
        Banner.Collapsed -= OnBannerCollapsed;
    }

    /// <summary>
    /// Waits once, then shows the banner and starts its refresh. If CanShowBanner is already true
    /// the condition is met from the start; setting it back to false later does not hide the
    /// banner, because the routine has ended by then.
    /// </summary>
    private IEnumerator ShowBannerAd()
    {
        yield return Wait.Until(() => CanShowBanner);
        Banner.Show(Settings.bannerAdUnitId);
        Banner.StartAutoRefresh(Settings.bannerAdUnitId);
    }

    private void OnBannerLoaded(string unit, AdInfo info) => Trel("Banner Loaded --- " + info);
    private void OnBannerLoadFailed(string unit, AdError error) => TrelWarning("Banner LoadFailed --- " + error);
    private void OnBannerClicked(string unit, AdInfo info) => Trel("Banner Clicked --- " + info);
    private void OnBannerExpanded(string unit, AdInfo info) => Trel("Banner Expanded --- " + info);
    private void OnBannerCollapsed(string unit, AdInfo info) => Trel("Banner Collapsed --- " + info);
    private void OnBannerRevenuePaid(string unit, AdInfo info) => ForwardRevenue(AdShowLocation.Banner, info);
}
