namespace Velmora.Engine.Input;

/// <summary>Where a finger is in its life this frame. Ended and Canceled are each reported for exactly one frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
