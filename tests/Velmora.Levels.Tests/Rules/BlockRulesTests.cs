/*
 * Checks which cells BlockRules.IsOnPath counts as lying ahead of a block at the origin, with one
 * row for each pair of direction and cell.
 */
using System.Numerics;
using Velmora.Levels.Records;
using static Velmora.Levels.Rules.BlockRules;

namespace Velmora.Levels.Tests.Rules;

public sealed class BlockRulesTests
{
    /// <summary>
    /// Distance does not matter, only the side: Right accepts x = 3 and refuses -3. The block's own
    /// cell is refused, and so are Right2 and Up4 for cells that Right and Up accept.
    /// </summary>
    [Theory]
    [InlineData(EscapeDirection.Right, 3f, 0f, 0f, true)]
    [InlineData(EscapeDirection.Right, -3f, 0f, 0f, false)]
    [InlineData(EscapeDirection.Left, -1f, 0f, 0f, true)]
    [InlineData(EscapeDirection.Up, 0f, 2f, 0f, true)]
    [InlineData(EscapeDirection.Down, 0f, 2f, 0f, false)]
    [InlineData(EscapeDirection.Forward, 0f, 0f, 1f, true)]
    [InlineData(EscapeDirection.Back, 0f, 0f, -1f, true)]
    [InlineData(EscapeDirection.Back, 0f, 0f, 0f, false)]
    [InlineData(EscapeDirection.Right2, 3f, 0f, 0f, false)]
    [InlineData(EscapeDirection.Up4, 0f, 2f, 0f, false)]
    public void The_path_test_compares_record_cells(EscapeDirection direction, float x, float y, float z, bool onPath) =>
        Assert.Equal(onPath, IsOnPath(Vector3.Zero, direction, new Vector3(x, y, z)));
}
