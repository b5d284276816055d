/*
 * Builds tweens that read and write a node's pose through a getter and a setter, and registers
 * each with the tween runner of the node's scene. The calls only set a tween up: start values are
 * read once its delay is over, so tweens chained in a sequence pick up from where the node then
 * is. Euler rotations either drive the three angles directly or become a quaternion and go through
 * the quaternion overload.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tweening;

/// <summary>Tweens of a node's pose. The node is their target, so killing or destroying it stops them.</summary>
public static class NodeTweens
{
    public static Tween TweenMove(this Node node, Vector3 to, float duration) =>
        Start(node, new Vector3Tween(() => node.Position, v => node.Position = v, to, duration));

    public static Tween TweenLocalMove(this Node node, Vector3 to, float duration) =>
        Start(node, new Vector3Tween(() => node.LocalPosition, v => node.LocalPosition = v, to, duration));

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.EulerAngles
            ? Start(node, new Vector3Tween(() => node.EulerAngles, v => node.EulerAngles = v, eulerDegrees, duration))
            : node.TweenRotate(Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>
    /// Takes no mode, since a quaternion end rotation cannot tell a full turn from none: 360
    /// degrees about one axis ends where 0 does. Spins need the Euler overload with
    /// RotateMode.EulerAngles.
    /// </summary>
    public static Tween TweenRotate(this Node node, Quaternion to, float duration) =>
        Start(node, new QuaternionTween(() => node.Rotation, q => node.Rotation = q, to, duration));

    /// <summary>Turns the local rotation to Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.EulerAngles
            ? Start(node, new Vector3Tween(() => node.LocalEulerAngles, v => node.LocalEulerAngles = v, eulerDegrees, duration))
            : node.TweenLocalRotate(Euler.ToQuaternion(eulerDegrees), duration);

    public static Tween TweenLocalRotate(this Node node, Quaternion to, float duration) =>
        Start(node, new QuaternionTween(() => node.LocalRotation, q => node.LocalRotation = q, to, duration));

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Node node, Vector3 to, float duration) =>
        Start(node, new Vector3Tween(() => node.LocalScale, v => node.LocalScale = v, to, duration));

    /// <summary>
    /// Sets all three axes, so uneven proportions are lost: (1, 2, 1) tweened to 2 ends at (2, 2,
    /// 2).
    /// </summary>
    public static Tween TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector3(to), duration);

    /// <summary>Moves the world position from where it is through <paramref name="waypoints"/> at even speed.</summary>
    public static Tween TweenPath(this Node node, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear) =>
        Start(node, new PathTween(() => node.Position, v => node.Position = v, waypoints, type, duration));

    public static Tween TweenLocalPath(this Node node, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear) =>
        Start(node, new PathTween(() => node.LocalPosition, v => node.LocalPosition = v, waypoints, type, duration));

    /// <summary>
    /// The scene is looked up at the time of the call; a sequence made by another scene's runner
    /// rejects the tween.
    /// </summary>
    private static Tween Start(Node node, Tween tween) => node.Scene.Tweens.Add(tween, node);
}
