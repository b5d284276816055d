using Velmora.Engine.Mathematics;

namespace Velmora.Game.Services.AdLayer;

/// <summary>
/// The ad mediation service: app-open, interstitial, rewarded and banner ads, the app's
/// background/foreground notifier. Every event arrives on the main thread, from the frame loop.
/// </summary>
public interface IMediationService
{
    /// <summary>The name the header-bidding service knows this service by.</summary>
    string PartnerName { get; }

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);

    /// <summary>Starts the service; <see cref="Initialized"/> follows once.</summary>
    void InitializeSdk();

    event Action? Initialized;

    IFullScreenAdFormat Interstitial { get; }
    IFullScreenAdFormat AppOpen { get; }
    IRewardedAdFormat Rewarded { get; }
    IBannerAdFormat Banner { get; }

    event Action<AppState>? AppStateChanged;

    bool IsTablet();
}

/// <summary>One full-screen format of the mediation service (interstitial, app-open, rewarded).</summary>
public interface IFullScreenAdFormat
{
    void Load(string adUnitId);
    bool IsReady(string adUnitId);
    void Show(string adUnitId);

    /// <summary>A value handed to the next load of the unit (a header-bidding answer).</summary>
    void SetLocalExtraParameter(string adUnitId, string key, object? value);

    event Action<string, AdInfo>? Loaded;
    event Action<string, AdError>? LoadFailed;
    event Action<string, AdInfo>? Displayed;
    event Action<string, AdError, AdInfo>? DisplayFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? Hidden;
    event Action<string, AdInfo>? RevenuePaid;
}

public interface IRewardedAdFormat : IFullScreenAdFormat
{
    /// <summary>The ad was watched to the end; comes before <see cref="IFullScreenAdFormat.Hidden"/>.</summary>
    event Action<string, AdReward, AdInfo>? RewardReceived;
}

/// <summary>The mediation service's banner.</summary>
public interface IBannerAdFormat
{
    void Create(string adUnitId, BannerPosition position);
    void SetPlacement(string adUnitId, string placement);
    void SetExtraParameter(string adUnitId, string key, string value);
    void SetBackgroundColor(string adUnitId, Color color);
    void SetLocalExtraParameter(string adUnitId, string key, object? value);
    void Show(string adUnitId);
    void StartAutoRefresh(string adUnitId);

    event Action<string, AdInfo>? Loaded;
    event Action<string, AdError>? LoadFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? RevenuePaid;
    event Action<string, AdInfo>? Expanded;
    event Action<string, AdInfo>? Collapsed;
}
