using System.Numerics;

namespace Velmora.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    MouseButtonDown,
    MouseButtonUp,
    Wheel,
    TouchDown,
    TouchMove,
    TouchUp,
    KeyDown,
    KeyUp,
    Character,
    FocusLost,
    FocusGained,
}

/// <summary>
/// One raw event as posted; <see cref="Code"/> is the button, finger id, key or code point, <see cref="Value"/>
/// the position (screen points) or the wheel movement.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Value)
{
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, 0, position);

    /// <summary>A button pressed at the pointer's current position.</summary>
    public static InputEvent MouseButtonDown(MouseButton button) => new(InputEventKind.MouseButtonDown, (int)button, default);

    public static InputEvent MouseButtonUp(MouseButton button) => new(InputEventKind.MouseButtonUp, (int)button, default);

    /// <summary>Wheel movement in notches; y positive is the wheel turned away from the player.</summary>
    public static InputEvent Wheel(Vector2 delta) => new(InputEventKind.Wheel, 0, delta);

    public static InputEvent TouchDown(int fingerId, Vector2 position) => new(InputEventKind.TouchDown, fingerId, position);

    public static InputEvent TouchMove(int fingerId, Vector2 position) => new(InputEventKind.TouchMove, fingerId, position);

    public static InputEvent TouchUp(int fingerId, Vector2 position) => new(InputEventKind.TouchUp, fingerId, position);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, (int)key, default);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, (int)key, default);

    /// <summary>One typed character as a Unicode code point.</summary>
    public static InputEvent Character(int codePoint) => new(InputEventKind.Character, codePoint, default);

    public static InputEvent FocusLost { get; } = new(InputEventKind.FocusLost, 0, default);

    public static InputEvent FocusGained { get; } = new(InputEventKind.FocusGained, 0, default);

    /// <summary>The value is a place on the screen (the pointer's or a finger's), not a wheel movement.</summary>
    public bool HasPosition => Kind is InputEventKind.PointerMove or InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp;
}
