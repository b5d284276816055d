/*
 * Keeps the player's calendar state: sign-in progress, the dates of last events, the day of the
 * last visit and today's counters. Dates pass through GetDate and SetDate as text, while counters
 * and flags are ints in the same store. SetPlayerEnterGameDay compares the clock's date with the
 * stored one and reports a new day, but it resets no counter, so that is left to whoever acts on
 * its answer.
 */
namespace Velmora.Game.Save;

// Days, dates and daily counters. Dates that are absent or unreadable read as null.
public sealed partial class PlayerPrefsManager
{
    private const string AwardDayKey = "AWARDDAYKEY";
    private const string SignInWeekKey = "SIGNINWEEK";
    private const string LastSignInTimeKey = "LASTSIGNINTIME";
    private const string LastDailyWinTimeKey = "LASTDAILYWINTIME";
    /// <summary>
    /// Saves are stored under this exact text, spelling included; with a changed key a stored flag
    /// would read as false.
    /// </summary>
    private const string TodayPlayedEndlessModeKey = "TODAYPLAYEDEDLESSMODE";
    private const string PlayerEnterGameDayKey = "PLAYERENTERGAMEDAY";
    private const string TodayRewardTimesKey = "TodayRewardTimes";
    private const string LastLoginTimeKey = "LastLoginTime";
    private const string NewPlayerLoginTimeKey = "NewPlayerLoginTime";

    public int GetSignInAwardDay() => Store.GetInt(AwardDayKey, 1);
    public void SaveSignInAwardDay(int day) => Store.SetInt(AwardDayKey, day);

    public int GetSignInWeekCount() => Store.GetInt(SignInWeekKey, 0);
    public void SaveSignInWeekCount(int weeks) => Store.SetInt(SignInWeekKey, weeks);

    public DateTime? GetLastSignInDateTime() => GetDate(LastSignInTimeKey);
    public void SaveLastSignInDateTime(DateTime time) => SetDate(LastSignInTimeKey, time);

    public DateTime? GetLastDailyWinDateTime() => GetDate(LastDailyWinTimeKey);
    public void SaveLastDailyWinDateTime(DateTime time) => SetDate(LastDailyWinTimeKey, time);

    public bool IsTodayPlayedEndlessMode() => GetFlag(TodayPlayedEndlessModeKey, 0);
    public void SetTodayPlayedEndlessMode(bool bPlayed) => SetFlag(TodayPlayedEndlessModeKey, bPlayed);

    /// <summary>The day the player last entered the game; yesterday when none is stored.</summary>
    public DateTime GetPlayerEnterGameDay() => GetDate(PlayerEnterGameDayKey) ?? Today.AddDays(-1);

    /// <summary>Stores today and answers true when a new day has begun since the last entry.</summary>
    public bool SetPlayerEnterGameDay()
    {
        var today = Today;
        // Whole days are compared, so 23:50 on the 5th and 00:10 on the 6th are two days. With
        // nothing stored the other side is yesterday, and the first call answers true. A clock set
        // back answers false and leaves the later date stored.
        if (today <= GetPlayerEnterGameDay()) return false;
        SetDate(PlayerEnterGameDayKey, today);
        return true;
    }

    /// <summary>Rewarded videos completed today.</summary>
    public int GetTodayRewardTimes() => Store.GetInt(TodayRewardTimesKey, 0);
    public void SetTodayRewardTimes(int times) => Store.SetInt(TodayRewardTimesKey, times);

    public void AddTodayRewardTimes()
    {
        int count = GetTodayRewardTimes() + 1;
        SetTodayRewardTimes(count);
        // Called after the write, so a check that reads the counter back finds the same number it
        // was handed.
        RewardMilestones.OnTodayRewardTimesAdded(count);
    }

    public DateTime? GetLastLoginTime() => GetDate(LastLoginTimeKey);
    public void SetLastLoginTime(DateTime day) => SetDate(LastLoginTimeKey, day);

    public DateTime? GetNewPlayerLoginTime() => GetDate(NewPlayerLoginTimeKey);
    public void SetNewPlayerLoginTime(DateTime day) => SetDate(NewPlayerLoginTimeKey, day);
}
