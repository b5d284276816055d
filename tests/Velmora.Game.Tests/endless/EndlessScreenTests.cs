/*
 * Drives the way into and out of endless mode by clicks on HUD buttons. Each test gives a
 * ScreensWorld the small shell of EndlessWorld, sets the preferences and only then refreshes the
 * dots, because the assertions read what that refresh left on the HUD. Clicks take effect over
 * simulated time, so the clock is stepped before the results are read.
 */
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tests.Screens;

namespace Velmora.Game.Tests.Endless;

public class EndlessScreenTests
{
    [Fact]
    public void The_endless_button_opens_the_ball_with_its_count_and_the_return_button_goes_back()
    {
        using var world = new ScreensWorld { Tables = ScreensWorld.DefaultTables() with { Endless = EndlessWorld.Shell } }.Start();
        world.Prefs.SetEndlessLevelCounts(7);
        world.Screens.ShowEndlessAndStorageDot();
        var hud = world.Screens.Hud;
        Assert.True(hud.EndlessDot.ActiveSelf);
        Assert.True(hud.SkinButtonDot.ActiveSelf);

        world.Click(GameHud.EndlessButtonName);
        world.StepSeconds(0.6f);
        Assert.Equal(GameMode.EndLess, GameManager.gameMode);
        Assert.True(hud.endlessMode_UI_Root.ActiveSelf);
        Assert.False(hud.levelMode_UI_Root.ActiveSelf);
        Assert.Equal("7", hud.endlessCount_Text.Text);
        Assert.True(world.Prefs.IsTodayPlayedEndlessMode());
        Assert.False(hud.EndlessDot.ActiveSelf);

        // With the 0.6 s above this gives about 3.6 s, past the 3.5 s EndlessWorld.Open allows for
        // landing.
        world.StepSeconds(3f);
        world.Click(GameHud.EndlessReturnButtonName);
        world.StepSeconds(0.6f);
        Assert.Equal(GameMode.Normal, GameManager.gameMode);
        Assert.True(hud.levelMode_UI_Root.ActiveSelf);
        Assert.False(world.Flow.currentEndlessLevelGO!.ActiveSelf);
    }

    /// <summary>
    /// The play flag turns off just the endless dot; the skin dot has its own condition.
    /// </summary>
    [Fact]
    public void The_dots_wait_for_a_day_on_which_endless_mode_was_played()
    {
        using var world = new ScreensWorld { Tables = ScreensWorld.DefaultTables() with { Endless = EndlessWorld.Shell } }.Start();
        world.Prefs.SetTodayPlayedEndlessMode(true);
        world.Screens.ShowEndlessAndStorageDot();
        Assert.False(world.Screens.Hud.EndlessDot.ActiveSelf);
        Assert.True(world.Screens.Hud.SkinButtonDot.ActiveSelf);
    }
}
