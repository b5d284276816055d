using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tests.Mathematics;

public class EulerTests
{
    // Expected images of +Z (forward) under a rotation, in the left-handed frame.
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right: forward turns to +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down: forward turns to -y
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll keeps forward
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f)]  // pitch first, then yaw leaves a downward forward
    public void Rotations_move_forward_where_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Axes.Forward, Euler.ToQuaternion(x, y, z));
        AssertClose(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void Z_is_applied_before_x_and_y()
    {
        // Roll 90 about z turns +x to +y; pitch 90 about x then turns +y to +z.
        var right = Vector3.Transform(Axes.Right, Euler.ToQuaternion(90f, 0f, 90f));
        AssertClose(Axes.Forward, right);
    }

    public static TheoryData<float, float, float> Angles() => new()
    {
        { 0f, 0f, 0f }, { 10f, 20f, 30f }, { 350f, 181f, 5f }, { 45f, 270f, 300f },
        { 89f, 10f, 20f }, { 271f, 359f, 1f }, { 30f, 0f, 179f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Round_trip_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.FromQuaternion(q);
        var again = Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} differs from ({x}, {y}, {z})");
        // Away from gimbal lock the angles themselves come back.
        AssertAngle(x, back.X);
        AssertAngle(y, back.Y);
        AssertAngle(z, back.Z);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 200f, 40f)]
    public void Gimbal_lock_still_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var again = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(359.9999f, 359.9999f)]
    public void Wrap_brings_angles_into_range(float input, float expected) => Assert.Equal(expected, Euler.Wrap(input), 3);

    private static void AssertAngle(float expected, float actual) =>
        Assert.True(MathF.Abs(Euler.DeltaAngle(expected, actual)) < 0.01f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
