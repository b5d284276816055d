/*
 * Plays a simulated rewarded ad the way the bot would, once accepting rewards and once declining.
 * The loop asks ResultButtons for a button each frame and clicks only the card's close button,
 * then the counter filled by the reward callback shows whether the ad paid.
 */
using Velmora.Game.Bot;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Tests.Services;

namespace Velmora.Game.Tests.Bot;

public sealed class RewardedCardTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_bot_taking_rewards_watches_a_rewarded_ad_until_it_pays_and_one_declining_closes_it_at_once(bool confirmRewards, int rewards)
    {
        using var f = new AdsFixture();
        int granted = 0;
        f.Ads.ShowRewardAdIfReady(() => granted++, null, "RewardAd");
        f.Advance(0.1);
        Assert.True(f.Cards.IsShowing);

        // Closes the card the moment the bot finds a button to press, as its play loop does.
        for (double t = 0; t < 20 && f.Cards.IsShowing; t += AdsFixture.FrameSeconds)
        {
            if (ResultButtons.FindClickable(f.Host.Scene, confirmRewards) is { WidgetName: AdCardPresenter.CloseButtonName } close)
                f.Click(close.WidgetName);
            f.Advance(AdsFixture.FrameSeconds);
        }

        // The loop also ends after 20 simulated seconds, so this tells a closed card from a
        // timeout.
        Assert.False(f.Cards.IsShowing);
        Assert.Equal(rewards, granted);
    }
}
