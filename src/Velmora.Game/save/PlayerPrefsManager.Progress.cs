namespace Velmora.Game.Save;

// Progress, economy and island progress.
public sealed partial class PlayerPrefsManager
{
    private const string CoinsKey = "COINS";
    private const string BombCountKey = "BOMBCOUNTKEY";
    private const string LevelKey = "LEVEL";
    private const string LastLevelKey = "LASTLEVEL";
    private const string EndlessCountKey = "ENDLESSCOUNT";
    private const string BonusLevelKey = "BONUSLEVEL";
    private const string GuideStepKey = "GUIDESTEP";
    private const string HomeLevelKey = "HOMELEVEL";

    public int GetCoins() => Store.GetInt(CoinsKey, 0);
    public void SaveCoins(int coins) => Store.SetInt(CoinsKey, coins);

    public int GetBombCount() => Store.GetInt(BombCountKey, 0);
    public void SetBombCount(int count) => Store.SetInt(BombCountKey, count);

    /// <summary>The highest completed Normal level.</summary>
    public int GetLevel() => Store.GetInt(LevelKey, 1);
    public void SaveLevel(int level) => Store.SetInt(LevelKey, level);

    /// <summary>The Normal level to open at the next start.</summary>
    public int GetLastLevel() => Store.GetInt(LastLevelKey, 1);
    public void SaveLastLevel(int level) => Store.SetInt(LastLevelKey, level);

    public int GetEndlessLevelCounts() => Store.GetInt(EndlessCountKey, 0);
    public void SetEndlessLevelCounts(int count) => Store.SetInt(EndlessCountKey, count);

    public int GetBonusLevel() => Store.GetInt(BonusLevelKey, 0);
    public void SetBonusLevel(int index) => Store.SetInt(BonusLevelKey, index);

    public int GetGuideStep() => Store.GetInt(GuideStepKey, 1);
    public void SetGuideStep(int step) => Store.SetInt(GuideStepKey, step);

    /// <summary>The current island.</summary>
    public int GetHomeIndex() => Store.GetInt(HomeLevelKey, 0);

    /// <summary>Without <paramref name="bForce"/> the island index only ever rises.</summary>
    public void SetHomeIndex(int nIndex, bool bForce)
    {
        if (bForce || nIndex > GetHomeIndex()) Store.SetInt(HomeLevelKey, nIndex);
    }

    /// <summary>The number of built parts of island <paramref name="nHome"/>.</summary>
    public int GetHomeLevelIndex(int nHome) => Store.GetInt(HomeLevelIndexKey(nHome), 0);

    /// <summary>Without <paramref name="bForce"/> the part count only ever rises.</summary>
    public void SetHomeLevelIndex(int nHome, int nLevelIndex, bool bForce)
    {
        if (bForce || nLevelIndex > GetHomeLevelIndex(nHome)) Store.SetInt(HomeLevelIndexKey(nHome), nLevelIndex);
    }

    private static string HomeLevelIndexKey(int home) => HomeLevelKey + "_" + home;
}
