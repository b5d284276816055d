/*
 * Pins down when an interstitial request may put a full-screen card up and what happens to the
 * caller's close callback in either case. A test builds an AdsFixture, sets the switch, level,
 * guide step or last-ad time on it, makes the request and then advances simulated frames before
 * reading the cards, events and log. The gate's memory is Game.lastPropInterstitialTime, written
 * when a full-screen ad closes, so the tests on waiting depend on closing a card first or setting
 * that field by hand.
 */
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Tests.Services;

/// <summary>
/// Covers the direct request, the readiness query, the app-open substitute, the wait after a closed
/// ad, a failed display and the return from the background.
/// </summary>
public sealed class InterstitialGateTests
{
    // secondsSinceLastAd < 0: no full-screen ad has closed yet.
    [Theory]
    [InlineData(true, 7, 1, -1, true)]
    [InlineData(true, 6, 6, -1, false)]
    [InlineData(true, 1, 7, -1, true)]
    [InlineData(false, 10, 10, -1, false)]
    [InlineData(true, 10, 10, 15, false)]
    [InlineData(true, 10, 10, 20, false)]
    [InlineData(true, 10, 10, 25, true)]
    [InlineData(true, 10, 10, 70, true)]
    [InlineData(true, 10, 10, 3 * 60 * 60 + 5, true)]
    public void The_gate_shows_an_ad_only_when_ads_are_on_the_interval_passed_and_the_tutorial_levels_are_over(
        bool isShowAd, int level, int guideStep, int secondsSinceLastAd, bool shows)
    {
        // Level or guide step above 6 ends the tutorial: 7 and 1 pass, 6 and 6 do not. A gap of 20
        // s still blocks and 25 s passes. The gaps of 70 s and 3 h 5 s have seconds components of
        // only 10 and 5, so those rows pass only if the whole elapsed time is compared.
        using var f = new AdsFixture();
        f.Ads.isShowAd = isShowAd;
        f.Game.currentLevelIndex = level;
        f.Game.Guide_Step = guideStep;
        if (secondsSinceLastAd >= 0) f.Game.lastPropInterstitialTime = f.Host.Clock.Now.AddSeconds(-secondsSinceLastAd);
        int closes = 0;

        f.Ads.ShowInterstitialAdsIfReady(() => closes++, "InterstitialAd");
        f.Advance(0.1);

        Assert.Equal(shows, f.Cards.IsShowing);
        // A refused request still runs its callback, exactly once, so a caller that waits for the
        // close can go on. When a card is up the callback has to wait for its dismissal.
        Assert.Equal(shows ? 0 : 1, closes);
        Assert.Equal(shows, f.Services.Events.Contains("Interstitial_SuccessShow"));
    }

    [Theory]
    [InlineData(true, 10, 10, true, true, true)]
    [InlineData(true, 10, 10, false, true, true)]
    [InlineData(true, 10, 10, true, false, true)]
    [InlineData(true, 10, 10, false, false, false)]
    [InlineData(false, 10, 10, true, true, false)]
    [InlineData(true, 6, 6, true, true, false)]
    [InlineData(true, 7, 6, true, true, true)]
    [InlineData(true, 6, 7, true, true, true)]
    public void Readiness_follows_the_switch_the_tutorial_levels_and_the_two_formats(
        bool isShowAd, int level, int guideStep, bool interstitialFills, bool appOpenFills, bool ready)
    {
        // Either format is enough, so only the row with both unfilled fails on supply. The switch
        // and the tutorial rule can each veto readiness even when both formats are filled.
        using var f = new AdsFixture(s =>
        {
            s.Interstitial.NoFill = !interstitialFills;
            s.AppOpen.NoFill = !appOpenFills;
        });
        f.Ads.isShowAd = isShowAd;
        f.Game.currentLevelIndex = level;
        f.Game.Guide_Step = guideStep;
        // The time since the last ad is not part of readiness.
        f.Game.lastPropInterstitialTime = f.Host.Clock.Now;

        Assert.Equal(ready, f.Ads.IsInterstitialReady());
    }

    [Fact]
    public void With_only_the_app_open_ad_ready_the_request_shows_it_and_closes_when_it_is_dismissed()
    {
        using var f = new AdsFixture(s => s.Interstitial.NoFill = true);
        int closes = 0;

        f.Ads.ShowInterstitialAdsIfReady(() => closes++, "InterstitialAd");
        f.Advance(0.1);

        Assert.True(f.Cards.IsShowing);
        Assert.Equal(["Interstitial_SuccessShow"], f.Services.Events);
        Assert.Contains(f.Log.Lines, l => l.StartsWith("trel:AppOpenAd Displayed --- ", StringComparison.Ordinal));
        Assert.False(f.Cards.CloseButtonShown);
        Assert.Equal("Close in 5 s", f.Cards.CountdownText);
        // The request was followed by 0.1 s, so this reaches 4.6 s of the 5 s countdown and the
        // button stays hidden; the next 0.5 s brings it to 5.1 s.
        f.Advance(4.5);
        Assert.False(f.Cards.CloseButtonShown);
        f.Advance(0.5);
        Assert.True(f.Cards.CloseButtonShown);

        f.WatchAndClose(0);

        Assert.Equal(1, closes);
        // The stored time is that of the dismissal. The display began about five seconds earlier,
        // far outside the 0.2 s tolerance.
        Assert.Equal(f.Host.Clock.Now, f.Game.lastPropInterstitialTime, TimeSpan.FromSeconds(0.2));
        Assert.Contains(f.Log.Lines, l => l.StartsWith("trel:AppOpenAd Dismissed --- ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("interstitial", 15, false)]
    [InlineData("interstitial", 25, true)]
    [InlineData("rewarded", 15, false)]
    [InlineData("rewarded", 25, true)]
    public void After_a_full_screen_ad_closes_the_next_interstitial_waits_twenty_seconds(string first, double later, bool shows)
    {
        using var f = new AdsFixture();
        if (first == "interstitial") f.Ads.ShowInterstitialAdsIfReady(null, "InterstitialAd");
        else f.Ads.ShowRewardAdIfReady(null, null, "RewardAd");
        f.Advance(0.1);
        // The card is watched for its full length, 5 s or 15 s, before closing. In the rewarded
        // case with 15 s more, about 30 s have passed since the display began, yet the request is
        // refused, so the wait must count from the close.
        f.WatchAndClose(first == "interstitial" ? 5 : 15);
        Assert.False(f.Cards.IsShowing);
        f.Advance(later);
        int closes = 0;

        f.Ads.ShowInterstitialAdsIfReady(() => closes++, "InterstitialAd");
        f.Advance(0.1);

        Assert.Equal(shows, f.Cards.IsShowing);
        Assert.Equal(shows ? 0 : 1, closes);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_closes_at_once_and_loads_again()
    {
        using var f = new AdsFixture(s => s.Interstitial.DisplayFailuresToCome = 1);
        // Loads made while the fixture started are already in the list, so only the growth by one
        // after the failure counts as the reload.
        int loads = f.Mediation.Interstitial.LoadTimes.Count;
        int closes = 0;

        f.Ads.ShowInterstitialAdsIfReady(() => closes++, "InterstitialAd");
        f.Advance(0.5);

        Assert.False(f.Cards.IsShowing);
        Assert.Equal(1, closes);
        Assert.Equal(loads + 1, f.Mediation.Interstitial.LoadTimes.Count);
        Assert.True(f.Mediation.Interstitial.IsReady(AdsFixture.Settings.interstitialAdUnitId));
        // A failed display leaves the last-ad time untouched, so it does not start the
        // twenty-second wait.
        Assert.Equal(DateTime.MinValue, f.Game.lastPropInterstitialTime);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(7, true)]
    public void A_return_from_the_background_after_more_than_six_seconds_asks_the_gate(double secondsAway, bool shows)
    {
        using var f = new AdsFixture();
        f.Host.LoseFocus();
        f.Host.StepFrame(AdsFixture.FrameSeconds);
        // Only the clock jumps here, with no frames run, as when the game is suspended. The frame
        // before it lets the loss of focus be handled at the earlier time.
        f.Host.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        f.Host.GainFocus();
        f.Advance(0.1);

        Assert.Equal(shows, f.Cards.IsShowing);
        // Five seconds away leaves no event, so the gate was not even asked. Seven seconds adds
        // Interstitial_ShouldShow, which a direct ShowInterstitialAdsIfReady call does not record.
        Assert.Equal(shows ? ["Interstitial_ShouldShow", "Interstitial_SuccessShow"] : [], f.Services.Events);
        Assert.Contains("trel:App State changed to : Background", f.Log.Lines);
        Assert.Contains("trel:App State changed to : Foreground", f.Log.Lines);
    }
}
