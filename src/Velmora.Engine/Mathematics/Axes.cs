using System.Numerics;

namespace Velmora.Engine.Mathematics;

/// <summary>The engine's named axes in the left-handed world frame.</summary>
public static class Axes
{
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
}
