using Velmora.Engine.UI;

namespace Velmora.Game.Tutorial;

/// <summary>What the island guides point at on the island screen, and the presses they stand in for.</summary>
public interface IIslandGuideTargets
{
    /// <summary>The canvas rectangle of the first island's picture in the list, or null when the list is not shown.</summary>
    UIRectangle? FirstLandItemRect { get; }

    /// <summary>Presses the first island of the list.</summary>
    void PressFirstLandItem();

    /// <summary>The canvas rectangle of the lock marker over the part to build next, or null when it is not shown.</summary>
    UIRectangle? LockRect { get; }

    /// <summary>Presses the marker's play button.</summary>
    void PressLockGo();
}

/// <summary>No island screen: nothing to point at, nothing pressed.</summary>
public sealed class NoIslandGuideTargets : IIslandGuideTargets
{
    public static NoIslandGuideTargets Instance { get; } = new();

    public UIRectangle? FirstLandItemRect => null;
    public void PressFirstLandItem() { }
    public UIRectangle? LockRect => null;
    public void PressLockGo() { }
}
