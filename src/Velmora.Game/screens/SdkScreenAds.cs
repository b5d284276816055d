/*
 * Passes the screens' ad questions and play events on to the current service hub. It keeps no
 * state of its own, so one shared instance is enough.
 */
using Velmora.Game.Services;

namespace Velmora.Game.Screens;

/// <summary>The screens' ads through the service hub; without a hub nothing is ready.</summary>
public sealed class SdkScreenAds : IScreenAds
{
    public static SdkScreenAds Instance { get; } = new();

    /// <summary>
    /// Looked up again on each call, so a hub that arrives later is used from then on.
    /// </summary>
    private static SDKManager? Hub => SDKManager.Instance;

    public bool IsRewardAdReady() => Hub?.IsRewardAdReady() ?? false;

    public void ShowRewardAdIfReady(string placement, Action onSuccess, Action? onFailure)
    {
        // Without a hub the failure action runs before this method returns, so the caller still
        // gets an answer.
        if (Hub is { } hub) hub.ShowRewardAdIfReady(onSuccess, onFailure, placement);
        else onFailure?.Invoke();
    }

    public bool IsInterstitialReady() => Hub?.IsInterstitialReady() ?? false;

    public void ShowInterstitialAdsIfReady(Action? onClose, string placement) => Hub?.ShowInterstitialAdsIfReady(onClose, placement);

    public void SendInterstitialShouldShowEvent() => Hub?.SendInterstitialShouldShowEvent();

    public void SendTotalPlayGameCountEvent() => Hub?.SendTotalPlayGameCountEvent();

    public void OnSignIn(DateTime localNow) => Hub?.OnSignIn(localNow);

    public void OnLevelComplete() => Hub?.OnLevelComplete();

    public void SendHomeModeComplete() => Hub?.SendHomeModeComplete();
}
