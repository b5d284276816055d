using System.Numerics;
using Velmora.Levels.Records;

namespace Velmora.Levels.Rules;

/// <summary>What a level's record alone says about its blocks: escape axes, paths and which shapes answer taps.</summary>
public static class BlockRules
{
    /// <summary>The unit axis of a base direction in the arrangement's frame; zero for the rolled values.</summary>
    public static Vector3 GetAxis(EscapeDirection direction) => direction switch
    {
        EscapeDirection.Right => Vector3.UnitX,
        EscapeDirection.Back => -Vector3.UnitZ,
        EscapeDirection.Left => -Vector3.UnitX,
        EscapeDirection.Forward => Vector3.UnitZ,
        EscapeDirection.Up => Vector3.UnitY,
        EscapeDirection.Down => -Vector3.UnitY,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Whether <paramref name="other"/> lies on the escape path from <paramref name="own"/>: equal on both
    /// axes across the escape axis and strictly ahead along it. Rolled directions have no path.
    /// </summary>
    public static bool IsOnPath(Vector3 own, EscapeDirection direction, Vector3 other) => direction switch
    {
        EscapeDirection.Right => other.Y == own.Y && other.Z == own.Z && other.X > own.X,
        EscapeDirection.Back => other.X == own.X && other.Y == own.Y && other.Z < own.Z,
        EscapeDirection.Left => other.Y == own.Y && other.Z == own.Z && other.X < own.X,
        EscapeDirection.Forward => other.X == own.X && other.Y == own.Y && other.Z > own.Z,
        EscapeDirection.Up => other.X == own.X && other.Z == own.Z && other.Y > own.Y,
        EscapeDirection.Down => other.X == own.X && other.Z == own.Z && other.Y < own.Y,
        _ => false,
    };

    /// <summary>Shapes that answer taps, turn into props and can be bombed; all others are fixed pieces.</summary>
    public static bool IsTappableShape(int blockId) => blockId is 0 or 8 or 22;
}
