/*
 * Describes icons as data: strokes in a unit box with y up, which hold no pixels and do no
 * drawing. Small factory helpers build the strokes, and each icon is created once, when the static
 * class initializes, then shared by its users. The gear's teeth and the star's corners are
 * computed from angles, the rest are written out as coordinates.
 */
using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Tells which fields of a stroke count: Line and Polygon use the points alone, Disk adds the
/// radius, and Arc also needs the angles.
/// </summary>
public enum IconStrokeKind { Line, Arc, Disk, Polygon }

/// <summary>
/// One primitive of an icon in a unit box (0..1, y up): a stroked line (points), an arc (centre,
/// radius, start and end degrees), a filled disk, or a filled convex polygon.
/// </summary>
public sealed record IconStroke(IconStrokeKind Kind, Vector2[] Points, float Radius = 0f, float StartDegrees = 0f, float EndDegrees = 360f);

/// <summary>An icon drawn from primitives with one stroke weight and rounded caps.</summary>
public sealed record Icon(string Name, IReadOnlyList<IconStroke> Strokes)
{
    /// <summary>Stroke weight as a fraction of the icon's size (10 px on a 120 px icon).</summary>
    public const float StrokeWeight = 1f / 12f;
}

/// <summary>The game's icons.</summary>
public static class Icons
{
    private static Vector2 P(float x, float y) => new(x, y);
    private static IconStroke Line(params Vector2[] points) => new(IconStrokeKind.Line, points);
    /// <summary>
    /// The centre travels as the only entry of Points; angles are in degrees, and the defaults give
    /// a full circle.
    /// </summary>
    private static IconStroke Arc(Vector2 centre, float radius, float start = 0f, float end = 360f) => new(IconStrokeKind.Arc, [centre], radius, start, end);
    private static IconStroke Disk(Vector2 centre, float radius) => new(IconStrokeKind.Disk, [centre], radius);
    private static IconStroke Polygon(params Vector2[] points) => new(IconStrokeKind.Polygon, points);

    public static Icon Play { get; } = new("play", [Polygon(P(0.3f, 0.18f), P(0.3f, 0.82f), P(0.82f, 0.5f))]);
    public static Icon Close { get; } = new("close", [Line(P(0.25f, 0.25f), P(0.75f, 0.75f)), Line(P(0.25f, 0.75f), P(0.75f, 0.25f))]);
    public static Icon Gear { get; } = new("gear", [Arc(P(0.5f, 0.5f), 0.26f), Disk(P(0.5f, 0.5f), 0.09f), .. Teeth()]);
    /// <summary>
    /// The outline repeats its first corner at the end to close the square.
    /// </summary>
    public static Icon Grid { get; } = new("grid", [
        Line(P(0.2f, 0.2f), P(0.8f, 0.2f), P(0.8f, 0.8f), P(0.2f, 0.8f), P(0.2f, 0.2f)),
        Line(P(0.5f, 0.2f), P(0.5f, 0.8f)), Line(P(0.2f, 0.5f), P(0.8f, 0.5f))]);
    /// <summary>
    /// Each ring leaves a 40 degree gap facing the other. The right one ends at 520, which is 160 +
    /// 360, so that the end stays above the start and the sweep is 320 degrees.
    /// </summary>
    public static Icon Infinity { get; } = new("infinity", [Arc(P(0.32f, 0.5f), 0.16f, 20f, 340f), Arc(P(0.68f, 0.5f), 0.16f, 200f, 520f)]);
    public static Icon Coin { get; } = new("coin", [Arc(P(0.5f, 0.5f), 0.34f), Line(P(0.5f, 0.36f), P(0.5f, 0.64f))]);
    public static Icon Star { get; } = new("star", [Polygon(StarPoints(0.5f, 0.5f, 0.42f, 0.18f))]);
    /// <summary>
    /// The half circle ends at x = 0.5 ± 0.17, exactly where the two short lines start down to the
    /// body's top at 0.5.
    /// </summary>
    public static Icon Lock { get; } = new("lock", [Arc(P(0.5f, 0.6f), 0.17f, 0f, 180f), Line(P(0.33f, 0.6f), P(0.33f, 0.5f)), Line(P(0.67f, 0.6f), P(0.67f, 0.5f)),
        Polygon(P(0.24f, 0.14f), P(0.76f, 0.14f), P(0.76f, 0.5f), P(0.24f, 0.5f))]);
    public static Icon Bomb { get; } = new("bomb", [Disk(P(0.45f, 0.42f), 0.3f), Line(P(0.62f, 0.66f), P(0.74f, 0.8f)), Disk(P(0.8f, 0.86f), 0.06f)]);
    public static Icon Palette { get; } = new("palette", [Arc(P(0.5f, 0.5f), 0.34f, 60f, 400f), Disk(P(0.38f, 0.62f), 0.06f), Disk(P(0.58f, 0.68f), 0.06f), Disk(P(0.66f, 0.48f), 0.06f)]);
    public static Icon Island { get; } = new("island", [Arc(P(0.5f, 0.1f), 0.42f, 40f, 140f), Line(P(0.5f, 0.42f), P(0.52f, 0.82f)), Line(P(0.52f, 0.82f), P(0.3f, 0.7f)), Line(P(0.52f, 0.82f), P(0.74f, 0.72f))]);
    /// <summary>
    /// The bow's loops mirror each other: both sweep 270 degrees and leave open the lower quarter
    /// next to the ribbon.
    /// </summary>
    public static Icon Gift { get; } = new("gift", [Polygon(P(0.2f, 0.15f), P(0.8f, 0.15f), P(0.8f, 0.6f), P(0.2f, 0.6f)), Line(P(0.5f, 0.15f), P(0.5f, 0.72f)),
        Arc(P(0.4f, 0.7f), 0.1f, 0f, 270f), Arc(P(0.6f, 0.7f), 0.1f, -90f, 180f)]);

    /// <summary>
    /// Must stay below the icons: static initializers run in textual order, so an icon declared
    /// after this list would enter it as null.
    /// </summary>
    public static IReadOnlyList<Icon> All { get; } = [Play, Close, Gear, Grid, Infinity, Coin, Star, Lock, Bomb, Palette, Island, Gift];

    /// <summary>
    /// Eight spokes 45 degrees apart, from 0.3 to 0.4 off the centre, just outside the ring of
    /// radius 0.26; i = 2 runs from (0.5, 0.8) to (0.5, 0.9).
    /// </summary>
    private static IEnumerable<IconStroke> Teeth()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            yield return Line(P(0.5f, 0.5f) + d * 0.3f, P(0.5f, 0.5f) + d * 0.4f);
        }
    }

    /// <summary>
    /// Ten corners 36 degrees apart, counter-clockwise from the top, alternate between the radii:
    /// for the star, i = 0 gives (0.5, 0.92) and i = 1 about (0.39, 0.65).
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner) =>
        [.. Enumerable.Range(0, 10).Select(i =>
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        })];
}
