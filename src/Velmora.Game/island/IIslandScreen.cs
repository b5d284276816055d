namespace Velmora.Game.Island;

/// <summary>What island progression asks of the island screen: the lock marker, its panels and the result's return.</summary>
public interface IIslandScreen
{
    /// <summary>Places the lock marker at a screen point in pixels (origin bottom-left, y up).</summary>
    void SetLockPosition(float x, float y);

    /// <summary>Scales the lock marker while the camera moves: it only grows when <paramref name="forcusIn"/>, else only shrinks.</summary>
    void SetLockScale(float f, bool forcusIn);

    /// <summary>The island's last part is built: the move-on panel.</summary>
    void ShowToNextPanel();

    /// <summary>The camera is back at the finished island's overview: the move-on button.</summary>
    void ShowToNextNode();

    /// <summary>The next part asks for a Normal level not reached yet: the go-to-level panel.</summary>
    void ShowToLevelPanel();

    /// <summary>The go-to-level panel, the move-on panel or the loading overlay is shown: taps on the island are ignored.</summary>
    bool HoldsIslandTaps { get; }

    /// <summary>The loading overlay covers the island: what happens behind it is not seen.</summary>
    bool IsCovered { get; }

    /// <summary>Back from a won island level that built a part.</summary>
    void WinIslandLevel();

    /// <summary>Hides the island screen's own panel object (the island view shows without it).</summary>
    void HideIslandPanel();

    /// <summary>Covers the screen with the loading overlay, runs <paramref name="action"/> under it, then uncovers.</summary>
    void ShowLoading(Action action);

    /// <summary>Shows or hides the picture of the island camera.</summary>
    void SetIslandImageActive(bool shown);

    /// <summary>The island's finished-level list (for replays) is shown.</summary>
    bool IsLevelPanelShown { get; }

    /// <summary>Shows or hides the finished-level list; shown after a won replay.</summary>
    void SetLevelPanelActive(bool shown);
}

/// <summary>The island screen until one is installed: no marker, no panels, taps never held; the overlay's action runs at once.</summary>
public sealed class NoIslandScreen : IIslandScreen
{
    public static NoIslandScreen Instance { get; } = new();

    public void SetLockPosition(float x, float y) { }
    public void SetLockScale(float f, bool forcusIn) { }
    public void ShowToNextPanel() { }
    public void ShowToNextNode() { }
    public void ShowToLevelPanel() { }
    public bool HoldsIslandTaps => false;
    public bool IsCovered => false;
    public void WinIslandLevel() { }
    public void HideIslandPanel() { }
    public void ShowLoading(Action action) => action();
    public void SetIslandImageActive(bool shown) { }
    public bool IsLevelPanelShown => false;
    public void SetLevelPanelActive(bool shown) { }
}
