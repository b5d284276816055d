using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving node: a point is dropped whenever the node has moved far enough, and
/// each point fades away <see cref="Lifetime"/> seconds after it was dropped. The ribbon narrows and
/// fades from the head (start) to the tail (end).
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> points = [];

    public float Lifetime { get; set; } = 0.4f;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;

    /// <summary>Points from oldest to newest.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    public void Clear() => points.Clear();

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        float now = Time.Time;
        int expired = 0;
        while (expired < points.Count && now - points[expired].Time > Lifetime) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
        if (!Emitting) return;
        var head = Node.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, head) >= MinVertexDistance * MinVertexDistance)
            points.Add(new TrailPoint(head, now));
    }

    /// <summary>Width and colour at a point of age <paramref name="age"/> seconds.</summary>
    public (float Width, Color Color) Sample(float age)
    {
        float t = Lifetime <= 0f ? 1f : Math.Clamp(age / Lifetime, 0f, 1f);
        return (StartWidth + (EndWidth - StartWidth) * t, Color.Lerp(StartColor, EndColor, t));
    }
}

public readonly record struct TrailPoint(Vector3 Position, float Time);
