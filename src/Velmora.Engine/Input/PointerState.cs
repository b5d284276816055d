using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// The primary pointer this frame: the left mouse button, or the primary finger while real touches are present.
/// A press and a release inside one frame report both <see cref="WentDown"/> and <see cref="WentUp"/>.
/// </summary>
public readonly record struct PointerState(Vector2 Position, bool IsHeld, bool WentDown, bool WentUp);
