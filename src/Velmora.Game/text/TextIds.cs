/*
 * Gives compile-time names to text keys, so a misspelt name fails to build instead of showing
 * nothing: LanguageManager answers an unknown id with an empty string, not an error. The constants
 * are keys for GetStringById, called directly or through a LanguageItem. The two methods build
 * keys for the other sheet, read with GetIslandStringById, and turn 0-based indices into 1-based
 * numbers: island 0 and part 2 give Island_Theme1_Name3. They check no range, so an index without
 * a row also ends in an empty text.
 */
namespace Velmora.Game.Text;

/// <summary>
/// The ids of the game text sheet that code looks up or that screen layouts put on their fixed
/// labels. Every id here has a row in the sheet, with all ten languages filled (a test checks).
/// </summary>
public static class TextIds
{
    // Looked up by the game's code.
    public const string Bonus_Title = "Bonus_Title";
    /// <summary>
    /// A value must match the sheet's Id cell to the letter, since the dictionary compares
    /// ordinally; change the constant and the row together.
    /// </summary>
    public const string Complete_Next = "Complete_Next";
    /// <summary>
    /// The lower-case btn is part of the key, unlike the Btn in Reward_Btn_Close; a lookup with the
    /// wrong case finds nothing.
    /// </summary>
    public const string Defeat_btn_Steps = "Defeat_btn_Steps";
    public const string Game_Easy = "Game_Easy";
    public const string Game_GiftTips = "Game_GiftTips";
    public const string Game_Hard = "Game_Hard";
    public const string Game_LevelLoadFailed = "Game_LevelLoadFailed";
    /// <summary>
    /// The lookup returns the cell as it stands, so a number shown with the text has to be added by
    /// the calling code.
    /// </summary>
    public const string Game_Level = "Game_Level";
    public const string Game_Normal = "Game_Normal";
    public const string Island_Guide1 = "Island_Guide1";
    public const string Island_Unlock = "Island_Unlock";
    public const string Reward_AdFailed = "Reward_AdFailed";
    /// <summary>
    /// A text fetched by code does not follow a language change on its own, as a LanguageItem label
    /// does; the code showing it has to look it up again on LanguageChanged.
    /// </summary>
    public const string Reward_Btn_Close = "Reward_Btn_Close";
    public const string Reward_Btn_Collect = "Reward_Btn_Collect";
    public const string Reward_Btn_Get = "Reward_Btn_Get";
    public const string Reward_Btn_Later = "Reward_Btn_Later";
    public const string Reward_Btn_Use = "Reward_Btn_Use";
    public const string Reward_Title1 = "Reward_Title1";
    public const string Reward_Title2 = "Reward_Title2";
    public const string Reward_Title_Coins = "Reward_Title_Coins";
    public const string Reward_Title_Bombs = "Reward_Title_Bombs";
    /// <summary>
    /// The prefix does not tell how a text reaches the screen: this one is fetched by code, while
    /// Setting_Title sits on a fixed label.
    /// </summary>
    public const string Setting_Off = "Setting_Off";
    public const string Setting_On = "Setting_On";
    public const string Sign_Day = "Sign_Day";
    public const string Sign_Night = "Sign_Night";
    public const string Sign_RisingBlues = "Sign_RisingBlues";
    public const string Sign_Title = "Sign_Title";
    public const string Sign_Background = "Sign_Background";
    public const string Sign_Skin = "Sign_Skin";
    public const string Sign_RandomSkin = "Sign_RandomSkin";
    public const string Tips_IslandLocked = "Tips_IslandLocked";
    /// <summary>
    /// This row is in the game sheet, so it resolves while the island sheet is still absent and
    /// GetIslandStringById returns only empty strings.
    /// </summary>
    public const string Tips_IslandLoading = "Tips_IslandLoading";
    public const string Setting_Version = "Setting_Version";
    public const string Skins_Reward1 = "Skins_Reward1";
    public const string Skins_Reward2 = "Skins_Reward2";
    /// <summary>
    /// These numbers start at 1 and are written out, with no method here to build them from an
    /// index; a further theme needs its own constant and row.
    /// </summary>
    public const string Skins_Theme1 = "Skins_Theme1";
    public const string Skins_Theme2 = "Skins_Theme2";
    public const string Skins_Theme3 = "Skins_Theme3";
    public const string Guide_Tips1 = "Guide_Tips1";
    public const string Guide_Tips2 = "Guide_Tips2";
    public const string Guide_Tips3 = "Guide_Tips3";
    public const string Guide_Tips4 = "Guide_Tips4";
    public const string Guide_Tips5 = "Guide_Tips5";
    public const string Guide_Tips6 = "Guide_Tips6";
    public const string Guide_Btn_Ok = "Guide_Btn_Ok";
    public const string App_AlreadyRunning = "App_AlreadyRunning";

    // Fixed labels of the screen layouts (set as a LanguageItem's Key).
    public const string Game_Steps = "Game_Steps";
    /// <summary>
    /// A LanguageItem fills its label when enabled or, if the key was still empty then, at Start. A
    /// key set after that shows only at the next fill, such as a language change.
    /// </summary>
    public const string Complete_Title = "Complete_Title";
    public const string Defeat_Title = "Defeat_Title";
    public const string Defeat_btn_Retry = "Defeat_btn_Retry";
    public const string Defeat_btn_BonusRestart = "Defeat_btn_BonusRestart";
    public const string Defeat_btn_BonusSkip = "Defeat_btn_BonusSkip";
    public const string Bonus_Tips = "Bonus_Tips";
    public const string Bonus_Btn_Play = "Bonus_Btn_Play";
    public const string Bonus_Btn_Close = "Bonus_Btn_Close";
    public const string Levels_Title = "Levels_Title";
    public const string Skins_Title = "Skins_Title";
    public const string Skins_Tab_Blocks = "Skins_Tab_Blocks";
    public const string Skins_Tab_Backgrounds = "Skins_Tab_Backgrounds";
    public const string Skins_Btn_Random = "Skins_Btn_Random";
    public const string Skins_Btn_FreeCoins = "Skins_Btn_FreeCoins";
    public const string Sign_Btn_Collect = "Sign_Btn_Collect";
    public const string Setting_Title = "Setting_Title";
    public const string Setting_Sound = "Setting_Sound";
    public const string Setting_Vibration = "Setting_Vibration";
    public const string Setting_Language = "Setting_Language";
    public const string Setting_Rate = "Setting_Rate";
    public const string Setting_Privacy = "Setting_Privacy";
    public const string Setting_Terms = "Setting_Terms";
    public const string Rate_Title = "Rate_Title";
    public const string Rate_Tips = "Rate_Tips";
    public const string Rate_Btn_Submit = "Rate_Btn_Submit";
    public const string Rate_Feedback_Tips = "Rate_Feedback_Tips";
    public const string Rate_Btn_Send = "Rate_Btn_Send";
    public const string Rate_Input_Hint = "Rate_Input_Hint";
    public const string Setting_Feedback = "Setting_Feedback";
    public const string Setting_Consent = "Setting_Consent";
    public const string Setting_Dev_UnlockLevels = "Setting_Dev_UnlockLevels";
    public const string Setting_Dev_AdsOff = "Setting_Dev_AdsOff";
    public const string Setting_Dev_DebugText = "Setting_Dev_DebugText";
    public const string Pause_Title = "Pause_Title";
    public const string Pause_Resume = "Pause_Resume";
    public const string Pause_Quit = "Pause_Quit";
    public const string GDPR_Title = "GDPR_Title";
    public const string GDPR_Consent = "GDPR_Consent";
    public const string GDPR_Confirm = "GDPR_Confirm";
    public const string GDPR_Btn_OK = "GDPR_Btn_OK";
    /// <summary>
    /// A row of the game sheet, whereas IslandTitle names a row of the island sheet; each key goes
    /// with its own lookup.
    /// </summary>
    public const string Island_Title = "Island_Title";
    public const string Island_ToLevel_Tips = "Island_ToLevel_Tips";
    public const string Island_Btn_Play = "Island_Btn_Play";
    public const string Island_Next_Title = "Island_Next_Title";
    public const string Island_Btn_Next = "Island_Btn_Next";
    /// <summary>
    /// A new id needs text in all ten languages: the reader checks the number of cells, not their
    /// content, and an empty cell is shown empty rather than replaced by English.
    /// </summary>
    public const string Island_Finished_Title = "Island_Finished_Title";

    /// <summary>The island sheet's name of island <paramref name="islandIndex"/> (0-based).</summary>
    public static string IslandTitle(int islandIndex) => "Island_Theme" + (islandIndex + 1) + "_Title";

    /// <summary>The island sheet's name of part <paramref name="partIndex"/> of island <paramref name="islandIndex"/> (both 0-based).</summary>
    public static string IslandPartName(int islandIndex, int partIndex) => "Island_Theme" + (islandIndex + 1) + "_Name" + (partIndex + 1);
}
