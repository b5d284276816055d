using System.Numerics;

namespace Velmora.Content.Islands.Building;

/// <summary>Camera poses that look down at a point at a pitch: overview poses and close views of parts (Euler degrees, x pitching down).</summary>
public static class CameraPoses
{
    public const float CloseDistance = 15f;

    public static (Vector3 Position, Vector3 Rotation) LookingAt(Vector3 target, float pitch, float distance)
    {
        float rad = pitch * MathF.PI / 180f;
        var back = new Vector3(0f, MathF.Sin(rad), -MathF.Cos(rad));
        return (Round(target + back * distance), new Vector3(pitch, 0f, 0f));
    }

    /// <summary>Poses are rounded to millimetres, so the table reads cleanly and stays the same bytes.</summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
