namespace Velmora.Game.Screens;

/// <summary>The ad and analytics services as the screens use them.</summary>
public interface IScreenAds
{
    bool IsRewardAdReady();

    /// <summary>Shows a rewarded ad when one is ready; <paramref name="onSuccess"/> runs when the player earned the reward, <paramref name="onFailure"/> (when given) otherwise.</summary>
    void ShowRewardAdIfReady(string placement, Action onSuccess, Action? onFailure);

    bool IsInterstitialReady();

    void ShowInterstitialAdsIfReady(Action? onClose, string placement);

    void SendInterstitialShouldShowEvent();

    /// <summary>A sign-in day was collected at <paramref name="localNow"/>: the analytics keep the run of daily sign-ins and send its milestones.</summary>
    void OnSignIn(DateTime localNow);

    /// <summary>Counts one finished level.</summary>
    void SendTotalPlayGameCountEvent();

    /// <summary>The level milestones of a won level.</summary>
    void OnLevelComplete();

    /// <summary>The last part of the last island was built: home mode complete.</summary>
    void SendHomeModeComplete();
}

/// <summary>Web pages the settings and the rating prompt open (the store page, privacy policy, terms).</summary>
public interface IWebPages
{
    /// <summary>Opens <paramref name="url"/>, an absolute http or https address, in the player's browser.</summary>
    void Open(string url);
}

/// <summary>No browser: nothing opens.</summary>
public sealed class NoWebPages : IWebPages
{
    public static NoWebPages Instance { get; } = new();

    public void Open(string url) { }
}

/// <summary>The app around the game.</summary>
public interface IAppLoop
{
    /// <summary>Ends the run after this frame the way closing the window does: the level state and the store are saved.</summary>
    void Quit();
}

/// <summary>No app around the game (a test world): a quit changes nothing.</summary>
public sealed class NoAppLoop : IAppLoop
{
    public static NoAppLoop Instance { get; } = new();

    public void Quit() { }
}

/// <summary>The tutorial's overlay as the screens drive it.</summary>
public interface IScreenGuides
{
    /// <summary>Whether a tutorial guide is on screen (settings wait for it).</summary>
    bool IsGuideShowing();

    /// <summary>Starts tutorial guide <paramref name="guide"/>.</summary>
    void SetGuide(int guide);

    /// <summary>The guide on screen, waiting for the player; null when none shows.</summary>
    GuideOnScreen? ShownGuide { get; }
}

/// <summary>A guide's overlay and the widget it waits to be pressed (null when it waits for a tap, a turn or a camera move).</summary>
public readonly record struct GuideOnScreen(Engine.Scenes.Node Overlay, string? Control);

/// <summary>No tutorial overlay: nothing shows, nothing starts.</summary>
public sealed class NoScreenGuides : IScreenGuides
{
    public static NoScreenGuides Instance { get; } = new();

    public bool IsGuideShowing() => false;
    public void SetGuide(int guide) { }
    public GuideOnScreen? ShownGuide => null;
}

/// <summary>
/// A screen state's own panel (settings, level select, skins, sign-in, rating, island). The screens
/// open a state only when its panel is installed; until then its button stays hidden.
/// </summary>
public interface IStatePanel
{
    void SetContent();
}

/// <summary>Island content and progression as the screens drive them; the island screen itself is <see cref="Island.IIslandScreen"/>.</summary>
public interface IIslandScreens
{
    bool HasIslandData();
    void CheckIslandData();
    void DownloadUpdateIsland();

    /// <summary>The level being played was opened from an island's finished-level list: a replay.</summary>
    bool InIslandLevel { get; set; }

    int IslandCount { get; }
    int PartCount(int island);

    /// <summary>Shows or hides the 3D island; <paramref name="lastWin"/> comes back from a level that built a part.</summary>
    void SetIslandActive(bool bActive, bool lastWin);

    /// <summary>Runs <paramref name="action"/> now, or once the island has finished showing a part just built; an action held twice runs once.</summary>
    void AfterBuiltPartShown(Action action);

    /// <summary>The player leaves a won island level for the island: <see cref="AfterBuiltPartShown"/> holds from now on, not only once the island shows.</summary>
    void ExpectBuiltPart();
}

public sealed class NoIslandScreens : IIslandScreens
{
    public static NoIslandScreens Instance { get; } = new();

    public bool HasIslandData() => false;
    public void CheckIslandData() { }
    public void DownloadUpdateIsland() { }
    public bool InIslandLevel { get; set; }
    public int IslandCount => 0;
    public int PartCount(int island) => 0;
    public void SetIslandActive(bool bActive, bool lastWin) { }
    public void AfterBuiltPartShown(Action action) => action();
    public void ExpectBuiltPart() { }
}
