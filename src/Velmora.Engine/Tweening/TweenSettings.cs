namespace Velmora.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween; each returns the tween itself. Timing settings (delay, loops,
/// relative, unscaled) are made before the tween starts and before it joins a sequence; the
/// ease and the callbacks can change at any time. Each callback replaces an earlier one.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing curve");
        tween.Ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay((double)seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ChangeLoops(loops, type);
        return tween;
    }

    /// <summary>Makes the end value an amount added to the start value (waypoints become offsets).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.ChangeRelative(relative);
        return tween;
    }

    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.ChangeUnscaled(unscaled);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.ChangeTarget(target);
        return tween;
    }

    /// <summary>Runs when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.SetCallbacks(start: action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs after every step that applied new values.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.SetCallbacks(update: action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs once the end values are applied (inside a sequence: each time a forward pass reaches them).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.SetCallbacks(complete: action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs when the tween dies, whether it completed or was killed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.SetCallbacks(kill: action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }
}
