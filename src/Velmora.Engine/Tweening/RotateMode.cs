namespace Velmora.Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn from the current rotation to the end rotation.</summary>
    Shortest,

    /// <summary>
    /// Each angle runs literally from the current angles (as read back, 0 to 360) to the given ones,
    /// so a tween can spin by 360 degrees or more.
    /// </summary>
    EulerAngles,
}
