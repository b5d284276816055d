using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Context;

namespace Velmora.Game.Save;

/// <summary>
/// Owns every preference key and offers one typed accessor per stored value. Getters answer the
/// default when a key is absent; setters write through at once. Each game's context holds one over
/// its store; <see cref="Instance"/> is the current game's.
/// </summary>
public sealed partial class PlayerPrefsManager(IKeyValueStore store, ILocalClock clock)
{
    /// <summary>The current game's preferences.</summary>
    public static PlayerPrefsManager Instance => GameContext.Current.Prefs;

    public IKeyValueStore Store { get; } = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>The writes of one game event, committed together when the scope ends.</summary>
    public IDisposable Batch() => Store.Batch();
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
