using Velmora.Game.Save;
using Velmora.Game.Util;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// The unbroken run of daily sign-ins: a sign-in the day after the last one lengthens it, any other
/// starts it again at 1. Reaching 7 and 14 days sends their milestones. The sign-in screen calls it.
/// </summary>
public sealed class SignInRun(AnalyticsSenders senders, PlayerPrefsManager prefs)
{
    public void OnSignIn(DateTime localNow)
    {
        int today = Utils.GetDayCount(localNow);
        int before = prefs.GetContinueSignCount();
        if (today - prefs.GetMyLastSignDay() == 1)
        {
            prefs.SetContinueSignCount(before + 1);
            if (before is 6 or 13)
            {
                int days = before + 1;
                senders.LogAnalyticsEvent($"ContinueSigning_{days}day");
                senders.LogAttributionMilestone($"sign{days}");
            }
        }
        else prefs.SetContinueSignCount(1);
        prefs.SetMyLastSignDay(today);
    }
}
