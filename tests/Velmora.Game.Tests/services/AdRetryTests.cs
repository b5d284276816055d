/*
 * Checks how SDKManager retries ad loads that fail: interstitial, rewarded and rewarded
 * interstitial loads wait longer after each failure, while app open loads start again at once.
 * Tests script a number of failures into the simulated ad layer, advance the fixture's time, and
 * then read the recorded load times, the retry counters or the log. The three switch helpers at
 * the end let one theory run over the three formats that back off.
 */
using Velmora.Game.Services;
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Tests.Services;

public sealed class AdRetryTests
{
    /// <summary>
    /// The waits after the first seven failures, which add up to 190 s; the last value repeats to
    /// show the cap.
    /// </summary>
    private static readonly double[] BackOff = [2, 4, 8, 16, 32, 64, 64];

    /// <summary>
    /// The delay is 2 to the power of the failure count, with the count capped at 6. The row with
    /// 1000 failures guards against overflow in a long offline session.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(1000, 64)]
    public void Retry_delay_doubles_up_to_sixty_four_seconds(int failuresInARow, float seconds) =>
        Assert.Equal(seconds, SDKManager.RetryDelaySeconds(failuresInARow));

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("rewarded interstitial")]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_and_64_seconds_and_a_fill_resets_the_count(string format)
    {
        using var f = new AdsFixture(s =>
        {
            var script = Script(s, format);
            // An instant answer leaves the wait itself as the whole gap between two load starts.
            script.LoadSeconds = 0f;
            // Eight failures: the first load and the seven retries. The ninth load is the first to
            // fill.
            script.LoadFailuresToCome = BackOff.Length + 1;
        }, start: false);
        f.Ads.InitMediationSDK();

        f.Advance(BackOff.Sum() + 2);

        var starts = LoadTimes(f, format);
        Assert.Equal(BackOff.Length + 1, starts.Count);
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        for (int i = 0; i < BackOff.Length; i++)
            Assert.InRange(gaps[i], BackOff[i], BackOff[i] + 0.15);
        Assert.Equal(BackOff.Length + 1, Attempts(f, format));

        // The eighth failure is followed by another 64 s wait, after which the ninth load fills
        // and sets the counter back to 0.
        f.Advance(64.5);

        Assert.Equal(BackOff.Length + 2, LoadTimes(f, format).Count);
        Assert.Equal(0, Attempts(f, format));
    }

    [Fact]
    public void Failed_interstitial_loads_log_their_message()
    {
        // The fixture's constructor already runs one second, so the first failure is logged by now
        // and the retry follows 2 s later.
        using var f = new AdsFixture(s => s.Interstitial.LoadFailuresToCome = 1);

        Assert.Contains("trel:onload failed interstitial:No fill", f.Log.Lines);
        f.Advance(2.5);
        Assert.Contains("trel:onload success interstitial", f.Log.Lines);
    }

    [Fact]
    public void Failed_rewarded_interstitial_loads_log_the_error_and_its_message()
    {
        using var f = new AdsFixture(s => s.RewardedInterstitial.LoadFailuresToCome = 1);

        Assert.Contains("trel:Loading the rewarded interstitial ad.", f.Log.Lines);
        Assert.Contains("trel:rewarded interstitial ad failed to load an ad with error : 204 No fill", f.Log.Lines);
        Assert.Contains("trel:onload failed rewardedInterstitial:No fill", f.Log.Lines);
        f.Advance(2.5);
        Assert.Contains("trel:onload success rewardedInterstitial", f.Log.Lines);
        Assert.Contains(f.Log.Lines, l => l.StartsWith("trel:Rewarded interstitial ad loaded with response : ", StringComparison.Ordinal));
        Assert.Equal([AdsFixture.Settings.RewardedInterstitialKeyword], f.Layer.SecondNetwork.LastRequest!.Keywords);
    }

    [Fact]
    public void Failed_app_open_loads_are_retried_at_once()
    {
        using var f = new AdsFixture(s => s.AppOpen.LoadFailuresToCome = 3, start: false);
        f.Ads.InitMediationSDK();

        f.Advance(1.5);

        var starts = f.Mediation.AppOpen.LoadTimes;
        Assert.Equal(4, starts.Count);
        // Each gap is the 0.2 s the load takes plus a few frames, so no wait is added between
        // attempts.
        Assert.All(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.2, 0.35));
        Assert.True(f.Mediation.AppOpen.IsReady(AdsFixture.Settings.AppOpenAdUnitId));
    }

    private static AdFormatScript Script(SimulatedAdScript s, string format) => format switch
    {
        "interstitial" => s.Interstitial,
        "rewarded" => s.Rewarded,
        _ => s.RewardedInterstitial,
    };

    private static IReadOnlyList<double> LoadTimes(AdsFixture f, string format) => format switch
    {
        "interstitial" => f.Mediation.Interstitial.LoadTimes,
        "rewarded" => f.Mediation.Rewarded.LoadTimes,
        _ => f.Layer.SecondNetwork.LoadTimes,
    };

    private static int Attempts(AdsFixture f, string format) => format switch
    {
        "interstitial" => f.Ads.interstitialAdRetryAttempt,
        "rewarded" => f.Ads.rewardAdRetryAttempt,
        _ => f.Ads.RewardedInterstitialAdRetryAttempt,
    };
}
