using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Util;
using Velmora.Levels.Archive;
using Velmora.Levels.Tables;

namespace Velmora.Game.Flow;

/// <summary>
/// The level flow: which content a level number plays, starting levels in every mode, the step
/// allowance, the entry flight of the blocks, the block skin, the end of a level and the bout record.
/// Configure it (<see cref="Levels"/>, and the <see cref="Links"/> of its game) before its node becomes active.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{

    public Node? RotateTransform;
    public IReadOnlyList<Level> BeiguLevelList = [];
    public Node? currentLevelGO;
    public Node? currentEndlessLevelGO;
    public IReadOnlyList<LevelIndex> AllLevelIndex = [];

    /// <summary>Highest completed level.</summary>
    public int level;

    /// <summary>Normal level being played.</summary>
    public int currentLevelIndex;

    public int currentLevelTotalBlockCount;
    public int currentEndlessCount;
    public int currentLevelReward;
    public int currentBlockSkinID;
    public BlockSkinData? currentBlockSkinData;
    public int currentIsland;
    public int currentPart;
    public string? IslandMesh;
    public BlockMaterial[] IslandMaterials = [];
    public LevelDiffculity currentDifficulity;
    public IBlockArrangement? currentBlockParent;
    public IEndlessArrangement? blocksParentEndless;

    /// <summary>Which variant of the entry flight runs.</summary>
    public bool useRandom;

    /// <summary>True once the entry flight has landed; taps wait for it.</summary>
    public bool onStart;

    public bool isGenerateBlocks;
    public MOVETYPE moveTypes;
    public float fadeDistance;
    public bool addedStep;
    public DateTime lastPropInterstitialTime;
    public LevelPost? mLevelPost;
    public GameMode CurrentGoType;
    /// <summary>The untinted colour of dynamic block skins.</summary>
    public static readonly Color UntintedSkinColor = new(0.85882354f, 0.8980392f, 0.90588236f, 1f);

    public Color ColorWhite = UntintedSkinColor;
    public bool NeedCheckFPS;
    public bool CameraOrthographic;
    public List<BlockMaterial> Endless_DynamicMaterials = [];
    public Vector3 targetPosition;

    /// <summary>Where Normal levels come from.</summary>
    public ILevelSource? Levels { get; set; }

    /// <summary>The parts around the level flow, from its game's context.</summary>
    public GameLinks Links => Context.Links;

    private ILogger Logger => Context.Loggers.Flow;

    private PlayerPrefsManager? prefs;

    public PlayerPrefsManager Prefs
    {
        get => prefs ?? PlayerPrefsManager.Instance;
        set => prefs = value;
    }

    private static DataManager Data =>
        DataManager.Instance ?? throw new InvalidOperationException("the game tables are not loaded; DataManager is created first");

    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("the game state is missing; GameManager is created before the level flow");

    private IReadOnlyList<ILevelBlock> LiveBlocks => Links.BlockLists.LevelBlocks;
    private IReadOnlyList<IEndlessBlock> LiveEndlessBlocks => Links.BlockLists.EndlessBlocks;
    private int GuideStep => Links.Guides.Guide_Step;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        level = Prefs.GetLevel();
        currentLevelIndex = Prefs.GetLastLevel();
        currentEndlessCount = Prefs.GetEndlessLevelCounts();
        moveTypes = MOVETYPE.RANDOM;
        var screens = Links.Screens;
        screens.onLevelCompleteSet += OnLevelComplete;
        screens.onLevelDefeatSet += OnLevelDefeat;
        screens.onNextLevelButtonPressed += SetNextLevel;
        screens.onSetPlayLevel += SetPlayLevel;
        // The tween runner grows on demand, so no capacity needs raising here.
    }

    protected override void OnDestroy()
    {
        if (IsRegistered)
        {
            var screens = Links.Screens;
            screens.onLevelCompleteSet -= OnLevelComplete;
            screens.onLevelDefeatSet -= OnLevelDefeat;
            screens.onNextLevelButtonPressed -= SetNextLevel;
            screens.onSetPlayLevel -= SetPlayLevel;
        }
        base.OnDestroy();
    }

    protected override void Start()
    {
        BeiguLevelList = Data.GameJsonLevelData_So_Beigu.levels;
        AllLevelIndex = Data.GameLevelDifficultyData.AllLevelIndex;
        SetPlayLevel(currentLevelIndex, false);
        GetBlockDataForApplySkin(Prefs.GetCurrentBlockSkinID());
    }

    protected override void Update()
    {
        if ((GuideStep <= 5 && currentLevelIndex < 6) || !Links.Screens.IsGame()) return;
        if (GameManager.gameMode != GameMode.EndLess && GameManager.bombState == BombState.None) Board.TimingSpawnPropBlock(Time.DeltaTime);
    }

    /// <summary>
    /// The content of 0-based level index <paramref name="nIndex"/>: its archive record, or the bonus
    /// level that replaces it. Every call decodes the record again.
    /// </summary>
    /// <exception cref="LevelLoadException">The record could not be read.</exception>
    public Level GetLevel(int nIndex)
    {
        CameraOrthographic = false;
        int archiveNumber = LevelNumbers.ArchiveNumber(nIndex);
        var chosen = LoadLevelSource().GetLevelFromProtobuf(archiveNumber);
        int bonus = LevelNumbers.BonusEntryFor(Data.BonusLevels, archiveNumber);
        if (bonus >= 0 && bonus < BeiguLevelList.Count) chosen = BeiguLevelList[bonus];
        CameraOrthographic = chosen.orthographic;
        return chosen;
    }

    private ILevelSource LoadLevelSource() =>
        Levels ?? throw new InvalidOperationException("no level source; the app sets the installed archive before the flow starts");

    /// <summary>The Normal level that could not be loaded, shown to the player until a skip or a level that loads; null otherwise.</summary>
    public int? UnloadableLevel { get; private set; }

    /// <summary>The content of Normal level <paramref name="levelNumber"/>; none when it cannot be loaded, which the player is shown.</summary>
    internal Level? TryGetLevel(int levelNumber)
    {
        try
        {
            var content = GetLevel(levelNumber - 1);
            UnloadableLevel = null;
            return content;
        }
        catch (LevelLoadException e)
        {
            Logger.LogError("Level {Level} could not be loaded at the {Stage} stage: {Error}", levelNumber, e.Stage, e.Message);
            UnloadableLevel = levelNumber;
            Links.Screens.ShowLevelLoadFailure(levelNumber);
            return null;
        }
    }

    /// <summary>Moves on from a level that cannot be loaded as a win would, without its reward.</summary>
    public void SkipUnloadableLevel(int levelNumber)
    {
        GameManager.gameMode = GameMode.Normal;
        currentLevelIndex = levelNumber;
        using (Prefs.Batch()) OnLevelComplete(0);
        SetPlayLevel(currentLevelIndex, false);
    }

    /// <summary>Steps of a Normal level: no limit on the first five levels while the tutorial runs, else the leftover or the allowance.</summary>
    public int NormalStepAllowance(int levelNumber, Level content)
    {
        if (GuideStep <= 5 && levelNumber < 6) return -1;
        int leftover = Prefs.GetLevelSurplusStep(levelNumber);
        return leftover > 0 ? leftover : content.levelStep;
    }

    public int BonusStepAllowance(int bonusIndex, Level content)
    {
        int leftover = Prefs.GetBonusLevelSurplusStep(bonusIndex);
        return leftover > 0 ? leftover : content.levelStep;
    }

    public int IslandStepAllowance(int island, int part, Level content, bool restart)
    {
        if (restart) return content.levelStep;
        int leftover = Prefs.GetIslandLevelSurplusStep(island, part);
        return leftover > 0 ? leftover : content.levelStep;
    }

    public void RestartIslandLevel() => SetIslandLevel(currentIsland, currentPart, false, true);

    public Level? GetIslandLevelData()
    {
        var levels = Links.IslandLevels.GetIslandLevels();
        return levels is not null && currentPart >= 0 && currentPart < levels.Count ? levels[currentPart] : null;
    }

    public string GetIslandLevelName() =>
        Links.Texts.GetIslandText("Island_Theme" + (currentIsland + 1) + "_Name" + (currentPart + 1));

    /// <summary>Enters endless mode: the field already built is shown again, else saved layers are rebuilt.</summary>
    public void SetEndlessLevel()
    {
        GameManager.gameMode = GameMode.EndLess;
        Game.ChangeLevelBg(0);
        currentEndlessCount = Prefs.GetEndlessLevelCounts();
        var templates = Links.LevelTemplates;

        if (currentEndlessLevelGO is not null && LiveEndlessBlocks.Count > 0)
        {
            currentEndlessLevelGO.SetActive(true);
            currentLevelGO?.SetActive(false);
            foreach (var block in LiveEndlessBlocks)
            {
                block.SetStartPos();
                block.SetStartMaterial();
            }
        }
        else
        {
            if (templates is not { HasEndlessTemplate: true }) return;
            bool fresh = currentEndlessCount <= 0 && !HasEndlessLayerSaved(1);
            currentEndlessLevelGO?.Destroy();
            currentLevelGO?.SetActive(false);
            if (fresh) Links.BlockLists.ClearEndlessBlocks();
            currentEndlessLevelGO = templates.CreateEndlessLevel(Node);
            blocksParentEndless = currentEndlessLevelGO.ChildCount > 0
                ? currentEndlessLevelGO.GetChild(0).GetComponent<IEndlessArrangement>()
                : null;
            if (!fresh) blocksParentEndless?.GenerateEndlessBlocks(LoadProgressEndlessData());
        }

        CameraOrthographic = false;
        Game.ChangeLevelBg(0);
        Links.CameraRig.SetCameraProjection(false);
        Links.CameraRig.Frame(blocksParentEndless?.Ball);
        Links.CameraRig.ResetCamera();
        onStart = false;
        StartEndlessEntryAnimation();
    }

    private bool HasEndlessLayerSaved(int layer) =>
        Prefs.GetEndlessBlocksToward(layer).Length > 0 && Prefs.GetEndlessBlocksPosition(layer).Length > 0;

    /// <summary>The win: records the highest level, clears the saved state and moves on to the next level number.</summary>
    public void OnLevelComplete(int coinNum)
    {
        addedStep = false;
        if (GameManager.gameMode != GameMode.Normal) return;
        int highest = Prefs.GetLevel();
        if (currentLevelIndex >= highest)
        {
            if (highest <= 6 && currentLevelIndex > 6)
            {
                Prefs.SetTodayPlayedEndlessMode(false);
                Links.Screens.ShowEndlessAndStorageDot();
            }
            level = currentLevelIndex;
            Prefs.SaveLevel(level);
            Data.CheckUnlockIsland();
        }
        Board.SetStepsLeft(0);
        Prefs.DeleteLevelSurplusStep(currentLevelIndex);
        Prefs.ClearLevelProgress(currentLevelIndex);
        currentLevelIndex = LevelNumbers.Next(currentLevelIndex);
        Prefs.SaveLastLevel(currentLevelIndex);
    }

    /// <summary>The loss: the lost level starts afresh next time; the saves of other modes stay.</summary>
    public void OnLevelDefeat()
    {
        switch (GameManager.gameMode)
        {
            case GameMode.Bonus:
                int bonus = GameManager.BonusIndex;
                Prefs.SetBonusLevelSaved(bonus, "");
                Prefs.SetBonusLevelType(bonus, "");
                Prefs.SetBonusLevelSurplusStep(bonus, -1);
                break;
            case GameMode.Island:
                // The Normal level waiting behind the island keeps its save.
                Prefs.SetHomeLevelSaved(currentIsland, currentPart, "");
                Prefs.SetIslandLevelSurplusStep(currentIsland, currentPart, 0);
                break;
            default:
                Prefs.DeleteLevelSurplusStep(currentLevelIndex);
                Prefs.ClearLevelProgress(currentLevelIndex);
                break;
        }
    }
}
