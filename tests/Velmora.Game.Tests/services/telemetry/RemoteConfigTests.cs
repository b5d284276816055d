/*
 * Checks how thresholds from the server reach the saved preferences, and what stays when they do
 * not. CheckUpdateServices starts a dependency check and, only if that succeeds, a fetch; both run
 * in real time, so each test steps frames until the trace names the outcome and only then reads
 * the preferences. Cached values are stored before the call, so a kept value can be told from a
 * default.
 */
namespace Velmora.Game.Tests.Services.Telemetry;

public sealed class RemoteConfigTests
{
    private const string Top10 = "AdLTV_OneDay_Top10Percent", Top20 = "AdLTV_OneDay_Top20Percent", Top30 = "AdLTV_OneDay_Top30Percent";

    [Fact]
    public async Task Each_key_is_copied_on_its_own_so_a_missing_or_bad_one_keeps_its_cached_value()
    {
        // No threshold, no Top20, a negative Top40 and a text for Top50.
        await using var server = await ScriptedServer.StartAsync(new ScriptedReply(200, $$"""
            {"{{Top10}}": 0.5, "{{Top30}}": 0.25, "AdLTV_OneDay_Top40Percent": -1, "AdLTV_OneDay_Top50Percent": "lots", "AdLTV_OneDay_Top60Percent": 0.04}
            """));
        // The script holds one reply and the server repeats its last one, so check and fetch both
        // receive this body.
        using var game = new TelemetryFixture(server.Address);
        game.Prefs.SetAdLTV_OneDay_TopValues(Top20, 0.3f);
        game.Prefs.SetAdLTV_OneDay_TopValues("AdLTV_OneDay_Top40Percent", 0.1f);

        game.Telemetry.RemoteConfig.CheckUpdateServices();
        game.RunUntil("remote configuration: applied");

        Assert.Equal(0.01f, game.Prefs.GetAdsRevenueThreshold());
        // Top10, Top30 and Top60 come from the reply. Top20 is missing and Top40 negative, so they
        // keep 0.3 and 0.1; Top50 is refused as text and reads 0 because nothing was cached.
        Assert.Equal([0.5f, 0.3f, 0.25f, 0.1f, 0f, 0.04f],
            new[] { Top10, Top20, Top30, "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top60Percent" }.Select(game.Prefs.GetAdLTV_OneDay_TopValues));
        Assert.True(game.Telemetry.Analytics.Senders.AnalyticsAvailable);
        Assert.Equal(TelemetryFixture.Device.DeviceNo, game.Prefs.GetPushToken());
    }

    [Fact]
    public async Task A_fetch_that_fails_keeps_the_thresholds_of_the_last_good_start()
    {
        // The dependency check answers, the fetch that follows does not.
        await using var server = await ScriptedServer.StartAsync(new ScriptedReply(200, "{}"), new ScriptedReply(500, "down"));
        using var game = new TelemetryFixture(server.Address);
        game.Prefs.SetAdsRevenueThreshold(0.05f);
        game.Prefs.SetAdLTV_OneDay_TopValues(Top10, 0.5f);

        game.Telemetry.RemoteConfig.CheckUpdateServices();
        game.RunUntil("remote configuration: fetch failed, cached thresholds kept");

        // Both values differ from what the reply could supply, so they can only be the cached
        // ones.
        Assert.Equal((0.05f, 0.5f), (game.Prefs.GetAdsRevenueThreshold(), game.Prefs.GetAdLTV_OneDay_TopValues(Top10)));
    }

    [Fact]
    public async Task Against_the_real_server_its_thresholds_arrive()
    {
        await using var server = await Velmora.Server.Hosting.RunningLogServer.StartInTemporaryFolderAsync(
            "--RemoteConfig:Ads_Revenue_Threshold=0.05", $"--RemoteConfig:{Top10}=0.75");
        using var game = new TelemetryFixture(server.Address);

        game.Telemetry.RemoteConfig.CheckUpdateServices();
        game.RunUntil("remote configuration: applied");

        Assert.Equal((0.05f, 0.75f), (game.Prefs.GetAdsRevenueThreshold(), game.Prefs.GetAdLTV_OneDay_TopValues(Top10)));
    }

    [Theory]
    [InlineData(false, "no server set")]
    [InlineData(true, "HTTP 503")]
    public async Task A_failed_dependency_check_leaves_everything_off_and_says_why_in_the_trace(bool serverAnswers, string why)
    {
        // Without a server the fixture gets a null address and configures an empty URL, which
        // gives the "no server set" case.
        await using var server = serverAnswers ? await ScriptedServer.StartAsync(new ScriptedReply(503, "down")) : null;
        using var game = new TelemetryFixture(server?.Address);

        game.Telemetry.RemoteConfig.CheckUpdateServices();
        game.RunUntil("remote configuration: dependency check failed");
        // Extra frames give a wrongly started fetch the chance to show up in the trace or in the
        // server's requests.
        game.Step(frames: 5);

        Assert.Equal([$"remote configuration: dependency check failed ({why}); analytics, crash reports, push and the remote thresholds off for this run"], game.Trace);
        Assert.False(game.Telemetry.Analytics.Senders.AnalyticsAvailable);
        // No fetch follows the check.
        Assert.Equal(serverAnswers ? 1 : 0, server?.Requests.Count ?? 0);
    }
}
