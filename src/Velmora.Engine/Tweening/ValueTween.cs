namespace Velmora.Engine.Tweening;

/// <summary>
/// Drives one value through a getter and a setter from where it is when the tween starts to an
/// end value (or, relative, by an amount). The end points are set exactly, never interpolated.
/// </summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endOrAmount;
    private T start;
    private T end;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, double duration) : base(duration, usesDefaultEase: true)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endOrAmount = end;
    }

    private protected override bool CanBeRelative => true;

    private protected override void Begin()
    {
        start = getter();
        end = IsRelative ? Offset(start, endOrAmount) : endOrAmount;
    }

    private protected override void Apply(long pass, float t, bool silent) =>
        setter(t == 0f ? start : t == 1f ? end : Interpolate(start, end, t));

    /// <summary>The value at eased progress <paramref name="t"/>, which may leave [0, 1] for overshooting curves.</summary>
    protected abstract T Interpolate(T from, T to, float t);

    /// <summary>The end value of a relative tween.</summary>
    protected abstract T Offset(T from, T amount);
}
