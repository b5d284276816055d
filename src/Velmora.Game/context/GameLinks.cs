using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;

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

    /// <summary>Whether a tutorial guide is on screen (settings wait for it).</summary>
    public Func<bool> IsGuideShowing { get; set; } = () => false;

    /// <summary>Starts tutorial guide <c>n</c>.</summary>
    public Action<int> SetGuide { get; set; } = _ => { };

    // ---- ads and analytics ----
    public IScreenAds ScreenAds { get; set; } = SdkScreenAds.Instance;
    public IPuzzleAds PuzzleAds { get; set; } = NoAds.Instance;

    // ---- the level's surroundings ----
    public ICameraRig CameraRig { get; set; } = FlowStandIns.Instance;
    public IBackgroundCanvas BackgroundCanvas { get; set; } = FlowStandIns.Instance;
    public ILevelTemplates? LevelTemplates { get; set; }
    public ILevelBlockLists BlockLists { get; set; } = new LevelBlockLists();

    /// <summary>The next block a bomb should hit, or null when none is left: the level flow's choice.</summary>
    public Func<ILevelBlock?> CheckCanBombBlocks { get; set; } = () => LevelManager.Instance?.CheckCanBombBlocks();

    // ---- islands ----
    public IIslandLevels IslandLevels { get; set; } = FlowStandIns.Instance;
    public IIslandScreens IslandScreens { get; set; } = NoIslandScreens.Instance;

    // ---- texts, sounds, the log server ----
    /// <summary>Texts by id in the current language; without a language table, the ids themselves.</summary>
    public ITextTable Texts { get; set; } = FlowStandIns.Instance;
    public ISoundEffects Sounds { get; set; } = FlowStandIns.Instance;
    public ILevelRecordSender LogServer { get; set; } = FlowStandIns.Instance;
}
