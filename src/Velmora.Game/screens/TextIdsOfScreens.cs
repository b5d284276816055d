/*
 * Gathers the keys under which screen texts are looked up, each constant's value being identical
 * to its name. Renaming a constant affects only code, while changing its value changes the key
 * that is looked up. As compile-time constants the values are copied into any assembly that uses
 * them, which must be rebuilt after a change.
 */
namespace Velmora.Game.Screens;

/// <summary>The text ids the screens look up.</summary>
public static class TextIdsOfScreens
{
    public const string Game_Level = "Game_Level";
    public const string Game_Easy = "Game_Easy";
    public const string Game_Normal = "Game_Normal";
    public const string Game_Hard = "Game_Hard";
    public const string Game_Steps = "Game_Steps";
    public const string Bonus_Title = "Bonus_Title";
    public const string Complete_Next = "Complete_Next";
    public const string Complete_Title = "Complete_Title";
    public const string Defeat_Title = "Defeat_Title";
    /// <summary>
    /// The defeat keys spell btn in lower case, unlike the Btn of the bonus and reward keys; keep
    /// the spelling exactly when adding or copying one.
    /// </summary>
    public const string Defeat_btn_Steps = "Defeat_btn_Steps";
    public const string Defeat_btn_Retry = "Defeat_btn_Retry";
    public const string Defeat_btn_BonusRestart = "Defeat_btn_BonusRestart";
    public const string Defeat_btn_BonusSkip = "Defeat_btn_BonusSkip";
    public const string Bonus_Tips = "Bonus_Tips";
    public const string Bonus_Btn_Play = "Bonus_Btn_Play";
    public const string Bonus_Btn_Close = "Bonus_Btn_Close";
    public const string Reward_Title1 = "Reward_Title1";
    public const string Reward_Title2 = "Reward_Title2";
    public const string Reward_Btn_Get = "Reward_Btn_Get";
    public const string Reward_Btn_Close = "Reward_Btn_Close";
    public const string Reward_Btn_Collect = "Reward_Btn_Collect";
    public const string Reward_Btn_Use = "Reward_Btn_Use";
    public const string Reward_Btn_Later = "Reward_Btn_Later";
}
