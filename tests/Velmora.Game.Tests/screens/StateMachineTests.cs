/*
 * Checks how the screen manager moves between UI states and how the shown groups, the HUD and the
 * tip line follow. A test builds a ScreensWorld, adjusts it where needed, calls Start, drives the
 * manager directly and steps simulated time before it reads results. The state is read through the
 * static using of UIManager; the manager instance, game mode and bomb state are static as well, so
 * they live outside the world object that each test disposes. CountingPanel stands in for the
 * content of a later screen and counts how often it is filled.
 */
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Text;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class StateMachineTests
{
    [Fact]
    public void Start_shows_only_the_game_screen_and_play_is_live()
    {
        using var world = new ScreensWorld().Start();
        Assert.Equal([UIState.GAME], world.ShownGroups());
        Assert.True(IsGame());
        Assert.Same(world.Screens, UIManager.instance);
        Assert.Same(world.Screens, world.Hooks.Screens);
    }

    [Fact]
    public void Every_interactive_widget_has_a_unique_name()
    {
        using var world = new ScreensWorld().Start();
        var widgets = new List<Engine.UI.UISelectable>();
        // Inactive widgets must be included, because only the GAME group is shown after Start and
        // the buttons of hidden screens would be missed.
        world.Screens.Node.GetComponentsInChildren(widgets, includeInactive: true);
        // The lower bound keeps the uniqueness check from passing on an empty or nearly empty
        // list, where 0 widgets would equal 0 distinct names.
        Assert.True(widgets.Count >= 20);
        Assert.Equal(widgets.Count, widgets.Select(w => w.WidgetName).Distinct().Count());
    }

    /// <summary>
    /// Stacked keeps GAME as the state and shows both groups; not stacked makes REWARDDIALOG the
    /// state and hides the game. The last two rows differ only in noAnim, which must not change
    /// where the dialog ends up.
    /// </summary>
    [Theory]
    [InlineData(true, false, UIState.GAME, new[] { UIState.GAME, UIState.REWARDDIALOG })]
    [InlineData(false, false, UIState.REWARDDIALOG, new[] { UIState.REWARDDIALOG })]
    [InlineData(false, true, UIState.REWARDDIALOG, new[] { UIState.REWARDDIALOG })]
    public void Reward_dialog_stacks_over_the_game_or_replaces_it(bool stacked, bool noAnim, UIState state, UIState[] shown)
    {
        using var world = new ScreensWorld().Start();
        world.Screens.SetRewardDialog(1, AwardType.Coin, 50, 0, null, noAnim, stacked, null, null, default);
        world.StepSeconds(0.3f);
        Assert.Equal(state, uiState);
        Assert.Equal(shown, world.ShownGroups());
    }

    /// <summary>
    /// Modes 1 and 2 close the dialog and mode 3 leaves it on screen. The state is GAME in all
    /// three rows, because the dialog was opened stacked and so never became the state.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { UIState.GAME })]
    [InlineData(2, new[] { UIState.GAME })]
    [InlineData(3, new[] { UIState.GAME, UIState.REWARDDIALOG })]
    public void Hiding_the_reward_dialog_by_mode(int hideID, UIState[] shown)
    {
        using var world = new ScreensWorld().Start();
        world.Screens.SetRewardDialog(3, AwardType.Coin, 30, 300, null, false, true, null, null, default);
        world.StepSeconds(0.3f);
        world.Screens.HideRewardDialog(hideID);
        world.StepSeconds(0.3f);
        Assert.Equal(shown, world.ShownGroups());
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void Rate_twice_returns_to_the_state_before()
    {
        using var world = new ScreensWorld().Start();
        world.Screens.RegisterPanel(UIState.RATE, new CountingPanel());
        // Opened unstacked, so the state before rating is REWARDDIALOG. Starting from GAME would
        // not tell a return to the remembered state from a plain fall back to the game.
        world.Screens.SetRewardDialog(1, AwardType.Coin, 50, 0, null, true, false, null, null, default);
        world.Screens.SetRate();
        Assert.Equal(UIState.RATE, uiState);
        Assert.False(IsGame());
        // The second call acts as a toggle: with RATE already the state, it leaves it.
        world.Screens.SetRate();
        Assert.Equal(UIState.REWARDDIALOG, uiState);
    }

    [Fact]
    public void Later_screens_stay_hidden_until_their_panel_is_installed()
    {
        using var world = new ScreensWorld().Start();
        var hud = world.Screens.Hud;
        Assert.False(hud.islandButton.Node.ActiveSelf);

        var panel = new CountingPanel();
        // Registering the panel is what reveals the island button; the same button was inactive a
        // moment earlier with nothing else changed.
        world.Screens.RegisterPanel(UIState.ISLAND, panel);
        Assert.True(hud.islandButton.Node.ActiveSelf);
        world.Screens.SetIsland();
        Assert.Equal(UIState.ISLAND, uiState);
        Assert.Equal(1, panel.Filled);
        Assert.Equal([UIState.ISLAND], world.ShownGroups());
        // Entering the island also switches off the node of the level flow, so the puzzle does not
        // run behind it.
        Assert.False(world.Flow.Node.ActiveSelf);

        // The level is switched on explicitly before SetGame, so the last assertion covers the two
        // calls together and does not show that SetGame alone would wake the flow.
        world.Screens.SetLevelActive(true);
        world.Screens.SetGame();
        Assert.Equal(UIState.GAME, uiState);
        Assert.True(world.Flow.Node.ActiveSelf);
    }

    [Fact]
    public void Sign_in_opens_on_a_new_day_from_level_six_and_rating_stacks_over_it()
    {
        // Level six and daily prompts are both given before Start. The panels are registered
        // afterwards, so the prompts appear on the SetGame call below.
        using var world = new ScreensWorld(storedLevel: 6, dailyPrompts: true);
        world.Start();
        var signIn = new CountingPanel();
        var rate = new CountingPanel();
        world.Screens.RegisterPanel(UIState.SIGNIN, signIn);
        world.Screens.RegisterPanel(UIState.RATE, rate);

        // One call opens both prompts: sign-in is filled first, then rating goes over it, which
        // leaves RATE as the state and SIGNIN as lastUIState.
        world.Screens.SetGame();
        Assert.Equal(UIState.RATE, uiState);
        Assert.Equal((1, 1), (signIn.Filled, rate.Filled));
        Assert.Equal(UIState.SIGNIN, world.Screens.lastUIState);

        world.Screens.CloseRate();
        Assert.Equal(1, world.Prefs.GetHasRate());
        // Both conditions are now used up: closing the rating stored the flag 1, and the last
        // sign-in is set to the clock's present day. The next SetGame therefore reaches GAME with
        // the fill counts still at 1 and 1.
        world.Prefs.SaveLastSignInDateTime(world.Host.Clock.Now);
        world.Screens.SetGame();
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal((1, 1), (signIn.Filled, rate.Filled));
    }

    /// <summary>
    /// The two rows on level 5 show that the guide step decides, not the level alone: step 6 gives
    /// the bomb lesson, step 7 the ordinary level layout.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "guide")]
    [InlineData(10, 12, "level")]
    [InlineData(6, 5, "bomb lesson")]
    [InlineData(7, 5, "level")]
    public void Normal_mode_hud_follows_the_tutorial(int guideStep, int levelIndex, string layout)
    {
        using var world = new ScreensWorld(levelIndex, guideStep).Start();
        var hud = world.Screens.Hud;
        Assert.Equal(layout == "guide", hud.guideMode_UI_Root.ActiveInHierarchy);
        // The bomb lesson is a variant of the level layout, so the level root is active for it too
        // and only the centre part is swapped.
        Assert.Equal(layout != "guide", hud.levelMode_UI_Root.ActiveInHierarchy);
        Assert.Equal(layout == "level", hud.levelCenter_Root.ActiveInHierarchy);
        Assert.Equal(layout == "bomb lesson", hud.levelCenter_Guide_Root.ActiveInHierarchy);
        Assert.Equal(layout == "bomb lesson", hud.LevelBomb.InfiniteBg.ActiveInHierarchy);
        // Each layout has its own title widget, so the text has to be read from the one that is on
        // show.
        var title = layout switch { "guide" => hud.Guide, "level" => hud.Level, _ => hud.LevelGuide };
        Assert.Equal(UIManager.Text(TextIds.Game_Level) + " " + levelIndex, title.LevelText.Text);
    }

    [Theory]
    [InlineData(LevelDiffculity.Easy, "#5CC16A")]
    [InlineData(LevelDiffculity.Normal, "#4A9BE8")]
    [InlineData(LevelDiffculity.Hard, "#E8584A")]
    public void Difficulty_badge_takes_its_colour(LevelDiffculity difficulty, string hex)
    {
        using var world = new ScreensWorld();
        // The level source must be replaced before Start, which builds the level and colours the
        // badge from its difficulty.
        world.Levels.Default = _ => Tests.Puzzle.PuzzleWorld.Of([Tests.Puzzle.PuzzleWorld.Cell(0)], difficulty: difficulty);
        world.Start();
        Assert.Equal(Engine.Mathematics.Color.FromHex(hex), world.Screens.Hud.Level.Badge.Color);
    }

    [Fact]
    public void Steps_go_to_the_counter_of_the_mode()
    {
        using var world = new ScreensWorld().Start();
        PuzzleSteps(7);
        Assert.Equal("7", world.Screens.Hud.stepText.Text);
        // Only the mode changes here, yet the next count goes to the bonus text and the level
        // counter keeps its 7.
        GameManager.gameMode = GameMode.Bonus;
        PuzzleSteps(4);
        Assert.Equal("4", world.Screens.Hud.BonusCount_Text.Text);
        Assert.Equal("7", world.Screens.Hud.stepText.Text);
    }

    [Fact]
    public void The_endless_counter_shows_half_a_second_after_the_game_screen()
    {
        using var world = new ScreensWorld().Start();
        GameManager.gameMode = GameMode.EndLess;
        world.Flow.currentEndlessCount = 14;
        world.Screens.SetGame();
        // Checks both sides of the half second: still hidden at 0.4 s, shown at 0.4 + 0.2 = 0.6 s.
        world.StepSeconds(0.4f);
        Assert.False(world.Screens.Hud.endlessMode_UI_Root.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.True(world.Screens.Hud.endlessMode_UI_Root.ActiveSelf);
        Assert.False(world.Screens.Hud.levelMode_UI_Root.ActiveSelf);
        Assert.Equal("14", world.Screens.Hud.endlessCount_Text.Text);
    }

    [Fact]
    public void Hud_ink_follows_the_background_colour_type()
    {
        using var world = new ScreensWorld().Start();
        world.Screens.SetCurrentColorType(BGColorType.DarkColor);
        Assert.Equal(ScreenStyle.InkLight, world.Screens.Hud.stepText.Color);
        world.Screens.SetCurrentColorType(BGColorType.LightColor);
        Assert.Equal(ScreenStyle.InkDark, world.Screens.Hud.stepText.Color);
    }

    /// <summary>
    /// Reports steps through the links of the current GameContext instead of calling the manager
    /// directly, so a started world must exist.
    /// </summary>
    private static void PuzzleSteps(int steps) => Velmora.Game.Context.GameContext.Current.Links.PuzzleScreens.UpdateSteps(steps);

    [Fact]
    public void A_second_tip_within_a_second_is_ignored()
    {
        using var world = new ScreensWorld().Start();
        world.Screens.ShowTips("first");
        // The second tip comes 0.5 s after the first and is dropped, not queued. After another 0.6
        // s, 1.1 s in all, the first has gone and a third is accepted.
        world.StepSeconds(0.5f);
        world.Screens.ShowTips("second");
        Assert.Equal("first", world.Screens.TextTips.Text);
        world.StepSeconds(0.6f);
        Assert.False(world.Screens.TipsUI.ActiveSelf);
        world.Screens.ShowTips("third");
        Assert.Equal("third", world.Screens.TextTips.Text);
    }

    [Fact]
    public void Hud_buttons_wait_while_a_bomb_flies()
    {
        using var world = new ScreensWorld().Start();
        // Without a registered panel a press could fail to open LEVELS for a reason other than the
        // bomb.
        world.Screens.RegisterPanel(UIState.LEVELS, new CountingPanel());
        GameManager.bombState = BombState.Shoot;
        world.Screens.LevelButtonCallBack();
        Assert.Equal(UIState.GAME, uiState);
        GameManager.bombState = BombState.None;
        world.Screens.LevelButtonCallBack();
        Assert.Equal(UIState.LEVELS, uiState);
    }

    private sealed class CountingPanel : IStatePanel
    {
        public int Filled { get; private set; }
        public void SetContent() => Filled++;
    }
}
