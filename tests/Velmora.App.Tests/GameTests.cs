/*
 * Plays the whole game through GameRun: a test starts it on the data directory of its own
 * TinyGame, steps headless frames, taps blocks or named widgets, and reads the outcome from the
 * flow, the preferences and UIManager. xUnit builds a new instance of the class per test case, so
 * no stored level leaks from one case to the next. Tests about a restart dispose the first run
 * before they start the second on the same directory, so what the second one shows has come
 * through the store.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;
using System.Globalization;
using Velmora.Engine.Storage;
using Velmora.Engine.Text;
using Velmora.Game.Bot;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Screens;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Startup;

namespace Velmora.App.Tests;

/// <summary>The whole game, from the loading screen to the stored level, played by taps and started again.</summary>
public sealed class GameTests : IDisposable
{
    // These runs play past the tutorial: no guide holds taps, steps or interstitials back.
    private readonly TinyGame install = new TinyGame().PastTheTutorial();

    public void Dispose() => install.Dispose();

    /// <summary>
    /// Sets the level the next game opens. The store is closed on return, so the GameRun that
    /// follows opens the directory after the write is finished.
    /// </summary>
    private static void SaveLastLevel(TinyGame install, int level)
    {
        using var store = new SqliteKeyValueStore(install.DataDirectory);
        store.SetInt("LASTLEVEL", level);
    }

    [Theory]
    [InlineData(Languages.English, "Level 7")]
    [InlineData(Languages.French, "Niveau 7")]
    [InlineData(Languages.Russian, "Уровень 7")]
    public void The_loading_screen_gives_way_to_the_stored_level_no_sooner_than_three_seconds(int systemLanguage, string title)
    {
        SaveLastLevel(install, 7);
        using var run = new GameRun(install, systemLanguage: systemLanguage);

        // GameRun.Flow throws until the main scene is shown, so this wait has to come before
        // anything below reads the flow or the blocks.
        Assert.True(run.StepUntil(() => run.World.IsShown));

        Assert.True(run.Host.Scene.Time.UnscaledTime >= Loading.MinimumSeconds);
        Assert.True(File.Exists(Path.Combine(install.DataDirectory, "LVData.zip")));
        run.UntilLevelReady();
        Assert.Equal(7, run.Flow.currentLevelIndex);
        Assert.Equal(TinyGame.RowLength, run.Blocks.Count);
        Assert.Equal(TinyGame.Steps, run.Flow.currentStep);
        Assert.Equal(title, run.World.Screens!.Hud.Level.LevelText.Text);
    }

    [Fact]
    public void Tapping_a_free_block_escapes_it_and_costs_a_step()
    {
        using var run = new GameRun(install, startLevel: 8).UntilLevelReady();
        // The blocks stand in a row and nothing is in the way of the rightmost one, so a tap makes
        // it escape instead of bumping into a neighbour.
        var free = run.Rightmost();

        run.Tap(free);
        run.Host.StepSeconds(1f);

        Assert.DoesNotContain(free, run.Blocks);
        Assert.Equal(TinyGame.RowLength - 1, run.Blocks.Count);
        Assert.Equal(TinyGame.Steps - 1, run.Flow.currentStep);
        Assert.Equal((TinyGame.Steps - 1).ToString(CultureInfo.InvariantCulture), run.World.Screens!.Hud.stepText.Text);
    }

    [Fact]
    public void A_tap_on_a_widget_over_a_block_belongs_to_the_widget()
    {
        using var run = new GameRun(install, startLevel: 8).UntilLevelReady();
        var free = run.Rightmost();
        // A translucent image stretched over a canvas of its own, sorted at 50, covers the block's
        // place on the screen. The block still shows through, so only the order of the hits can
        // keep the tap from it.
        var overlay = run.Host.Scene.CreateNode("Overlay").AddComponent<UICanvas>();
        overlay.SortingOrder = 50;
        var shade = run.Host.Scene.CreateNode("Shade", overlay.Node);
        shade.AddComponent<UIRect>().Stretch();
        shade.AddComponent<UIImage>().Color = Color.Black.WithAlpha(0.3f);
        run.Host.StepFrame();

        run.Tap(free);
        run.Host.StepSeconds(1f);

        Assert.Contains(free, run.Blocks);
        // The step count matters as much as the block: a tap that reached a blocked block would
        // leave it on the board and still cost a step.
        Assert.Equal(TinyGame.Steps, run.Flow.currentStep);
    }

    [Fact]
    public void Clearing_the_board_wins_and_the_win_panel_leads_to_the_next_level()
    {
        // Rated already: the rating prompt, due from the fifth level on, would stack over the next level.
        using var run = new GameRun(install, startLevel: 5, prefs: [new PrefOverride("RATEKEY", 1)]).UntilLevelReady();

        // The rightmost block is looked up again each round, because the escape of one frees the
        // next. The half second lets the tapped block leave the list before the next lookup.
        while (run.Blocks.Count > 0)
        {
            run.Tap(run.Rightmost());
            run.Host.StepSeconds(0.5f);
        }
        // Every tap but the last one cost a step.
        Assert.Equal(TinyGame.Steps - (TinyGame.RowLength - 1), run.Flow.currentStep);

        // The win panel records the win; an interstitial covers it a few seconds later. (From the
        // seventh stored level on a daily win would follow the coins; level 5 goes straight on.)
        Assert.True(run.StepUntil(() => run.World.Prefs.GetLevel() == 5));
        Assert.Equal(UIManager.UIState.LEVELCOMPLETE, UIManager.uiState);
        Assert.False(UIManager.IsGame());
        run.CloseInterstitial();

        run.Click(LevelCompletePanel.NextLevelButtonName);
        // The wait needs all three conditions: the state leaves the result screen, the index moves
        // to 6, and the blocks of the new level have landed and can be counted.
        Assert.True(run.StepUntil(() => UIManager.IsGame() && run.Flow.currentLevelIndex == 6 && run.World.IsLevelReady), $"state {UIManager.uiState}");
        // The two preferences differ after a win: the first holds the level just won, 5, and the
        // second the level to open next, 6.
        Assert.Equal(5, run.World.Prefs.GetLevel());
        Assert.Equal(6, run.World.Prefs.GetLastLevel());
        Assert.Equal(TinyGame.RowLength, run.Blocks.Count);
        // Exactly one reward, so the win panel, the interstitial and the move to the next level
        // together credit the win once.
        Assert.Equal(TinyGame.Reward, run.World.Prefs.GetCoins());
    }

    [Fact]
    public void The_bot_plays_level_after_level_through_the_result_screens_and_stops_halfway_when_told()
    {
        // Each bot run has a block of its own, so the game is shut down and its store closed
        // before the next start on the same data.
        using (var run = new GameRun(install, startLevel: 8))
        {
            var bot = AutoPlayer.Create(run.Host.Scene, new AutoPlayOptions { Levels = 2 });
            Assert.True(run.StepUntil(() => bot.IsFinished, maxSeconds: 120f));

            Assert.Equal([$"level 8 won in {TinyGame.RowLength} taps", $"level 9 won in {TinyGame.RowLength} taps"], bot.Results.Select(r => r.Line));
            // Two wins from level 8 on, 8 and 9, leave 10 as the level to open.
            Assert.Equal(10, run.World.Prefs.GetLastLevel());
            Assert.True(run.World.IsLevelReady);
        }

        // No start level is given here: level 10 comes from what the first run stored.
        using (var run = new GameRun(install))
        {
            var bot = AutoPlayer.Create(run.Host.Scene, new AutoPlayOptions { Levels = 1, TapLimit = 1 });
            Assert.True(run.StepUntil(() => bot.IsFinished, maxSeconds: 60f));
            Assert.Equal(["level 10 stopped after 1 taps"], bot.Results.Select(r => r.Line));
        }

        // Level 10 comes back half-played.
        using var again = new GameRun(install).UntilLevelReady();
        Assert.Equal(10, again.Flow.currentLevelIndex);
        // The bot's single tap freed one block before it stopped, so the restarted level is one
        // block short of the full row.
        Assert.Equal(TinyGame.RowLength - 1, again.Blocks.Count);
    }

    [Fact]
    public void Spending_the_last_step_loses_and_retry_starts_the_level_again()
    {
        using var run = new GameRun(install, startLevel: 8).UntilLevelReady();

        // The leftmost block is blocked by its neighbour: every tap bumps and costs a step.
        for (int i = 0; i < TinyGame.Steps; i++)
        {
            run.Tap(run.Blocks.MinBy(b => b.Node.Position.X)!);
            run.Host.StepSeconds(0.5f);
        }
        Assert.Equal(0, run.Flow.currentStep);
        Assert.True(run.StepUntil(() => UIManager.uiState == UIManager.UIState.LEVELDEFEAT));
        run.CloseInterstitial();

        run.Click(LevelDefeatPanel.RestartButtonName);
        // The step count belongs to the wait: it stood at zero when the level was lost, so a full
        // count shows that the level has really begun again.
        Assert.True(run.StepUntil(() => UIManager.IsGame() && run.World.IsLevelReady && run.Flow.currentStep == TinyGame.Steps));
        Assert.Equal(8, run.Flow.currentLevelIndex);
        Assert.Equal(TinyGame.RowLength, run.Blocks.Count);
        // The highest won level is still 1, so losing and retrying level 8 recorded no win.
        Assert.Equal(1, run.World.Prefs.GetLevel());
    }

    [Fact]
    public void Dragging_turns_the_arrangement_and_costs_no_step()
    {
        using var run = new GameRun(install, startLevel: 8).UntilLevelReady();
        var level = run.Flow.currentLevelGO!;
        var before = level.Rotation;

        // A horizontal drag of 300 pixels, spread over 20 frames. It is a movement and not a tap,
        // so it may turn the level but must not spend a step.
        run.Host.Drag(new(100f, 300f), new(400f, 300f), frames: 20);
        run.Host.StepSeconds(1f);

        // A turn about the vertical axis: the angle between the two orientations.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, level.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        // The dot product is taken absolute because a quaternion and its negative are the same
        // orientation, and clamped because a rounding error above 1 would make Acos return NaN. A
        // dot of 0.924 gives about 45 degrees, the middle of the accepted range.
        Assert.InRange(degrees, 30f, 60f);
        Assert.Equal(TinyGame.Steps, run.Flow.currentStep);
        Assert.Equal(TinyGame.RowLength, run.Blocks.Count);
    }

    [Fact]
    public void A_bomb_fired_at_a_block_removes_it_without_a_step()
    {
        using var run = new GameRun(install, startLevel: 8).UntilLevelReady();
        // The leftmost block is blocked by its neighbour and a tap could not free it, so its
        // removal must come from the bomb.
        var target = run.Blocks.MinBy(b => b.Node.Position.X)!;

        GameManager.Instance!.AutoShootBomb(target);

        Assert.True(run.StepUntil(() => !run.Blocks.Contains(target), maxSeconds: 5f));
        Assert.Equal(TinyGame.Steps, run.Flow.currentStep);
    }

    /// <summary>
    /// Levels 6 and 8 come back with the block gone and the step spent. Level 5 is remembered as
    /// the current level but starts afresh with a full row and all its steps.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void A_half_played_level_survives_a_restart_from_level_six_on(int level, bool resumes)
    {
        List<(int, System.Numerics.Vector3)> left;
        using (var first = new GameRun(install, startLevel: level).UntilLevelReady())
        {
            first.Tap(first.Rightmost());
            first.Host.StepSeconds(1f);
            // Copied into a list of ids and start positions while the first game still runs, to be
            // compared in order with the blocks of the second.
            left = [.. first.Blocks.Select(b => (b.mId, b.startpos))];
        }

        using var again = new GameRun(install).UntilLevelReady();

        Assert.Equal(level, again.Flow.currentLevelIndex);
        if (resumes)
        {
            Assert.Equal(TinyGame.Steps - 1, again.Flow.currentStep);
            Assert.Equal(left, again.Blocks.Select(b => (b.mId, b.startpos)));
        }
        else
        {
            Assert.Equal(TinyGame.Steps, again.Flow.currentStep);
            Assert.Equal(TinyGame.RowLength, again.Blocks.Count);
        }
    }

    [Fact]
    public void Losing_focus_saves_the_level_state()
    {
        using var run = new GameRun(install, startLevel: 9).UntilLevelReady();
        run.Tap(run.Rightmost());
        run.Host.StepSeconds(1f);
        // Wipes whatever progress the tap has already stored, so that a save found at the end can
        // only come from the loss of focus.
        run.World.Prefs.ClearLevelProgress(9);
        Assert.Empty(run.World.Prefs.GetLevelBlocksPosition(9));

        run.Host.LoseFocus();
        run.Host.StepFrame();

        Assert.NotEmpty(run.World.Prefs.GetLevelBlocksPosition(9));
    }

    /// <summary>
    /// A text is split at its first equals sign, so "NAME=Ada=1" keeps "Ada=1" as its value. A null
    /// value marks a text that must be refused, because its key is empty or it has no equals sign.
    /// </summary>
    public static TheoryData<string, string, object?> Prefs => new()
    {
        { "COINS=250", "COINS", 250 },
        { "SCALE=-0.75", "SCALE", -0.75f },
        { "NAME=Ada=1", "NAME", "Ada=1" },
        { "EMPTY=", "EMPTY", "" },
        { "=5", "", null },
        { "NOVALUE", "", null },
    };

    [Theory, MemberData(nameof(Prefs))]
    public void A_pref_override_keeps_the_kind_of_its_value(string text, string key, object? value)
    {
        var pref = PrefOverride.Parse(text);
        if (value is null)
        {
            Assert.Null(pref);
            return;
        }
        // The values are compared as objects, so their type counts: an int 250 does not equal a
        // float 250.
        Assert.Equal(new PrefOverride(key, value), pref);
    }

    [Fact]
    public void Pref_overrides_are_written_before_the_game_starts()
    {
        // The store says level 3 and the override says 6. The game opening 6 shows that the
        // override was written before the stored level was read.
        SaveLastLevel(install, 3);
        using var run = new GameRun(install, prefs: [PrefOverride.Parse("LASTLEVEL=6")!, PrefOverride.Parse("COINS=99")!]).UntilLevelReady();

        Assert.Equal(6, run.Flow.currentLevelIndex);
        Assert.Equal(99, run.World.Prefs.GetCoins());
    }
}
