using System.Numerics;
using Velmora.Content.Generation;

namespace Velmora.Content.Rating;

/// <summary>
/// How the game frames a level: the arrangement turned by the record's angles (degrees, about Z, then X, then Y)
/// and scaled, seen by the camera at (0, 0, −18) looking along +z. Points in the camera's frame have their depth
/// in z; on screen they are (x / z, y / z).
/// </summary>
public readonly record struct LevelView(Quaternion Turn, float Scale)
{
    public static LevelView Framed(Vector3 rotateDegrees, float initScale) =>
        new(Euler(rotateDegrees), Math.Clamp(initScale, Framing.MinScale, Framing.MaxScale));

    /// <summary>The figure turned a quarter turn more about the screen's vertical axis, as a sideways drag turns it.</summary>
    public LevelView QuarterTurn(bool leftwards)
    {
        float angle = (leftwards ? 1 : -1) * MathF.PI / 2;
        return this with { Turn = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Turn) };
    }

    public Vector3 ToCamera(Vector3 local) => Vector3.Transform(local * Scale, Turn) + new Vector3(0, 0, Framing.CameraDistance);

    public Vector3 DirectionToCamera(Vector3 localDirection) => Vector3.Transform(localDirection, Turn);

    /// <summary>Where the camera stands in the arrangement's own frame.</summary>
    public Vector3 CameraInArrangement => Vector3.Transform(new Vector3(0, 0, -Framing.CameraDistance), Quaternion.Inverse(Turn)) / Scale;

    public static Vector2 OnScreen(Vector3 camera) => new(camera.X / camera.Z, camera.Y / camera.Z);

    // The engine's order: Z is applied first, then X, then Y.
    private static Quaternion Euler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        return Quaternion.Normalize(qy * qx * qz);
    }
}
