using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Plays touches with the mouse when no real finger is on the screen, so the one- and two-finger rules of the
/// game work unchanged on the desktop:
/// <list type="bullet">
/// <item>Left button held: finger 0 at the pointer (one-finger drag).</item>
/// <item>Right button held: fingers 0 and 1 a fixed <see cref="PanFingerSpacing"/> apart on a horizontal line,
/// centred on the pointer rounded to whole pixels, moving together: a two-finger pan whose finger distance never
/// changes.</item>
/// <item>Wheel: a pinch of fingers 0 and 1 on a horizontal line around the pointer (rounded, fixed for the
/// gesture). They begin <see cref="PinchStartSpread"/> apart; from the next frame the spread changes by
/// <see cref="PinchPixelsPerWheelStep"/> per wheel step in all (away from the player spreads, toward closes), eased:
/// each frame plays <see cref="PinchEaseShare"/> of what is left, at least <see cref="PinchEaseMinimum"/> of a step;
/// they lift on the first frame with no wheel movement left. A pinch that would close below <see cref="PinchMinimumSpread"/> stops
/// there, lifts the next frame and begins again with the rest of the movement.</item>
/// </list>
/// One gesture owns the fingers at a time; another starts only once its fingers are gone. Wheel movement during a
/// button gesture is dropped, and a button pressed during a pinch ends the pinch. Real touches cancel the played
/// fingers and keep them off while present.
/// </summary>
internal sealed class MouseTouchEmulator
{
    public const float PanFingerSpacing = 100f;
    public const float PinchStartSpread = 400f;
    public const float PinchPixelsPerWheelStep = 50f;
    public const float PinchMinimumSpread = 40f;

    /// <summary>Share of the wheel still to play that a frame plays, so a notch eases in over a few frames instead of jumping.</summary>
    public const float PinchEaseShare = 0.4f;

    /// <summary>The least a frame plays, in notches, so the ease ends soon.</summary>
    public const float PinchEaseMinimum = 0.25f;

    private enum Gesture { None, Drag, Pan, Pinch }

    private Gesture gesture;
    private Vector2 pinchCenter;
    private float pinchSpread;
    private float pendingWheel;
    private bool pinchMustEnd;

    public TouchTracker Fingers { get; } = new(2);

    /// <param name="cancel">Real touches are present or focus was lost: cancel whatever is being played.</param>
    public void Update(ButtonSet buttons, Vector2 pointer, float wheel, bool cancel)
    {
        Fingers.BeginFrame();
        if (cancel)
        {
            Fingers.CancelAll();
            gesture = Gesture.None;
            pendingWheel = 0f;
        }
        else
        {
            if (gesture is Gesture.None or Gesture.Pinch) pendingWheel += wheel;
            Continue(buttons, pointer);
            if (gesture == Gesture.None && Fingers.Count == 0) Start(buttons, pointer);
        }
        Fingers.ResolvePhases();
    }

    private void Continue(ButtonSet buttons, Vector2 pointer)
    {
        const int left = (int)MouseButton.Left, right = (int)MouseButton.Right;
        switch (gesture)
        {
            case Gesture.Drag:
                if (!buttons.IsHeld(left) || buttons.WentUp(left)) { Fingers.Up(0, pointer); gesture = Gesture.None; }
                else Fingers.Move(0, pointer);
                break;
            case Gesture.Pan:
                var anchor = Round(pointer);
                if (!buttons.IsHeld(right) || buttons.WentUp(right)) { LiftPair(anchor, PanFingerSpacing); gesture = Gesture.None; }
                else MovePair(anchor, PanFingerSpacing);
                break;
            case Gesture.Pinch:
                if (pinchMustEnd || pendingWheel == 0f || buttons.IsHeld(left) || buttons.IsHeld(right))
                {
                    LiftPair(pinchCenter, pinchSpread);
                    gesture = Gesture.None;
                }
                else StepPinch();
                break;
        }
    }

    private void Start(ButtonSet buttons, Vector2 pointer)
    {
        const int left = (int)MouseButton.Left, right = (int)MouseButton.Right;
        if (buttons.IsHeld(left) || buttons.WentDown(left))
        {
            pendingWheel = 0f;
            Fingers.Down(0, pointer);
            if (buttons.IsHeld(left)) gesture = Gesture.Drag;
            else Fingers.Up(0, pointer);
        }
        else if (buttons.IsHeld(right) || buttons.WentDown(right))
        {
            pendingWheel = 0f;
            var anchor = Round(pointer);
            DownPair(anchor, PanFingerSpacing);
            if (buttons.IsHeld(right)) gesture = Gesture.Pan;
            else LiftPair(anchor, PanFingerSpacing);
        }
        else if (pendingWheel != 0f)
        {
            // Movement waits for the next frame: the frame a finger begins only marks where a gesture starts.
            pinchCenter = Round(pointer);
            pinchSpread = PinchStartSpread;
            pinchMustEnd = false;
            DownPair(pinchCenter, pinchSpread);
            gesture = Gesture.Pinch;
        }
    }

    private void StepPinch()
    {
        float share = MathF.Max(MathF.Abs(pendingWheel) * PinchEaseShare, PinchEaseMinimum);
        float step = MathF.Abs(pendingWheel) <= share ? pendingWheel : MathF.CopySign(share, pendingWheel);
        float wanted = pinchSpread + step * PinchPixelsPerWheelStep;
        if (wanted < PinchMinimumSpread)
        {
            pendingWheel = (wanted - PinchMinimumSpread) / PinchPixelsPerWheelStep + (pendingWheel - step);
            if (MathF.Abs(pendingWheel) < 1e-4f) pendingWheel = 0f;
            pinchSpread = PinchMinimumSpread;
            pinchMustEnd = true;
        }
        else
        {
            pendingWheel -= step;
            pinchSpread = wanted;
        }
        MovePair(pinchCenter, pinchSpread);
    }

    private void DownPair(Vector2 center, float spread)
    {
        Fingers.Down(0, center - new Vector2(spread / 2f, 0f));
        Fingers.Down(1, center + new Vector2(spread / 2f, 0f));
    }

    private void MovePair(Vector2 center, float spread)
    {
        Fingers.Move(0, center - new Vector2(spread / 2f, 0f));
        Fingers.Move(1, center + new Vector2(spread / 2f, 0f));
    }

    private void LiftPair(Vector2 center, float spread)
    {
        Fingers.Up(0, center - new Vector2(spread / 2f, 0f));
        Fingers.Up(1, center + new Vector2(spread / 2f, 0f));
    }

    // Whole pixels keep the distance of the two fingers exact, so a pan never reads as a small pinch.
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
