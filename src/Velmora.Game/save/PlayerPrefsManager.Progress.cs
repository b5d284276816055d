using Velmora.Game.Flow;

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

    // A stored number may be out of range (a hand edit, a wrapped sum): each one is held to what the
    // game can use both when it is read and when it is written, so no level 0 plays and no wallet is negative.
    private static int Owned(int count) => Math.Max(count, 0);
    private static int WonLevels(int count) => Math.Clamp(count, 0, LevelNumbers.LevelCount);
    private static int LevelNumber(int level) => Math.Clamp(level, 1, LevelNumbers.LevelCount);

    public int GetCoins() => Owned(Store.GetInt(CoinsKey, 0));
    public void SaveCoins(int coins) => Store.SetInt(CoinsKey, Owned(coins));

    public int GetBombCount() => Owned(Store.GetInt(BombCountKey, 0));
    public void SetBombCount(int count) => Store.SetInt(BombCountKey, Owned(count));

    /// <summary>The highest completed Normal level.</summary>
    public int GetLevel() => WonLevels(Store.GetInt(LevelKey, 1));
    public void SaveLevel(int level) => Store.SetInt(LevelKey, WonLevels(level));

    /// <summary>The Normal level to open at the next start.</summary>
    public int GetLastLevel() => LevelNumber(Store.GetInt(LastLevelKey, 1));
    public void SaveLastLevel(int level) => Store.SetInt(LastLevelKey, LevelNumber(level));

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
