/*
 * Records which block skin, theme and background are chosen, and which ids are unlocked or used.
 * Choices are plain ints that default to 1, while ownership is one mark per id, set when the key
 * holds that same id. Saving a block or background unlock also runs its milestone check; saving a
 * theme unlock does not.
 */
namespace Velmora.Game.Save;

// Skins, themes and backgrounds.
public sealed partial class PlayerPrefsManager
{
    private const string CurrentBlockSkinKey = "CURRENTBLOCKSKIN";
    private const string CurrentThemeKey = "CURRENTTHEME";
    private const string CurrentBgSkinKey = "CURRENTBGSKIN";
    private const string RealBgSkinKey = "REALBGSKIN";
    private const string BlockIsUnlockKey = "BLOCKISUNLOCK:";
    private const string ThemeIsUnlockKey = "THEMEISUNLOCK:";
    private const string BgIsUnlockKey = "BGISUNLOCK:";
    private const string BgIsUsedKey = "BGISUSED";
    private const string BlockIsUsedKey = "BLOCKISUSED";

    public int GetCurrentBlockSkinID() => Store.GetInt(CurrentBlockSkinKey, 1);
    public void SaveCurrentBlockSkinID(int id) => Store.SetInt(CurrentBlockSkinKey, id);

    public int GetCurrentThemeID() => Store.GetInt(CurrentThemeKey, 1);

    /// <summary>The chosen background; -1 means a random one of the theme.</summary>
    public int GetCurrentBGSkinID() => Store.GetInt(CurrentBgSkinKey, 1);

    /// <summary>
    /// Leaves the background actually shown untouched, so a caller that passes -1 for a random one
    /// still has to store its pick with SetRealBGSkinID.
    /// </summary>
    public void SaveCurrentThemeAndBGSkinID(int themeID, int bgID)
    {
        Store.SetInt(CurrentThemeKey, themeID);
        Store.SetInt(CurrentBgSkinKey, bgID);
    }

    /// <summary>The background actually shown.</summary>
    public int GetRealBGSkinID() => Store.GetInt(RealBgSkinKey, 1);
    public void SetRealBGSkinID(int id) => Store.SetInt(RealBgSkinKey, id);

    /// <summary>
    /// For id 7 the key is "BLOCKISUNLOCK:7". When absent it reads as ~7, which is -8, so the
    /// answer is false; once saved it holds 7 and the answer is true. Skin 1 is the default choice,
    /// yet it too reads as locked until its mark is saved.
    /// </summary>
    public bool GetBlockIsUnlockForID(int id) => GetMark(BlockIsUnlockKey + id, id);

    public void SaveBlockIsUnlockForID(int id)
    {
        SetMark(BlockIsUnlockKey + id, id);
        // The mark is written first so the check can count this unlock; it runs again even if the
        // id was already unlocked.
        UnlockMilestones.CheckSendSkinAnalyticsMessage();
    }

    public bool GetThemeIsUnlockForID(int id) => GetMark(ThemeIsUnlockKey + id, id);
    public void SaveThemeIsUnlockForID(int id) => SetMark(ThemeIsUnlockKey + id, id);

    public bool GetBgIsUnlockForID(int id) => GetMark(BgIsUnlockKey + id, id);

    public void SaveBgIsUnlockForID(int id)
    {
        SetMark(BgIsUnlockKey + id, id);
        UnlockMilestones.CheckSendSkinBGAnalyticsMessage();
    }

    public bool GetBgIsUsedForID(int id) => GetMark(BgIsUsedKey + id, id);
    public void SaveBgIsUsedForID(int id) => SetMark(BgIsUsedKey + id, id);

    public bool GetBlockIsUsedForID(int id) => GetMark(BlockIsUsedKey + id, id);
    public void SaveBlockIsUsedForID(int id) => SetMark(BlockIsUsedKey + id, id);
}
