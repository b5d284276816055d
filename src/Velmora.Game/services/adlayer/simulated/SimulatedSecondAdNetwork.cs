/*
 * Simulates loading and showing rewarded interstitials on the layer's timer and card display. A
 * successful load hands its caller a new SimulatedRewardedInterstitialAd, whose Show opens a card
 * and turns the card's callbacks into the ad's events. Initialize has to complete before a load
 * can succeed. An ad accepts one Show call, so another showing needs another load.
 */
namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>The simulated second network: rewarded interstitials, each loaded once and shown once.</summary>
public sealed class SimulatedSecondAdNetwork : ISecondAdNetwork
{
    /// <summary>
    /// Converts the scripted revenue to whole micros: 0.0125 becomes 12,500.
    /// </summary>
    public const long RevenueMicrosPerDollar = 1_000_000;

    private readonly SimulatedAdLayer layer;
    private readonly List<double> loadTimes = [];

    internal SimulatedSecondAdNetwork(SimulatedAdLayer layer) => this.layer = layer;

    public bool IsInitialized { get; private set; }

    /// <summary>Game time of every load that was started, in order.</summary>
    public IReadOnlyList<double> LoadTimes => loadTimes;

    public AdRequest? LastRequest { get; private set; }

    private AdFormatScript Script => layer.Script.RewardedInterstitial;

    public void Initialize(Action onInitialized) => layer.After(layer.Script.InitSeconds, () =>
    {
        // Set before the callback so that the callback can start a load straight away.
        IsInitialized = true;
        onInitialized();
    });

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onComplete)
    {
        // Recorded before the initialisation check, so loads refused for being too early are
        // listed too.
        loadTimes.Add(layer.GameTime);
        LastRequest = request;
        if (!IsInitialized)
        {
            // Even this early refusal goes through the layer's timer, with a zero delay, instead
            // of calling onComplete directly.
            layer.After(0f, () => onComplete(null, SimulatedErrors.NotInitialized));
            return;
        }
        layer.After(Script.LoadSeconds, () =>
        {
            // The failure script is asked when the delay ends, not when the load starts. The
            // caller gets either an ad or an error, and the other argument is null.
            if (Script.TakeLoadFailure()) onComplete(null, SimulatedErrors.NoFill);
            else onComplete(new SimulatedRewardedInterstitialAd(layer, adUnitId), null);
        });
    }
}

/// <summary>One simulated rewarded interstitial: paid at its impression, rewarded only when watched to the end.</summary>
public sealed class SimulatedRewardedInterstitialAd : IRewardedInterstitialAd
{
    public static readonly AdReward Reward = new("reward", 1);

    private readonly SimulatedAdLayer layer;
    private bool shown;

    internal SimulatedRewardedInterstitialAd(SimulatedAdLayer layer, string adUnitId)
    {
        this.layer = layer;
        ResponseDescription = $"{SimulatedAdLayer.NetworkName} filled {adUnitId}";
    }

    public string ResponseDescription { get; }
    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    public bool CanShowAd() => !shown && !IsDestroyed;

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        if (!CanShowAd()) return;
        // Set before the outcome is known, so a failed display uses up the ad just as a successful
        // one does.
        shown = true;
        var script = layer.Script.RewardedInterstitial;
        layer.After(0f, () =>
        {
            // Destroying the ad between Show and this callback cancels the showing without raising
            // any event.
            if (IsDestroyed) return;
            // The scripted failure is asked first, so it takes precedence when another card is
            // also showing.
            var failure = script.TakeDisplayFailure() ? SimulatedErrors.DisplayFailed
                : layer.Cards.IsShowing ? SimulatedErrors.AnotherAdShowing
                : null;
            if (failure is not null)
            {
                FullScreenContentFailed?.Invoke(failure);
                return;
            }
            // Rounding comes before the cast because the cast alone would cut off the fraction,
            // and a product just under a whole number would lose one micro.
            long micros = (long)Math.Round(script.Revenue * SimulatedSecondAdNetwork.RevenueMicrosPerDollar);
            layer.Cards.Open(new AdCardContent("REWARDED_INTERSTITIAL", SimulatedAdLayer.NetworkName, layer.Script.RewardedSeconds, Rewarded: true), new AdCardHandlers(
                Opened: () =>
                {
                    FullScreenContentOpened?.Invoke();
                    ImpressionRecorded?.Invoke();
                    Paid?.Invoke(new AdValue(micros, "USD"));
                },
                Clicked: () => Clicked?.Invoke(),
                WatchedToEnd: () => onUserEarnedReward(Reward),
                Closed: () => FullScreenContentClosed?.Invoke()));
        });
    }

    /// <summary>
    /// Blocks later shows and one still waiting on the timer. The handlers of a card that is
    /// already open do not check this flag.
    /// </summary>
    public void Destroy() => IsDestroyed = true;
}
