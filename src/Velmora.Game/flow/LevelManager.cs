using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Routines;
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
    public Color ColorWhite = new(0.85882354f, 0.8980392f, 0.90588236f, 1f);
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

    internal Level? TryGetLevel(int nIndex)
    {
        try
        {
            return GetLevel(nIndex);
        }
        catch (LevelLoadException e)
        {
            Logger.LogError("Level {Level} cannot be played: {Error}", nIndex + 1, e.Message);
            return null;
        }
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

    /// <summary>Starts Normal level <paramref name="level"/> (0 or less: the current one); with <paramref name="onlyRestartPos"/> replays the built level's entry flight.</summary>
    public void SetPlayLevel(int level, bool onlyRestartPos)
    {
        GameManager.gameMode = GameMode.Normal;
        if (level <= 0) level = currentLevelIndex;
        var content = TryGetLevel(level - 1);
        if (content is null) return;

        if (onlyRestartPos && CanReplay(GameMode.Normal))
        {
            ReplayBuiltLevel();
        }
        else
        {
            currentLevelIndex = level;
            NeedCheckFPS = true;
            Board.SetStepsLeft(NormalStepAllowance(level, content));
            TakeContentHeader(content);
            Prefs.SaveLastLevel(level);
            if (!CreateLevelObject("Level " + currentLevelIndex, content)) return;
            CurrentGoType = GameMode.Normal;
            if (Prefs.GetLevelBlocksToward(level).Length > 0 && Prefs.GetLevelBlocksPosition(level).Length > 0)
                content = LoadProgressLevelData(level, content);
            Board.ForgetPropBlocks();
            currentBlockParent!.GenerateBlocks(content);
            isGenerateBlocks = true;
            SetLevelPost(content);
            addedStep = false;
            Board.RestartPropTimer();
            if (content.BGSkinId == 0) Game.CheckAutoChangeCurrentBg();
        }

        Game.ChangeLevelBg(content.BGSkinId);
        CameraOrthographic = content.orthographic;
        onStart = false;
        StartEntryAnimation();
        CheckBlockTypeForChangeColor();
        foreach (var block in LiveBlocks) block.ConfirmColor();
    }

    /// <summary>The next level after a win, or the same one as a retry; a pending bonus level goes first.</summary>
    public void SetNextLevel()
    {
        if (GameManager.BonusIndex >= 0)
        {
            SetBonusLevel();
            return;
        }
        var content = TryGetLevel(currentLevelIndex - 1);
        if (content is null) return;
        Game.ChangeLevelBg(content.BGSkinId);
        GameManager.gameMode = GameMode.Normal;
        Board.SetStepsLeft(NormalStepAllowance(currentLevelIndex, content));
        TakeContentHeader(content);
        if (!CreateLevelObject("Level " + currentLevelIndex, content)) return;
        CurrentGoType = GameMode.Normal;
        StartRoutine(BuildAtEndOfFrame(content, () =>
        {
            Board.ForgetPropBlocks();
            currentBlockParent!.GenerateBlocks(content);
            isGenerateBlocks = true;
            SetLevelPost(content);
            addedStep = false;
            onStart = false;
            Board.RestartPropTimer();
            NeedCheckFPS = true;
            StartEntryAnimation();
            Game.CheckAutoChangeCurrentBg();
            CheckBlockTypeForChangeColor();
        }));
    }

    /// <summary>Plays entry <see cref="GameManager.BonusIndex"/> of the bonus list (an index outside the list plays the first).</summary>
    public void SetBonusLevel()
    {
        if (GameManager.BonusIndex < 0 || GameManager.BonusIndex >= BeiguLevelList.Count) GameManager.BonusIndex = 0;
        int bonus = GameManager.BonusIndex;
        if (bonus >= BeiguLevelList.Count) return;
        var content = BeiguLevelList[bonus];
        Game.ChangeLevelBg(content.BGSkinId);
        GameManager.gameMode = GameMode.Bonus;
        Board.SetStepsLeft(BonusStepAllowance(bonus, content));
        TakeContentHeader(content);
        if (!CreateLevelObject("BonusLevel " + bonus, content)) return;
        Board.ForgetPropBlocks();
        CurrentGoType = GameMode.Bonus;
        string savedIds = Prefs.GetBonusLevelSaved(bonus);
        if (savedIds.Length > 0) content = GetSavedLevelData(savedIds, content, Prefs.GetBonusLevelType(bonus));
        StartRoutine(BuildAtEndOfFrame(content, () =>
        {
            currentBlockParent!.GenerateBlocks(content);
            addedStep = false;
            onStart = false;
            isGenerateBlocks = true;
            Board.RestartPropTimer();
            NeedCheckFPS = true;
            StartEntryAnimation();
        }));
    }

    /// <summary>Plays part <paramref name="nPart"/> of island <paramref name="nIsland"/>; the part already built is replayed unless <paramref name="restart"/>.</summary>
    public void SetIslandLevel(int nIsland, int nPart, bool onlyRestartPos, bool restart)
    {
        if (!restart && nIsland == currentIsland && nPart == currentPart) onlyRestartPos = true;
        GameManager.gameMode = GameMode.Island;
        var levels = Links.IslandLevels.GetIslandLevels();
        if (levels is null) return;
        var listed = nPart >= 0 && nPart < levels.Count ? levels[nPart] : null;

        if (onlyRestartPos && CanReplay(GameMode.Island))
        {
            if (listed is null) return;
            ReplayBuiltLevel();
        }
        else
        {
            NeedCheckFPS = true;
            if (listed is null) return;
            var content = listed;
            currentIsland = nIsland;
            currentPart = nPart;
            if (restart)
            {
                Prefs.SetHomeLevelSaved(nIsland, nPart, "");
                Prefs.SetIslandLevelSurplusStep(nIsland, nPart, 0);
            }
            Board.SetStepsLeft(IslandStepAllowance(nIsland, nPart, content, restart));
            TakeContentHeader(content);
            if (!CreateLevelObject("Island_" + nIsland + "_" + nPart, content)) return;
            CurrentGoType = GameMode.Island;
            string savedIds = Prefs.GetHomeLevelSaved(nIsland, nPart);
            if (!restart && savedIds.Length > 0) content = GetSavedLevelData(savedIds, content, Prefs.GetHomeLevelType(nIsland, nPart));
            Board.ForgetPropBlocks();
            currentBlockParent!.GenerateBlocks(content);
            addedStep = false;
            isGenerateBlocks = true;
            Board.RestartPropTimer();
        }

        CameraOrthographic = listed.orthographic;
        Game.ChangeLevelBg(listed.BGSkinId);
        onStart = false;
        StartEntryAnimation();
    }

    public void RestartIslandLevel() => SetIslandLevel(currentIsland, currentPart, false, true);

    public Level? GetIslandLevelData()
    {
        var levels = Links.IslandLevels.GetIslandLevels();
        return levels is not null && currentPart >= 0 && currentPart < levels.Count ? levels[currentPart] : null;
    }

    public string GetIslandLevelName() =>
        Links.Texts.GetText("Island_Theme" + (currentIsland + 1) + "_Name" + (currentPart + 1));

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
        Links.CameraRig.SetMainCameraPosition(new Vector3(0, 0, -18));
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

    /// <summary>The loss: the level starts afresh next time.</summary>
    public void OnLevelDefeat()
    {
        if (GameManager.gameMode == GameMode.Bonus)
        {
            int bonus = GameManager.BonusIndex;
            Prefs.SetBonusLevelSaved(bonus, "");
            Prefs.SetBonusLevelType(bonus, "");
            Prefs.SetBonusLevelSurplusStep(bonus, -1);
            return;
        }
        Prefs.DeleteLevelSurplusStep(currentLevelIndex);
        Prefs.ClearLevelProgress(currentLevelIndex);
    }

    private void TakeContentHeader(Level content)
    {
        currentLevelReward = content.rewardCoin;
        currentLevelTotalBlockCount = content.blockDatas.Count;
        currentDifficulity = content.levelDiffculity;
    }

    private bool CanReplay(GameMode mode) => currentLevelGO is not null && LiveBlocks.Count > 0 && CurrentGoType == mode;

    private void ReplayBuiltLevel()
    {
        NeedCheckFPS = false;
        currentLevelGO!.SetActive(true);
        currentEndlessLevelGO?.SetActive(false);
        foreach (var block in LiveBlocks) block.SetStartPos();
        Links.CameraRig.ResetCamera();
    }

    /// <summary>
    /// Replaces the level object: the old blocks go back to the pool, a new object is made from the
    /// template and its arrangement takes the content's starting angles. False when no template is set.
    /// </summary>
    private bool CreateLevelObject(string name, Level content)
    {
        var templates = Links.LevelTemplates;
        if (templates is null)
        {
            Logger.LogError("No level template; {Level} cannot be built", name);
            return false;
        }
        DestroyCurrentLevelGo();
        currentEndlessLevelGO?.SetActive(false);
        Links.BlockLists.ClearLevelBlocks();
        currentLevelGO = templates.CreateLevel(Node);
        currentLevelGO.Name = name;
        currentBlockParent = currentLevelGO.GetChild(0).GetComponent<IBlockArrangement>()
            ?? throw new InvalidOperationException("the level template's first child carries no arrangement");
        currentBlockParent.initialAngle = content.rotate;
        return true;
    }

    public void DestroyCurrentLevelGo()
    {
        Links.BlockLists.RecycleLevelBlocks();
        currentLevelGO?.Destroy();
        currentLevelGO = null;
    }

    private static IEnumerator BuildAtEndOfFrame(Level content, Action build)
    {
        yield return Wait.EndOfFrame;
        build();
    }
}
