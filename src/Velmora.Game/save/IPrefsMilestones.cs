namespace Velmora.Game.Save;

/// <summary>The game tables' unlock milestone checks, run right after a new unlock is stored.</summary>
public interface IUnlockMilestones
{
    /// <summary>After a block skin unlock was stored.</summary>
    void CheckSendSkinAnalyticsMessage();

    /// <summary>After a background unlock was stored.</summary>
    void CheckSendSkinBGAnalyticsMessage();
}

/// <summary>The reward and revenue milestone decisions, run after their counters were stored.</summary>
public interface IRewardMilestones
{
    /// <summary>Today's rewarded-video count has just become <paramref name="count"/>.</summary>
    void OnTodayRewardTimesAdded(int count);

    /// <summary>The new player's one-day ad revenue has just become <paramref name="total"/>.</summary>
    void OnNewPlayerAdRevenueAdded(float total);
}

/// <summary>Stands in for the milestone owners until they exist (the loading screen runs before them).</summary>
public sealed class NoMilestones : IUnlockMilestones, IRewardMilestones
{
    public static readonly NoMilestones Instance = new();

    private NoMilestones() { }

    public void CheckSendSkinAnalyticsMessage() { }
    public void CheckSendSkinBGAnalyticsMessage() { }
    public void OnTodayRewardTimesAdded(int count) { }
    public void OnNewPlayerAdRevenueAdded(float total) { }
}
