/*
 * Hands small hand-made boards to the solver and checks its verdict, its escape count and its
 * failure text. Board numbers the blocks by their place in the array, so the ids in a case's
 * groups are positions in that same array. Most verdicts come from the Cases table through one
 * theory, while separate tests cover bad directions, a shared cell, an empty board and repeated
 * ids.
 */
using System.Numerics;
using Velmora.Content.Solving;

namespace Velmora.Content.Tests.Solving;

public class WinnabilitySolverTests
{
    private const int R = 0, B = 1, L = 2, F = 3, U = 4, D = 5;

    // Blocks as (x, y, z, direction, type, shape); groups as (piece ids, point ids); the last value is the allowance.
    private static PuzzleBoard Board(int steps, (float X, float Y, float Z, int Dir, int Type, int Shape)[] blocks, params (int[] Pieces, int[] Points)[] groups) =>
        new(blocks.Select((b, i) => new BoardBlock(i, new Vector3(b.X, b.Y, b.Z), b.Dir, b.Type, b.Shape)).ToArray(),
            groups.Select(g => new BoardGroup(g.Pieces, g.Points)).ToArray(), steps);

    /// <summary>
    /// Each row ends with the expected verdict and escape count, where 0 leaves the count
    /// unchecked. In "one step too few" all three blocks can leave, so the count is 3, but the
    /// allowance of 2 makes the board unwinnable. In "a fixed piece drops once its points are
    /// gone", block 2 leaves upwards, piece 1 drops without costing a step, and block 0 then has a
    /// clear path: 2 escapes.
    /// </summary>
    public static TheoryData<string, PuzzleBoard, bool, int> Cases => new()
    {
        { "a chain cleared front to back", Board(3, [(0, 0, 0, R, 0, 0), (1, 0, 0, R, 0, 0), (2, 0, 0, R, 0, 0)]), true, 3 },
        { "two blocks facing each other", Board(9, [(0, 0, 0, R, 0, 0), (1, 0, 0, L, 0, 0)]), false, 0 },
        { "a three-block cycle", Board(9, [(0, 0, 0, R, 0, 0), (2, 0, 0, U, 0, 0), (2, 2, 0, L, 0, 0), (0, 2, 0, D, 0, 0)]), false, 0 },
        { "pointing away from each other", Board(2, [(0, 0, 0, L, 0, 0), (1, 0, 0, R, 0, 0)]), true, 2 },
        { "half a cell across the path does not block", Board(2, [(0, 0, 0, R, 0, 0), (3, 0.5f, 0, L, 0, 0)]), true, 2 },
        { "one step too few", Board(2, [(0, 0, 0, R, 0, 0), (1, 0, 0, R, 0, 0), (2, 0, 0, R, 0, 0)]), false, 3 },
        { "prop blocks cost nothing and unblock", Board(1, [(0, 0, 0, R, 0, 0), (1, 0, 0, L, 2, 0)]), true, 1 },
        { "a fixed piece with no group walls a block in", Board(9, [(0, 0, 0, R, 0, 0), (1, 0, 0, R, 0, 9)]), false, 0 },
        { "a fixed piece drops once its points are gone", Board(2, [(0, 0, 0, R, 0, 0), (1, 0, 0, R, 0, 24), (0, 1, 0, U, 0, 0)], ([1], [2])), true, 2 },
        { "a group needs all its points", Board(9, [(0, 0, 0, R, 0, 0), (1, 0, 0, R, 0, 24), (0, 1, 0, U, 0, 0), (5, 5, 5, F, 0, 0)], ([1], [2, 3])), true, 3 },
        { "a fixed point never leaves, so its group never drops", Board(9, [(0, 0, 0, R, 0, 0), (1, 0, 0, R, 0, 24), (0, 1, 0, U, 0, 9)], ([1], [2])), false, 0 },
        { "a point behind its own piece", Board(9, [(0, 0, 0, R, 0, 0), (1, 0, 0, L, 0, 24)], ([1], [0])), false, 0 },
        { "tappable special shapes escape like cubes", Board(2, [(0, 0, 0, R, 0, 8), (1, 0, 0, R, 0, 22)]), true, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decides_winnability_and_the_steps_needed(string name, PuzzleBoard board, bool winnable, int escapes)
    {
        var result = WinnabilitySolver.Solve(board);
        Assert.True(result.Winnable == winnable, $"{name}: {result.Failure}");
        if (escapes > 0) Assert.Equal(escapes, result.Escapes);
    }

    /// <summary>
    /// The base directions run from 0 to 5, so 6 and -1 are the nearest values outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(23)]
    [InlineData(-1)]
    public void Rejects_arrows_outside_the_base_directions(int direction)
    {
        // The block stands alone with steps to spare, so only its direction can make the board
        // fail.
        var result = WinnabilitySolver.Solve(Board(5, [(0, 0, 0, direction, 0, 0)]));
        Assert.False(result.Winnable);
        Assert.Contains("base directions", result.Failure);
    }

    [Fact]
    public void Rejects_two_blocks_in_one_cell_and_an_empty_level()
    {
        Assert.Contains("share", WinnabilitySolver.Solve(Board(5, [(0, 0, 0, R, 0, 0), (0, 0, 0, U, 0, 0)])).Failure);
        Assert.False(WinnabilitySolver.Solve(Board(5, [])).Winnable);
    }

    [Fact]
    public void Matches_groups_by_list_position_when_ids_repeat_zero()
    {
        // Both records say id 0, so the game numbers them 0 and 1 by position: the group's point is block 1.
        var blocks = new[]
        {
            new BoardBlock(0, new Vector3(0, 0, 0), R, 0, 24),
            new BoardBlock(0, new Vector3(0, 1, 0), U, 0, 0),
        };
        // The allowance of 1 pays for block 1 going up; piece 0 must then drop for free. Looking
        // the point up by stored id would find no block 1.
        var board = new PuzzleBoard(blocks, [new BoardGroup([0], [1])], 1);
        Assert.True(WinnabilitySolver.Solve(board).Winnable);
    }
}
