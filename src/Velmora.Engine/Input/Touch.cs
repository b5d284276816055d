using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>One finger this frame, in screen points.</summary>
/// <param name="DeltaPosition">Movement since the previous frame; zero in the frame the finger began.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
