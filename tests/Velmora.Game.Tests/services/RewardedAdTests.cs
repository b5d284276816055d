/*
 * Checks that a rewarded request ends in one outcome, success or failure, and that the supply is
 * ready again afterwards. Requests go through AdsFixture's hub, which tries the mediation's
 * rewarded video and falls back to the second network's rewarded interstitial when the video has
 * no fill. The fixture's script decides what fills or fails to display, and callback counters,
 * events, saved preferences and log lines show the result. Simulated time must be advanced for
 * cards to appear and for reloads to finish.
 */
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Tests.Services;

public sealed class RewardedAdTests
{
    // "interstitial fallback": no rewarded video fills, so the second network's rewarded interstitial shows.
    [Theory]
    [InlineData(false, 16, true)]
    [InlineData(false, 14, false)]
    [InlineData(false, 0.5, false)]
    [InlineData(true, 16, true)]
    [InlineData(true, 14, false)]
    [InlineData(true, 0.5, false)]
    public void The_reward_is_granted_only_when_the_card_was_watched_to_the_end(bool interstitialFallback, double watched, bool granted)
    {
        // Starving the rewarded video of fill forces the fallback path, and the assertions on
        // outcome are shared by both paths.
        using var f = new AdsFixture(s => s.Rewarded.NoFill = interstitialFallback);
        Assert.True(f.Ads.IsRewardAdReady());
        int successes = 0, failures = 0;

        f.Ads.ShowRewardAdIfReady(() => successes++, () => failures++, "RewardAd");
        f.Advance(0.1);
        Assert.True(f.Cards.IsShowing);
        // The close button is there from the start, so leaving early is possible and only the time
        // watched decides the reward.
        Assert.True(f.Cards.CloseButtonShown);
        Assert.Equal("Reward in 15 s", f.Cards.CountdownText);
        // The 0.1 s already advanced is part of the watched time. A row of 14 therefore closes one
        // second short of the 15 s card and must report failure.
        f.WatchAndClose(watched - 0.1);

        Assert.False(f.Cards.IsShowing);
        Assert.Equal((granted ? 1 : 0, granted ? 0 : 1), (successes, failures));
        Assert.Equal(granted ? 1 : 0, f.Prefs.GetTodayRewardTimes());
        // Reward_SuccessShow marks a card that was displayed, so it is expected even when the
        // reward is refused.
        Assert.Equal(["Reward_ShouldShow", "Reward_SuccessShow"], f.Services.Events);
        Assert.Equal(f.Host.Clock.Now, f.Game.lastPropInterstitialTime, TimeSpan.FromSeconds(0.2));
        if (interstitialFallback)
        {
            Assert.Contains("trel:Rewarded interstitial ad full screen content closed.", f.Log.Lines);
            Assert.Contains("trel:Rewarded interstitial ad paid 2000 USD.", f.Log.Lines);
            // The closed and paid lines above are expected in either case; this one must appear
            // only when the reward was granted.
            Assert.Equal(granted, f.Log.Lines.Contains("trel:Rewarded interstitial ad rewarded the user. Type: reward, amount: 1."));
        }
        f.Advance(0.5);
        Assert.True(f.Ads.IsRewardAdReady());
    }

    [Fact]
    public void With_nothing_ready_the_request_fails_at_once()
    {
        using var f = new AdsFixture(s =>
        {
            s.Rewarded.NoFill = true;
            s.RewardedInterstitial.NoFill = true;
        });
        int successes = 0, failures = 0;

        Assert.False(f.Ads.IsRewardAdReady());
        f.Ads.ShowRewardAdIfReady(() => successes++, () => failures++, "RewardAd");
        // The second request has no failure callback. It must be tolerated and still record its
        // event, which is why there are two events but one failure.
        f.Ads.ShowRewardAdIfReady(() => successes++, null, "RewardAd");
        f.Advance(0.1);

        Assert.Equal((0, 1), (successes, failures));
        Assert.False(f.Cards.IsShowing);
        Assert.Equal(["Reward_ShouldShow", "Reward_ShouldShow"], f.Services.Events);
    }

    [Fact]
    public void With_ads_switched_off_the_reward_comes_at_once_and_no_interstitial_is_ready()
    {
        using var f = new AdsFixture();
        f.Ads.isShowAd = false;
        int successes = 0;

        f.Ads.ShowRewardAdIfReady(() => successes++, null, "RewardAd");

        // Checked before any frame runs: the reward arrives inside the call itself. The later
        // advance makes sure no card follows.
        Assert.Equal(1, successes);
        Assert.Equal(["Reward_ShouldShow"], f.Services.Events);
        Assert.False(f.Ads.IsInterstitialReady());
        f.Advance(0.1);
        Assert.False(f.Cards.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_that_fails_to_display_reports_its_failure_once_and_loads_again(bool interstitialFallback)
    {
        using var f = new AdsFixture(s =>
        {
            s.Rewarded.NoFill = interstitialFallback;
            (interstitialFallback ? s.RewardedInterstitial : s.Rewarded).DisplayFailuresToCome = 1;
        });
        // The reload is counted on whichever network is set to fail, as the other one's loads
        // would prove nothing.
        int loads = interstitialFallback ? f.Layer.SecondNetwork.LoadTimes.Count : f.Mediation.Rewarded.LoadTimes.Count;
        int earned = 0, failed = 0;

        f.Ads.ShowRewardAdIfReady(() => earned++, () => failed++, "RewardAd");
        f.Advance(0.5);

        Assert.False(f.Cards.IsShowing);
        Assert.Equal((0, 1), (earned, failed));
        Assert.Equal(loads + 1, interstitialFallback ? f.Layer.SecondNetwork.LoadTimes.Count : f.Mediation.Rewarded.LoadTimes.Count);
        Assert.True(f.Ads.IsRewardAdReady());
        // Nothing was shown, so the next interstitial is not held back by this failure.
        Assert.Equal(DateTime.MinValue, f.Game.lastPropInterstitialTime);
    }
}
