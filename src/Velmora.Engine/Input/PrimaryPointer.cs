using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Chooses the pointer that taps and drags read. While real touches are present it is the primary finger: one
/// that came down while no finger was primary, followed until it lifts (other fingers never take over). Otherwise
/// it is the mouse with its left button.
/// </summary>
internal sealed class PrimaryPointer
{
    private const long None = -1;
    private long primarySerial = None;

    public PointerState State { get; private set; }

    public void Update(TouchTracker realTouches, ButtonSet mouseButtons, Vector2 mousePosition)
    {
        if (realTouches.Count == 0)
        {
            primarySerial = None;
            const int left = (int)MouseButton.Left;
            State = new PointerState(mousePosition, mouseButtons.IsHeld(left), mouseButtons.WentDown(left), mouseButtons.WentUp(left));
            return;
        }

        int index = FindPrimary(realTouches);
        if (index < 0)
        {
            State = State with { IsHeld = false, WentDown = false, WentUp = false };
            return;
        }
        var touch = realTouches.Get(index);
        bool held = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        State = new PointerState(touch.Position, held, touch.Phase == TouchPhase.Began, touch.Phase == TouchPhase.Ended);
        if (!held) primarySerial = None;
    }

    private int FindPrimary(TouchTracker touches)
    {
        if (primarySerial != None)
        {
            for (int i = 0; i < touches.Count; i++)
                if (touches.SerialAt(i) == primarySerial) return i;
            primarySerial = None;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches.Get(i).Phase != TouchPhase.Began) continue;
            primarySerial = touches.SerialAt(i);
            return i;
        }
        return -1;
    }
}
