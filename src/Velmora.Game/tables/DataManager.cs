/*
 * Answers lookups and random draws over one set of tables, joining the authored rows with the
 * unlock flags and level counts kept in the preferences. Load swaps the tables in; Awake then
 * copies the special shapes into two parallel lists and registers this object with the preferences
 * as the milestone receiver, and OnDestroy withdraws it. Reward draws first filter the rows down
 * to those still locked at the time of the call. The island searches leave the island they find in
 * JumpIslandIndex for GetJumpIslandId to return. FillArrowColor must run before GetArrowColor can
 * give an authored colour.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.Randomness;
using Velmora.Game.Save;
using Velmora.Game.Util;
using Velmora.Game.Island;
using Velmora.Levels.Islands;
using Velmora.Levels.Tables;

namespace Velmora.Game.Tables;

/// <summary>
/// Holds the authored tables while the game runs and answers their lookups and random draws.
/// Give it its tables (<see cref="Load"/>) before the node becomes active; unlock flags come from the
/// preferences, never from the tables.
/// </summary>
public sealed class DataManager : Singleton<DataManager>, IUnlockMilestones
{
    private GameTables tables = new();

    public GameJsonLevelData_So GameJsonLevelData_So_Beigu => tables.GameJsonLevelData_So_Beigu;
    public GameIslandBlockColor_So GameIslandBlockColor_So => tables.GameIslandBlockColor_So;
    public GameLevelGroupData_So GameLevelGroupData_So_New => tables.GameLevelGroupData_So_New;
    public GameSkinBG_Data_So GameSkinBG_Data_So => tables.GameSkinBG_Data_So;
    public GameSkinBG_Data_So GameSkinBG_Data_So_NotShowInList => tables.GameSkinBG_Data_So_NotShowInList;
    public GameSkinBlock_Data_So GameSkinBlock_Data_So_New => tables.GameSkinBlock_Data_So_New;
    public GameSignInRewardsData_So GameSignInRewardsData_So => tables.GameSignInRewardsData_So;
    public GameRandomGetBg_Data_So GameRandomGetBg_Data_So => tables.GameRandomGetBg_Data_So;
    public GameLevelDifficultyData GameLevelDifficultyData => tables.GameLevelDifficultyData;
    public IReadOnlyList<BeiguBlockTemplate> BeiguBlockTemplates => tables.BeiguBlockTemplates;
    public IReadOnlyList<int> BonusLevels => tables.BonusLevels;
    public IReadOnlyList<string?> BonusIcons => tables.BonusIcons;

    /// <summary>
    /// Entry i here and entry i of BeiguBlockRenderers describe one shape, so the two lists must
    /// grow together.
    /// </summary>
    private readonly List<string> BeiguBlockMeshes = [];
    private readonly List<IReadOnlyList<BlockMaterial>> BeiguBlockRenderers = [];
    /// <summary>
    /// Null until FillArrowColor has run, which is how that method knows whether the table was
    /// already read.
    /// </summary>
    private Dictionary<Color, Color>? ArrowColorDic;
    /// <summary>
    /// Id of the island last found by HasUnFinishedIslandLevel or CheckUnlockIsland; a search that
    /// finds nothing leaves the earlier id in place.
    /// </summary>
    private int JumpIslandIndex;
    private PlayerPrefsManager? prefs;

    public PlayerPrefsManager Prefs
    {
        get => prefs ?? PlayerPrefsManager.Instance;
        set => prefs = value;
    }

    /// <summary>The draws' source; the scene's own unless a test sets one.</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>
    /// Resolved at each draw, so a source set through Random takes effect from the next draw on.
    /// </summary>
    private IRandomSource Rng => Random ?? Scene.Random;

    public IIslandTableSource IslandTables { get; set; } = NoTableHooks.Instance;
    public ITableMilestoneEvents MilestoneEvents { get; set; } = NoTableHooks.Instance;
    public IIslandDot IslandDot { get; set; } = NoTableHooks.Instance;

    public void Load(GameTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        // Only the reference changes. The shape lists and the arrow colours are copies made once,
        // so tables given after that copying do not reach them.
        this.tables = tables;
    }

    protected override void Awake()
    {
        base.Awake();
        // An instance that did not become the registered one stops here, so it does not take the
        // milestone hook from the one that did.
        if (!IsRegistered) return;
        foreach (var template in BeiguBlockTemplates)
        {
            BeiguBlockMeshes.Add(template.mesh);
            BeiguBlockRenderers.Add(template.materials);
        }
        Prefs.UnlockMilestones = this;
    }

    protected override void OnDestroy()
    {
        // The hook is cleared only while it still points here; a receiver set by someone else in
        // the meantime stays.
        if (IsRegistered && ReferenceEquals(Prefs.UnlockMilestones, this)) Prefs.UnlockMilestones = NoMilestones.Instance;
        base.OnDestroy();
    }

    /// <summary>
    /// Of several rows with the same id the last one wins; null when none has it.
    /// </summary>
    public BlockSkinData? GetBlockSkinDataForID(int id) =>
        GameSkinBlock_Data_So_New.BlockSkinDataList.LastOrDefault(s => s.skinID == id);

    public BgThemeData? GetBgThemeDataForID(int id) =>
        GameSkinBG_Data_So.BgThemeDataList.LastOrDefault(t => t.themeID == id);

    /// <summary>
    /// Takes the first theme with the id but the last matching background inside it. Only the
    /// listed themes are searched, not those of GameSkinBG_Data_So_NotShowInList.
    /// </summary>
    public BgData? GetBgDataForID(int themeId, int bgID)
    {
        var theme = GameSkinBG_Data_So.BgThemeDataList.FirstOrDefault(t => t.themeID == themeId);
        return theme?.BgDataList?.LastOrDefault(b => b.bg_ID == bgID);
    }

    /// <summary>
    /// The unlock flag is looked up by background id alone, without the theme, so an id must mean
    /// the same background wherever it is used.
    /// </summary>
    public List<StaticBgData> GetLockedStaticBgIDList() =>
        GameRandomGetBg_Data_So.StaticBgDataList.Where(e => !Prefs.GetBgIsUnlockForID(e.bgID)).ToList();

    public List<DynamicBgData> GetLockedDynamicBgIDList() =>
        GameRandomGetBg_Data_So.DynamicBgDataList.Where(e => !Prefs.GetBgIsUnlockForID(e.bgID)).ToList();

    /// <summary>
    /// A skin can be drawn only if it is shown in the list, is of the random-get kind and is still
    /// locked.
    /// </summary>
    private List<BlockSkinData> DrawableBlockSkins() =>
        GameSkinBlock_Data_So_New.BlockSkinDataList
            .Where(s => s.ShowInList && s.unlockType == SkinUnlockType.RandomGet && !Prefs.GetBlockIsUnlockForID(s.skinID))
            .ToList();

    public BlockSkinData? GetRandomBlockData()
    {
        var skins = DrawableBlockSkins();
        // The empty case must be caught first, since there is no index to draw from an empty list.
        return skins.Count == 0 ? null : skins[Rng.Range(0, skins.Count)];
    }

    /// <summary>
    /// One gift-box reward: every locked random-get skin and background has the same chance of having
    /// its kind chosen; with nothing left to win it pays 600 to 1200 coins.
    /// </summary>
    public void GetGiftBoxReward(out AwardType awardType, out int value1, out int value2, out string? icon, out Color color)
    {
        int skins = DrawableBlockSkins().Count;
        var lockedStatic = GetLockedStaticBgIDList();
        var lockedDynamic = GetLockedDynamicBgIDList();
        int n = skins + lockedStatic.Count + lockedDynamic.Count;
        icon = null;
        color = Color.Clear;
        if (n == 0)
        {
            awardType = AwardType.Coin;
            value1 = 600;
            value2 = 1200;
            return;
        }

        // One draw over all three groups, laid end to end, picks the kind. With 2 skins, 3 static
        // and 5 dynamic backgrounds n is 10: 0 and 1 mean a skin, 2 to 4 static, 5 to 9 dynamic. A
        // second draw then picks the item within its group.
        int a = Rng.Range(0, n);
        if (a < skins)
        {
            awardType = AwardType.Block_Skin;
            // Not null here: a below skins means at least one skin was drawable, and no flag has
            // changed since the count.
            value1 = GetRandomBlockData()!.skinID;
            value2 = value1 * 2;
            return;
        }

        (int themeID, int bgID) = a < skins + lockedStatic.Count
            ? Pick(lockedStatic.Select(e => (e.themeID, e.bgID)).ToList())
            : Pick(lockedDynamic.Select(e => (e.themeID, e.bgID)).ToList());
        // For a background the two values are theme id and background id, whereas a skin puts its
        // id in value1 and twice that in value2.
        awardType = AwardType.BG_Skin;
        value1 = themeID;
        value2 = bgID;
        // A random-get entry naming a background the skin table lacks still pays the ids; it just has no icon.
        var bg = GetBgDataForID(themeID, bgID);
        if (bg is null) return;
        icon = bg.bg_Icon;
        color = bg.bg_IcoinColor;
    }

    /// <summary>
    /// The list must not be empty; a group is reached only when the first draw fell inside its
    /// share, so it has at least one entry.
    /// </summary>
    private (int, int) Pick(List<(int, int)> entries) => entries[Rng.Range(0, entries.Count)];

    public string? GetBonusIcon()
    {
        int index = Flow.GameManager.BonusIndex;
        return index >= 0 && index < BonusIcons.Count ? BonusIcons[index] : null;
    }

    public void FillArrowColor()
    {
        if (ArrowColorDic is not null) return;
        // Runs once. When a block colour is listed twice, TryAdd keeps the first arrow colour
        // instead of throwing.
        ArrowColorDic = [];
        foreach (var pair in GameIslandBlockColor_So.ColorList)
            ArrowColorDic.TryAdd(pair.Block, pair.Arrow);
    }

    public Color GetArrowColor(Color blockColor) =>
        ArrowColorDic is not null && ArrowColorDic.TryGetValue(blockColor, out var arrow) ? arrow : Color.White;

    /// <summary>Special shape <paramref name="nId"/> (from 1): its mesh name and materials; none for 0 or an unknown id.</summary>
    public void GetBlockTypeById(int nId, out string? mesh, out IReadOnlyList<BlockMaterial>? renderer)
    {
        mesh = null;
        renderer = null;
        // Ids count from 1 and list positions from 0, so id 1 reads entry 0 and the highest valid
        // id equals the count.
        if (nId < 1 || nId > BeiguBlockMeshes.Count) return;
        mesh = BeiguBlockMeshes[nId - 1];
        renderer = BeiguBlockRenderers[nId - 1];
    }

    public bool HasUnFinishedIslandLevel()
    {
        var table = IslandTables.IslandTable;
        if (table is null) return false;
        int won = Prefs.GetLevel();
        foreach (var island in table.IslandList)
        {
            int finished = Prefs.GetHomeLevelIndex(island.Id);
            // Compares counts, not positions: with 2 parts finished and 3 playable at the current
            // level, the island still has one to play.
            int unlocked = island.PartsList.Count(p => IslandUnlock.CanPlay(won, p.Level));
            if (finished < unlocked)
            {
                JumpIslandIndex = island.Id;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Marks the island dot for the first island, in table order, that has a playable part beyond
    /// the finished ones, and remembers that island as the jump target.
    /// </summary>
    public void CheckUnlockIsland()
    {
        var table = IslandTables.IslandTable;
        if (table is null) return;
        int won = Prefs.GetLevel();
        foreach (var island in table.IslandList)
        {
            int finished = Prefs.GetHomeLevelIndex(island.Id);
            // The finished count doubles as the index of the next part: with 2 finished the search
            // starts at the third.
            for (int p = finished; p < island.PartsList.Count; p++)
            {
                if (!IslandUnlock.CanPlay(won, island.PartsList[p].Level)) continue;
                IslandDot.SetIslandDot();
                JumpIslandIndex = island.Id;
                return;
            }
        }
    }

    public int GetJumpIslandId() => JumpIslandIndex;

    public void CheckSendSkinBGAnalyticsMessage()
    {
        var random = GameRandomGetBg_Data_So;
        // Counts unlocked entries of the random table only, so a background unlocked but not
        // listed there does not move the milestone.
        int count = random.DynamicBgDataList.Count(e => Prefs.GetBgIsUnlockForID(e.bgID))
            + random.StaticBgDataList.Count(e => Prefs.GetBgIsUnlockForID(e.bgID));
        SendMilestone(count, "bg", "UnlockBackground_");
    }

    public void CheckSendSkinAnalyticsMessage()
    {
        int count = GameSkinBlock_Data_So_New.BlockSkinDataList.Count(s => s.ShowInList && Prefs.GetBlockIsUnlockForID(s.skinID));
        SendMilestone(count, "skin", "UnlockBlockSkins_");
    }

    // The first item is given at first start, so 6 and 11 unlocked are the 5 and 10 won.
    private void SendMilestone(int unlocked, string attributionPrefix, string eventPrefix)
    {
        // Only exact counts match: 6 unlocked backgrounds send "bg5" and "UnlockBackground_5",
        // while 7 send nothing.
        int won = unlocked switch { 11 => 10, 6 => 5, _ => 0 };
        if (won == 0) return;
        MilestoneEvents.SendAttributionMilestone(attributionPrefix + won);
        MilestoneEvents.SendAnalyticsEvent(eventPrefix + won);
    }
}
