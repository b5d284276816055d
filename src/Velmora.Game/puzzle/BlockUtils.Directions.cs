using System.Numerics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Levels.Records;

namespace Velmora.Game.Puzzle;

// Axes and turns of the escape directions.
public static class BlockUtils
{
    private const int DirectionCount = 24;

    // Euler angles (x, y, z) of a block's visible child, so the mesh's +Y arrow lies on the escape axis.
    private static readonly Vector3[] VisibleChildAngles =
    [
        new(0, 0, -90), new(0, 90, -90), new(0, 180, -90), new(0, 90, -270), new(180, 0, -180), new(180, 0, 0),
        new(90, 0, -90), new(90, 90, -90), new(90, 180, -90), new(90, 90, -270), new(180, 90, -180), new(180, 90, 0),
        new(180, 0, -90), new(180, 90, -90), new(180, 180, -90), new(180, 90, -270), new(180, 180, -180), new(180, 180, 0),
        new(270, 0, -90), new(270, 90, -90), new(270, 180, -90), new(270, 90, -270), new(180, 270, -180), new(180, 270, 0),
    ];

    /// <summary>The node's own axis for a base direction (0–5), in world space; zero for the rolled values.</summary>
    public static Vector3 GetLocalVectorFromDirection(Node node, EscapeDirection direction) => direction switch
    {
        EscapeDirection.Right => node.Right,
        EscapeDirection.Back => -node.Forward,
        EscapeDirection.Left => -node.Right,
        EscapeDirection.Forward => node.Forward,
        EscapeDirection.Up => node.Up,
        EscapeDirection.Down => -node.Up,
        _ => Vector3.Zero,
    };

    /// <summary>Euler angles (degrees) that turn the arrow onto the direction's axis and roll it; zero outside 0–23.</summary>
    public static Vector3 GetLocalRotationFromDirectionWithUp(EscapeDirection direction) =>
        (int)direction is >= 0 and < DirectionCount ? VisibleChildAngles[(int)direction] : Vector3.Zero;

    /// <summary>A direction for an endless block: one of <paramref name="randomNums"/>, or <c>Right</c> when the list is empty or too long.</summary>
    public static EscapeDirection GetRandomEndlessDirection(int[] randomNums, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(randomNums);
        if (randomNums.Length == 0 || randomNums.Length > DirectionCount) return EscapeDirection.Right;
        if (randomNums.Length == 1) return (EscapeDirection)randomNums[0];
        return (EscapeDirection)randomNums[random.Range(0, randomNums.Length)];
    }
}
