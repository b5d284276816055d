/*
 * Checks how PlayerPrefsManager stores dates and reads them back, over a memory store and a clock
 * that tests move by hand. Some tests write and read a date under changing cultures or with
 * different kinds, one puts unreadable text straight into the store, and the rest move the clock
 * across the end of a day or of the new-player window. xUnit builds a new instance of the class
 * for each case, so a case starts with an empty store and the fixture's starting time.
 */
using System.Globalization;
using Velmora.Game.Save;

namespace Velmora.Game.Tests.Save;

public sealed class PlayerPrefsDatesTests
{
    private readonly PrefsFixture f = new();
    private PlayerPrefsManager Prefs => f.Prefs;
    /// <summary>
    /// Read from the clock at each use, so once a test has moved the clock this gives the new time.
    /// </summary>
    private DateTime Now => f.Clock.Now;

    [Theory]
    [InlineData("ar-SA")] // Um al-Qura calendar
    [InlineData("th-TH")] // Buddhist era years
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void A_date_written_under_one_locale_reads_back_under_another(string writerCulture)
    {
        // The 250 milliseconds make a text format that drops fractions of a second fail the
        // comparison.
        var moment = new DateTime(2026, 11, 3, 21, 45, 7, 250, DateTimeKind.Local);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writerCulture);
            Prefs.SaveLastSignInDateTime(moment);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(moment, Prefs.GetLastSignInDateTime());
            CultureInfo.CurrentCulture = new CultureInfo(writerCulture);
            Assert.Equal(moment, Prefs.GetLastSignInDateTime());
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when an assertion
            // throws.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2026/3/14 15:9:26")]
    [InlineData("2026-13-40T99:00:00")]
    public void A_date_text_that_does_not_parse_reads_as_absent(string text)
    {
        f.Store.SetString("LASTSIGNINTIME", text);
        f.Store.SetString("LASTDAILYWINTIME", text);
        f.Store.SetString("LastLoginTime", text);
        f.Store.SetString("PLAYERENTERGAMEDAY", text);
        f.Store.SetString("NewPlayerInOneDayTime", text);

        Assert.Null(Prefs.GetLastSignInDateTime());
        Assert.Null(Prefs.GetLastDailyWinDateTime());
        Assert.Null(Prefs.GetLastLoginTime());
        // An unreadable day counts as yesterday: with the clock at 14 March this gives 13 March,
        // which is why entering the game next reports a new day.
        Assert.Equal(Now.Date.AddDays(-1), Prefs.GetPlayerEnterGameDay());
        Assert.True(Prefs.SetPlayerEnterGameDay());
        Assert.False(Prefs.IsNewPlayerInOneDay());
    }

    [Fact]
    public void Entering_the_game_reports_a_new_day_once_per_day()
    {
        Assert.Equal(Now.Date.AddDays(-1), Prefs.GetPlayerEnterGameDay());
        Assert.True(Prefs.SetPlayerEnterGameDay());
        Assert.Equal(Now.Date, Prefs.GetPlayerEnterGameDay());
        Assert.False(Prefs.SetPlayerEnterGameDay());

        // This is 23:59:59 on the day already recorded, so no new day is due; the one second added
        // next reaches midnight and the next date.
        f.Clock.Now = Now.Date.AddDays(1).AddSeconds(-1);
        Assert.False(Prefs.SetPlayerEnterGameDay());
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Prefs.SetPlayerEnterGameDay());
    }

    [Fact]
    public void Without_a_first_start_record_the_player_is_not_new_and_the_closed_window_is_stored()
    {
        // The getter also writes the fallback it returns, one day before now. Three days later
        // that same moment must come back; a fallback worked out again would have moved on with
        // the clock.
        var windowEnd = Prefs.GetNewPlayerInOneDayTime();

        Assert.Equal(Now.AddDays(-1), windowEnd);
        Assert.Equal(windowEnd, DateText.Parse(f.Store.GetString("NewPlayerInOneDayTime")));
        f.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(windowEnd, Prefs.GetNewPlayerInOneDayTime());
        Assert.False(Prefs.IsNewPlayerInOneDay());
    }

    [Fact]
    public void The_new_player_window_lasts_until_its_stored_end()
    {
        Prefs.SetNewPlayerInOneDayTime(Now.AddDays(1));
        Assert.True(Prefs.IsNewPlayerInOneDay());
        // One tick before the stored end the player is still new; at the end itself no longer, so
        // the end is exclusive.
        f.Clock.Advance(TimeSpan.FromDays(1) - TimeSpan.FromTicks(1));
        Assert.True(Prefs.IsNewPlayerInOneDay());
        f.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.False(Prefs.IsNewPlayerInOneDay());
    }

    [Fact]
    public void Dates_keep_their_moment_and_kind()
    {
        var local = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local).AddTicks(6789);
        var unspecified = new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Unspecified);

        Prefs.SaveLastDailyWinDateTime(local);
        Prefs.SetLastLoginTime(unspecified);

        // Kind is compared separately because DateTime equality looks at the ticks alone.
        Assert.Equal((local, DateTimeKind.Local), (Prefs.GetLastDailyWinDateTime()!.Value, Prefs.GetLastDailyWinDateTime()!.Value.Kind));
        Assert.Equal((unspecified, DateTimeKind.Unspecified), (Prefs.GetLastLoginTime()!.Value, Prefs.GetLastLoginTime()!.Value.Kind));
    }
}
