using Velmora.Levels.Islands;

namespace Velmora.Game.Tables;

/// <summary>The downloaded island table; absent until island content has arrived.</summary>
public interface IIslandTableSource
{
    GameIslandData_So? IslandTable { get; }
}

/// <summary>The outside events the tables send at unlock milestones.</summary>
public interface ITableMilestoneEvents
{
    /// <summary>An attribution event named by its settings token (for example "bg10", "skin5").</summary>
    void SendAttributionMilestone(string milestone);

    void SendAnalyticsEvent(string name);
}

/// <summary>The island red dot of the game screen.</summary>
public interface IIslandDot
{
    void SetIslandDot();
}

internal sealed class NoTableHooks : IIslandTableSource, ITableMilestoneEvents, IIslandDot
{
    public static readonly NoTableHooks Instance = new();

    public GameIslandData_So? IslandTable => null;
    public void SendAttributionMilestone(string milestone) { }
    public void SendAnalyticsEvent(string name) { }
    public void SetIslandDot() { }
}
