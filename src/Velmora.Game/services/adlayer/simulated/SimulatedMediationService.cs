/*
 * Creates the ad formats on one shared layer and reports initialisation after the scripted delay.
 * InitializeSdk schedules the change, which sets IsInitialized and then raises Initialized. The
 * event is not repeated, so a late subscriber has to check the flag instead.
 */
namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>The simulated mediation service: initialises after a while, then loads and shows what the script allows.</summary>
public sealed class SimulatedMediationService : IMediationService
{
    private readonly SimulatedAdLayer layer;

    internal SimulatedMediationService(SimulatedAdLayer layer)
    {
        this.layer = layer;
        // Interstitial and app-open ads share a class and the InterstitialSeconds value, but each
        // selects its own script entry, so they can be scripted to behave differently.
        Interstitial = new SimulatedFullScreenFormat(layer, "INTER", s => s.Interstitial, s => s.InterstitialSeconds, rewarded: false);
        AppOpen = new SimulatedFullScreenFormat(layer, "APPOPEN", s => s.AppOpen, s => s.InterstitialSeconds, rewarded: false);
        Rewarded = new SimulatedRewardedFormat(layer);
        Banner = new SimulatedBannerFormat(layer);
    }

    public string PartnerName => "SimulatedMediation";
    public string? SdkKey { get; private set; }
    public string? UserId { get; private set; }
    public bool IsInitialized { get; private set; }

    public SimulatedFullScreenFormat Interstitial { get; }
    public SimulatedFullScreenFormat AppOpen { get; }
    public SimulatedRewardedFormat Rewarded { get; }
    public SimulatedBannerFormat Banner { get; }

    /// <summary>
    /// Callers holding the interface get the same objects as the public properties, which keep the
    /// simulated types visible.
    /// </summary>
    IFullScreenAdFormat IMediationService.Interstitial => Interstitial;
    IFullScreenAdFormat IMediationService.AppOpen => AppOpen;
    IRewardedAdFormat IMediationService.Rewarded => Rewarded;
    IBannerAdFormat IMediationService.Banner => Banner;

    public event Action? Initialized;
    public event Action<AppState>? AppStateChanged;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetUserId(string userId) => UserId = userId;

    public void InitializeSdk() => layer.After(layer.Script.InitSeconds, () =>
    {
        // Each InitializeSdk call schedules its own callback, and this check lets only the first
        // one raise the event. The flag is set before the event so that handlers already see the
        // service as initialised.
        if (IsInitialized) return;
        IsInitialized = true;
        Initialized?.Invoke();
    });

    public bool IsTablet() => layer.Script.IsTablet;

    internal void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);
}
