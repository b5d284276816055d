using System.Numerics;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tutorial;

/// <summary>The hand's loops, as functions of the time through a loop (0 to 1): where the fingertip is and how far it presses.</summary>
public static class HandMotions
{
    /// <summary>How far the fingertip lifts off between taps: little enough that it never leaves the block it points at.</summary>
    public const float Lift = 22f;

    /// <summary>
    /// A tap: the fingertip lifts <see cref="Lift"/> away along <paramref name="away"/> (a unit vector), comes
    /// down, presses and lifts again. The ripple starts at <see cref="TapMoment"/>.
    /// </summary>
    public static (Vector2 Tip, float Press) Tap(Vector2 target, float t, Vector2 away)
    {
        var rest = target + away * Lift;
        if (t < 0.35f) return (Vector2.Lerp(rest, target, Easing.Evaluate(Ease.OutCubic, t / 0.35f)), 0f);
        if (t < 0.5f) return (target, Easing.Evaluate(Ease.InOutSine, Bump((t - 0.35f) / 0.15f)));
        if (t < 0.8f) return (Vector2.Lerp(target, rest, Easing.Evaluate(Ease.InOutSine, (t - 0.5f) / 0.3f)), 0f);
        return (rest, 0f);
    }

    public const float TapMoment = 0.42f;

    /// <summary>How far through the ripple a tap loop is at <paramref name="t"/> (below 0 or above 1: no ripple).</summary>
    public static float Ripple(float t) => (t - TapMoment) / 0.45f;

    /// <summary>A drag: presses at the first point, follows the path with easing, lets go at the last.</summary>
    public static (Vector2 Tip, float Press) Drag(IReadOnlyList<Vector2> path, float t)
    {
        if (t < 0.12f) return (path[0], Easing.Evaluate(Ease.OutCubic, t / 0.12f));
        if (t < 0.82f) return (Along(path, Easing.Evaluate(Ease.InOutSine, (t - 0.12f) / 0.7f)), 1f);
        if (t < 0.92f) return (path[^1], 1f - Easing.Evaluate(Ease.OutCubic, (t - 0.82f) / 0.1f));
        return (path[^1], 0f);
    }

    // 0 → 1 → 0.
    private static float Bump(float x) => 1f - MathF.Abs(2f * x - 1f);

    private static Vector2 Along(IReadOnlyList<Vector2> path, float t)
    {
        float scaled = t * (path.Count - 1);
        int i = Math.Min((int)scaled, path.Count - 2);
        return Vector2.Lerp(path[i], path[i + 1], scaled - i);
    }
}
