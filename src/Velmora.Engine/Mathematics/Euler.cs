using System.Numerics;

namespace Velmora.Engine.Mathematics;

/// <summary>
/// The one conversion between Euler angles and quaternions. Angles are degrees, applied about
/// Z first, then X, then Y, in a left-handed frame (x right, y up, z away from the viewer).
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        // Composition order: Y * X * Z, so Z is applied to a vector first.
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Angles in [0, 360) whose <see cref="ToQuaternion(Vector3)"/> gives back <paramref name="q"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m12 = 2f * (y * z - x * w);
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float m02 = 2f * (x * z + y * w);
            float m22 = 1f - 2f * (x * x + y * y);
            float m10 = 2f * (x * y + z * w);
            float m11 = 1f - 2f * (x * x + z * z);
            ax = MathF.Asin(sinX);
            ay = MathF.Atan2(m02, m22);
            az = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: only y ± z is determined; put it all into y.
            float m00 = 1f - 2f * (y * y + z * z);
            float m20 = 2f * (x * z - y * w);
            ax = MathF.Sign(sinX) * MathF.PI / 2f;
            ay = MathF.Atan2(-m20, m00);
            az = 0f;
        }
        return new Vector3(Wrap(ax * RadToDeg), Wrap(ay * RadToDeg), Wrap(az * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>The smallest signed difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = Wrap(to - from);
        return d > 180f ? d - 360f : d;
    }
}
