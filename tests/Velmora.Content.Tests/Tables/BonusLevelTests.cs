/*
 * Loads the bonus blueprints once and checks them as a set and one by one. Levels supplies the
 * level numbers to the theory, which finds each blueprint again by number, builds it and passes
 * the draft to the solver. The last test alters a blueprint so that it cannot be won and expects
 * the builder itself to refuse it.
 */
using Velmora.Content.Generation;
using Velmora.Content.Solving;
using Velmora.Content.Tables;
using Velmora.Levels.Rules;

namespace Velmora.Content.Tests.Tables;

public class BonusLevelTests
{
    private static readonly BonusSource Source = BonusSource.Load(TestContent.TablesDirectory);

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var b in Source.Levels) data.Add(b.Level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bonus_level_is_winnable_with_its_pieces_dropping(int number)
    {
        var blueprint = Source.Levels.Single(b => b.Level == number);
        var level = BonusLevelBuilder.Build(blueprint, TestContent.Rules, Source.Templates.Length).Draft;

        var result = WinnabilitySolver.Solve(Boards.From(level));
        Assert.True(result.Winnable, $"{blueprint.Name}: {result.Failure}");
        Assert.NotEmpty(level.Groups);
        // A group's block entries are indexes into level.Blocks. None may have a tappable shape,
        // so these pieces leave by dropping and not by a tap.
        Assert.All(level.Groups, g => Assert.All(g.Blocks, i => Assert.False(BlockRules.IsTappableShape(level.Blocks[i].ShapeId))));
    }

    [Fact]
    public void The_set_has_twelve_levels_on_distinct_numbers_using_the_special_shapes()
    {
        Assert.True(Source.Levels.Length >= 12);
        Assert.Equal(Source.Levels.Length, Source.Levels.Select(b => b.Level).Distinct().Count());
        // The tutorial's own levels are never replaced.
        Assert.All(Source.Levels, b => Assert.InRange(b.Level, 8, LevelGenerator.LevelCount));
        var shapes = Source.Levels.SelectMany(b => b.Legend.Values.Select(e => e.Shape)).ToHashSet();
        Assert.Superset(new HashSet<int> { 8, 9, 22, 24 }, shapes);
        // The highest shape id in use may not exceed the number of templates: shape 24 needs at
        // least 24.
        Assert.True(Source.Templates.Length >= shapes.Max());
    }

    [Fact]
    public void A_point_walled_in_by_its_own_piece_is_refused()
    {
        // The centre cell of a 3x3x3 cube is the group's only point and the 26 cells around it are
        // its pieces. The point cannot leave before the pieces drop, and they cannot drop before
        // it leaves.
        var walledIn = Source.Levels[0] with
        {
            Legend = new() { ["o"] = new LegendEntry(0, "main", Points: [1]), ["X"] = new LegendEntry(24, "main", Group: 1) },
            Layers = [["XXX", "XXX", "XXX"], ["XXX", "XoX", "XXX"], ["XXX", "XXX", "XXX"]],
        };
        Assert.Throws<InvalidDataException>(() => BonusLevelBuilder.Build(walledIn, TestContent.Rules, Source.Templates.Length));
    }
}
