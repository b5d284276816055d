/*
 * Builds the sample telemetry records that the tests post or insert. Each call returns a new
 * object, so a test can null or change one key without touching another test's record.
 */
using Velmora.Telemetry.Records;

namespace Velmora.Server.Tests;

/// <summary>Valid records of each kind, to post as they are or to spoil one key of.</summary>
public static class Records
{
    /// <summary>
    /// Only the end moves with its argument while the start stays fixed, so a test places a bout on
    /// a day through the end alone. By default the bout lasts five seconds.
    /// </summary>
    public static LevelPost Bout(int level = 3, bool won = true, int left = 4, int allowance = 25, string version = "1.0", string end = "2026-12-24 10:00:05") => new()
    {
        deviceNo = "install-1",
        gameEndtime = end,
        gameStarttime = "2026-12-24 10:00:00",
        gameVersion = version,
        levelNumber = level,
        overType = won ? 1 : 0,
        remainingSteps = left,
        setSteps = allowance,
    };

    public static LogInData Login() => new()
    {
        country = "Localland", countryCode = "LL", deviceModel = "desktop", deviceNo = "install-1", deviceOs = "Linux",
        gameVersion = "1.0", loginIp = "127.0.0.1", loginTime = "2026-12-24 09:59:00", loginType = 0,
    };

    public static FeedbackData Feedback() => new()
    {
        deviceNo = "install-1", gameName = FeedbackData.GameName, gameVersion = "1.0", opinionContent = "too hard", ratingStar = "3", subTime = "2026-12-24 10:01:00",
    };

    /// <summary>
    /// Location 4 goes without a show time; the revenue test finds its income under Banner, with 2
    /// under Interstitial and 3 under Rewarded.
    /// </summary>
    public static AdRevenueData Revenue(int location = 2, double income = 0.004, string end = "2026-12-24 10:02:00") => new()
    {
        country = "Localland", currencyCode = "LL", deviceNo = "install-1", endTime = end, gameVersion = "1.0",
        lowestIncome = income, showIp = "127.0.0.1", showLocation = location, showTime = location == 4 ? null : "2026-12-24 10:01:30",
    };
}
