/*
 * Tests the ad hub's life from start to destruction: the service start chain, the bidding
 * requests, the banner's conditions, revenue reporting and cleanup. By default AdsFixture starts
 * the hub itself; tests that need preferences, the banner marker or the call record set up
 * beforehand pass start: false and, where a start is needed, call InitMediationSDK later. Results
 * are read from the simulated layer (Mediation and Bidding) and from the recorded calls in
 * f.Services. Answers arrive over simulated frames, so a test has to advance before it can see
 * them.
 */
using Velmora.Game.Services;
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Tests.Services;

public sealed class ServiceStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mediation_start_runs_the_chain_and_the_first_loads_carry_the_bidding_answer(bool bidsFail)
    {
        using var f = new AdsFixture(s => s.BidsFail = bidsFail);
        var settings = AdsFixture.Settings;

        Assert.Equal(settings.MEDIATION_SDK_KEY, f.Mediation.SdkKey);
        Assert.Equal("USER_ID", f.Mediation.UserId);
        // The comparison is ordered, so these three calls must run in this sequence and nothing
        // else may be recorded during the start.
        Assert.Equal(["InitSocialSDK", "CheckUpdateServices", "InitAnalysisEvents"], f.Services.Calls);
        Assert.Equal(settings.BiddingAppId, f.Layer.Bidding.ApplicationId);
        Assert.Equal([f.Mediation.PartnerName], f.Layer.Bidding.Partners);
        Assert.Equal(
            [new BidRequest("banner", 320, 50, settings.BiddingBannerSlotId), new BidRequest("interstitial", 0, 0, settings.BiddingInterstitialSlotId),
             new BidRequest("video", 320, 480, settings.BiddingVideoSlotId)],
            f.Layer.Bidding.Requests);
        // A failed bid must not stop the first load; the load then carries the error under its own
        // key instead of the response. Both formats and the banner are checked for the same key.
        string key = bidsFail ? f.Layer.Bidding.ErrorParameterKey : f.Layer.Bidding.ResponseParameterKey;
        Assert.Contains(key, f.Mediation.Interstitial.ExtraParameters(settings.interstitialAdUnitId).Keys);
        Assert.Contains(key, f.Mediation.Rewarded.ExtraParameters(settings.rewardAdUnitId).Keys);
        Assert.Contains(key, f.Mediation.Banner.LocalExtraParameters.Keys);
        // These flags have dropped by the end of the start, and the reload further down adds no
        // bid request.
        Assert.False(f.Ads.IsFirstLoadIntersititial);
        Assert.False(f.Ads.IsFirstLoadReward);
        Assert.True(f.Ads.IsInterstitialReady());
        Assert.True(f.Ads.IsRewardAdReady());

        // Later loads go straight to the mediation service.
        f.Ads.ShowInterstitialAdsIfReady(null, "InterstitialAd");
        f.Advance(0.1);
        f.WatchAndClose(5);
        f.Advance(0.5);
        // Three requests were made at the start, for banner, interstitial and video. The reload
        // after this closed interstitial leaves the count at three.
        Assert.Equal(3, f.Layer.Bidding.Requests.Count);
        Assert.True(f.Mediation.Interstitial.IsReady(settings.interstitialAdUnitId));
    }

    [Fact]
    public void A_tablet_asks_for_the_wide_banner()
    {
        using var f = new AdsFixture(s => s.IsTablet = true);

        Assert.Equal(new BidRequest("banner", 728, 90, AdsFixture.Settings.BiddingBannerSlotId), f.Layer.Bidding.Requests[0]);
    }

    // The bidding answer always follows the mediation start that sends the request; the marker may come at any point.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.15)]
    [InlineData(3.0)]
    public void The_banner_is_created_once_and_shown_only_after_both_answers_and_the_marker(double markerAt)
    {
        // The hub is started by hand so that the loop can watch the frames between the start and
        // the answers.
        using var f = new AdsFixture(start: false);
        var banner = f.Mediation.Banner;
        f.Ads.InitMediationSDK();
        bool markerSet = false;

        for (double t = 0; t < 4; t += AdsFixture.FrameSeconds)
        {
            // The marker is set once, on the first frame at or after markerAt. The rows place it
            // before the first advance, early in the run and late in it.
            if (!markerSet && t >= markerAt)
            {
                f.Ads.CanShowBanner = true;
                markerSet = true;
            }
            f.Advance(AdsFixture.FrameSeconds);
            bool all = f.Ads.MediationBannerReady && f.Ads.BiddingBannerReady && f.Ads.CanShowBanner;
            if (!all) Assert.False(banner.IsShown);
            // Creation depends on the two answers alone, and does not wait for the marker. Only
            // showing needs the three together, so a late marker leaves a created but hidden
            // banner.
            Assert.Equal(f.Ads.MediationBannerReady && f.Ads.BiddingBannerReady, f.Ads.MediationBannerCreated);
        }

        Assert.True(banner.IsShown);
        // The answers and the marker can come in different orders, and none of those orders may
        // create a second banner.
        Assert.Equal(1, banner.CreateCount);
        Assert.Equal("MY_BANNER_PLACEMENT", banner.Placement);
        Assert.Equal("true", banner.ExtraParameters["adaptive_banner"]);
        Assert.Equal(new Velmora.Engine.Mathematics.Color(1f, 1f, 1f, 1f), banner.BackgroundColor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Revenue_goes_to_analytics_always_and_to_the_log_server_while_the_player_is_new(bool isNew)
    {
        using var f = new AdsFixture(s => s.Interstitial.Revenue = 0.004, start: false);
        // This has to be stored before the start, because the banner earns revenue as soon as it
        // shows. The new-player period ends 20 hours ahead in one case and ended an hour ago in
        // the other.
        f.Prefs.SetNewPlayerInOneDayTime(f.Host.Clock.Now.AddHours(isNew ? 20 : -1));
        f.Ads.InitMediationSDK();
        f.Ads.CanShowBanner = true;
        f.Advance(1);

        f.Ads.ShowInterstitialAdsIfReady(null, "InterstitialAd");
        f.Advance(0.1);

        Assert.Equal(["BANNER", "INTER"], f.Services.PaidImpressions.Select(i => i.AdFormat).Order());
        // Attribution gets both impressions whether or not the player is new; the branch below
        // concerns only the log server and the one-day total.
        Assert.Equal(2, f.Services.Calls.Count(c => c == "SendAttributionRevenue"));
        if (!isNew)
        {
            Assert.Empty(f.Services.RevenueRecords);
            Assert.Equal(0f, f.Prefs.GetNewPlayerAdRevenueInOneDay());
            return;
        }
        // Sorting by location makes the result independent of which impression was paid first.
        var records = f.Services.RevenueRecords.OrderBy(r => r.Location).ToArray();
        Assert.Equal([AdShowLocation.Interstitial, AdShowLocation.Banner], records.Select(r => r.Location));
        Assert.Equal(0.004, records[0].Income);
        // An interstitial record carries the time its ad was shown, while a banner record has
        // none.
        Assert.Equal(f.Ads.AdShowTime, records[0].ShowTime);
        Assert.NotNull(records[0].ShowTime);
        Assert.Null(records[1].ShowTime);
        // The interstitial's 0.004 leaves 0.002 for the banner. Five decimals are compared because
        // the total is stored as a float.
        Assert.Equal(0.006f, f.Prefs.GetNewPlayerAdRevenueInOneDay(), 5);
    }

    [Fact]
    public void The_win_milestones_go_out_with_the_mode_and_the_level_just_won()
    {
        // Without the start chain the call record begins empty, so it can be compared whole.
        using var f = new AdsFixture(start: false);
        f.Game.currentLevelIndex = 15;

        f.Ads.SendTotalPlayGameCountEvent();
        f.Ads.OnLevelComplete();

        Assert.Equal(["SendTotalPlayGameCountEvent", "OnLevelComplete Normal 15"], f.Services.Calls);
    }

    [Fact]
    public void Destroying_the_hub_stops_its_handlers_and_reloads()
    {
        // With no fill the interstitial keeps failing to load, so retries would go on after the
        // hub is gone unless its destruction stops them.
        using var f = new AdsFixture(s => s.Interstitial.NoFill = true);
        f.Ads.Node.Destroy();
        // One frame lets the destruction take effect before the load count is taken as the
        // baseline.
        f.Host.StepFrame(AdsFixture.FrameSeconds);
        int loads = f.Mediation.Interstitial.LoadTimes.Count;

        f.Advance(70);

        // IsInitialized is static, so it outlives the hub and has to be cleared with it.
        Assert.False(SDKManager.IsInitialized);
        Assert.Equal(loads, f.Mediation.Interstitial.LoadTimes.Count);
    }
}
