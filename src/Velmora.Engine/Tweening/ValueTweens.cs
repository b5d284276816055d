/*
 * Supplies the arithmetic that the shared value tween leaves open for floats, vectors, colours and
 * rotations. When a tween begins, the base reads the start value and calls Offset only if the
 * tween is relative; each later step calls Interpolate, except at exactly 0 or 1, where the stored
 * end points are set.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tweening;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, double duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    /// <summary>
    /// Unclamped, so an overshooting ease carries through: from 0 to 10 at t = 1.1 gives 11.
    /// </summary>
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;
    protected override float Offset(float from, float amount) => from + amount;
}

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, double duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    protected override Vector3 Offset(Vector3 from, Vector3 amount) => from + amount;
}

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, double duration)
    : ValueTween<Color>(getter, setter, end, duration)
{
    protected override Color Interpolate(Color from, Color to, float t) => Color.Lerp(from, to, t);
    /// <summary>
    /// Alpha is added too, so an amount needs A = 0 to keep the opacity.
    /// </summary>
    protected override Color Offset(Color from, Color amount) => new(from.R + amount.R, from.G + amount.G, from.B + amount.B, from.A + amount.A);
}

/// <summary>Turns along the shortest arc; relative turns apply the amount after the start rotation.</summary>
internal sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, double duration)
    : ValueTween<Quaternion>(getter, setter, end, duration)
{
    protected override Quaternion Interpolate(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
    /// <summary>
    /// The product applies its right operand first; normalizing keeps rounding from building up
    /// when relative turns are chained.
    /// </summary>
    protected override Quaternion Offset(Quaternion from, Quaternion amount) => Quaternion.Normalize(amount * from);
}
