namespace Velmora.Game.Util;

// Day arithmetic for the daily resets.
public static partial class Utils
{
    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>Whole days from 1970-01-01 to the date of <paramref name="now"/>.</summary>
    public static int GetDayCount(DateTime now) => (LocalClockTime(now).Date - Epoch).Days;

    /// <summary>
    /// True when <paramref name="end"/> lies on a later local day than <paramref name="start"/>:
    /// the day changes at local midnight. Both moments count to the nearest second.
    /// </summary>
    public static bool IsAfterDay(DateTime start, DateTime end)
    {
        var from = ToNearestSecond(LocalClockTime(start));
        var to = ToNearestSecond(LocalClockTime(end));
        return from < to && to.Date > from.Date;
    }

    private static DateTime LocalClockTime(DateTime value) =>
        DateTime.SpecifyKind(value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value, DateTimeKind.Unspecified);

    private static DateTime ToNearestSecond(DateTime value) =>
        new((value.Ticks + TimeSpan.TicksPerSecond / 2) / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond);
}
