using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.App.Demo;

/// <summary>Turns its node slowly about the vertical axis, under a fixed tilt.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 14f;
    public float Tilt { get; set; } = 18f;
    public float Angle { get; set; } = 35f;

    protected override void Update()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Node.LocalRotation = Euler.ToQuaternion(new Vector3(Tilt, 0f, 0f)) * Euler.ToQuaternion(new Vector3(0f, Angle, 0f));
    }
}
