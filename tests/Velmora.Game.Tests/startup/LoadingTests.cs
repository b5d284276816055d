/*
 * Drives the loading screen from first frame to main scene: the service calls at the start, the
 * login bookkeeping, and the conditions that hold the scene back. Three things must come together
 * before it shows, namely the minimum time, the finished build and the installed archive, and each
 * test satisfies the others to isolate one. A failed install ends in a message instead of the
 * scene.
 */
using Velmora.Game.Content;
using Velmora.Levels.Cipher;


namespace Velmora.Game.Tests.Startup;

public sealed class LoadingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheStartSequenceRunsOnTheFirstFrame()
    {
        var f = new LoadingFixture();

        f.Host.StepFrame();

        Assert.Equal(["GetIPData", "InitMediationSDK", "install"], f.Calls);
        Assert.True(ImgComponentClass.IsReady);
        Assert.False(f.Prefs.GetIsFirstLogin());
        // The logo stands its own height above the middle of the screen.
        var logo = f.Loading.View.Logo;
        // The left edge of the sum turns the bottom offset into the pivot's height: for a logo 100
        // high with pivot 0.5, the offset must be 50, since 50 + 100 * 0.5 = 100.
        Assert.Equal(logo.SizeDelta.Y, logo.OffsetMin.Y + logo.SizeDelta.Y * logo.Pivot.Y);
    }

    /// <summary>
    /// Calendar dates decide, not elapsed hours: two minutes across midnight reset the count, while
    /// fourteen hours within one day keep it.
    /// </summary>
    public static TheoryData<string, string, bool> Starts => new()
    {
        // first start, second start, reward count kept
        { "2026-03-14 08:00", "2026-03-14 22:30", true },
        { "2026-03-14 23:59", "2026-03-15 00:01", false },
        { "2026-03-14 08:00", "2026-03-21 08:00", false },
        { "2026-03-15 08:00", "2026-03-14 08:00", true }, // clock set back: no new day
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void LoginCountsNewDaysAndRecordsTheFirstStartOnce(string first, string second, bool kept)
    {
        var f = new LoadingFixture();
        var firstStart = DateTime.Parse(first);
        f.Host.Clock.Now = firstStart;
        f.Prefs.SetTodayRewardTimes(4);

        f.Loading.Login();

        Assert.Equal(0, f.Prefs.GetTodayRewardTimes()); // no earlier start: a new day
        // The first login has just cleared the count, so it is set again to show whether the
        // second one clears it.
        f.Prefs.SetTodayRewardTimes(4);
        f.Host.Clock.Now = DateTime.Parse(second);

        f.Loading.Login();

        Assert.Equal(kept ? 4 : 0, f.Prefs.GetTodayRewardTimes());
        // Still derived from the first start, with its time of day: 08:00 on the 14th gives 08:00
        // on the 15th, whatever the second login was.
        Assert.Equal(firstStart.AddDays(1), f.Prefs.GetNewPlayerInOneDayTime());
        Assert.Equal(firstStart.Date, f.Prefs.GetNewPlayerLoginTime());
        // Follows the second login even when the clock was set back to an earlier day.
        Assert.Equal(DateTime.Parse(second).Date, f.Prefs.GetLastLoginTime());
        Assert.False(f.Prefs.GetIsFirstLogin());
    }

    [Theory]
    [InlineData(1)]     // ready at once
    [InlineData(120)]   // two seconds of building
    [InlineData(300)]   // longer than the minimum
    public void TheMainSceneShowsNoSoonerThanThreeSecondsAfterStartAndAfterAFullBar(int buildFrames)
    {
        var f = new LoadingFixture(buildFrames);
        // Finished before the first frame, so only the minimum time and the build can delay the
        // scene.
        f.FinishInstall(ArchiveInstallResult.Installed);
        f.Host.StepFrame(Frame);
        float start = f.Host.Scene.Time.UnscaledTime;
        float lastBar = 0f;

        while (!f.MainShown)
        {
            Assert.Equal(0, f.MainAwakes);
            Assert.True(f.Bar >= lastBar, "the bar never goes back");
            lastBar = f.Bar;
            Assert.True(f.Host.Scene.Time.UnscaledTime - start < 10f, "the main scene never came");
            f.Host.StepFrame(Frame);
        }

        float shownAfter = f.Host.Scene.Time.UnscaledTime - start;
        // The value seen on the last frame before the scene appeared, so the full bar was up for a
        // frame of its own.
        Assert.Equal(1f, lastBar);
        // The upper bound is about 3.03 s for 1 build frame, 3.8 s for 120 (2 + 1.8) and 6.8 s for
        // 300 (5 + 1.8). The lower one allows for rounding in the summed frame times.
        Assert.InRange(shownAfter, 3f - 1e-4f, Math.Max(3f + 2 * Frame, buildFrames * Frame + 1.8f));
        Assert.Equal(1, f.MainAwakes);
        f.Host.StepFrame(Frame);
        Assert.Null(f.Host.Scene.Find("Loading"));
        Assert.True(f.MainShown);
    }

    [Theory]
    [InlineData(ArchiveInstallResult.Installed)]
    [InlineData(ArchiveInstallResult.AlreadyPresent)]
    public void TheBarHoldsAtNinetyUntilTheArchiveIsInstalled(ArchiveInstallResult result)
    {
        var f = new LoadingFixture();

        // Twice the minimum time with a one-frame build, so the pending install is all that holds
        // the bar.
        f.Host.StepSeconds(6f, Frame);

        Assert.False(f.MainShown);
        Assert.Equal(0.9f, f.Bar, 1e-6f);
        Assert.Equal("Installing levels…", f.Loading.View.Status.Text);

        f.FinishInstall(result);
        f.Host.StepFrames(12, Frame);

        Assert.True(f.MainShown);
        Assert.Equal(1f, f.Bar);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedInstallIsSaidOnScreenAndNoLevelOpens(bool throws)
    {
        var f = new LoadingFixture();
        f.Host.StepSeconds(0.5f, Frame);

        // A thrown error and a Failed result must end in the same screen.
        if (throws) f.FailInstall(new IOException("disk full"));
        else f.FinishInstall(ArchiveInstallResult.Failed);
        // Far beyond the three-second minimum, so a scene that stays hidden is not just late.
        f.Host.StepSeconds(10f, Frame);

        Assert.False(f.MainShown);
        Assert.Equal(0, f.MainAwakes);
        var view = f.Loading.View;
        Assert.True(view.Failure.ActiveInHierarchy);
        Assert.False(view.Bar.Node.ActiveSelf);
        Assert.Contains(Path.GetDirectoryName(LoadingFixture.InstalledArchive)!, view.FailureMessage.Text);
    }
}
