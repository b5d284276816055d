using System.Numerics;

namespace Velmora.Engine.Input.Gestures;

/// <summary>The raw events one frame of a gesture posts, in posting order; an idle frame posts none.</summary>
public sealed class GestureFrame(params IReadOnlyList<InputEvent> events)
{
    public static GestureFrame Idle { get; } = new();

    public IReadOnlyList<InputEvent> Events { get; } = events;

    /// <summary>
    /// Posts the events, their positions passed through <paramref name="toScreen"/> when given (wheel movement
    /// and keys are left as they are). Mapped as posted, so a point lands where the screen is at that frame.
    /// </summary>
    public void PostTo(InputEventQueue queue, Func<Vector2, Vector2>? toScreen = null)
    {
        ArgumentNullException.ThrowIfNull(queue);
        foreach (var e in Events) queue.Post(toScreen is not null && e.HasPosition ? e with { Value = toScreen(e.Value) } : e);
    }
}
