/*
 * Checks that record times and JSON numbers keep one fixed form under cultures that would write
 * them differently, and that the time text reads back as the same instant.
 */
using System.Globalization;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

public sealed class RecordTimeTests
{
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void Times_and_numbers_are_written_the_same_whatever_the_players_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // By default th-TH counts years in the Buddhist calendar, making 2026 into 2569, and
            // de-DE writes 0.0125 as 0,0125, so formatting that followed the culture would fail
            // below.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            string time = RecordTime.Text(new DateTime(2026, 12, 24, 9, 5, 7));
            string json = RecordJson.Serialize(new AdRevenueData { lowestIncome = 0.0125 });

            Assert.Equal("2026-12-24 09:05:07", time);
            Assert.Contains("\"lowestIncome\":0.0125", json, StringComparison.Ordinal);
            Assert.True(RecordTime.TryParse(time, out var read) && read == new DateTime(2026, 12, 24, 9, 5, 7));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
