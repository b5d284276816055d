/*
 * Pins down how the mouse is played as touch fingers: the left button as one finger, a right drag
 * as two moving together, and the wheel as a pinch. Each test posts mouse or touch events through
 * an InputDriver, one Frame call per frame, and compares the resulting touches or Pointer. Where
 * the effect on a camera counts, a TwoFingerCameraProbe reads the input after a frame and adds up
 * the movement.
 */
using System.Numerics;
using Velmora.Engine.Input;
using static Velmora.Engine.Tests.Input.InputDriver;

namespace Velmora.Engine.Tests.Input;

public class MouseTouchEmulationTests
{
    [Fact]
    public void LeftButtonIsFingerZeroAtThePointer()
    {
        var driver = new InputDriver();
        driver.Frame(e => { e.PostPointerMove(P(100, 200)); e.PostMouseButtonDown(MouseButton.Left); });
        Assert.Equal([new Touch(0, P(100, 200), Vector2.Zero, TouchPhase.Began)], driver.Touches());
        driver.Frame(e => e.PostPointerMove(P(107, 190)));
        Assert.Equal([new Touch(0, P(107, 190), P(7, -10), TouchPhase.Moved)], driver.Touches());
        driver.Frame();
        Assert.Equal([new Touch(0, P(107, 190), Vector2.Zero, TouchPhase.Stationary)], driver.Touches());
        // The lifting frame still reports the finger, with its last movement of 3; it is gone a
        // frame later.
        driver.Frame(e => { e.PostPointerMove(P(110, 190)); e.PostMouseButtonUp(MouseButton.Left); });
        Assert.Equal([new Touch(0, P(110, 190), P(3, 0), TouchPhase.Ended)], driver.Touches());
        driver.Frame();
        Assert.Empty(driver.Touches());
    }

    [Fact]
    public void ClickInsideOneFrameBeginsTheFingerAndEndsItNextFrame()
    {
        var driver = new InputDriver();
        // A finger has one phase a frame, so the release waits and shows as Ended in the next
        // frame.
        driver.Frame(e => { e.PostPointerMove(P(50, 60)); e.PostMouseButtonDown(MouseButton.Left); e.PostMouseButtonUp(MouseButton.Left); });
        Assert.Equal([TouchPhase.Began], driver.Touches().Select(t => t.Phase));
        driver.Frame();
        Assert.Equal([TouchPhase.Ended], driver.Touches().Select(t => t.Phase));
        driver.Frame();
        Assert.Empty(driver.Touches());
    }

    [Fact]
    public void RightDragIsTwoFingersMovingTogetherAroundThePointer()
    {
        var driver = new InputDriver();
        var camera = new TwoFingerCameraProbe();
        // The pointer is rounded to whole pixels, (200, 301), and the fingers sit 50 px to either
        // side of it, at 150 and 250.
        driver.Frame(e => { e.PostPointerMove(P(200.4f, 300.6f)); e.PostMouseButtonDown(MouseButton.Right); });
        camera.Read(driver.Input);
        Assert.Equal(
            [new Touch(0, P(150, 301), Vector2.Zero, TouchPhase.Began), new Touch(1, P(250, 301), Vector2.Zero, TouchPhase.Began)],
            driver.Touches());

        // The delta comes from the rounded places, 230 - 200 and 280 - 301, so it is (30, -21).
        // The probe's camera moves by -0.01 times that.
        driver.Frame(e => e.PostPointerMove(P(230.3f, 280.2f)));
        camera.Read(driver.Input);
        Assert.Equal(
            [new Touch(0, P(180, 280), P(30, -21), TouchPhase.Moved), new Touch(1, P(280, 280), P(30, -21), TouchPhase.Moved)],
            driver.Touches());
        Assert.Equal(new Vector3(-0.3f, 0.21f, 0f), camera.Camera);

        driver.Frame(e => e.PostMouseButtonUp(MouseButton.Right));
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], driver.Touches().Select(t => t.Phase));
        Assert.False(driver.Input.Pointer.WentUp);
        driver.Frame();
        Assert.Empty(driver.Touches());
    }

    [Fact]
    public void OneWheelNotchIsAPinchBeganThenEasedOpenAndEnded()
    {
        var driver = new InputDriver();
        // The fingers start 200 px to either side of the pointer, at 270 - 200 and 270 + 200.
        driver.Frame(e => { e.PostPointerMove(P(270, 480)); e.PostWheel(1f); });
        Assert.Equal(
            [new Touch(0, P(70, 480), Vector2.Zero, TouchPhase.Began), new Touch(1, P(470, 480), Vector2.Zero, TouchPhase.Began)],
            driver.Touches());
        // The pinch keeps the centre it began with, so moving the pointer to (10, 10) leaves it
        // around x = 270.
        driver.Frame(e => e.PostPointerMove(P(10, 10)));
        Assert.Equal(
            [new Touch(0, P(60, 480), P(-10, 0), TouchPhase.Moved), new Touch(1, P(480, 480), P(10, 0), TouchPhase.Moved)],
            driver.Touches());
        // 40 % of the notch, then what is left in steps of at least a quarter: 25 px each side in all.
        var steps = new List<float>();
        // 10 of the 25 px went in the frame before, which leaves 15: 6.25, 6.25 and the remaining
        // 2.5. The loop stops on the first frame that is not Moved, so the checks below look at
        // the Ended frame.
        for (driver.Frame(); driver.Touches()[0].Phase == TouchPhase.Moved; driver.Frame()) steps.Add(driver.Touches()[1].DeltaPosition.X);
        Assert.Equal([6.25f, 6.25f, 2.5f], steps);
        Assert.Equal(P(495, 480), driver.Touches()[1].Position);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], driver.Touches().Select(t => t.Phase));
        driver.Frame();
        Assert.Empty(driver.Touches());
        Assert.Equal(new PointerState(P(10, 10), false, false, false), driver.Input.Pointer);
    }

    // Wheel notches per frame, then idle frames; the camera rule must move the depth by one unit per notch,
    // whether the notches come together, one a frame, as fractions or beyond what one pinch can close.
    [Theory]
    [InlineData(new[] { 1f }, 1f)]
    [InlineData(new[] { -2f }, -2f)]
    [InlineData(new[] { 0.25f, 0.25f, 0.5f }, 1f)]
    [InlineData(new[] { -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f }, -10f)]
    [InlineData(new[] { -20f }, -20f)]
    [InlineData(new[] { 3f, -1f }, 2f)]
    public void WheelPinchMovesTheCameraDepthByOneUnitPerNotch(float[] notchesPerFrame, float expectedDepth)
    {
        var driver = new InputDriver();
        var camera = new TwoFingerCameraProbe();
        driver.Frame(e => e.PostPointerMove(P(270, 480)));
        foreach (var notches in notchesPerFrame)
        {
            driver.Frame(e => e.PostWheel(notches));
            camera.Read(driver.Input);
            Assert.True(driver.Input.TouchCount is 0 or 2);
        }
        // Big turns outlast their own frames: at 25 px a notch, a finger 200 px from the centre
        // has room for at most 8 closing notches, so -20 cannot fit in one pinch. The idle frames
        // let the rest play out.
        for (int i = 0; i < 40; i++)
        {
            driver.Frame();
            camera.Read(driver.Input);
        }
        Assert.Equal(0, driver.Input.TouchCount);
        Assert.Equal(expectedDepth, camera.Camera.Z, 3);
        // Both fingers move by equal and opposite amounts, so their middle stays put and no
        // sideways movement may appear, not even a rounding error.
        Assert.Equal(0f, camera.Camera.X);
        Assert.Equal(0f, camera.Camera.Y);
    }

    [Fact]
    public void PinchNeverClosesBelowTheMinimumSpread()
    {
        var driver = new InputDriver();
        // No pointer move is posted, so the pinch is centred on x = 0 and the absolute X of a
        // finger is half the spread.
        driver.Frame(e => e.PostWheel(-30f));
        for (int i = 0; i < 40; i++)
        {
            foreach (var touch in driver.Touches())
                Assert.True(MathF.Abs(touch.Position.X) >= MouseTouchEmulator.PinchMinimumSpread / 2f);
            driver.Frame();
        }
    }

    [Fact]
    public void WheelDuringALeftDragIsDroppedFromTheFingers()
    {
        var driver = new InputDriver();
        driver.Frame(e => e.PostMouseButtonDown(MouseButton.Left));
        driver.Frame(e => e.PostWheel(2f));
        Assert.Equal(1, driver.Input.TouchCount);
        Assert.Equal(new Vector2(0, 2), driver.Input.MouseScrollDelta);
        driver.Frame(e => e.PostMouseButtonUp(MouseButton.Left));
        // These extra frames would show a pinch if the wheel turn had been saved up during the
        // drag.
        driver.Frame();
        driver.Frame();
        Assert.Equal(0, driver.Input.TouchCount);
    }

    [Fact]
    public void LeftPressDuringAPinchEndsItAndBecomesFingerZeroNextFrame()
    {
        var driver = new InputDriver();
        driver.Frame(e => { e.PostPointerMove(P(100, 100)); e.PostWheel(1f); });
        driver.Frame(e => { e.PostWheel(1f); e.PostMouseButtonDown(MouseButton.Left); });
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], driver.Touches().Select(t => t.Phase));
        Assert.True(driver.Input.Pointer.WentDown);
        // The pinch still holds finger ids 0 and 1 in the frame that ends it, so finger 0 begins
        // anew only now, while Pointer saw the press at once.
        driver.Frame();
        Assert.Equal([new Touch(0, P(100, 100), Vector2.Zero, TouchPhase.Began)], driver.Touches());
    }

    [Fact]
    public void RealTouchCancelsThePlayedFingersAndTurnsTheMouseOffWhilePresent()
    {
        var driver = new InputDriver();
        driver.Frame(e => { e.PostPointerMove(P(10, 10)); e.PostMouseButtonDown(MouseButton.Left); });

        // The real finger comes first in the list and takes over Pointer as a new press; the
        // finger played by the mouse is cancelled, not ended.
        driver.Frame(e => e.PostTouchDown(7, P(300, 400)));
        Assert.Equal(
            [new Touch(7, P(300, 400), Vector2.Zero, TouchPhase.Began), new Touch(0, P(10, 10), Vector2.Zero, TouchPhase.Canceled)],
            driver.Touches());
        Assert.Equal(new PointerState(P(300, 400), true, true, false), driver.Input.Pointer);

        // Mouse movement and wheel make no fingers while a real one is down, but the place is
        // kept: Pointer is at (20, 20) once the touch is gone.
        driver.Frame(e => { e.PostPointerMove(P(20, 20)); e.PostWheel(1f); e.PostTouchMove(7, P(310, 400)); });
        Assert.Equal([new Touch(7, P(310, 400), P(10, 0), TouchPhase.Moved)], driver.Touches());

        driver.Frame(e => e.PostTouchUp(7, P(310, 400)));
        Assert.Equal(new PointerState(P(310, 400), false, false, true), driver.Input.Pointer);

        // The left button, still held from before the touch, counts again only after it is let go.
        driver.Frame();
        Assert.Empty(driver.Touches());
        Assert.Equal(new PointerState(P(20, 20), false, false, false), driver.Input.Pointer);
        driver.Frame(e => e.PostMouseButtonUp(MouseButton.Left));
        Assert.False(driver.Input.Pointer.WentUp);
        driver.Frame(e => e.PostMouseButtonDown(MouseButton.Left));
        Assert.True(driver.Input.Pointer.WentDown);
        Assert.Equal([TouchPhase.Began], driver.Touches().Select(t => t.Phase));
    }

    [Fact]
    public void PrimaryFingerIsTheFirstDownAndOthersNeverTakeOver()
    {
        var driver = new InputDriver();
        driver.Frame(e => e.PostTouchDown(1, P(10, 10)));
        driver.Frame(e => e.PostTouchDown(2, P(50, 50)));
        Assert.Equal(new PointerState(P(10, 10), true, false, false), driver.Input.Pointer);
        driver.Frame(e => e.PostTouchUp(1, P(12, 10)));
        Assert.Equal(new PointerState(P(12, 10), false, false, true), driver.Input.Pointer);
        driver.Frame(e => e.PostTouchMove(2, P(60, 50)));
        Assert.False(driver.Input.Pointer.IsHeld);
        // Finger 2 is still down but was passed over; a finger has to come down while there is no
        // primary one to become it.
        driver.Frame(e => e.PostTouchDown(3, P(90, 90)));
        Assert.Equal(new PointerState(P(90, 90), true, true, false), driver.Input.Pointer);
    }
}
