using System.Globalization;
using System.Numerics;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle.Bombs;

public sealed class BombTargetTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // cells "x,y,z" (+ "/3" a fixed shape, "/8" or "/22" the other tappable shapes, "/p" a prop), depth origin z, expected targets
    [InlineData("0,0,0 0,0,1 0,0,2 0,0,3 0,0,4 0,0,5", 0f, "0,0,0 0,0,1")]            // the front fifth of a depth of 5
    [InlineData("0,0,0 1,0,0 2,1,0", 0f, "0,0,0 1,0,0 2,1,0")]                           // one plane: every block
    [InlineData("0,0,0/3 1,0,0 2,0,0.5/8 3,0,1/22 0,0,5", 0f, "1,0,0 2,0,0.5 3,0,1")]    // fixed pieces are never targets
    [InlineData("0,0,0/p 1,0,0 0,0,5", 0f, "1,0,0")]                                      // nor prop blocks
    [InlineData("0,0,0/p 0,0,5", 0f, "")]                                                 // only a prop in front: no target
    [InlineData("0,0,-5 0,0,-4 0,0,-3", 0f, "0,0,-5 0,0,-4")]                             // the far end counts as 0 when all lie nearer
    [InlineData("0,0,0 0,0,1 0,0,2 0,0,3 0,0,4 0,0,5", 10f, "0,0,0 0,0,1 0,0,2")]        // a far origin widens the front through that floor
    public void Targets_are_plain_tappable_blocks_of_the_front_fifth(string cells, float originZ, string expected)
    {
        world.Play(Of(cells.Split(' ').Select(ParseCell)));
        world.Flow.targetPosition = new Vector3(0f, 0f, originZ);

        var candidates = world.Flow.GetBombCandidates().Select(b => b.mData.position).ToHashSet();

        Assert.Equal(Positions(expected), candidates);
        var target = world.Flow.CheckCanBombBlocks();
        Assert.Equal(candidates.Count > 0, target is not null);
        if (target is not null) Assert.Contains(target.mData.position, candidates);
    }

    [Fact]
    public void A_chosen_target_leaves_the_live_blocks_so_a_volley_never_picks_it_twice()
    {
        world.Play(Of([Cell(0), Cell(1), Cell(2)]));
        var picked = new List<Velmora.Game.Puzzle.Block>();

        while (world.Flow.CheckCanBombBlocks() is { } target)
        {
            Assert.DoesNotContain(target, world.Blocks);
            picked.Add(target);
        }

        Assert.Equal(3, picked.Distinct().Count());
        Assert.Empty(world.Blocks);
        Assert.Equal(3, world.Flow.normalBlocks.Count); // they leave the plain list only when hit
    }

    private static BlockData ParseCell(string text)
    {
        var parts = text.Split('/');
        var p = ParsePosition(parts[0]);
        return parts.Length == 1 ? Cell(p.X, p.Y, p.Z)
            : parts[1] == "p" ? Cell(p.X, p.Y, p.Z, type: BlockType.PropCoin)
            : Cell(p.X, p.Y, p.Z, shape: int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static HashSet<Vector3> Positions(string text) =>
        text.Length == 0 ? [] : text.Split(' ').Select(ParsePosition).ToHashSet();

    private static Vector3 ParsePosition(string text)
    {
        var n = text.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(n[0], n[1], n[2]);
    }
}
