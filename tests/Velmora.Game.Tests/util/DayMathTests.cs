/*
 * Checks the day arithmetic and date text of Utils. IsAfterDay asks whether one moment falls on a
 * later date than another, GetDayCount numbers the dates from 1970-01-01 as day 0, and a third
 * test holds the two to the same midnight. Dates are parsed with the invariant culture, so the
 * machine's settings do not matter.
 */
using Velmora.Game.Util;

namespace Velmora.Game.Tests.Util;

public sealed class DayMathTests
{
    /// <summary>
    /// The date decides and not the time elapsed: one second across midnight is true, nearly
    /// fourteen hours within a day are false. In the last row 23:59:59.7 rounds up and 00:00:00.2
    /// rounds down, so both become midnight of the 15th.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 10:00:00", "2026-03-14 10:00:00", false)] // same moment
    [InlineData("2026-03-14 10:00:00", "2026-03-14 23:59:59", false)] // later, same day
    [InlineData("2026-03-14 23:59:59", "2026-03-15 00:00:00", true)]  // across midnight by one second
    [InlineData("2026-03-14 00:00:00", "2026-03-15 00:00:00", true)]
    [InlineData("2026-03-14 16:30:00", "2026-03-14 17:00:00", false)] // no boundary in the afternoon
    [InlineData("2026-03-15 08:00:00", "2026-03-14 08:00:00", false)] // end before start
    [InlineData("2026-03-14 12:00:00", "2026-04-02 12:00:00", true)]
    [InlineData("2026-12-31 22:00:00", "2027-01-01 01:00:00", true)]  // across a year
    [InlineData("2026-03-14 23:59:59.7", "2026-03-15 00:00:00.2", false)] // the same second once rounded
    public void IsAfterDay_changes_day_at_local_midnight(string start, string end, bool expected) =>
        Assert.Equal(expected, Utils.IsAfterDay(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// For 2000-03-01, thirty years of 365 days plus 7 leap days give 10957, and January and
    /// February of 2000 add 60, which makes 11017.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01 00:00:00", 0)]
    [InlineData("1970-01-01 23:59:59", 0)]
    [InlineData("1970-01-02 00:00:00", 1)]
    [InlineData("2000-03-01 12:00:00", 11017)]
    [InlineData("2026-03-14 23:59:59", 20526)]
    public void GetDayCount_counts_whole_days_to_the_local_date(string now, int expected) =>
        Assert.Equal(expected, Utils.GetDayCount(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_day_count_and_the_day_test_agree()
    {
        // Starting at 18:00, the end reaches midnight at hour 6 and again at hour 30, so the loop
        // covers hours on both sides of each boundary.
        var start = new DateTime(2026, 3, 14, 18, 0, 0);
        for (int hours = 1; hours <= 48; hours++)
        {
            var end = start.AddHours(hours);
            Assert.Equal(Utils.GetDayCount(end) > Utils.GetDayCount(start), Utils.IsAfterDay(start, end));
        }
    }

    [Theory]
    [InlineData(2026, 1, 5, 3, 4, 5, "2026/1/5 3:4:5")]
    [InlineData(2026, 12, 31, 23, 59, 59, "2026/12/31 23:59:59")]
    public void Date_time_text_has_no_leading_zeros(int y, int mo, int d, int h, int mi, int s, string expected) =>
        Assert.Equal(expected, Utils.FormatDateTime(new DateTime(y, mo, d, h, mi, s)));
}
