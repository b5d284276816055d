/*
 * Checks that the game reaches a playable level with each background the tables list, and that the
 * step text takes the ink of that background's colour type. Choices loads the tables to make the
 * rows of theme and background; each row seeds the preferences, runs until the level is ready and
 * then reads the static GameManager and UIManager. The second test runs two sessions in turn over
 * one install, so the second starts from what the first saved.
 */
using Velmora.Game;
using Velmora.Game.Bot;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Screens;
using Velmora.Game.Tables;

namespace Velmora.App.Tests;

/// <summary>The background shown at start, light or dark, never keeps the game from its first level.</summary>
public sealed class BackgroundStartTests : IDisposable
{
    private readonly TinyGame install = new();

    public void Dispose() => install.Dispose();

    /// <summary>
    /// Static because xUnit asks Choices for its rows without an instance, where the install field
    /// is out of reach; a short-lived install serves the load instead.
    /// </summary>
    private static GameSkinBG_Data_So ListedBackgrounds()
    {
        using var tiny = new TinyGame();
        return GameTablesLoader.Load(Path.Combine(tiny.ContentDirectory, GameSetup.TablesFolder), tiny.ShippedLevels).GameSkinBG_Data_So;
    }

    /// <summary>Every listed background chosen directly, and every theme drawing at random among its backgrounds.</summary>
    public static TheoryData<int, int> Choices()
    {
        var table = ListedBackgrounds();
        var choices = new TheoryData<int, int>();
        foreach (var theme in table.BgThemeDataList)
        {
            // A theme without a list still gets its random row: backgrounds 7 and 8 give three
            // rows, 7, 8 and -1, and no list gives -1 alone.
            foreach (var background in theme.BgDataList ?? []) choices.Add(theme.themeID, background.bg_ID);
            choices.Add(theme.themeID, -1);
        }
        return choices;
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_game_reaches_its_level_under_every_background(int theme, int background)
    {
        var backgrounds = ListedBackgrounds().BgThemeDataList.Single(t => t.themeID == theme).BgDataList ?? [];
        // A random draw picks among the unlocked backgrounds: all of the theme's are.
        List<PrefOverride> prefs =
        [
            new("CURRENTTHEME", theme), new("CURRENTBGSKIN", background), new("REALBGSKIN", background),
            .. backgrounds.Select(b => new PrefOverride("BGISUNLOCK:" + b.bg_ID, b.bg_ID)),
        ];

        using var run = new GameRun(install, startLevel: 3, prefs: prefs).UntilLevelReady();

        var shown = GameManager.Instance!.currentBgData;
        Assert.NotNull(shown);
        // With -1 the draw is random, so no ID can be expected; the colour checks below hold
        // whichever background came up.
        if (background != -1) Assert.Equal(background, shown.bg_ID);
        Assert.Equal(shown.colorType, UIManager.currentColorType);
        Assert.Equal(ScreenStyle.Ink(shown.colorType), run.World.Screens!.Hud.stepText.Color);
    }

    [Fact]
    public void A_confirmed_background_reward_shows_again_at_the_next_start()
    {
        // The block disposes the first run before the second one opens the same install.
        using (var run = new GameRun(install, startLevel: 8))
        {
            var bot = AutoPlayer.Create(run.Host.Scene, new AutoPlayOptions { Levels = 2, ConfirmRewards = true });
            Assert.True(run.StepUntil(() => bot.IsFinished, maxSeconds: 120f));
            // Checked before the restart, so that a reward that was not stored fails here and one
            // that was stored but not shown fails below.
            Assert.Equal((2, 7, 7), (run.World.Prefs.GetCurrentThemeID(), run.World.Prefs.GetCurrentBGSkinID(), run.World.Prefs.GetRealBGSkinID()));
        }

        using var again = new GameRun(install).UntilLevelReady();

        Assert.Equal(7, GameManager.Instance!.currentBgData?.bg_ID);
        Assert.Equal(BGColorType.DarkColor, UIManager.currentColorType);
        Assert.Equal(ScreenStyle.Ink(BGColorType.DarkColor), again.World.Screens!.Hud.stepText.Color);
    }
}
