/*
 * Makes the loading of level 812 throw and follows the failure panel from there: what it shows,
 * what a skip stores, and what a retry does while the level is broken and once it loads.
 * OnBrokenLevel starts each test with the panel up; the tests then click a button and look at the
 * flow and the stored progress.
 */
using Velmora.Game.Screens;
using Velmora.Game.Tests.Puzzle;
using Velmora.Game.Text;
using Velmora.Levels.Archive;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

/// <summary>A level that cannot be loaded is shown as such, and the player skips it or tries again.</summary>
public sealed class LevelLoadFailureTests
{
    private const int Broken = 812;

    private static ScreensWorld OnBrokenLevel()
    {
        var world = new ScreensWorld(levelIndex: Broken);
        // Set before Start, which already loads the level. Other levels get a row of three, so
        // three blocks on the board prove that a load worked.
        world.Levels.Default = n => n == Broken ? throw new LevelLoadException(n, LevelLoadStage.Gzip, "bad data") : PuzzleWorld.Row(3);
        return world.Start();
    }

    [Fact]
    public void The_panel_names_the_level_and_offers_skip_and_retry()
    {
        using var world = OnBrokenLevel();

        var panel = world.Screens.levelLoadFailurePanel;
        Assert.True(panel.Node.ActiveInHierarchy);
        Assert.Equal(UIManager.Text(TextIds.Game_Level) + " 812 " + UIManager.Text(TextIds.Game_LevelLoadFailed), panel.Message.Text);
        Assert.Equal(Broken, world.Flow.UnloadableLevel);
        Assert.Empty(world.Flow.levelBlocks);
    }

    [Fact]
    public void Skipping_moves_on_as_a_win_would_without_its_reward()
    {
        using var world = OnBrokenLevel();

        world.Click(LevelLoadFailurePanel.SkipButtonName);
        world.StepSeconds(2f);

        Assert.False(world.Screens.levelLoadFailurePanel.Node.ActiveInHierarchy);
        // The skipped level counts as passed: play and the last level move on to 813 while the
        // stored level becomes 812, with no coins paid.
        Assert.Equal((Broken + 1, Broken + 1), (world.Flow.currentLevelIndex, world.Prefs.GetLastLevel()));
        Assert.Equal(Broken, world.Prefs.GetLevel());
        Assert.Equal(0, world.Prefs.GetCoins());
        Assert.Null(world.Flow.UnloadableLevel);
        Assert.Equal(3, world.Flow.levelBlocks.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retrying_plays_the_level_once_it_loads_and_shows_the_panel_again_while_it_does_not(bool repaired)
    {
        using var world = OnBrokenLevel();
        // Swapped in only after the first load has failed, so the retry is the first to see it.
        if (repaired) world.Levels.Default = _ => PuzzleWorld.Row(3);

        world.Click(LevelLoadFailurePanel.RetryButtonName);
        world.StepSeconds(2f);

        Assert.Equal(!repaired, world.Screens.levelLoadFailurePanel.Node.ActiveInHierarchy);
        Assert.Equal(repaired ? 3 : 0, world.Flow.levelBlocks.Count);
        Assert.Equal(repaired ? null : Broken, world.Flow.UnloadableLevel);
    }
}
