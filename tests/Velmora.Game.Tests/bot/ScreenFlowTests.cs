using Velmora.Game.Bot;
using Velmora.Game.Screens;
using Velmora.Game.Tests.Puzzle;
using Velmora.Game.Tests.Screens;

namespace Velmora.Game.Tests.Bot;

/// <summary>The bot through the real screens: win panels, reward dialogs and the defeat panel.</summary>
public sealed class ScreenFlowTests
{
    [Fact]
    public void Passes_the_win_panel_the_background_reward_and_the_daily_win_between_levels()
    {
        // Winning level 8 offers background 7; winning level 9, the day's first win, offers the gift box.
        using var world = new ScreensWorld(levelIndex: 8, storedLevel: 8);
        world.Levels.Default = _ => PuzzleWorld.Row(3);
        world.Start();
        var bot = AutoPlayer.Create(world.Scene, new AutoPlayOptions { Levels = 2 });

        for (int frame = 0; !bot.IsFinished; frame++)
        {
            Assert.True(frame < 60 * 60, "the bot was not done after a minute");
            world.Host.StepFrame();
        }

        Assert.Equal(["level 8 won in 3 taps", "level 9 won in 3 taps"], bot.Results.Select(r => r.Line));
        Assert.Equal(UIManager.UIState.GAME, UIManager.uiState);
        Assert.Equal(10, world.Flow.currentLevelIndex);
        Assert.True(world.Flow.onStart);
        // Both levels' coins were collected on the way; no rewarded ad was needed.
        Assert.Equal(2 * PuzzleWorld.Row(3).rewardCoin, world.Prefs.GetCoins());
        Assert.DoesNotContain(world.Ads.Calls, c => c.StartsWith("reward", StringComparison.Ordinal));
        // "Later" on the background reward still unlocks it; closing the unopened gift box uses up the day's win.
        Assert.True(world.Prefs.GetBgIsUnlockForID(7));
        Assert.NotNull(world.Prefs.GetLastDailyWinDateTime());
        bot.Node.Destroy();
    }

    [Fact]
    public void A_lost_level_is_retried_from_the_defeat_panel()
    {
        using var world = new ScreensWorld(levelIndex: 12);
        world.Levels.Default = _ => PuzzleWorld.Row(3, steps: 2);
        world.Start();
        var bot = AutoPlayer.Create(world.Scene, new AutoPlayOptions { Levels = 2, MistakeChance = 1f });

        for (int frame = 0; !bot.IsFinished; frame++)
        {
            Assert.True(frame < 60 * 60, "the bot was not done after a minute");
            world.Host.StepFrame();
        }

        Assert.Equal(["level 12 lost", "level 12 lost"], bot.Results.Select(r => r.Line));
        Assert.Equal(UIManager.UIState.GAME, UIManager.uiState);
        Assert.Equal(3, world.Flow.levelBlocks.Count);
        Assert.Equal(2, world.Flow.currentStep);
        bot.Node.Destroy();
    }
}
