using System.Numerics;

namespace Velmora.Content.Islands.Building;

/// <summary>
/// The box the dragged overview camera stays in. A drag slides the camera in its own view plane, tilted by
/// the overview's pitch, so the box spans that plane where it looks over the land: its height and depth grow
/// together and a clamp at the box keeps the camera on the plane. It also takes in every point the camera
/// comes back to from a close view (the part's look point seen along the overview's axis), so leaving a
/// close view never ends outside it.
/// </summary>
public static class DragArea
{
    /// <param name="overlayPos">The overview camera's position.</param>
    /// <param name="pitch">The overview's pitch in degrees (the camera is not turned about y).</param>
    /// <param name="seen">Points the overview must be able to centre: the land's corners and the parts' look points.</param>
    public static (Vector3 Center, Vector3 Size) Around(Vector3 overlayPos, float pitch, IEnumerable<Vector3> seen)
    {
        float rad = pitch * MathF.PI / 180f;
        // The overview camera's up: the drag's vertical on screen.
        var up = new Vector3(0f, MathF.Cos(rad), MathF.Sin(rad));
        float uMin = float.MaxValue, uMax = float.MinValue, vMin = float.MaxValue, vMax = float.MinValue;
        foreach (var point in seen)
        {
            var offset = point - overlayPos;
            uMin = MathF.Min(uMin, offset.X);
            uMax = MathF.Max(uMax, offset.X);
            float v = Vector3.Dot(offset, up);
            vMin = MathF.Min(vMin, v);
            vMax = MathF.Max(vMax, v);
        }
        var center = overlayPos + new Vector3((uMin + uMax) / 2f, 0f, 0f) + up * ((vMin + vMax) / 2f);
        float du = uMax - uMin, dv = vMax - vMin;
        return (center, new Vector3(du, dv * up.Y, dv * up.Z));
    }
}
