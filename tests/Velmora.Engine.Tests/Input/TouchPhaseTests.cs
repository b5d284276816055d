/*
 * Checks the phase, movement and order of real touches as InputState reports them. One table test
 * plays scripts that PostScript parses into events for finger 3; the other tests post events
 * directly through an InputDriver. Events within a frame are folded into one phase per finger, so
 * it matters which Frame call an event falls in.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Input;
using static Velmora.Engine.Tests.Input.InputDriver;

namespace Velmora.Engine.Tests.Input;

public class TouchPhaseTests
{
    // Frames are split by '|', events in a frame by ','; "d x y" down, "m x y" move, "u x y" up, "-" nothing.
    // Expected: the phase of finger 3 in each frame, or "none" when it is not reported.
    [Theory]
    [InlineData("d 10 10 | - | m 15 10 | - | u 15 10 | -", "Began Stationary Moved Stationary Ended none")]
    [InlineData("d 10 10, u 10 10 | - | -", "Began Ended none")]
    [InlineData("d 10 10, m 20 20, m 30 30 | m 31 30, u 40 40 | -", "Began Ended none")]
    [InlineData("d 10 10 | m 20 10, m 10 10 | m 12 10 | u 12 10", "Began Stationary Moved Ended")]
    [InlineData("d 10 10 | u 10 10, m 50 50 | -", "Began Ended none")]
    [InlineData("m 10 10, u 10 10 | -", "none none")]
    [InlineData("d 10 10 | d 20 10 | -", "Began Moved Stationary")]
    public void FingerPhasesFollowTheEventsFrameByFrame(string script, string expected)
    {
        var driver = new InputDriver();
        var phases = new List<string>();
        foreach (var frame in script.Split('|'))
        {
            // Moving to 20 and back to 10 in one frame is Stationary, as only the net movement
            // counts. A second down for a held finger acts as a move. A move or up for a finger
            // that is not down is ignored.
            driver.Frame(events => PostScript(events, frame));
            phases.Add(driver.Input.TouchCount == 0 ? "none" : driver.Input.GetTouch(0).Phase.ToString());
        }
        Assert.Equal(expected, string.Join(' ', phases));
    }

    [Fact]
    public void DeltaIsTheMovementSinceLastFrameAndZeroWhenBegun()
    {
        var driver = new InputDriver();
        // Began carries the last place of the frame, 14, yet no delta, since there is no frame
        // before to measure from.
        driver.Frame(e => { e.PostTouchDown(3, P(10, 10)); e.PostTouchMove(3, P(14, 10)); });
        Assert.Equal(new Touch(3, P(14, 10), Vector2.Zero, TouchPhase.Began), driver.Input.GetTouch(0));
        // Both moves count together: from (14, 10) to (24, 7) is (10, -3).
        driver.Frame(e => { e.PostTouchMove(3, P(20, 5)); e.PostTouchMove(3, P(24, 7)); });
        Assert.Equal(new Touch(3, P(24, 7), P(10, -3), TouchPhase.Moved), driver.Input.GetTouch(0));
        driver.Frame(e => e.PostTouchUp(3, P(25, 7)));
        Assert.Equal(new Touch(3, P(25, 7), P(1, 0), TouchPhase.Ended), driver.Input.GetTouch(0));
    }

    [Fact]
    public void FingersKeepTheOrderTheyCameDownInAndCloseUpWhenOneLifts()
    {
        var driver = new InputDriver();
        driver.Frame(e => { e.PostTouchDown(5, P(1, 1)); e.PostTouchDown(2, P(2, 2)); });
        driver.Frame(e => e.PostTouchDown(9, P(3, 3)));
        Assert.Equal([5, 2, 9], driver.Touches().Select(t => t.FingerId));
        // A lifted finger keeps its slot for its Ended frame; the others move up a frame later, so
        // an index is no lasting handle on a finger.
        driver.Frame(e => e.PostTouchUp(5, P(1, 1)));
        Assert.Equal([TouchPhase.Ended, TouchPhase.Stationary, TouchPhase.Stationary], driver.Touches().Select(t => t.Phase));
        driver.Frame();
        Assert.Equal([2, 9], driver.Touches().Select(t => t.FingerId));
    }

    [Fact]
    public void GetTouchOutsideTheCountThrows()
    {
        var driver = new InputDriver().Frame(e => e.PostTouchDown(0, P(1, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => driver.Input.GetTouch(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => driver.Input.GetTouch(-1));
    }

    private static void PostScript(InputEventQueue events, string frame)
    {
        foreach (var item in frame.Split(',', StringSplitOptions.TrimEntries))
        {
            // A dash has no coordinates, so it must be skipped before parts[1] is read.
            if (item == "-") continue;
            var parts = item.Split(' ');
            var at = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
            switch (parts[0])
            {
                case "d": events.PostTouchDown(3, at); break;
                case "m": events.PostTouchMove(3, at); break;
                case "u": events.PostTouchUp(3, at); break;
                // A misspelt event fails the test rather than passing as an idle frame.
                default: throw new ArgumentException($"unknown event '{item}'");
            }
        }
    }
}
