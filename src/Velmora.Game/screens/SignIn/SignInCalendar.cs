using Velmora.Game.Save;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

/// <summary>
/// The seven-day calendar as stored: the day to collect next and the weeks completed. It only moves
/// when a reward is collected, so missed days are never skipped.
/// </summary>
public sealed class SignInCalendar(PlayerPrefsManager prefs)
{
    public const int DaysInWeek = 7;

    /// <summary>The day to collect next, 1 to 7 (a stored value out of range starts the week again).</summary>
    public int AwardDay => prefs.GetSignInAwardDay() is var day and >= 1 and <= DaysInWeek ? day : 1;

    public bool IsFirstWeek => prefs.GetSignInWeekCount() <= 0;

    /// <summary>After the seventh day the next week begins, from the later weeks' table.</summary>
    public void Advance()
    {
        if (AwardDay >= DaysInWeek)
        {
            prefs.SaveSignInAwardDay(1);
            prefs.SaveSignInWeekCount(Math.Max(prefs.GetSignInWeekCount(), 0) + 1);
        }
        else prefs.SaveSignInAwardDay(AwardDay + 1);
    }

    /// <summary>
    /// Whether the calendar opens at <paramref name="now"/>: never collected, unreadable, or collected on
    /// another calendar day. A collection stored in the future (the clock was set back) counts as an
    /// earlier day rather than locking the calendar until then.
    /// </summary>
    public bool IsDue(DateTime now) => prefs.GetLastSignInDateTime() is not { } last || Utils.GetDayCount(last) != Utils.GetDayCount(now);
}
