/*
 * Compares the keyboard with the pointer on real screens. Panels holds a way to open each panel,
 * and Run opens one in a fresh world, finds the top panel, applies an input, lets it settle and
 * reduces the result to an Outcome. The main theory runs each panel three times, idle, by key and
 * by click, and compares the outcomes. The other tests cover the board under the pause menu and
 * moments when a key must do nothing or reach only the guide's control.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Puzzle;
using Velmora.Game.Tutorial;
using Velmora.Levels.Archive;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens.Keys;

/// <summary>Esc and Enter on the real screens: each reaches the top panel's own button, over play Esc pauses, and keys wait where a click would.</summary>
public sealed class KeyRoutingTests
{
    /// <summary>
    /// Values are functions, so each run builds its own world and no run sees what another one
    /// stored.
    /// </summary>
    private static readonly Dictionary<string, Func<ScreensWorld>> Panels = new()
    {
        ["settings"] = () => Opened(new ScreensWorld(), w => w.ClickSideButton(GameHud.SettingButtonName)),
        ["language chooser"] = () => Opened(new ScreensWorld(), w =>
        {
            w.ClickSideButton(GameHud.SettingButtonName);
            w.Click(SettingsPanel.LanguageButtonName);
        }),
        ["consent"] = () => Opened(new ScreensWorld(), w =>
        {
            w.ClickSideButton(GameHud.SettingButtonName);
            w.StepSeconds(0.6f);
            w.Click(SettingsPanel.ConsentButtonName);
        }),
        ["level select"] = () => Opened(new ScreensWorld(), w => w.ClickSideButton(GameHud.LevelsButtonName)),
        ["skins"] = () => Opened(new ScreensWorld(), w => w.ClickSideButton(GameHud.SkinButtonName)),
        ["rating prompt"] = () => Opened(new ScreensWorld(), w =>
        {
            w.Screens.SetRate();
            w.StepSeconds(0.5f);
            w.Click(RatePanel.StarName(5));
        }),
        ["reward dialog"] = () => Opened(new ScreensWorld(), w => w.Screens.SetRewardDialog(3, AwardType.Coin, 30, 300, null, false, true,
            () => Choose(w, "confirmed"), () => Choose(w, "declined"), default)),
        ["bonus offer"] = () => Opened(new ScreensWorld(), w => w.Screens.ShowBonusPanel(0)),
        ["win panel"] = () => Opened(new ScreensWorld(), w => w.WinToPanel()),
        ["defeat panel"] = () => Opened(new ScreensWorld(), w => w.Lose()),
        ["sign-in"] = () =>
        {
            // Nothing is clicked to open this one: with daily prompts on, it comes up from Start
            // alone.
            var world = new ScreensWorld(storedLevel: 6, dailyPrompts: true);
            world.Prefs.SaveHasRate(1);
            return Opened(world, _ => { });
        },
        ["level load failure"] = () =>
        {
            // Broken once: a retry loads it.
            var world = new ScreensWorld(levelIndex: 812);
            int failures = 1;
            // The counter drops only when 812 is asked for, since && skips it for other levels.
            // The first load sees 1 and throws, the next sees 0 and gets the row of three.
            world.Levels.Default = n => n == 812 && failures-- > 0 ? throw new LevelLoadException(n, LevelLoadStage.Gzip, "bad data") : PuzzleWorld.Row(3);
            return Opened(world, _ => { });
        },
        ["pause menu"] = () => Opened(new ScreensWorld(), w => w.Host.PressKey(Key.Escape)),
    };

    // The choice a dialog reported, kept where the outcome compares it.
    private static void Choose(ScreensWorld world, string choice)
    {
        // Written to the store so that it lands in Outcome.Stored. Confirming and declining then
        // differ even if both leave the same screen behind.
        world.Prefs.Store.SetString("TEST CHOICE", choice);
        world.Screens.HideRewardDialog(2);
    }

    /// <summary>
    /// The 3 seconds at the end let the opening animations finish, so the input meets a settled
    /// panel.
    /// </summary>
    private static ScreensWorld Opened(ScreensWorld world, Action<ScreensWorld> open)
    {
        world.Start();
        open(world);
        world.StepSeconds(3f);
        return world;
    }

    /// <summary>
    /// Pairs each entry of Panels with both keys, so a panel added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string, Key> Cases()
    {
        var cases = new TheoryData<string, Key>();
        foreach (string panel in Panels.Keys)
        {
            cases.Add(panel, Key.Escape);
            cases.Add(panel, Key.Enter);
        }
        return cases;
    }

    // What a run shows and stores once its input has played out.
    private sealed record Outcome(UIState State, string Shown, string? TopPanel, string Stored);

    /// <summary>
    /// The world is disposed on return, so the panel handed out serves only for reading its button
    /// names.
    /// </summary>
    private static Outcome Run(string panel, Action<ScreensWorld, IKeyPanel> act, out IKeyPanel before)
    {
        using var world = Panels[panel]();
        // Fails loudly, because with no panel up the runs could all agree and the test would prove
        // nothing.
        before = TopPanel(world) ?? throw new InvalidOperationException($"no panel up for '{panel}'");
        act(world, before);
        world.Host.StepFrames(2);
        world.StepSeconds(3f);
        // Sorted by key so that equal stores give equal text whatever order the snapshot comes in.
        // Text is used because records compare collections by reference.
        string stored = string.Join("; ", world.Store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
        return new Outcome(uiState, string.Join(",", world.ShownGroups()), TopPanel(world)?.GetType().Name, stored);
    }

    /// <summary>
    /// Sorts by draw order, where the last is drawn on top; gives null when no key panel is found.
    /// </summary>
    private static IKeyPanel? TopPanel(ScreensWorld world)
    {
        var open = new List<IKeyPanel>();
        world.Scene.FindComponents(open);
        return open.OrderBy(p => p, Comparer<IKeyPanel>.Create((a, b) => UIDrawOrder.Compare(a.Node, b.Node))).LastOrDefault();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_does_on_the_top_panel_what_a_click_on_its_button_does(string panel, Key key)
    {
        // The idle run is the baseline for an input that changes nothing, and it also supplies the
        // panel whose button names are read next.
        var idle = Run(panel, (w, _) => w.Host.StepFrames(2), out var top);
        string? button = key == Key.Escape ? top.BackButtonName : top.PrimaryButtonName;
        var byKey = Run(panel, (w, _) => w.Host.PressKey(key), out _);
        var byClick = Run(panel, (w, _) =>
        {
            // A panel that names no button for this key gets no tap, so the click run becomes
            // another idle run.
            if (button is null) w.Host.StepFrames(2);
            else w.Host.Tap(UIEventSystem.ScreenCenterOf(UIEventSystem.For(w.Scene).FindWidget(button)!));
        }, out _);

        // Agreement alone is not enough, as key and click could both do nothing. With a button the
        // key must also differ from the idle run.
        Assert.Equal(byClick, byKey);
        // Without a button of its own the key leaves the panel as it was.
        if (button is null) Assert.Equal(idle, byKey);
        else Assert.NotEqual(idle, byKey);
    }

    [Fact]
    public void Under_the_pause_menu_the_board_neither_turns_nor_takes_taps_until_Esc_resumes()
    {
        using var world = new ScreensWorld().Start();
        var board = world.Flow.RotateTransform!;
        var centre = new Vector2(270f, 480f);
        world.Host.PressKey(Key.Escape);
        Assert.True(world.Screens.Pause.IsOpen);
        var still = board.Rotation;
        int steps = world.Flow.currentStep;

        // The same drag is repeated after the resume and does turn the board there, which shows
        // that here it was blocked and not merely too short.
        world.Host.Drag(centre, centre + new Vector2(200f, 60f), 12);
        // Aims at a real block through the camera, so an unchanged step count means the tap was
        // refused and did not just miss.
        var block = world.Flow.levelBlocks[^1];
        var p = Engine.Cameras.Camera.Main(world.Scene)!.WorldToScreenPoint(block.Node.Position);
        world.Host.Tap(new Vector2(p.X, p.Y));
        world.StepSeconds(1f);
        Assert.Equal(still, board.Rotation);
        Assert.Equal(steps, world.Flow.currentStep);

        world.Host.PressKey(Key.Escape);
        Assert.False(world.Screens.Pause.IsOpen);
        world.Host.Drag(centre, centre + new Vector2(200f, 60f), 12);
        world.StepSeconds(0.5f);
        Assert.NotEqual(still, board.Rotation);
    }

    // A full-window card over everything, as an ad's.
    private static void CardOver(ScreensWorld world)
    {
        // Sorted at 1000, stretched over the window and catching the pointer, the card takes the
        // clicks meant for the screens below it.
        var canvas = world.Scene.CreateNode("Card Canvas").AddComponent<UICanvas>();
        canvas.SortingOrder = 1000;
        var card = world.Scene.CreateNode("Card", canvas.Node).AddComponent<UIImage>();
        card.CatchesPointer = true;
        card.Node.AddComponent<UIRect>().Stretch();
    }

    public enum Moment { BlocksFlyingIn, WinUnderWay, CardOverPlay, GuideWaitsForATap, GuideWaitsForItsControl }

    /// <summary>
    /// The last value is the guide step expected afterwards. Only Enter on a guide waiting for its
    /// control moves it, from 5 to 6; Esc leaves it at 5, and a guide waiting for a tap stays at 1
    /// under both keys.
    /// </summary>
    [Theory]
    [InlineData(Moment.BlocksFlyingIn, Key.Escape, 10)]
    [InlineData(Moment.WinUnderWay, Key.Escape, 10)]
    [InlineData(Moment.CardOverPlay, Key.Escape, 10)]
    [InlineData(Moment.GuideWaitsForATap, Key.Escape, 1)]
    [InlineData(Moment.GuideWaitsForATap, Key.Enter, 1)]
    [InlineData(Moment.GuideWaitsForItsControl, Key.Escape, 5)]
    [InlineData(Moment.GuideWaitsForItsControl, Key.Enter, 6)]
    public void Keys_wait_where_a_click_would_and_a_guide_takes_only_its_own_control(Moment moment, Key key, int guideStepAfter)
    {
        using var world = moment switch
        {
            Moment.GuideWaitsForATap => new ScreensWorld(levelIndex: 1, guideStep: 1),
            Moment.GuideWaitsForItsControl => new ScreensWorld(levelIndex: 5, guideStep: 5),
            _ => new ScreensWorld(),
        };
        world.Start();
        // No time is stepped after these set-ups, so the key arrives while the blocks are still
        // flying or the win is still running.
        if (moment == Moment.BlocksFlyingIn) world.Screens.SetPlayLevel(13, false);
        if (moment == Moment.WinUnderWay) world.Win();
        if (moment == Moment.CardOverPlay) CardOver(world);
        var before = world.ShownGroups();

        world.Host.PressKey(key);
        world.Host.StepFrames(2);

        Assert.False(world.Screens.Pause.IsOpen);
        Assert.Equal(before, world.ShownGroups());
        Assert.Equal(guideStepAfter, world.Prefs.GetGuideStep());
    }
}
