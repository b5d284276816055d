using System.Numerics;

namespace Velmora.Engine.Input;

internal enum InputEventKind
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

/// <summary>One raw event as posted; <see cref="Code"/> is the button, finger id, key or code point.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Value);
