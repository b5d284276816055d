/*
 * Holds unfinished play so that it can be resumed: board texts, and for Normal, bonus and island
 * levels the steps left. The texts are stored and returned without being parsed here. Each value
 * has its own key, built by the small key helpers from a mode prefix, the level, layer or island
 * and part numbers, and mostly a suffix, so getter, setter and delete must use the same helper to
 * meet. A step count of -1 means none is stored.
 */
namespace Velmora.Game.Save;

// The in-progress save texts and leftover steps of every mode.
public sealed partial class PlayerPrefsManager
{
    private const string SurplusStepSuffix = "SUPLUSSTEP";
    private const string SaveDataSuffix = "SAVEDATA";
    private const string TypeSuffix = "TYPE";
    private const string LevelBlocksTowardKey = "LEVELBLOCKSTOWARD";
    private const string LevelBlocksPositionKey = "LEVELBLOCKSPOSITION";
    private const string LevelBlocksIdKey = "LEVELBLOCKSID";
    private const string LevelBlocksTypeKey = "LEVELBLOCKSTYPE";
    private const string EndlessBlocksTowardKey = "ENDLESSBLOCKSTOWARD";
    private const string EndlessBlocksPositionKey = "ENDLESSBLOCKSPOSITION";

    /// <summary>
    /// Level 12 gives "LEVEL12SUPLUSSTEP"; the bare "LEVEL" key is taken by the highest completed
    /// level, so the number and suffix keep the two apart.
    /// </summary>
    private static string LevelSurplusStepKey(int level) => LevelKey + level + SurplusStepSuffix;
    private static string Numbered(string prefix, int n) => prefix + "-" + n;
    private static string BonusKey(int bonus, string suffix) => BonusLevelKey + bonus + suffix;
    /// <summary>
    /// The underscore keeps number pairs distinct: island 1 part 12 gives "HOMELEVEL1_12SAVEDATA"
    /// and island 11 part 2 gives "HOMELEVEL11_2SAVEDATA", which would be the same key without it.
    /// </summary>
    private static string IslandPartKey(int island, int part, string suffix) => HomeLevelKey + island + "_" + part + suffix;

    /// <summary>Leftover steps of Normal level <paramref name="level"/>; -1 when none are stored.</summary>
    public int GetLevelSurplusStep(int level) => Store.GetInt(LevelSurplusStepKey(level), -1);

    /// <summary>Stores nothing for a spent allowance or a level number below 1.</summary>
    public void SetLevelSurplusStep(int level, int step)
    {
        // Returning early also leaves an earlier count in place: with 5 stored, a call with step 0
        // still reads back as 5. DeleteLevelSurplusStep is what brings the getter back to -1.
        if (step <= 0 || level <= 0) return;
        Store.SetInt(LevelSurplusStepKey(level), step);
    }

    public void DeleteLevelSurplusStep(int level) => DeleteIfPresent(LevelSurplusStepKey(level));

    public string GetLevelBlocksToward(int level) => Store.GetString(Numbered(LevelBlocksTowardKey, level));
    /// <summary>
    /// The direction, position, id and type texts of a level are four separate writes; a caller
    /// saving a whole board can wrap them in Batch so that they are committed together.
    /// </summary>
    public void SaveLevelBlocksToward(int level, string text) => Store.SetString(Numbered(LevelBlocksTowardKey, level), text);

    public string GetLevelBlocksPosition(int level) => Store.GetString(Numbered(LevelBlocksPositionKey, level));
    public void SaveLevelBlocksPosition(int level, string text) => Store.SetString(Numbered(LevelBlocksPositionKey, level), text);

    public string GetLevelBlocksId(int level) => Store.GetString(Numbered(LevelBlocksIdKey, level));
    public void SaveLevelBlocksId(int level, string text) => Store.SetString(Numbered(LevelBlocksIdKey, level), text);

    public string GetLevelBlocksType(int level) => Store.GetString(Numbered(LevelBlocksTypeKey, level));
    public void SaveLevelBlocksType(int level, string text) => Store.SetString(Numbered(LevelBlocksTypeKey, level), text);

    /// <summary>Drops the direction and position texts; the id and type texts are ignored without them.</summary>
    public void ClearLevelProgress(int level)
    {
        // Leftover steps are under another key and outlive this call, so dropping a level
        // completely also takes DeleteLevelSurplusStep.
        DeleteIfPresent(Numbered(LevelBlocksTowardKey, level));
        DeleteIfPresent(Numbered(LevelBlocksPositionKey, level));
    }

    public string GetBonusLevelSaved(int bonus) => Store.GetString(BonusKey(bonus, SaveDataSuffix));
    public void SetBonusLevelSaved(int bonus, string text) => Store.SetString(BonusKey(bonus, SaveDataSuffix), text);

    public string GetBonusLevelType(int bonus) => Store.GetString(BonusKey(bonus, TypeSuffix));
    public void SetBonusLevelType(int bonus, string text) => Store.SetString(BonusKey(bonus, TypeSuffix), text);

    public int GetBonusLevelSurplusStep(int bonus) => Store.GetInt(BonusKey(bonus, SurplusStepSuffix), -1);
    /// <summary>
    /// Unlike the Normal level setter this one filters nothing: 0 is stored and reads back as 0,
    /// and a stored -1 looks the same as no entry.
    /// </summary>
    public void SetBonusLevelSurplusStep(int bonus, int step) => Store.SetInt(BonusKey(bonus, SurplusStepSuffix), step);

    public string GetHomeLevelSaved(int island, int part) => Store.GetString(IslandPartKey(island, part, SaveDataSuffix));
    public void SetHomeLevelSaved(int island, int part, string text) => Store.SetString(IslandPartKey(island, part, SaveDataSuffix), text);

    public string GetHomeLevelType(int island, int part) => Store.GetString(IslandPartKey(island, part, TypeSuffix));
    public void SetHomeLevelType(int island, int part, string text) => Store.SetString(IslandPartKey(island, part, TypeSuffix), text);

    public int GetIslandLevelSurplusStep(int island, int part) => Store.GetInt(IslandPartKey(island, part, SurplusStepSuffix), -1);
    /// <summary>
    /// Stores the step as given, zero and negatives included, with the same -1 reading as for bonus
    /// levels.
    /// </summary>
    public void SetIslandLevelSurplusStep(int island, int part, int step) => Store.SetInt(IslandPartKey(island, part, SurplusStepSuffix), step);

    public string GetEndlessBlocksToward(int layer) => Store.GetString(Numbered(EndlessBlocksTowardKey, layer));
    public void SaveEndlessBlocksToward(int layer, string text) => Store.SetString(Numbered(EndlessBlocksTowardKey, layer), text);

    public string GetEndlessBlocksPosition(int layer) => Store.GetString(Numbered(EndlessBlocksPositionKey, layer));
    public void SaveEndlessBlocksPosition(int layer, string text) => Store.SetString(Numbered(EndlessBlocksPositionKey, layer), text);

    /// <summary>
    /// Clears a single layer; a board of several layers needs one call for each of them.
    /// </summary>
    public void ClearEndlessProgress(int layer)
    {
        DeleteIfPresent(Numbered(EndlessBlocksTowardKey, layer));
        DeleteIfPresent(Numbered(EndlessBlocksPositionKey, layer));
    }
}
