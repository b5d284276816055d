using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

/// <summary>
/// The game's two-finger camera rule, without its view limit: the start is recorded when either finger begins;
/// after that the midpoint pans by 1/100 and the finger distance moves the depth by 1/50.
/// </summary>
internal sealed class TwoFingerCameraProbe
{
    private Vector2 startMid;
    private float startLength;
    private Vector3 startCamera;

    public Vector3 Camera { get; private set; }

    public void Read(InputState input)
    {
        if (input.TouchCount != 2) return;
        Touch a = input.GetTouch(0), b = input.GetTouch(1);
        if (a.Phase == TouchPhase.Began || b.Phase == TouchPhase.Began)
        {
            startMid = (a.Position + b.Position) / 2f;
            startLength = Vector2.Distance(a.Position, b.Position);
            startCamera = Camera;
            return;
        }
        if (a.DeltaPosition == Vector2.Zero && b.DeltaPosition == Vector2.Zero) return;
        var mid = (a.Position + b.Position) / 2f;
        float length = Vector2.Distance(a.Position, b.Position);
        Camera = startCamera + new Vector3((startMid - mid) / 100f, (length - startLength) / 50f);
    }
}
