/*
 * Checks the ad configuration: the form of the identifiers, the error for a missing or empty one,
 * and the simulated ads' timings. The last two tests read content/settings.json from the build
 * output, so that file must be copied there. The error test changes an in-memory copy and leaves
 * the file alone.
 */
using Microsoft.Extensions.Configuration;
using Velmora.Game.Services.Ads;
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Tests.Services;

public sealed class AdsSettingsTests
{
    [Fact]
    public void The_shipped_placeholders_have_the_forms_of_the_real_identifiers()
    {
        var s = AdsFixture.Settings;

        Assert.Matches("^[A-Za-z0-9_-]{86}$", s.MEDIATION_SDK_KEY);
        Assert.All([s.AppOpenAdUnitId, s.interstitialAdUnitId, s.rewardAdUnitId, s.bannerAdUnitId], id => Assert.Matches("^[0-9a-f]{16}$", id));
        // The tail takes 16 + 1 + 10 = 27 characters, so the length of 38 below leaves 11 for the
        // prefix.
        Assert.Matches(@"^.+\d{16}/\d{10}$", s.rewardedInterstitialAd_adUnitId);
        Assert.Equal(38, s.rewardedInterstitialAd_adUnitId.Length);
        // Guid.TryParse also accepts forms with braces or without hyphens; a length of 36 leaves
        // the plain hyphenated one.
        Assert.All([s.BiddingAppId, s.BiddingBannerSlotId, s.BiddingInterstitialSlotId, s.BiddingVideoSlotId],
            id => Assert.True(id.Length == 36 && Guid.TryParse(id, out _), id));
    }

    [Theory]
    [InlineData("Ads:MEDIATION_SDK_KEY", "Ads:MEDIATION_SDK_KEY")]
    [InlineData("Ads:rewardAdUnitId", "Ads:rewardAdUnitId")]
    [InlineData("Ads", "no \"Ads\" section")]
    public void A_missing_section_or_an_empty_identifier_is_an_error_that_names_it(string cleared, string named)
    {
        var shipped = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json")).Build();
        // Section nodes carry a null value and are dropped here. Clearing "Ads" removes the keys
        // under it, while a full key stays present with an empty value.
        var values = shipped.AsEnumerable().Where(kv => kv.Value is not null && !(cleared == "Ads" && kv.Key.StartsWith("Ads:", StringComparison.Ordinal)))
            .Select(kv => kv.Key == cleared ? new KeyValuePair<string, string?>(kv.Key, "") : kv);
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(values).Build();

        var error = Assert.Throws<InvalidDataException>(() => AdsSettings.Load(configuration));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void The_simulation_reads_its_timings_from_the_settings()
    {
        var shipped = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json")).Build();

        var script = SimulatedAdScript.Load(shipped);

        Assert.Equal((5f, 15f, 30f), (script.InterstitialSeconds, script.RewardedSeconds, script.BannerRefreshSeconds));
    }
}
