using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Context;

/// <summary>
/// The links between the game's parts and to the parts still to come. Each starts as a stand-in that
/// does nothing (or the least a player would notice), so every part runs, and is tested, alone; a
/// subsystem installs its own when the game is built.
/// </summary>
public sealed class GameLinks(GameLoggers loggers)
{
    // ---- the screens, as the level flow and as the puzzle see them ----
    public IGameScreens Screens { get; set; } = new NoScreens();
    public IPuzzleScreens PuzzleScreens { get; set; } = new StandInScreens(loggers.Puzzle);

    // ---- the tutorial ----
    public INoviceGuides Guides { get; set; } = new FinishedGuides();
    public IPuzzleGuides PuzzleGuides { get; set; } = NoGuides.Instance;
    public IScreenGuides ScreenGuides { get; set; } = NoScreenGuides.Instance;
    /// <summary>The screens as the guides point at them.</summary>
    public IGuideScreens GuideScreens { get; set; } = NoGuideScreens.Instance;
    public IGuideAds GuideAds { get; set; } = NoGuideScreens.Instance;

    // ---- ads and analytics ----
    public IScreenAds ScreenAds { get; set; } = SdkScreenAds.Instance;
    public IPuzzleAds PuzzleAds { get; set; } = NoAds.Instance;

    // ---- the level's surroundings ----
    public ICameraRig CameraRig { get; set; } = FlowStandIns.Instance;

    /// <summary>Where the figure may show: the screens' HUD sets it; without screens, the window inside a thin margin.</summary>
    public IPlayArea PlayArea { get; set; } = FlowStandIns.Instance;
    public IBackgroundCanvas BackgroundCanvas { get; set; } = FlowStandIns.Instance;
    public ILevelTemplates? LevelTemplates { get; set; }
    public ILevelBlockLists BlockLists { get; set; } = new LevelBlockLists();

    /// <summary>Chooses the blocks the bomb button fires at: the level flow's choice.</summary>
    public IBombTargets BombTargets { get; set; } = FlowBombTargets.Instance;

    // ---- islands ----
    public IIslandLevels IslandLevels { get; set; } = FlowStandIns.Instance;
    public IIslandScreens IslandScreens { get; set; } = NoIslandScreens.Instance;
    /// <summary>The island screen as island progression drives it: the lock marker and the island's panels.</summary>
    public IIslandScreen IslandPanel { get; set; } = NoIslandScreen.Instance;
    /// <summary>What the island guides point at on the island screen.</summary>
    public IIslandGuideTargets IslandGuideTargets { get; set; } = NoIslandGuideTargets.Instance;

    // ---- texts, sounds, the log server ----
    /// <summary>Texts by id in the current language; without a language table, the ids themselves.</summary>
    public ITextTable Texts { get; set; } = FlowStandIns.Instance;
    public ISoundEffects Sounds { get; set; } = FlowStandIns.Instance;
    public ILevelRecordSender LogServer { get; set; } = FlowStandIns.Instance;

    /// <summary>The player's browser, for the store page, privacy policy and terms.</summary>
    public IWebPages WebPages { get; set; } = NoWebPages.Instance;

    /// <summary>The app's frame loop, which the pause menu's quit asks to end.</summary>
    public IAppLoop AppLoop { get; set; } = NoAppLoop.Instance;
}
