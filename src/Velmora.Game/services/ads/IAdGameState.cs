namespace Velmora.Game.Services.Ads;

/// <summary>
/// What the ad gate reads of the level flow and the tutorial, the time of the last full-screen ad,
/// which the level flow keeps and the ads write, and when the screens let an ad cover them. The level
/// flow, the guide manager and the island fill it.
/// </summary>
public interface IAdGameState
{
    /// <summary><c>LevelManager.currentLevelIndex</c>, 1-based.</summary>
    int currentLevelIndex { get; }

    /// <summary><c>NoviceGuideManager.Guide_Step</c>, 1 … 10.</summary>
    int Guide_Step { get; }

    /// <summary><c>LevelManager.lastPropInterstitialTime</c>: when the last full-screen ad closed; the minimum date when none has.</summary>
    DateTime lastPropInterstitialTime { get; set; }

    /// <summary>Runs <paramref name="request"/> now, or once the screens no longer hold full-screen ads back (an island showing a part just built).</summary>
    void WhenAdsMayCover(Action request);
}
