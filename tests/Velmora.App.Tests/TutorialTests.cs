/*
 * Drives the tutorial through a real game run on the headless host, using simulated taps, drags,
 * wheel turns and clicks. Start puts a guide step and a level into a run; the tests then look at
 * what is held back, which guide is shown and which step is stored. Tests about restarts dispose
 * the first run and open a second on the same install without overrides, so what it shows comes
 * from the saved data. Frames must be stepped after an input before its effect is checked.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Tutorial;
using Velmora.Levels.Records;

namespace Velmora.App.Tests;

/// <summary>The tutorial in the real game on the headless host: what the guide step holds back, each guide's end, and restarts on the same data.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case begins with fresh
    /// data, while the runs within one test share it.
    /// </summary>
    private readonly TinyGame install = new();

    public void Dispose() => install.Dispose();

    /// <summary>
    /// Writes the guide step and the stored level as preference overrides and returns once the
    /// level is ready. The caller owns the run and must dispose it before starting another on this
    /// install.
    /// </summary>
    private GameRun Start(int guideStep, int level, int storedLevel = 0) => new GameRun(install, startLevel: level, prefs:
        [new PrefOverride("GUIDESTEP", guideStep), new PrefOverride("LEVEL", storedLevel)]).UntilLevelReady();

    private static NoviceGuideManager Guides(GameRun run) => run.World.Context.Find<NoviceGuideManager>()!;

    private static int StoredStep(GameRun run) => run.World.Prefs.GetGuideStep();

    private static Vector2 Middle(GameRun run) => new(run.Host.Scene.Screen.Width / 2f, run.Host.Scene.Screen.Height / 2f);

    public enum Rule { NoStepLimit, RotationOff, CameraOff, NoProps, NoInterstitial, GuideLayout, SettingsButtonWaits }

    /// <summary>
    /// Each row gives the rule, the guide step, the level and whether the feature is held back.
    /// Most rules come with neighbours of the case that holds: the step limit is off at step 5 on
    /// level 5, but back at step 6 on level 5 and at step 5 on level 6.
    /// </summary>
    [Theory]
    [InlineData(Rule.NoStepLimit, 5, 5, true)]
    [InlineData(Rule.NoStepLimit, 6, 5, false)]
    [InlineData(Rule.NoStepLimit, 5, 6, false)]
    [InlineData(Rule.RotationOff, 2, 2, true)]
    [InlineData(Rule.RotationOff, 3, 2, false)]
    [InlineData(Rule.RotationOff, 2, 3, false)]
    [InlineData(Rule.CameraOff, 3, 3, true)]
    [InlineData(Rule.CameraOff, 4, 3, false)]
    [InlineData(Rule.CameraOff, 3, 4, false)]
    [InlineData(Rule.NoProps, 5, 5, true)]
    [InlineData(Rule.NoProps, 6, 6, false)]
    [InlineData(Rule.NoInterstitial, 6, 6, true)]
    [InlineData(Rule.NoInterstitial, 7, 6, false)]
    [InlineData(Rule.NoInterstitial, 6, 7, false)]
    [InlineData(Rule.GuideLayout, 5, 4, true)]
    [InlineData(Rule.GuideLayout, 6, 4, false)]
    [InlineData(Rule.GuideLayout, 5, 5, false)]
    [InlineData(Rule.SettingsButtonWaits, 4, 4, true)]
    [InlineData(Rule.SettingsButtonWaits, 5, 4, false)]
    public void The_guide_step_holds_back_what_its_rules_say(Rule rule, int guideStep, int level, bool heldBack)
    {
        using var run = Start(guideStep, level);
        Assert.Equal(heldBack, IsHeldBack(run, rule));
    }

    /// <summary>
    /// Returns true when the feature is absent. Several cases find out by acting on the run
    /// (dragging, turning the wheel, letting time pass), so the run is changed afterwards and
    /// should serve one rule only.
    /// </summary>
    private static bool IsHeldBack(GameRun run, Rule rule)
    {
        var flow = run.Flow;
        var hud = run.World.Screens!.Hud;
        switch (rule)
        {
            case Rule.NoStepLimit:
                // A current step of -1 means no limit; the install's levels otherwise carry a
                // limit of 12 steps.
                return flow.currentStep == -1;
            case Rule.RotationOff:
                var before = flow.currentLevelGO!.Rotation;
                run.Host.Drag(new(100f, 300f), new(400f, 300f), frames: 20);
                run.Host.StepSeconds(1f);
                // The dot product of two unit quaternions is near 1 or -1 when they describe the
                // same orientation, hence the absolute value. Above 0.9999 the turn is less than
                // about 1.6 degrees, which counts as no rotation.
                return MathF.Abs(Quaternion.Dot(before, flow.currentLevelGO.Rotation)) > 0.9999f;
            case Rule.CameraOff:
                var camera = run.World.MainCamera!.Node;
                float depth = camera.Position.Z;
                run.Host.Move(Middle(run));
                run.Host.Wheel(1f);
                run.Host.StepFrames(4);
                // The comparison is exact, so the smallest change of depth counts as a camera that
                // moved.
                return camera.Position.Z == depth;
            case Rule.NoProps:
                run.Host.StepSeconds(55f);
                // One block of any other type after those 55 seconds means props are being handed
                // out.
                return flow.levelBlocks.All(b => b.blockType == BlockType.Normal);
            case Rule.NoInterstitial:
                return !run.World.Services.Hub.IsInterstitialReady();
            case Rule.GuideLayout:
                return hud.guideMode_UI_Root.ActiveInHierarchy;
            default:
                // This is the SettingsButtonWaits case. A disabled button is not enough: a guide
                // has to be present as well.
                return !hud.guideUI_settingButton.Interactable && Guides(run).isHasGuide();
        }
    }

    [Fact]
    public void A_step_of_a_later_level_holds_nothing_back_on_an_earlier_one()
    {
        // Step 5 belongs to level 5, so on level 2 no guide may appear, a tapped free block must
        // leave and the settings button must work.
        using var run = Start(guideStep: 5, level: 2);
        var free = run.Rightmost();

        run.Tap(free);
        run.Host.StepSeconds(1f);

        Assert.Null(Guides(run).Shown);
        Assert.DoesNotContain(free, run.Blocks);
        Assert.True(run.World.Screens!.Hud.guideUI_settingButton.Interactable);
    }

    public enum CameraGesture { RightDrag, Wheel }

    [Theory]
    [InlineData(CameraGesture.RightDrag)]
    [InlineData(CameraGesture.Wheel)]
    public void The_camera_guide_ends_on_a_right_drag_as_on_the_wheel(CameraGesture gesture)
    {
        using (var run = Start(guideStep: 4, level: 4))
        {
            Assert.IsType<GuideLevel4>(Guides(run).Shown);
            var middle = Middle(run);
            if (gesture == CameraGesture.RightDrag) run.Host.Drag(middle, middle + new Vector2(60f, 0f), frames: 10, MouseButton.Right);
            else
            {
                run.Host.Move(middle);
                run.Host.Wheel(1f);
            }
            run.Host.StepFrames(6);

            Assert.Null(Guides(run).Shown);
            Assert.Equal(5, StoredStep(run));
            Assert.True(run.World.Screens!.Hud.guideUI_settingButton.Interactable);
        }
        using var again = new GameRun(install).UntilLevelReady();
        // The second run is given no level and no overrides. It has to come back on level 4 with
        // step 5, and since that step no longer matches the level, no guide is shown.
        Assert.Equal((4, 5), (again.Flow.currentLevelIndex, StoredStep(again)));
        Assert.Null(Guides(again).Shown);
    }

    public enum Lesson { Tap, Turn, Bomb, StepsCard }

    [Theory]
    [InlineData(Lesson.Tap, 1, 1)]
    [InlineData(Lesson.Turn, 3, 3)]
    [InlineData(Lesson.Bomb, 5, 5)]
    [InlineData(Lesson.StepsCard, 6, 6)]
    public void Doing_what_a_guide_shows_ends_it_and_the_next_start_keeps_the_step(Lesson lesson, int guideStep, int level)
    {
        // The steps card follows the rating prompt, which comes once level 5 is won: the player closes it first.
        int stored = lesson == Lesson.StepsCard ? 5 : 0;
        using (var run = Start(guideStep, level, stored))
        {
            if (lesson == Lesson.StepsCard)
            {
                Assert.Equal(UIManager.UIState.RATE, UIManager.uiState);
                run.Click(RatePanel.CloseButtonName);
                run.Host.StepFrames(4);
            }
            var guide = Guides(run).Shown;
            Assert.NotNull(guide);
            // The guide's type counts from zero while the step counts from one: step 3 goes with
            // type value 2.
            Assert.Equal(guideStep, (int)guide.Type + 1);
            // Counted before the lesson is done, because the bomb removes blocks: a row of four is
            // expected to drop to one.
            int blocks = run.Blocks.Count;
            Do(run, lesson);

            // Do has stepped only four frames, so a guide that takes longer to close gets up to
            // two more seconds.
            Assert.True(run.StepUntil(() => Guides(run).Shown is null, maxSeconds: 2f), "the guide is still on screen");
            Assert.Equal(guideStep + 1, StoredStep(run));
            // The bomb guide's control fires the free volley of three.
            if (lesson == Lesson.Bomb) Assert.True(run.StepUntil(() => run.Blocks.Count == blocks - 3, maxSeconds: 5f));
        }
        using var again = new GameRun(install).UntilLevelReady();
        Assert.Equal(guideStep + 1, StoredStep(again));
        Assert.Null(Guides(again).Shown);
    }

    /// <summary>
    /// Performs the one action the lesson's guide asks for, then steps a few frames so the game can
    /// take the input in. It checks nothing itself; the caller watches the guide, the step and the
    /// blocks.
    /// </summary>
    private static void Do(GameRun run, Lesson lesson)
    {
        switch (lesson)
        {
            case Lesson.Tap:
                run.Tap(run.Rightmost());
                break;
            case Lesson.Turn:
                run.Host.Drag(new(100f, 300f), new(400f, 300f), frames: 20);
                break;
            case Lesson.Bomb:
                run.Click(GuideLevel5.BombControlName);
                break;
            case Lesson.StepsCard:
                run.Click(GuideLevel6.OkButtonName);
                break;
        }
        run.Host.StepFrames(4);
    }

    [Fact]
    public void A_restart_mid_guide_shows_the_same_guide_and_it_still_holds_taps_back()
    {
        using (var run = Start(guideStep: 3, level: 3))
        {
            Assert.IsType<GuideLevel3>(Guides(run).Shown);
            run.Tap(run.Rightmost());
            // The rightmost block is always free, so a second would let it leave if the tap had
            // counted; all four still being there shows the guide held it back.
            run.Host.StepSeconds(1f);
            Assert.Equal(TinyGame.RowLength, run.Blocks.Count);
        }
        using var again = new GameRun(install).UntilLevelReady();
        Assert.Equal(3, StoredStep(again));
        Assert.IsType<GuideLevel3>(Guides(again).Shown);
        // The tap is repeated after the restart, since a guide that is merely drawn again would
        // not prove that it still blocks input.
        again.Tap(again.Rightmost());
        again.Host.StepSeconds(1f);
        Assert.Equal(TinyGame.RowLength, again.Blocks.Count);
    }

    [Fact]
    public void A_guide_left_for_another_level_goes_without_a_step_and_comes_back_with_its_level()
    {
        using var run = Start(guideStep: 3, level: 3);
        Assert.IsType<GuideLevel3>(Guides(run).Shown);

        run.World.Screens!.SetPlayLevel(8, false);
        // The level index is part of the condition so that level 3, which is already ready, cannot
        // satisfy the wait.
        Assert.True(run.StepUntil(() => run.World.IsLevelReady && run.Flow.currentLevelIndex == 8));
        Assert.Null(Guides(run).Shown);
        Assert.Equal(3, StoredStep(run));
        run.Tap(run.Rightmost());
        run.Host.StepSeconds(1f);
        // With no guide up the same tap works, and three of the four blocks remain.
        Assert.Equal(TinyGame.RowLength - 1, run.Blocks.Count);

        run.World.Screens.SetPlayLevel(3, false);
        // Step 3 was never advanced, so returning to level 3 matches it again; the wait includes
        // the guide because it may appear after the level is ready.
        Assert.True(run.StepUntil(() => run.World.IsLevelReady && run.Flow.currentLevelIndex == 3 && Guides(run).Shown is not null));
        Assert.IsType<GuideLevel3>(Guides(run).Shown);
    }
}
