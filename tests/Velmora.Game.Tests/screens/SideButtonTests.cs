/*
 * Checks the side column of the game screen by clicking widgets, tapping bare coordinates and
 * stepping simulated time. The toggle unfolds the column and a later release anywhere folds it,
 * each movement being given half a second before positions are read. OnScreen judges by the
 * resolved layout, while IsHide gives the column's own state, so the tests compare the two. The
 * last test looks only at where the buttons lie.
 */
using Velmora.Engine.UI;
using Velmora.Game.Screens;
using Velmora.Game.Services.AdLayer.Simulated;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class SideButtonTests
{
    // Folded buttons wait past the screen's left edge.
    private static bool OnScreen(UISelectable widget) => UILayout.Resolve(widget.Node).Rect.X >= 0f;

    [Fact]
    public void The_column_unfolds_with_its_toggle_and_folds_at_the_next_release_anywhere()
    {
        using var world = new ScreensWorld().Start();
        var hud = world.Screens.Hud;
        var column = hud.SideButtons;
        Assert.True(column.IsHide);
        Assert.False(OnScreen(hud.settingButton));

        world.Click(GameHud.SideToggleButtonName);
        world.StepSeconds(0.5f);
        // The release that unfolded it did not fold it again.
        Assert.False(column.IsHide);
        Assert.True(OnScreen(hud.settingButton));
        // While the column is out its toggle takes no input, so folding has to come from a release
        // elsewhere.
        Assert.False(column.BtnShowOrHide.Interactable);

        world.Host.Tap(new System.Numerics.Vector2(540f, 900f));
        world.StepSeconds(0.5f);
        Assert.True(column.IsHide);
        Assert.False(OnScreen(hud.settingButton));
        Assert.True(column.BtnShowOrHide.Interactable);
    }

    [Fact]
    public void A_side_button_pressed_while_the_column_is_out_acts_and_folds_the_column()
    {
        using var world = new ScreensWorld().Start();
        world.ClickSideButton(GameHud.SettingButtonName);
        Assert.Equal(UIState.SETTINGS, uiState);
        world.Screens.CloseSettings();
        Assert.True(world.Screens.Hud.SideButtons.IsHide);
        Assert.False(OnScreen(world.Screens.Hud.settingButton));
    }

    [Fact]
    public void The_island_button_shows_only_while_the_column_is_folded()
    {
        using var world = new ScreensWorld().Start();
        var island = world.Screens.Hud.islandButton.Node;
        Assert.False(island.ActiveSelf);
        // The island button stays hidden until some panel is registered for the ISLAND state; an
        // empty panel is enough.
        world.Screens.RegisterPanel(UIState.ISLAND, new NoPanel());
        Assert.True(island.ActiveSelf);

        world.Click(GameHud.SideToggleButtonName);
        Assert.False(island.ActiveSelf);
        world.StepSeconds(0.5f);
        world.Host.Tap(new System.Numerics.Vector2(540f, 900f));
        // The tap only begins the folding, so the button is still hidden here and returns within
        // the next half second.
        Assert.False(island.ActiveSelf);
        world.StepSeconds(0.5f);
        Assert.True(island.ActiveSelf);
    }

    [Fact]
    public void No_button_of_the_game_screen_reaches_into_the_banner_slot()
    {
        using var world = new ScreensWorld().Start();
        // The simulated banner must fit into the slot, otherwise keeping buttons out of the slot
        // would not keep them clear of the banner.
        Assert.True(SimulatedBannerFormat.Height <= ScreenStyle.BannerSlot);
        var buttons = new List<UISelectable>();
        // Inactive buttons are included, so one that is hidden at the start, such as the island
        // button, is checked as well.
        world.Screens.GroupOf(UIState.GAME).Node.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
            Assert.True(UILayout.Resolve(button.Node).Rect.Y >= ScreenStyle.BannerSlot, $"{button.WidgetName} reaches into the banner slot");
    }

    private sealed class NoPanel : IStatePanel
    {
        public void SetContent() { }
    }
}
