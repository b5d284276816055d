/*
 * Loads app-open ads, shows them and passes their outcome to the callback shared with
 * interstitials. ShowInterstitialAdsIfReady stores that callback in OnInterstitialAdsClose before
 * it calls ShowAppOpenAd, and the hidden and display-failed handlers invoke it. Both handlers also
 * start the next load. Handlers are attached before the first load so that its result is not
 * missed.
 */
using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services;

// App-open ads: shown in place of an interstitial when none is ready; failures reload at once.
public sealed partial class SDKManager
{
    private IFullScreenAdFormat AppOpen => Mediation.AppOpen;

    private void InitializeAppOpenAds()
    {
        AppOpen.Hidden += OnAppOpenHidden;
        AppOpen.Loaded += OnAppOpenLoaded;
        AppOpen.LoadFailed += OnAppOpenLoadFailed;
        AppOpen.Displayed += OnAppOpenDisplayed;
        AppOpen.Clicked += OnAppOpenClicked;
        AppOpen.DisplayFailed += OnAppOpenDisplayFailed;
        AppOpen.RevenuePaid += OnAppOpenRevenuePaid;
        LoadAppOpenAd();
    }

    /// <summary>
    /// Has to mirror the subscriptions in InitializeAppOpenAds; a handler left out here would stay
    /// attached to the format.
    /// </summary>
    private void UnregisterAppOpenHandlers()
    {
        AppOpen.Hidden -= OnAppOpenHidden;
        AppOpen.Loaded -= OnAppOpenLoaded;
        AppOpen.LoadFailed -= OnAppOpenLoadFailed;
        AppOpen.Displayed -= OnAppOpenDisplayed;
        AppOpen.Clicked -= OnAppOpenClicked;
        AppOpen.DisplayFailed -= OnAppOpenDisplayFailed;
        AppOpen.RevenuePaid -= OnAppOpenRevenuePaid;
    }

    private void LoadAppOpenAd() => AppOpen.Load(Settings.AppOpenAdUnitId);

    /// <summary>Shows the app-open ad when it is ready; otherwise only starts loading it.</summary>
    public void ShowAppOpenAd()
    {
        // On this path no ad is shown, no success event is sent and OnInterstitialAdsClose is not
        // called. The interstitial gate checks readiness itself before it comes here.
        if (!AppOpen.IsReady(Settings.AppOpenAdUnitId))
        {
            LoadAppOpenAd();
            return;
        }
        AppOpen.Show(Settings.AppOpenAdUnitId);
        SendInterstitialSuccessShowEvent();
    }

    private void OnAppOpenHidden(string unit, AdInfo info)
    {
        Trel("AppOpenAd Dismissed --- " + info);
        // Written before the callback, so an interstitial requested from inside the callback
        // already meets the restarted interval and is refused.
        Game.lastPropInterstitialTime = Now;
        OnInterstitialAdsClose?.Invoke();
        LoadAppOpenAd();
    }

    private void OnAppOpenLoaded(string unit, AdInfo info) => Trel("AppOpenAd Loaded --- " + info);

    private void OnAppOpenLoadFailed(string unit, AdError error)
    {
        TrelWarning("AppOpenAd LoadFailed --- " + error);
        LoadAppOpenAd();
    }

    private void OnAppOpenDisplayed(string unit, AdInfo info)
    {
        Trel("AppOpenAd Displayed --- " + info);
        AdShowTime = Now;
    }

    private void OnAppOpenClicked(string unit, AdInfo info) => Trel("AppOpenAd Clicked --- " + info);

    /// <summary>
    /// Leaves lastPropInterstitialTime unchanged, so a failed display does not restart the
    /// interval. The close callback still runs, which lets the waiting caller continue.
    /// </summary>
    private void OnAppOpenDisplayFailed(string unit, AdError error, AdInfo info)
    {
        TrelWarning("AppOpenAd DisplayFailed --- " + error);
        LoadAppOpenAd();
        OnInterstitialAdsClose?.Invoke();
    }

    private void OnAppOpenRevenuePaid(string unit, AdInfo info)
    {
        Trel("AppOpenAd RevenuePaid --- " + info);
        ForwardRevenue(AdShowLocation.AppOpen, info);
    }
}
