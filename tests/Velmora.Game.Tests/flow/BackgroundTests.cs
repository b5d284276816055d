/*
 * Checks which background is on screen as levels and the player's choice compete for it. Two
 * stored ids matter: the current one is the player's choice, the real one is what the screen
 * follows, and -1 there marks a random theme. Most tests build only the tables and game state and
 * call ChangeLevelBg directly, where 0 means a level without its own background; the last one goes
 * through the level flow. A background appears either on the canvas or as a backdrop node under
 * the camera.
 */
using Velmora.Game.Flow;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Flow;

public sealed class BackgroundTests
{
    /// <summary>
    /// The preferences are written before StartState because the game state reads them while it is
    /// being created; saved later, they would not decide the first background.
    /// </summary>
    private static FlowWorld Started(int chosenTheme = 1, int chosenBg = 1)
    {
        var world = new FlowWorld();
        world.Prefs.SaveCurrentThemeAndBGSkinID(chosenTheme, chosenBg);
        world.Prefs.SetRealBGSkinID(chosenBg);
        return world.StartState();
    }

    /// <summary>
    /// Nodes marked for destruction can still be among the camera's children, so they are filtered
    /// out; otherwise a replaced backdrop would be counted beside the new one.
    /// </summary>
    private static List<BackdropView> BackdropsUnderCamera(FlowWorld world) =>
        [.. world.MainCamera.Children.Where(c => !c.IsDestroying).Select(c => c.GetComponent<BackdropView>()!)];

    [Fact]
    public void At_creation_the_starting_skins_are_granted_and_the_chosen_background_shows()
    {
        using var world = Started(chosenBg: 2);

        Assert.True(world.Prefs.GetThemeIsUnlockForID(1));
        Assert.True(world.Prefs.GetBgIsUnlockForID(1));
        Assert.True(world.Prefs.GetBgIsUsedForID(1));
        Assert.True(world.Prefs.GetBlockIsUnlockForID(1));
        Assert.True(world.Prefs.GetBlockIsUsedForID(1));
        Assert.Equal(2, world.Game.currentBgData?.bg_ID);
        Assert.Equal(2, world.Canvas.Shown?.bg_ID);
        // Background 2 has a template like the others in these tables, yet it is shown on the
        // canvas, so a template alone does not make a backdrop.
        Assert.Empty(BackdropsUnderCamera(world));
    }

    [Fact]
    public void A_level_background_shows_and_the_next_level_without_one_brings_back_the_choice()
    {
        using var world = Started();
        Assert.Equal(1, BackdropsUnderCamera(world).Single().Background.bg_ID);

        world.Game.ChangeLevelBg(8);
        world.Host.StepFrame();
        Assert.Equal(8, world.Prefs.GetRealBGSkinID());
        Assert.Equal(1, world.Prefs.GetCurrentBGSkinID());
        Assert.Equal(8, world.Game.currentBgData?.bg_ID);

        world.Game.ChangeLevelBg(0);
        world.Host.StepFrame();
        Assert.Equal(1, world.Prefs.GetRealBGSkinID());
        Assert.Equal(1, world.Game.currentBgData?.bg_ID);
        // The count is taken after the choice is back, so that a repeated request for the same
        // background is seen to create no further node.
        int created = world.MainCamera.ChildCount;

        world.Game.ChangeLevelBg(0);
        Assert.Equal(created, world.MainCamera.ChildCount);
        Assert.Equal(1, world.Game.currentBgData?.bg_ID);
    }

    [Fact]
    public void Choosing_while_a_level_background_shows_stores_the_choice_and_keeps_the_screen()
    {
        using var world = Started();
        world.Game.ChangeLevelBg(8);

        // The choice is stored as theme 2 and background 7, but the real id stays 8 until a level
        // without a background comes.
        world.Game.GetThemeDataAndReplaceCurrentBg(2, 7);

        Assert.Equal(2, world.Prefs.GetCurrentThemeID());
        Assert.Equal(7, world.Prefs.GetCurrentBGSkinID());
        Assert.Equal(8, world.Prefs.GetRealBGSkinID());
        Assert.Equal(8, world.Game.currentBgData?.bg_ID);

        world.Game.ChangeLevelBg(0);
        Assert.Equal(7, world.Game.currentBgData?.bg_ID);
    }

    [Fact]
    public void A_random_theme_without_unlocked_backgrounds_keeps_the_previous_one()
    {
        using var world = Started();

        // Theme 4 holds 17 and 18, both still locked, so the draw has no candidate: background 1
        // stays while the real id already becomes -1.
        world.Game.GetThemeDataAndReplaceCurrentBg(4, -1);

        Assert.Equal(1, world.Game.currentBgData?.bg_ID);
        Assert.Equal(-1, world.Prefs.GetRealBGSkinID());
    }

    [Fact]
    public void A_random_theme_draws_among_its_unlocked_backgrounds_at_each_normal_level()
    {
        using var world = Started();
        // With 18 as the single unlocked entry of theme 4 the draw has one possible result, which
        // keeps the test independent of the random seed.
        world.Prefs.SaveBgIsUnlockForID(18);
        world.Game.GetThemeDataAndReplaceCurrentBg(4, -1);
        Assert.Equal(18, world.Game.currentBgData?.bg_ID);

        world.Game.ChangeLevelBg(8);
        world.Game.ChangeLevelBg(0);

        Assert.Equal(18, world.Game.currentBgData?.bg_ID);
        Assert.Equal(-1, world.Prefs.GetRealBGSkinID());
    }

    [Fact]
    public void Background_1001_is_a_picture_when_a_level_names_it_and_a_3d_background_when_chosen()
    {
        using var world = Started();

        // Id 1001 is in both the listed theme 2 and the unlisted table, and the route by which it
        // is asked for decides how it is shown.
        world.Game.ChangeLevelBg(1001);
        Assert.Equal(1001, world.Canvas.Shown?.bg_ID);

        world.Game.ChangeLevelBg(0);
        world.Game.GetThemeDataAndReplaceCurrentBg(2, 1001);
        world.Host.StepFrame();

        Assert.Null(world.Canvas.Shown);
        Assert.Equal(1001, BackdropsUnderCamera(world).Single().Background.bg_ID);
    }

    [Fact]
    public void A_level_background_no_table_has_changes_nothing()
    {
        using var world = Started();
        world.Game.ChangeLevelBg(8);

        world.Game.ChangeLevelBg(555);

        Assert.Equal(8, world.Prefs.GetRealBGSkinID());
        Assert.Equal(8, world.Game.currentBgData?.bg_ID);
    }

    [Fact]
    public void The_unlisted_table_is_searched_after_the_listed_one()
    {
        using var world = Started();

        // 1003 is only in the unlisted table, so finding it proves the search goes on there; its
        // dark colour type is the last one reported to the screens.
        world.Game.ChangeLevelBg(1003);

        Assert.Equal(1003, world.Game.currentBgData?.bg_ID);
        Assert.Equal(BGColorType.DarkColor, world.Screens.ColorTypes[^1]);
    }

    [Fact]
    public void Unused_skin_checks_answer_for_unlocked_but_never_used_skins()
    {
        using var world = Started();
        // Skin 1 is granted as unlocked and used at creation, so nothing counts as unused until
        // another skin is unlocked.
        Assert.False(world.Game.HasUnusedBgSkin());
        Assert.False(world.Game.HasUnusedBlockSkin());

        world.Prefs.SaveBgIsUnlockForID(7);
        world.Prefs.SaveBlockIsUnlockForID(9);
        Assert.True(world.Game.HasUnusedBgSkin());
        Assert.True(world.Game.HasUnusedBlockSkin());

        world.Prefs.SaveBgIsUsedForID(7);
        world.Prefs.SaveBlockIsUsedForID(9);
        Assert.False(world.Game.HasUnusedBgSkin());
        Assert.False(world.Game.HasUnusedBlockSkin());
    }

    [Fact]
    public void A_normal_level_start_shows_the_level_background_and_the_next_plain_level_restores_the_choice()
    {
        using var world = new FlowWorld();
        world.Levels.ByNumber[10] = FlowWorld.RowLevel(4, bgSkinId: 7);
        world.Start();

        world.Flow.SetPlayLevel(10, false);
        Assert.Equal(7, world.Game.currentBgData?.bg_ID);

        // Level 11 comes from the default row level with background id 0, which brings back choice
        // 1.
        world.Flow.SetPlayLevel(11, false);
        Assert.Equal(1, world.Game.currentBgData?.bg_ID);
    }
}
