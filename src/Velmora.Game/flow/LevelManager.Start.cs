using System.Collections;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Routines;

namespace Velmora.Game.Flow;

// Starting a level: the four ways in run one sequence, and the table below says where they differ.
public sealed partial class LevelManager
{
    /// <summary>When a theme with random backgrounds draws again during a start.</summary>
    private enum ThemeRedraw { Never, AfterBuildWhenLevelNamesNone, AfterFlightStarts }

    /// <summary>Where one way into a level departs from the shared sequence of <see cref="StartLevel"/>.</summary>
    private sealed record LevelStart(
        GameMode Mode, bool BackgroundFirst, bool BuildAtEndOfFrame, bool BoutRecord,
        ThemeRedraw Redraw, bool TakesProjection, bool TintsSkin, bool ConfirmsColors);

    // Normal content sets the projection as it is read (GetLevel); the play start sets it again after the build.
    //                                                  mode             background  build at      bout    theme redraw                               projection  tint   confirm
    //                                                                   first       end of frame  record                                              again       skin   colours
    private static readonly LevelStart PlayStart   = new(GameMode.Normal, false,      false,        true,   ThemeRedraw.AfterBuildWhenLevelNamesNone, true,       true,  true);
    private static readonly LevelStart NextStart   = new(GameMode.Normal, true,       true,         true,   ThemeRedraw.AfterFlightStarts,            false,      true,  false);
    private static readonly LevelStart BonusStart  = new(GameMode.Bonus,  true,       true,         false,  ThemeRedraw.Never,                        false,      false, false);
    private static readonly LevelStart IslandStart = new(GameMode.Island, false,      false,        false,  ThemeRedraw.Never,                        true,       false, false);

    /// <summary>One level to open: its listed content (an island part may be missing), its object's name and its step allowance.</summary>
    private sealed record LevelEntry(Level? Listed, string Name, Func<Level, int> StepAllowance)
    {
        /// <summary>The mode's own state, taken before the steps are counted.</summary>
        public Action? TakeOver { get; init; }

        /// <summary>The saved progress over the listed content; none builds the content as listed.</summary>
        public Func<Level, Level>? Restore { get; init; }
    }

    /// <summary>Starts Normal level <paramref name="level"/> (0 or less: the current one); with <paramref name="onlyRestartPos"/> replays the built level's entry flight.</summary>
    public void SetPlayLevel(int level, bool onlyRestartPos)
    {
        // The mode is taken first: content that cannot be read still leaves it set.
        GameManager.gameMode = GameMode.Normal;
        if (level <= 0) level = currentLevelIndex;
        var content = TryGetLevel(level);
        if (content is null) return;
        StartLevel(PlayStart, new LevelEntry(content, "Level " + level, c => NormalStepAllowance(level, c))
        {
            TakeOver = () =>
            {
                currentLevelIndex = level;
                Prefs.SaveLastLevel(level);
            },
            Restore = c => RestoreNormal(level, c),
        }, replay: onlyRestartPos && CanReplay(GameMode.Normal));
    }

    /// <summary>The next level after a win, or the same one as a retry; a pending bonus level goes first.</summary>
    public void SetNextLevel()
    {
        if (GameManager.BonusIndex >= 0)
        {
            SetBonusLevel();
            return;
        }
        int level = currentLevelIndex;
        var content = TryGetLevel(level);
        if (content is null) return;
        GameManager.gameMode = GameMode.Normal;
        StartLevel(NextStart, new LevelEntry(content, "Level " + level, c => NormalStepAllowance(level, c)), replay: false);
    }

    /// <summary>Plays entry <see cref="GameManager.BonusIndex"/> of the bonus list (an index outside the list plays the first).</summary>
    public void SetBonusLevel()
    {
        if (GameManager.BonusIndex < 0 || GameManager.BonusIndex >= BeiguLevelList.Count) GameManager.BonusIndex = 0;
        int bonus = GameManager.BonusIndex;
        if (bonus >= BeiguLevelList.Count) return;
        GameManager.gameMode = GameMode.Bonus;
        StartLevel(BonusStart, new LevelEntry(BeiguLevelList[bonus], "BonusLevel " + bonus, c => BonusStepAllowance(bonus, c))
        {
            Restore = c => RestoreBonus(bonus, c),
        }, replay: false);
    }

    /// <summary>Plays part <paramref name="nPart"/> of island <paramref name="nIsland"/>; the part already built is replayed unless <paramref name="restart"/>.</summary>
    public void SetIslandLevel(int nIsland, int nPart, bool onlyRestartPos, bool restart)
    {
        if (!restart && nIsland == currentIsland && nPart == currentPart) onlyRestartPos = true;
        GameManager.gameMode = GameMode.Island;
        var levels = Links.IslandLevels.GetIslandLevels();
        if (levels is null) return;
        var listed = nPart >= 0 && nPart < levels.Count ? levels[nPart] : null;
        StartLevel(IslandStart, new LevelEntry(listed, "Island_" + nIsland + "_" + nPart, c => IslandStepAllowance(nIsland, nPart, c, restart))
        {
            TakeOver = () =>
            {
                currentIsland = nIsland;
                currentPart = nPart;
                if (restart)
                {
                    Prefs.SetHomeLevelSaved(nIsland, nPart, "");
                    Prefs.SetIslandLevelSurplusStep(nIsland, nPart, 0);
                }
            },
            Restore = c => RestoreIsland(nIsland, nPart, restart, c),
        }, replay: onlyRestartPos && CanReplay(GameMode.Island));
    }

    /// <summary>
    /// The one start sequence. A replay shows the built level again. A fresh start asks for the frame-rate
    /// probe, shows the level's background when it comes first, takes the mode's state, the steps and the
    /// content's header, makes the level object, reads the saved progress, and then — at once or at the end
    /// of the frame — builds the blocks and starts the entry flight.
    /// </summary>
    private void StartLevel(LevelStart how, LevelEntry entry, bool replay)
    {
        if (replay)
        {
            if (entry.Listed is null) return;
            ReplayBuiltLevel();
            EnterLevel(how, entry.Listed);
            return;
        }
        // A deferred build asks for the probe when it runs; an unlisted part has asked already.
        if (!how.BuildAtEndOfFrame) NeedCheckFPS = true;
        if (entry.Listed is not { } listed) return;
        if (how.BackgroundFirst) Game.ChangeLevelBg(listed.BGSkinId);
        entry.TakeOver?.Invoke();
        Board.StartSteps(entry.StepAllowance(listed), listed.levelStep);
        TakeContentHeader(listed);
        playedContent = listed;
        if (!CreateLevelObject(entry.Name, listed)) return;
        CurrentGoType = how.Mode;
        var built = entry.Restore?.Invoke(listed) ?? listed;
        if (!how.BuildAtEndOfFrame)
        {
            BuildAndEnter(how, listed, built);
            return;
        }
        StartRoutine(AtEndOfFrame(() =>
        {
            NeedCheckFPS = true;
            BuildAndEnter(how, listed, built);
        }));
    }

    private void BuildAndEnter(LevelStart how, Level listed, Level built)
    {
        Board.ForgetPropBlocks();
        currentBlockParent!.GenerateBlocks(built);
        isGenerateBlocks = true;
        if (how.BoutRecord) SetLevelPost(built);
        addedStep = false;
        Board.RestartPropTimer();
        if (how.Redraw == ThemeRedraw.AfterBuildWhenLevelNamesNone && built.BGSkinId == 0) Game.CheckAutoChangeCurrentBg();
        EnterLevel(how, listed);
    }

    /// <summary>What a replay shares with a build: the background, the projection, the entry flight and the skin's tint.</summary>
    private void EnterLevel(LevelStart how, Level listed)
    {
        if (!how.BackgroundFirst) Game.ChangeLevelBg(listed.BGSkinId);
        if (how.TakesProjection) CameraOrthographic = listed.orthographic;
        onStart = false;
        StartEntryAnimation();
        if (how.Redraw == ThemeRedraw.AfterFlightStarts) Game.CheckAutoChangeCurrentBg();
        if (how.TintsSkin) CheckBlockTypeForChangeColor();
        if (how.ConfirmsColors)
            foreach (var block in LiveBlocks) block.ConfirmColor();
    }

    private Level RestoreNormal(int level, Level content) =>
        Prefs.GetLevelBlocksToward(level).Length > 0 && Prefs.GetLevelBlocksPosition(level).Length > 0
            ? LoadProgressLevelData(level, content)
            : content;

    private Level RestoreBonus(int bonus, Level content)
    {
        string savedIds = Prefs.GetBonusLevelSaved(bonus);
        return savedIds.Length > 0 ? GetSavedLevelData(savedIds, content, Prefs.GetBonusLevelType(bonus)) : content;
    }

    private Level RestoreIsland(int island, int part, bool restart, Level content)
    {
        string savedIds = Prefs.GetHomeLevelSaved(island, part);
        return !restart && savedIds.Length > 0 ? GetSavedLevelData(savedIds, content, Prefs.GetHomeLevelType(island, part)) : content;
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

    private static IEnumerator AtEndOfFrame(Action build)
    {
        yield return Wait.EndOfFrame;
        build();
    }
}
