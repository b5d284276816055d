using Velmora.Engine.Storage;
using Velmora.Engine.Timing;

namespace Velmora.Game.Save;

/// <summary>
/// Owns every preference key and offers one typed accessor per stored value. Getters answer the
/// default when a key is absent; setters write through at once. The app creates one over the real
/// store and installs it as <see cref="Instance"/>; tests build their own over a private store.
/// </summary>
public sealed partial class PlayerPrefsManager(IKeyValueStore store, ILocalClock clock)
{
    private static PlayerPrefsManager? instance;

    /// <summary>The app's preferences, installed once at start-up.</summary>
    public static PlayerPrefsManager Instance =>
        instance ?? throw new InvalidOperationException("the preferences are not installed yet; the app installs them at start-up");

    public static bool IsInstalled => instance is not null;

    public static void Install(PlayerPrefsManager prefs) => instance = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public IKeyValueStore Store { get; } = store ?? throw new ArgumentNullException(nameof(store));
    public ILocalClock Clock { get; } = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>The game tables' checks; set once the tables exist.</summary>
    public IUnlockMilestones UnlockMilestones { get; set; } = NoMilestones.Instance;

    /// <summary>The telemetry hub's checks; set once the hub exists.</summary>
    public IRewardMilestones RewardMilestones { get; set; } = NoMilestones.Instance;

    private DateTime Now => Clock.Now;
    private DateTime Today => Clock.Now.Date;

    private bool GetFlag(string key, int defaultValue) => Store.GetInt(key, defaultValue) == 1;
    private void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    // A mark by id is set when the key holds the id itself; ~id is a default that never equals it.
    private bool GetMark(string key, int id) => Store.GetInt(key, ~id) == id;
    private void SetMark(string key, int id) => Store.SetInt(key, id);

    private DateTime? GetDate(string key) => DateText.Parse(Store.GetString(key));
    private void SetDate(string key, DateTime value) => Store.SetString(key, DateText.Format(value));

    private void DeleteIfPresent(string key)
    {
        if (Store.HasKey(key)) Store.DeleteKey(key);
    }
}
