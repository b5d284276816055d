/*
 * Checks the rating prompt, from the star choice to the store page or the feedback form, and the
 * cleaning of the typed text. The prompt tests start from Prompted, click buttons by name, and
 * read the results from the recorded pages, the log server, the preferences and the static
 * uiState. Five stars go to the store, while fewer open the form, whose text passes to the log
 * server.
 */
using Velmora.Game.Screens;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens.Rating;

public sealed class RatePanelTests
{
    // The prompt opens by itself from the fifth completed level until the player has rated.
    private static ScreensWorld Prompted()
    {
        var world = new ScreensWorld(storedLevel: 5, dailyPrompts: true).Start();
        Assert.Equal(UIState.RATE, uiState);
        return world;
    }

    private static RatePanel Panel(ScreensWorld world) => world.Screens.GroupOf(UIState.RATE).Node.GetComponentInChildren<RatePanel>(includeInactive: true)!;

    [Fact]
    public void Five_stars_open_the_store_page_close_the_prompt_and_it_stays_closed()
    {
        using var world = Prompted();
        world.Click(RatePanel.StarName(5));
        world.Click(RatePanel.SubmitButtonName);
        Assert.Equal(["https://store.test/velmora"], world.Pages.Opened);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(1, world.Prefs.GetHasRate());
        // Going back to the game would bring up the prompt again if the stored rating did not hold
        // it back.
        world.Screens.SetGame();
        Assert.Equal(UIState.GAME, uiState);
    }

    /// <summary>
    /// With no star clicked the form reports 4, so the prompt starts out with four stars chosen.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void Fewer_stars_lead_to_the_feedback_form_whose_text_goes_to_the_log_server(int? star, int sent)
    {
        using var world = Prompted();
        if (star is { } s) world.Click(RatePanel.StarName(s));
        world.Click(RatePanel.SubmitButtonName);
        Assert.Empty(world.Pages.Opened);
        Assert.True(Panel(world).FeedbackPanel.ActiveInHierarchy);
        Panel(world).Input.Text = "More levels,\nplease";
        world.Click(RatePanel.SendButtonName);
        Assert.Equal([(sent, "More levels, please")], world.LogServer.Feedback);
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void Empty_feedback_is_not_sent()
    {
        using var world = Prompted();
        world.Click(RatePanel.SubmitButtonName);
        // A space, a tab and a control character leave nothing after cleaning, so the form counts
        // as empty.
        Panel(world).Input.Text = " \t\u0007 ";
        world.Click(RatePanel.SendButtonName);
        Assert.Empty(world.LogServer.Feedback);
    }

    [Fact]
    public void The_stars_light_up_to_the_one_chosen()
    {
        using var world = Prompted();
        world.Click(RatePanel.StarName(3));
        Assert.Equal([true, true, true, false, false], Panel(world).starsImage_List.Select(s => s.IconColor == RatePanel.selectColor));
    }

    [Fact]
    public void The_feedback_entry_of_the_settings_opens_the_form_over_them()
    {
        using var world = new ScreensWorld().Start();
        world.ClickSideButton(GameHud.SettingButtonName);
        world.StepSeconds(1f);
        world.Click(SettingsPanel.FeedbackButtonName);
        Assert.Equal(UIState.RATE, uiState);
        Assert.True(Panel(world).FeedbackPanel.ActiveInHierarchy);
        Panel(world).Input.Text = "Nice";
        world.Click(RatePanel.SendButtonName);
        // The form returns to the screen it was opened over, not to the game.
        Assert.Equal(UIState.SETTINGS, uiState);
    }

    /// <summary>
    /// Pairs of typed and sent text. A carriage return and a line feed become a space each, hence
    /// two spaces. The emoji takes two chars, so 999 letters plus it make 1001; cutting at 1000
    /// would split the pair, so the whole emoji goes.
    /// </summary>
    public static TheoryData<string, string> Typed => new()
    {
        { "plain", "plain" },
        { "  padded  ", "padded" },
        { "two\r\nlines\tand a tab", "two  lines and a tab" },
        { "bell\u0007 and null\0 go", "bell and null go" },
        { "emoji 🙂 stay", "emoji 🙂 stay" },
        { new string('a', 1200), new string('a', FeedbackText.MaxLength) },
        { new string('a', 999) + "🙂", new string('a', 999) },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Feedback_is_sent_without_control_characters_and_at_most_a_thousand_characters_long(string typed, string sent) =>
        Assert.Equal(sent, FeedbackText.Clean(typed));
}
