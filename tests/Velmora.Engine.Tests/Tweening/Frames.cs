using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>Steps a scene by hand.</summary>
internal static class Frames
{
    /// <summary>Steps <paramref name="seconds"/> in frames of <paramref name="frame"/> seconds, the last one cut to fit.</summary>
    public static void Run(Scene scene, float seconds, float frame = 1f / 60f)
    {
        double left = seconds;
        while (left > 1e-7)
        {
            float dt = (float)Math.Min(frame, left);
            scene.Step(dt);
            left -= dt;
        }
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
