using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// A line through points, walked at even speed: progress is measured along its length, so a
/// path tween does not slow down on short segments. Curves are measured by sampling.
/// </summary>
internal sealed class TweenPath
{
    private const int CurveSamplesPerSegment = 16;

    private readonly Vector3[] points;
    private readonly PathType type;
    private readonly int samplesPerSegment;
    private readonly float[] lengths; // length walked at each sample, from 0 to the whole length

    public TweenPath(Vector3[] points, PathType type)
    {
        if (points.Length < 2) throw new ArgumentException("a path needs at least two points", nameof(points));
        this.points = points;
        this.type = type;
        samplesPerSegment = type == PathType.Linear ? 1 : CurveSamplesPerSegment;
        int samples = (points.Length - 1) * samplesPerSegment;
        lengths = new float[samples + 1];
        var previous = points[0];
        for (int i = 1; i <= samples; i++)
        {
            var current = PointAt(i / (float)samplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, current);
            previous = current;
        }
    }

    public float Length => lengths[^1];

    /// <summary>The point at <paramref name="progress"/> (clamped to [0, 1]) of the way along the path.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (progress <= 0f) return points[0];
        if (progress >= 1f || Length <= 0f) return points[^1];
        float distance = progress * Length;
        int low = 0, high = lengths.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) / 2;
            if (lengths[middle] <= distance) low = middle; else high = middle;
        }
        float span = lengths[high] - lengths[low];
        float fraction = span <= 0f ? 0f : (distance - lengths[low]) / span;
        return PointAt((low + fraction) / samplesPerSegment);
    }

    /// <summary>The point at a parameter counted in segments: segment i runs from i to i + 1.</summary>
    private Vector3 PointAt(float parameter)
    {
        int segment = Math.Min((int)parameter, points.Length - 2);
        float s = parameter - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, s);
        // Mirrored neighbours at the ends make the curve leave and arrive along the end segments.
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }
}
