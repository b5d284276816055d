/*
 * Drives the settings screen inside a simulated game and checks what reaches the stored
 * preferences and what the labels show. A test builds a ScreensWorld, Open starts it and leaves
 * the static uiState at SETTINGS, and the test then clicks widgets by name or calls the panel
 * itself. Persistence is checked by handing the first world's store to a second world through
 * Restart. Because uiState, LanguageManager.Instance and similar statics are shared, one world is
 * disposed before the next is opened.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Text;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens.Settings;

public sealed class SettingsTests
{
    /// <summary>
    /// Takes a world that has not been started, so stored values and home settings must be in place
    /// before this call. It returns the same instance, which the caller still has to dispose.
    /// </summary>
    private static ScreensWorld Open(ScreensWorld world)
    {
        world.Start();
        world.ClickSideButton(GameHud.SettingButtonName);
        world.StepSeconds(1f);
        Assert.Equal(UIState.SETTINGS, uiState);
        return world;
    }

    /// <summary>
    /// Looks among inactive nodes too, so the panel is found whether or not its node is showing. A
    /// missing panel comes back as null and fails the test where it is first used.
    /// </summary>
    private static SettingsPanel Panel(ScreensWorld world) => world.Screens.GroupOf(UIState.SETTINGS).Node.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;

    // The game closed and started again on its data.
    private static ScreensWorld Restart(ScreensWorld world)
    {
        // The store is picked up before the old world is disposed, then given to the new one. The
        // world passed in is finished afterwards, so callers must overwrite their variable with
        // the result.
        var store = world.Store;
        world.Dispose();
        return Open(new ScreensWorld(store: store) { Texts = true });
    }

    /// <summary>
    /// Each row pairs a toggle with a reader that answers "is it on" from the preferences. Sound is
    /// kept as a number, where 1 means on, and vibration as a bool, so the readers hide that
    /// difference.
    /// </summary>
    public static TheoryData<string, Func<PlayerPrefsManager, bool>> Switches => new()
    {
        { SettingsPanel.SoundToggleName, p => p.GetSoundState() == 1 },
        { SettingsPanel.VibrationToggleName, p => p.GetVibrationStatus() },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_is_stored_and_shows_the_same_when_the_game_starts_again(string toggle, Func<PlayerPrefsManager, bool> stored)
    {
        // A using variable cannot be reassigned, and Restart replaces the world, so try and
        // finally dispose whichever world is current.
        var world = Open(new ScreensWorld { Texts = true });
        try
        {
            // Opening the settings wrote nothing: the switches took their state without their handlers.
            Assert.DoesNotContain("SOUNDS", world.Store.Keys);
            Assert.DoesNotContain("VibrationStatus", world.Store.Keys);
            // Neither key is stored yet, so this click starts from the default state, which is on,
            // and must end at off.
            world.Click(toggle);
            Assert.False(stored(world.Prefs));
            var panel = Panel(world);
            Assert.Equal("Off", (toggle == SettingsPanel.SoundToggleName ? panel.text_Sound_Label : panel.text_Vibrate_Label).Text);

            world = Restart(world);
            var again = Panel(world);
            Assert.False(stored(world.Prefs));
            Assert.False((toggle == SettingsPanel.SoundToggleName ? again.toggle_Sound : again.toggle_Vibrate).IsOn);
            // Clicking the restored switch must bring it back to on, which shows that it started
            // from the stored off state and that its handler is connected.
            world.Click(toggle);
            Assert.True(stored(world.Prefs));
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void The_language_chooser_lists_its_codes_with_their_own_labels()
    {
        using var world = Open(new ScreensWorld { Texts = true });
        world.Click(SettingsPanel.LanguageButtonName);
        // The position of a label is the code of its option: 0 is 系统语言, 1 is 中文 and 10 is 俄语.
        // Reordering this array changes which option each label is checked against.
        string[] labels = ["系统语言", "中文", "日语", "葡萄牙语", "西班牙语", "德语", "法语", "英语", "韩语", "阿拉伯语", "俄语"];
        var ui = UIEventSystem.For(world.Scene);
        for (int code = 0; code < labels.Length; code++)
        {
            var option = ui.FindWidget(LanguageChooser.OptionName(code))!;
            Assert.True(ui.IsClickable(option));
            Assert.Equal(labels[code], option.Node.Find("Text")!.GetComponent<UIText>()!.Text);
        }
    }

    /// <summary>
    /// A stored None shows the label of option 0, and a stored Unknown falls back to the English
    /// label.
    /// </summary>
    [Theory]
    [InlineData(Languages.None, "系统语言")]
    [InlineData(Languages.Korean, "韩语")]
    [InlineData(Languages.Unknown, "英语")]
    public void The_language_button_shows_the_stored_choice(int stored, string label)
    {
        var world = new ScreensWorld { Texts = true };
        // The choice is stored before Open starts the game, so the button has to read it from the
        // preferences without any click in the chooser.
        world.Prefs.SetDebugLanguage(stored);
        using var _ = Open(world);
        Assert.Equal(label, Panel(world).LanguageLabel.Text);
    }

    /// <summary>
    /// The first number is the chooser's own code, not a Languages value. Code 9 is the tenth
    /// option and stores Arabic; 11 is one past the last of the eleven labels and stores English; 0
    /// stores None.
    /// </summary>
    [Theory]
    [InlineData(1, Languages.Chinese)]
    [InlineData(9, Languages.Arabic)]
    [InlineData(11, Languages.English)]
    [InlineData(0, Languages.None)]
    public void Choosing_a_language_stores_it(int code, int language)
    {
        using var world = Open(new ScreensWorld { Texts = true });
        // Calling the panel directly lets the test pass code 11, for which the chooser's label
        // list has no entry.
        Panel(world).LanguageChange(code);
        Assert.Equal(language, world.Prefs.GetDebugLanguage());
    }

    [Fact]
    public void A_language_switch_refreshes_every_text_on_screen_and_stays_chosen()
    {
        var world = Open(new ScreensWorld { Texts = true });
        try
        {
            world.Click(SettingsPanel.LanguageButtonName);
            world.Click(LanguageChooser.OptionName(1));
            AssertEveryTextIn(world, Languages.Chinese);
            // These three labels are checked by their exact words as well. The version text
            // combines a translated word with a number, so a plain table lookup would not describe
            // it.
            Assert.Equal("中文", Panel(world).LanguageLabel.Text);
            Assert.Equal("开", Panel(world).text_Sound_Label.Text);
            Assert.Equal("版本 1.2.3", Panel(world).VersionText.Text);

            world = Restart(world);
            Assert.Equal(Languages.Chinese, world.Prefs.GetDebugLanguage());
            AssertEveryTextIn(world, Languages.Chinese);
        }
        finally
        {
            world.Dispose();
        }
    }

    // Every shown label with a text id reads its text in the language.
    private static void AssertEveryTextIn(ScreensWorld world, int code)
    {
        // The code here is a Languages value, not a chooser code. LanguageManager.Instance is read
        // at each call, so after a restart the check uses the manager current at that moment
        // instead of one kept from the disposed world.
        var language = Languages.ForCode(code);
        var manager = LanguageManager.Instance!;
        var items = new List<LanguageItem>();
        world.Scene.FindComponents(items);
        // Labels on hidden screens are left out. The list must not be empty, or the loop below
        // would pass without comparing anything.
        var shown = items.Where(i => i.Node.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var item in shown)
        {
            var label = item.Node.GetComponent<UIText>()!;
            Assert.Equal(manager.LanguageDictionary[item.Key].TextFor(language), label.Text);
        }
    }

    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://velmora.test/privacy", true },
        { "http://velmora.test/privacy", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "velmora.test/privacy", false },
        { "xdg-open https://velmora.test; rm -rf ~", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_http_and_https_pages_are_opened(string address, bool opens)
    {
        // All three settings get the same address, so the list of opened pages holds it three
        // times or is empty. A single button that skips the check would leave one entry and fail.
        using var world = Open(new ScreensWorld { Home = new HomeSettings { PrivacyPolicy = address, TermsOfUse = address, StorePage = address } });
        world.Click(SettingsPanel.PrivacyButtonName);
        world.Click(SettingsPanel.TermsButtonName);
        world.Click(SettingsPanel.RateButtonName);
        Assert.Equal(opens ? [address, address, address] : [], world.Pages.Opened);
    }

    [Fact]
    public void The_test_controls_are_only_there_with_the_developer_switch()
    {
        // The braces end the first world before the second starts, since both write the same
        // static screen state.
        using (var player = Open(new ScreensWorld()))
        {
            Assert.Null(UIEventSystem.For(player.Scene).FindWidget(DeveloperControls.UnlockLevelsButtonName));
            Assert.Null(Panel(player).Developer);
        }
        using var developer = Open(new ScreensWorld { Home = new HomeSettings { Developer = true } });
        developer.Click(DeveloperControls.UnlockLevelsButtonName);
        Assert.Equal(21_005, developer.Prefs.GetLevel());
        developer.Click(DeveloperControls.DebugTextToggleName);
        Assert.True(Panel(developer).Developer!.DebugText.Node.ActiveSelf);
    }

    [Fact]
    public void The_consent_is_stored_with_its_ok_and_kept()
    {
        var world = Open(new ScreensWorld { Texts = true });
        try
        {
            world.Click(SettingsPanel.ConsentButtonName);
            // Opening the consent panel stores nothing; the value goes from 0 to 1 only with the
            // OK click.
            Assert.Equal(0, world.Prefs.GetConsent());
            world.Click(ConsentPanel.OkButtonName);
            Assert.Equal(1, world.Prefs.GetConsent());
            Assert.False(Panel(world).Consent!.IsShown);
            world = Restart(world);
            Assert.Equal(1, world.Prefs.GetConsent());
        }
        finally
        {
            world.Dispose();
        }
    }
}
