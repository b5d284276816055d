/*
 * Plays through the game by tapping, and checks which screen, stored values and level follow. A
 * test sets up a ScreensWorld, taps through its host in screen coordinates, steps time so that
 * delayed changes happen, and reads the static uiState, the preferences and the flow. The level
 * source is replaced before Start, so that the first level already comes from it.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Game.Screens;
using Velmora.Game.Tests.Puzzle;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class PlaythroughTests
{
    [Fact]
    public void Tapping_the_last_block_leads_through_the_win_panel_to_the_next_level()
    {
        using var world = new ScreensWorld(levelIndex: 4);
        world.Levels.Default = _ => PuzzleWorld.Row(1);
        world.Start();
        var block = world.Flow.levelBlocks.Single();
        var camera = Camera.Main(world.Scene)!;
        // The tap needs a screen point, so the block's world position is projected through the
        // main camera and its depth dropped.
        var p = camera.WorldToScreenPoint(block.Node.Position);
        world.Host.Tap(new Vector2(p.X, p.Y));
        world.StepSeconds(3f);
        Assert.Equal(UIState.LEVELCOMPLETE, uiState);
        // Clearing level 4 stores 5 while the win panel is still open.
        Assert.Equal(5, world.Prefs.GetLastLevel());

        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(2f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(PuzzleWorld.Row(1).rewardCoin, world.Prefs.GetCoins());
        Assert.Equal(5, world.Flow.currentLevelIndex);
        Assert.Single(world.Flow.levelBlocks);
        Assert.Equal(world.Flow.currentStep.ToString(), world.Screens.Hud.stepText.Text);
        Assert.True(world.Flow.currentStep > 0);
        Assert.Equal(UIManager.Text(Velmora.Game.Text.TextIds.Game_Level) + " 5", world.Screens.Hud.Level.LevelText.Text);
    }

    [Fact]
    public void A_tap_beside_the_blocks_shows_its_click_effect_over_the_screens()
    {
        using var world = new ScreensWorld(levelIndex: 8).Start();
        var screen = world.Scene.Screen;
        world.Host.Tap(new Vector2(screen.Width * 0.5f, screen.Height * 0.3f));

        var effects = world.Screens.ClickEffects;
        Assert.Equal(1, effects.ChildCount);
        Assert.True(effects.GetChild(0).ActiveInHierarchy);
    }
}
