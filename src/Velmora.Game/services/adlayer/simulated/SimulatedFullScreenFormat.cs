/*
 * Simulates full-screen ads per ad unit: Load fills a unit after a delay, and Show empties it and
 * opens a card through the layer's shared presenter. Each unit is either empty, loading or holding
 * one ad, and its state is kept in a dictionary by id. Results are raised from delayed calls or
 * card callbacks, so a caller can subscribe or update its own state before they arrive. The
 * rewarded format reuses all of this and only adds the reward event, through OnWatchedToEnd.
 */
namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>
/// A simulated full-screen format. A load fills after the script's load time unless the script says
/// it fails; a shown ad is used up, shows as a card, and reports displayed and paid when the card
/// opens and hidden when it closes.
/// </summary>
public class SimulatedFullScreenFormat : IFullScreenAdFormat
{
    private readonly SimulatedAdLayer layer;
    /// <summary>
    /// Functions rather than values, because the layer's Script can be replaced at any time; the
    /// settings are looked up again at each use.
    /// </summary>
    private readonly Func<SimulatedAdScript, AdFormatScript> script;
    private readonly Func<SimulatedAdScript, float> cardSeconds;
    private readonly bool rewarded;
    private readonly Dictionary<string, Unit> units = [];
    private readonly List<double> loadTimes = [];

    internal SimulatedFullScreenFormat(SimulatedAdLayer layer, string formatName, Func<SimulatedAdScript, AdFormatScript> script,
        Func<SimulatedAdScript, float> cardSeconds, bool rewarded)
    {
        this.layer = layer;
        this.script = script;
        this.cardSeconds = cardSeconds;
        this.rewarded = rewarded;
        FormatName = formatName;
    }

    public string FormatName { get; }

    /// <summary>Game time of every load that was started, in order.</summary>
    public IReadOnlyList<double> LoadTimes => loadTimes;

    /// <summary>The local extra parameters set on a unit.</summary>
    public IReadOnlyDictionary<string, object?> ExtraParameters(string adUnitId) => UnitOf(adUnitId).Extras;

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;

    private AdFormatScript Script => script(layer.Script);

    /// <summary>Starts a load; a unit that is loading or holds an ad already ignores it.</summary>
    public void Load(string adUnitId)
    {
        var unit = UnitOf(adUnitId);
        if (unit.Loading || unit.Ready is not null) return;
        // Recorded before the initialisation check, so a load refused for that reason is listed
        // too, while one ignored as a duplicate is not.
        loadTimes.Add(layer.GameTime);
        if (!layer.Mediation.IsInitialized)
        {
            // The unit is not marked as loading here, so it can be asked again at once after this
            // failure.
            layer.After(0f, () => LoadFailed?.Invoke(adUnitId, SimulatedErrors.NotInitialized));
            return;
        }
        unit.Loading = true;
        layer.After(Script.LoadSeconds, () =>
        {
            // Cleared before the events, so a LoadFailed handler can retry directly; otherwise its
            // Load would be ignored.
            unit.Loading = false;
            // The outcome is taken from the script when the load ends, not when it starts, so a
            // setting changed in between still counts.
            if (Script.TakeLoadFailure())
            {
                LoadFailed?.Invoke(adUnitId, SimulatedErrors.NoFill);
                return;
            }
            unit.Ready = Describe(adUnitId);
            Loaded?.Invoke(adUnitId, unit.Ready);
        });
    }

    public bool IsReady(string adUnitId) => UnitOf(adUnitId).Ready is not null;

    /// <summary>
    /// The ad is taken out at once, before the delayed part runs: IsReady turns false right after
    /// the call, and a new Load may start. The ad is spent even when the display then fails.
    /// </summary>
    public void Show(string adUnitId)
    {
        var unit = UnitOf(adUnitId);
        var ad = unit.Ready;
        unit.Ready = null;
        layer.After(0f, () =>
        {
            // The order matters, as TakeDisplayFailure uses up one scripted failure. With
            // DisplayFailuresToCome at 1, a show without an ad reports -24 and leaves the count at
            // 1; the next show with an ad reports -23 and brings it to 0.
            var failure = ad is null ? SimulatedErrors.NotReady
                : Script.TakeDisplayFailure() ? SimulatedErrors.DisplayFailed
                : layer.Cards.IsShowing ? SimulatedErrors.AnotherAdShowing
                : null;
            if (failure is not null)
            {
                // The event needs an AdInfo even when no ad was held, so one is described on the
                // spot.
                DisplayFailed?.Invoke(adUnitId, failure, ad ?? Describe(adUnitId));
                return;
            }
            var shown = ad!;
            layer.Cards.Open(new AdCardContent(FormatName, SimulatedAdLayer.NetworkName, cardSeconds(layer.Script), rewarded), new AdCardHandlers(
                Opened: () =>
                {
                    Displayed?.Invoke(adUnitId, shown);
                    RevenuePaid?.Invoke(adUnitId, shown);
                },
                Clicked: () => Clicked?.Invoke(adUnitId, shown),
                WatchedToEnd: () => OnWatchedToEnd(adUnitId, shown),
                Closed: () => Hidden?.Invoke(adUnitId, shown)));
        });
    }

    public void SetLocalExtraParameter(string adUnitId, string key, object? value) => UnitOf(adUnitId).Extras[key] = value;

    /// <summary>The card ran its whole time.</summary>
    protected virtual void OnWatchedToEnd(string adUnitId, AdInfo ad) { }

    private AdInfo Describe(string adUnitId) => new(adUnitId, FormatName, SimulatedAdLayer.NetworkName, "", Script.Revenue);

    /// <summary>
    /// Creates the state on first use, so an unknown id reads as an empty unit. Even a query such
    /// as IsReady adds an entry.
    /// </summary>
    private Unit UnitOf(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit)) units.Add(adUnitId, unit = new Unit());
        return unit;
    }

    /// <summary>
    /// A class, so the delayed callbacks change the same instance that the dictionary holds.
    /// </summary>
    private sealed class Unit
    {
        public bool Loading;
        public AdInfo? Ready;
        public Dictionary<string, object?> Extras { get; } = [];
    }
}

/// <summary>The simulated rewarded video: a rewarded card, and the reward once it was watched to the end.</summary>
public sealed class SimulatedRewardedFormat : SimulatedFullScreenFormat, IRewardedAdFormat
{
    public static readonly AdReward Reward = new("reward", 1);

    internal SimulatedRewardedFormat(SimulatedAdLayer layer)
        : base(layer, "REWARDED", s => s.Rewarded, s => s.RewardedSeconds, rewarded: true) { }

    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>
    /// Runs when the countdown reaches zero, while the card is still open, so the reward comes
    /// before Hidden. A card closed early raises Hidden alone.
    /// </summary>
    protected override void OnWatchedToEnd(string adUnitId, AdInfo ad) => RewardReceived?.Invoke(adUnitId, Reward, ad);
}

/// <summary>
/// Fixed errors shared by the simulated formats. DisplayFailed and AnotherAdShowing have the same
/// code, -23, so only the message tells them apart.
/// </summary>
internal static class SimulatedErrors
{
    public static readonly AdError NoFill = new(204, "No fill");
    public static readonly AdError NotInitialized = new(-1, "the service is not initialised");
    public static readonly AdError NotReady = new(-24, "no ad is ready");
    public static readonly AdError DisplayFailed = new(-23, "the ad failed to display");
    public static readonly AdError AnotherAdShowing = new(-23, "another ad is showing");
    public static readonly AdError BidFailed = new(3, "no bid");
}
