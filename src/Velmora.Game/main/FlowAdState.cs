using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Services.Ads;

namespace Velmora.Game.Main;

/// <summary>What the ad gate reads of the level flow and of the tutorial's step, and the island's hold on full-screen ads.</summary>
public sealed class FlowAdState(PlayerPrefsManager prefs) : IAdGameState
{
    private DateTime lastAd = DateTime.MinValue;

    /// <summary>The game's links, once installed; before that the step is the stored one and nothing holds ads back.</summary>
    public GameLinks? Links { get; set; }

    public int currentLevelIndex => LevelManager.Instance?.currentLevelIndex ?? prefs.GetLastLevel();

    public int Guide_Step => Links?.Guides.Guide_Step ?? prefs.GetGuideStep();

    public DateTime lastPropInterstitialTime
    {
        get => LevelManager.Instance?.lastPropInterstitialTime ?? lastAd;
        set
        {
            lastAd = value;
            if (LevelManager.Instance is { } level) level.lastPropInterstitialTime = value;
        }
    }

    public void WhenAdsMayCover(Action request)
    {
        if (Links is null) request();
        else Links.IslandScreens.AfterBuiltPartShown(request);
    }
}
