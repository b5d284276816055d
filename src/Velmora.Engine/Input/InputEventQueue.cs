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

    public void PostPointerMove(Vector2 position) => Post(InputEventKind.PointerMove, 0, position);

    /// <summary>A button pressed at the pointer's current position.</summary>
    public void PostMouseButtonDown(MouseButton button) => Post(InputEventKind.MouseButtonDown, (int)button, default);

    public void PostMouseButtonUp(MouseButton button) => Post(InputEventKind.MouseButtonUp, (int)button, default);

    /// <summary>Wheel movement in notches; y positive is the wheel turned away from the player.</summary>
    public void PostWheel(Vector2 delta) => Post(InputEventKind.Wheel, 0, delta);

    public void PostWheel(float verticalDelta) => PostWheel(new Vector2(0f, verticalDelta));

    public void PostTouchDown(int fingerId, Vector2 position) => Post(InputEventKind.TouchDown, fingerId, position);

    public void PostTouchMove(int fingerId, Vector2 position) => Post(InputEventKind.TouchMove, fingerId, position);

    public void PostTouchUp(int fingerId, Vector2 position) => Post(InputEventKind.TouchUp, fingerId, position);

    public void PostKeyDown(Key key) => Post(InputEventKind.KeyDown, (int)key, default);

    public void PostKeyUp(Key key) => Post(InputEventKind.KeyUp, (int)key, default);

    /// <summary>One typed character as a Unicode code point; invalid code points and control characters are dropped.</summary>
    public void PostCharacter(int codePoint) => Post(InputEventKind.Character, codePoint, default);

    public void PostText(string text)
    {
        foreach (var rune in text.EnumerateRunes()) PostCharacter(rune.Value);
    }

    /// <summary>Post before the releases the platform sends with it, so held buttons are canceled, not released.</summary>
    public void PostFocusLost() => Post(InputEventKind.FocusLost, 0, default);

    public void PostFocusGained() => Post(InputEventKind.FocusGained, 0, default);

    internal InputEvent this[int index] => events[index];

    internal void Clear() => events.Clear();

    private void Post(InputEventKind kind, int code, Vector2 value) => events.Add(new InputEvent(kind, code, value));
}
