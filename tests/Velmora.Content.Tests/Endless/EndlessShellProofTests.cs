/*
 * Tests EndlessShellProof.Check, which returns a list of problems: empty for the shell built from
 * the real tables, and with a telling message for small shells made by hand to be faulty.
 */
using Velmora.Content.Endless;
using Velmora.Content.Tables;
using Velmora.Levels.Tables;

namespace Velmora.Content.Tests.Endless;

public class EndlessShellProofTests
{
    /// <summary>
    /// The first arrow is also the block's current direction, so at least one must be passed.
    /// </summary>
    private static EndlessShellBlock B(int x, int y, int z, params int[] arrows) =>
        new() { Position = [x, y, z], Direction = arrows[0], enumArrys = arrows };

    private static EndlessTable Shell(params EndlessShellBlock[] blocks) => new() { initialAngle = [0, 0, 0], Shell = blocks };

    [Fact]
    public void The_built_shell_allows_only_clearable_deals()
    {
        var table = EndlessFieldBuilder.Build(EndlessBlueprint.Load(TestContent.TablesDirectory), SkinBodies.Load(TestContent.TablesDirectory));
        Assert.Empty(EndlessShellProof.Check(table));
        Assert.All(table.SkinColors, s => Assert.True(s.Colors.Count >= EndlessTable.MinColorsPerSkin));
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a shell. In the last one the current direction
    /// 0 is valid and only the allowed list holds the bad 7, so the check must read the whole list.
    /// </summary>
    public static TheoryData<string, EndlessTable> Faults => new()
    {
        // Two neighbours in a row, each allowed to point at the other.
        { "point at each other", Shell(B(0, 0, 0, 0), B(1, 0, 0, 2)) },
        // A row of three whose middle is missing: the gap is the hollow of the ball.
        { "into the hollow", Shell(B(0, 0, 0, 0), B(2, 0, 0, 4)) },
        { "only directions 0 to 5", Shell(B(0, 0, 0, 0, 7)) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_shell_that_could_be_dealt_stuck_is_refused(string problem, EndlessTable table) =>
        Assert.Contains(EndlessShellProof.Check(table), p => p.Contains(problem, StringComparison.Ordinal));
}
