using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Raw input waiting for the next frame. The window backend (or a headless host) posts here whenever it likes,
/// on the main thread; the next frame's input step applies everything in posting order. Positions are screen
/// points (pixels, origin bottom-left, y up).
/// </summary>
public sealed class InputEventQueue
{
    private readonly List<InputEvent> events = new(64);

    public int Count => events.Count;

    public void Post(InputEvent e) => events.Add(e);

    public void PostPointerMove(Vector2 position) => Post(InputEvent.PointerMove(position));

    /// <summary>A button pressed at the pointer's current position.</summary>
    public void PostMouseButtonDown(MouseButton button) => Post(InputEvent.MouseButtonDown(button));

    public void PostMouseButtonUp(MouseButton button) => Post(InputEvent.MouseButtonUp(button));

    /// <summary>Wheel movement in notches; y positive is the wheel turned away from the player.</summary>
    public void PostWheel(Vector2 delta) => Post(InputEvent.Wheel(delta));

    public void PostWheel(float verticalDelta) => PostWheel(new Vector2(0f, verticalDelta));

    public void PostTouchDown(int fingerId, Vector2 position) => Post(InputEvent.TouchDown(fingerId, position));

    public void PostTouchMove(int fingerId, Vector2 position) => Post(InputEvent.TouchMove(fingerId, position));

    public void PostTouchUp(int fingerId, Vector2 position) => Post(InputEvent.TouchUp(fingerId, position));

    public void PostKeyDown(Key key) => Post(InputEvent.KeyDown(key));

    public void PostKeyUp(Key key) => Post(InputEvent.KeyUp(key));

    /// <summary>One typed character as a Unicode code point; invalid code points and control characters are dropped.</summary>
    public void PostCharacter(int codePoint) => Post(InputEvent.Character(codePoint));

    public void PostText(string text)
    {
        foreach (var rune in text.EnumerateRunes()) PostCharacter(rune.Value);
    }

    /// <summary>Post before the releases the platform sends with it, so held buttons are canceled, not released.</summary>
    public void PostFocusLost() => Post(InputEvent.FocusLost);

    public void PostFocusGained() => Post(InputEvent.FocusGained);

    internal InputEvent this[int index] => events[index];

    internal void Clear() => events.Clear();
}
