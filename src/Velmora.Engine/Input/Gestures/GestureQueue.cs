using System.Numerics;

namespace Velmora.Engine.Input.Gestures;

/// <summary>
/// Gestures waiting to be posted one frame at a time into an input queue: each <see cref="Advance"/> posts
/// one frame's events, so whoever calls it once a frame (a script before the frame, a bot in its update)
/// keeps each gesture's timing.
/// </summary>
public sealed class GestureQueue(InputEventQueue events)
{
    private readonly Queue<(GestureFrame Frame, Func<Vector2, Vector2>? ToScreen)> frames = new();

    /// <summary>A gesture still has frames to post.</summary>
    public bool IsBusy => frames.Count > 0;

    /// <summary>Queues the gesture's frames; with <paramref name="toScreen"/>, its points are taken to the screen as each frame is posted.</summary>
    public void Add(Gesture gesture, Func<Vector2, Vector2>? toScreen = null)
    {
        ArgumentNullException.ThrowIfNull(gesture);
        foreach (var frame in gesture.Frames) frames.Enqueue((frame, toScreen));
    }

    /// <summary>Posts the next frame's events; false when no frame was waiting.</summary>
    public bool Advance()
    {
        if (!frames.TryDequeue(out var next)) return false;
        next.Frame.PostTo(events, next.ToScreen);
        return true;
    }
}
