/*
 * Drives the level select screen by clicks, keys, wheel and drag, and compares it with the stored
 * progress. Page one lists groups of 20 levels and opening a group unfolds page two, its grid of
 * tiles. OpenLevels must come before OpenGroup, and both step time so the animations are over when
 * a test looks. Other tests cover leaving the screen, resuming a half-played level and the levels
 * button during a win.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Screens;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class LevelSelectTests
{
    private static LevelsPanel Panel(ScreensWorld world) => world.Screens.LEVELS.Node.GetComponentInChildren<LevelsPanel>()!;

    private static void OpenLevels(ScreensWorld world)
    {
        world.ClickSideButton(GameHud.LevelsButtonName);
        world.StepSeconds(0.1f);
    }

    private static void OpenGroup(ScreensWorld world, int minLevel)
    {
        // Rows are named after the first level of their group, so the second group is found with
        // 21.
        world.Click(LevelGroup_Item.ItemName(minLevel));
        world.StepSeconds(0.6f);
    }

    /// <summary>
    /// Filters on active tiles, since the grid can hold tiles that are switched off and are not
    /// part of the group shown.
    /// </summary>
    private static List<int> ShownTiles(ScreensWorld world) =>
        [.. Panel(world).LevelItems.Where(t => t.Node.ActiveSelf).Select(t => t.levelNum)];

    // Groups of 20: the stored count of won levels decides how many show and how far the group's tiles reach.
    [Theory]
    [InlineData(1, 1, 1, 1, "1/20", 1, 1)]
    [InlineData(7, 8, 1, 1, "7/20", 1, 8)]
    [InlineData(20, 21, 2, 21, "0/20", 21, 21)]
    [InlineData(20, 21, 2, 1, "20/20", 1, 20)]
    [InlineData(21, 22, 2, 21, "1/20", 21, 22)]
    [InlineData(21005, 21005, 1051, 21001, "5/5", 21001, 21005)]
    public void Groups_reached_their_progress_and_the_opened_grid(int won, int playing, int groups, int opened, string progress, int first, int last)
    {
        // With 20 won, group 1 reads 20/20 and a second group is already listed at 0/20, showing
        // level 21 alone. With 21005 won, 1050 full groups cover 21000 levels and the last group
        // has just 5, hence 5/5.
        using var world = new ScreensWorld(levelIndex: playing, storedLevel: won).Start();
        OpenLevels(world);
        var panel = Panel(world);
        Assert.Equal(UIState.LEVELS, uiState);
        Assert.Equal(groups, panel.ListedCount);
        // ListedCount can be 1051 while a handful of rows exist, so the lookup below works only if
        // the list opens with the wanted group in view.
        Assert.True(panel.GroupItems.Count <= 8, "only the rows in view exist");
        var group = panel.GroupItems.Single(g => g.Node.Name == LevelGroup_Item.ItemName(opened));
        Assert.Equal(progress, group.levelProgress_Text.Text);

        OpenGroup(world, opened);
        Assert.False(panel.isInPage1);
        Assert.Equal([.. Enumerable.Range(first, last - first + 1)], ShownTiles(world));
        // The frame marks the level being played, and only in its own group: playing 21 with group
        // 1 opened, no tile is framed.
        int[] framed = playing >= first && playing <= last ? [playing] : [];
        Assert.Equal(framed, panel.LevelItems.Where(t => t.Node.ActiveSelf && t.levelBorde_Image.Node.ActiveSelf).Select(t => t.levelNum));
        Assert.False(panel.Cover.ActiveSelf);
    }

    [Fact]
    public void The_bar_of_a_group_fills_to_its_share_of_won_levels()
    {
        using var world = new ScreensWorld(levelIndex: 8, storedLevel: 7).Start();
        OpenLevels(world);
        var group = Panel(world).GroupItems[0];
        Assert.Equal(7f / 20f, group.levelProgressBar_RT.SizeDelta.X / group.levelProgressBg_RT.SizeDelta.X, 3);
    }

    // A group opened after the loaded level lost its normal blocks still lists its own levels.
    [Fact]
    public void The_grid_comes_from_the_group_alone_even_with_no_normal_blocks_left()
    {
        using var world = new ScreensWorld(levelIndex: 30, storedLevel: 45).Start();
        OpenLevels(world);
        OpenGroup(world, 1);
        world.Click(LevelsPanel.ReturnButtonName);
        world.StepSeconds(0.6f);
        world.Flow.normalBlocks.Clear();
        OpenGroup(world, 41);
        // 45 levels are won, so group 41 shows those five and the next one, 41 to 46.
        Assert.Equal([.. Enumerable.Range(41, 6)], ShownTiles(world));
    }

    [Fact]
    public void Return_folds_page_two_then_leaves_and_escape_does_the_same()
    {
        using var world = new ScreensWorld(levelIndex: 30, storedLevel: 45).Start();
        OpenLevels(world);
        // The board is switched off while the levels are shown and must be back on after leaving.
        Assert.False(world.Flow.Node.ActiveSelf);
        OpenGroup(world, 21);
        world.Click(LevelsPanel.ReturnButtonName);
        world.StepSeconds(0.6f);
        var panel = Panel(world);
        Assert.True(panel.isInPage1);
        Assert.Equal(UIState.LEVELS, uiState);
        Assert.False(panel.ListItem.Node.ActiveSelf);
        Assert.Equal(1f, panel.LevelGroupCanvasGroup.Alpha);

        // With page two already folded, Esc now leaves the screen altogether.
        world.Host.PressKey(Key.Escape);
        world.StepSeconds(0.1f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.True(world.Flow.Node.ActiveSelf);
    }

    [Fact]
    public void The_cover_holds_input_while_the_grid_unfolds()
    {
        using var world = new ScreensWorld(levelIndex: 30, storedLevel: 45).Start();
        OpenLevels(world);
        // Clicks directly, because OpenGroup would wait until the unfolding is over.
        world.Click(LevelGroup_Item.ItemName(21));
        var panel = Panel(world);
        Assert.True(panel.Cover.ActiveSelf);
        Assert.DoesNotContain(LevelsPanel.ReturnButtonName, UIEventSystem.For(world.Scene).ClickableWidgetNames());
        world.StepSeconds(0.6f);
        Assert.False(panel.Cover.ActiveSelf);
        Assert.Contains(Level_Item.ItemName(30), UIEventSystem.For(world.Scene).ClickableWidgetNames());
    }

    private static void TapFreeBlock(ScreensWorld world)
    {
        // Takes the block farthest along X; the caller relies on this tap using exactly one step.
        var block = world.Flow.levelBlocks.MaxBy(b => b.Node.Position.X)!;
        var p = Camera.Main(world.Scene)!.WorldToScreenPoint(block.Node.Position);
        world.Host.Tap(new Vector2(p.X, p.Y));
        world.StepSeconds(1f);
    }

    // Picking the half-played level puts it back as it was; picking another discards it. Both survive a restart.
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void The_level_in_progress_resumes_only_when_it_is_the_one_chosen(int chosen, bool resumes)
    {
        var world = new ScreensWorld(levelIndex: 12, storedLevel: 20).Start();
        int full = world.Flow.currentStep;
        TapFreeBlock(world);
        int left = world.Flow.currentStep;
        Assert.Equal(full - 1, left);
        // The remaining steps are stored as soon as the block is tapped, not only when the level
        // is left.
        Assert.Equal(left, world.Prefs.GetLevelSurplusStep(12));

        OpenLevels(world);
        OpenGroup(world, 1);
        world.Click(Level_Item.ItemName(chosen));
        world.StepSeconds(2f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(chosen, world.Flow.currentLevelIndex);
        // The full count was read on level 12 but is also expected of level 11, so both test
        // levels must grant the same number of steps.
        Assert.Equal(resumes ? left : full, world.Flow.currentStep);
        // Choosing another level discards the stored progress of 12, which then reads as -1.
        Assert.Equal(resumes ? left : -1, world.Prefs.GetLevelSurplusStep(12));
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        Assert.Equal(chosen, again.Flow.currentLevelIndex);
        Assert.Equal(resumes ? left : full, again.Flow.currentStep);
    }

    // From the last block's escape until the win state, the side buttons wait.
    [Fact]
    public void The_levels_button_waits_while_the_win_sequence_runs()
    {
        using var world = new ScreensWorld(levelIndex: 12, storedLevel: 20).Start();
        world.Win();
        world.StepSeconds(0.3f);
        // Calls the handler itself, so the wait is tested there and not only in whether the button
        // can be clicked.
        world.Screens.LevelButtonCallBack();
        Assert.NotEqual(UIState.LEVELS, uiState);
        world.StepSeconds(1f);
        Assert.Equal(UIState.LEVELCOMPLETE, uiState);
    }

    [Fact]
    public void The_group_list_scrolls_with_the_wheel_and_by_dragging()
    {
        // 400 won levels give enough groups for the list to overflow and scroll.
        using var world = new ScreensWorld(levelIndex: 1, storedLevel: 400).Start();
        OpenLevels(world);
        var list = Panel(world).levelGroupScrollView;
        var centre = UIEventSystem.ScreenCenterOf(list);
        world.Host.Move(centre);
        world.Host.Wheel(-2f);
        world.Host.StepFrames(2);
        float wheeled = list.ScrollOffset.Y;
        Assert.True(wheeled > 0f);
        // The rows follow: the first one in view is the group under the top of the list.
        int top = (int)(wheeled / (LevelGroup_Item.Height + 28f));
        // Dividing by the row height plus its gap of 28 gives the index of the row at the top.
        // Index 2, for example, is the group starting at 2 * 20 + 1 = 41.
        Assert.Contains(Panel(world).GroupItems, g => g.Node.ActiveSelf && g.levelGroupData.minLevel == top * ScreensWorld.GroupSize + 1);

        world.Host.Drag(centre, centre + new Vector2(0f, 300f), 10);
        world.Host.StepFrames(2);
        Assert.NotEqual(wheeled, list.ScrollOffset.Y);
        // The drag starts on top of the rows, and letting go must not leave the screen.
        Assert.Equal(UIState.LEVELS, uiState);
    }
}
