/*
 * Maps icon strokes, given in a unit square with y up, onto the screen and draws them at once
 * through raylib. One local function places points, applying turn, scale and y flip together, so
 * each stroke kind only has to handle what is not a point: widths and radii scale by the square's
 * side, and arc angles are turned separately. No state is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// Draws an icon's primitives into the largest square centred in a rectangle, with round caps,
/// turned about the square's centre by <c>turnDegrees</c> (counter-clockwise).
/// </summary>
internal sealed class IconDrawer
{
    public void Draw(Icon icon, Rectangle px, Color color, float turnDegrees = 0f)
    {
        float size = MathF.Min(px.Width, px.Height);
        // The square's bottom-left corner, since icon y runs up: a 40 by 20 rectangle at (0, 0)
        // gives size 20 and origin (10, 20), so point (0.5, 0.5) lands on (20, 10), the centre.
        var origin = new Vector2(px.X + (px.Width - size) / 2f, px.Y + (px.Height + size) / 2f);
        var turn = Matrix3x2.CreateRotation(turnDegrees * MathF.PI / 180f, new Vector2(0.5f));
        Vector2 At(Vector2 p)
        {
            var q = Vector2.Transform(p, turn);
            return origin + new Vector2(q.X * size, -q.Y * size);
        }
        float weight = size * Icon.StrokeWeight;
        foreach (var stroke in icon.Strokes)
        {
            switch (stroke.Kind)
            {
                case IconStrokeKind.Line:
                    for (int i = 0; i + 1 < stroke.Points.Length; i++)
                        Rl.DrawLineEx(At(stroke.Points[i]), At(stroke.Points[i + 1]), weight, color);
                    // Circles at the points round both ends and joints; a line of a single point
                    // has no segment and shows as a dot.
                    foreach (var p in stroke.Points) Rl.DrawCircleV(At(p), weight / 2f, color);
                    break;
                case IconStrokeKind.Arc:
                    var centre = At(stroke.Points[0]);
                    float r = stroke.Radius * size;
                    // Screen y runs down, so angles turn the other way.
                    float start = stroke.StartDegrees + turnDegrees, end = stroke.EndDegrees + turnDegrees;
                    // Negating swaps the ends to keep them ascending: 0 to 90 degrees becomes -90
                    // to 0, the upper right quarter.
                    Rl.DrawRing(centre, r - weight / 2f, r + weight / 2f, -end, -start, 48, color);
                    if (stroke.EndDegrees - stroke.StartDegrees < 360f)
                        foreach (float deg in new[] { start, end })
                        {
                            float rad = deg * MathF.PI / 180f;
                            Rl.DrawCircleV(centre + new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * r, weight / 2f, color);
                        }
                    break;
                case IconStrokeKind.Disk:
                    Rl.DrawCircleV(At(stroke.Points[0]), stroke.Radius * size, color);
                    break;
                case IconStrokeKind.Polygon:
                    // A fan around the centroid also fills star-shaped outlines.
                    var pts = stroke.Points;
                    var first = Vector2.Zero;
                    // Averages the corners already on screen, so the centre needs no turning of
                    // its own.
                    foreach (var p in pts) first += At(p) / pts.Length;
                    for (int i = 0; i < pts.Length; i++)
                    {
                        var (b, c) = (At(pts[i]), At(pts[(i + 1) % pts.Length]));
                        // raylib wants counter-clockwise corners on screen.
                        if ((b.X - first.X) * (c.Y - first.Y) - (b.Y - first.Y) * (c.X - first.X) > 0f) (b, c) = (c, b);
                        Rl.DrawTriangle(first, b, c, color);
                    }
                    break;
            }
        }
    }
}
