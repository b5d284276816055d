/*
 * Hands itself to the manager as both milestone receivers, so that each callback becomes one line
 * of text in Calls and a test can compare the calls, their arguments and their order in a single
 * assertion.
 */
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Save;

namespace Velmora.Game.Tests.Save;

/// <summary>Preferences over a memory store and a hand-moved clock, with the milestone calls recorded.</summary>
public sealed class PrefsFixture : IUnlockMilestones, IRewardMilestones
{
    public MemoryKeyValueStore Store { get; } = new();
    public ManualLocalClock Clock { get; } = new(new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local));
    public PlayerPrefsManager Prefs { get; }
    public List<string> Calls { get; } = [];

    public PrefsFixture()
    {
        Prefs = new PlayerPrefsManager(Store, Clock) { UnlockMilestones = this, RewardMilestones = this };
    }

    public void CheckSendSkinAnalyticsMessage() => Calls.Add("skin");
    public void CheckSendSkinBGAnalyticsMessage() => Calls.Add("bg");
    public void OnTodayRewardTimesAdded(int count) => Calls.Add("reward " + count);
    /// <summary>
    /// Formatted with the invariant culture so that 0.25 keeps its dot on a machine whose culture
    /// writes a comma.
    /// </summary>
    public void OnNewPlayerAdRevenueAdded(float total) => Calls.Add("revenue " + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
