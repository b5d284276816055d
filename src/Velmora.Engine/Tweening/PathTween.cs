/*
 * Builds its curve in Begin rather than in the constructor, because the first point is wherever
 * the getter reports once the delay is over. The constructor only checks and stores its input;
 * Apply then evaluates the finished path and passes the point to the setter.
 */
using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Moves a point from where it is when the tween starts through waypoints; relative waypoints
/// are offsets from that start.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private TweenPath? path;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> waypoints, PathType type, double duration)
        : base(duration, usesDefaultEase: true)
    {
        if (waypoints.IsEmpty) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown path type");
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        // Copied because a span cannot be held in a field until Begin runs.
        this.waypoints = waypoints.ToArray();
        this.type = type;
    }

    private protected override bool CanBeRelative => true;

    private protected override void Begin()
    {
        var start = getter();
        var points = new Vector3[waypoints.Length + 1];
        points[0] = start;
        // Offsets count from the start, not from the previous waypoint: from (1, 0, 0), relative
        // (0, 2, 0) and (0, 3, 0) give (1, 2, 0) and (1, 3, 0).
        for (int i = 0; i < waypoints.Length; i++) points[i + 1] = IsRelative ? start + waypoints[i] : waypoints[i];
        path = new TweenPath(points, type);
    }

    /// <summary>
    /// The base class calls Begin before the first Apply, so the path is set here.
    /// </summary>
    private protected override void Apply(long pass, float t, bool silent) => setter(path!.Evaluate(t));
}
