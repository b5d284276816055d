/*
 * Holds the level generator to its promises by generating real levels from the shared test rules.
 * A sample of numbers is checked level by level for winnability, steps, colours, framing and
 * reward. Other tests compare two generators for repeatability and look at whole groups of levels
 * for size, variety and win rates.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Velmora.Content.Generation;
using Velmora.Content.Solving;

namespace Velmora.Content.Tests.Generation;

public class GeneratorGuaranteeTests
{
    // Every tutorial level, the first levels after it, and a spread over the whole sequence.
    public static TheoryData<int> Sample()
    {
        var data = new TheoryData<int>();
        // Gives 1 to 24, then the multiples of 521 from 521 to 20,840, then 21,005, so no number
        // occurs twice.
        foreach (int n in Enumerable.Range(1, 24).Concat(Enumerable.Range(1, 40).Select(k => k * 521)).Append(21005)) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void Every_level_is_winnable_within_its_steps_with_base_arrows_and_framed(int number)
    {
        var level = TestContent.Generator.Generate(number).Draft;

        var result = WinnabilitySolver.Solve(Boards.From(level));
        Assert.True(result.Winnable, $"level {number}: {result.Failure}");
        Assert.True(level.LevelStep >= level.Blocks.Count, "every block must be affordable");
        Assert.All(level.Blocks, b => Assert.InRange(b.Direction, 0, 5));
        Assert.All(level.Blocks, b => Assert.Matches(HexColour, b.Color));
        // Equal counts before and after Distinct mean that no two blocks share a position.
        Assert.Equal(level.Blocks.Count, level.Blocks.Select(b => b.Position).Distinct().Count());
        Assert.InRange(level.InitScale, 0.1f, 2f);
        // A figure may exceed the visible radius only when its scale is already at the lower limit
        // of 0.1.
        Assert.True(Framing.WorldRadius(level.Blocks.Select(b => b.Position), level.InitScale) <= Framing.VisibleRadius || level.InitScale <= 0.1f,
            "the whole figure fits the view however it is turned");
        Assert.Equal(TestContent.Rules.DifficultyOf(number), level.Difficulty);
        Assert.Equal(TestContent.Rules[level.Difficulty].RewardCoin, level.RewardCoin);
    }

    [Fact]
    public void The_same_number_gives_the_same_level()
    {
        var a = TestContent.Generator.Generate(4321).Draft;
        // A new generator with its own shape catalogue shows that the level depends on the number
        // and the rules, not on what the shared generator made before.
        var b = new LevelGenerator(TestContent.Rules, new Velmora.Content.Shapes.ShapeCatalogue()).Generate(4321).Draft;
        Assert.Equal(a.Blocks, b.Blocks);
        Assert.Equal((a.LevelStep, a.Rotate, a.InitScale, a.ShapeName), (b.LevelStep, b.Rotate, b.InitScale, b.ShapeName));
    }

    [Fact]
    public void Sizes_grow_from_a_handful_to_several_hundred_and_boxes_stay_rare()
    {
        var early = Enumerable.Range(6, 20).Select(n => TestContent.Generator.Generate(n).Draft).ToArray();
        // Takes every seventh level from 15,000 to 15,413.
        var late = Enumerable.Range(0, 60).Select(k => TestContent.Generator.Generate(15000 + k * 7).Draft).ToArray();

        Assert.InRange(early.Average(l => l.Blocks.Count), 5, 30);
        Assert.InRange(late.Average(l => l.Blocks.Count), 120, 400);
        Assert.Contains(late, l => l.Blocks.Count >= 250);
        // With 60 levels, at most 12 may be boxes.
        Assert.True(late.Count(l => l.ShapeName == "box") <= late.Length / 5, "boxes are the minority");
        Assert.True(late.Select(l => l.ShapeName).Distinct().Count() >= 15, "many different figures");
        // The colour of the first block stands in for the palette of the level.
        Assert.True(late.Select(l => l.Blocks[0].Color).Distinct().Count() >= 8, "palettes vary by level");
    }

    [Fact]
    public void The_careless_player_is_the_harsher_reference_and_every_level_gives_a_spare_step_or_more_beyond_its_blocks_when_easy()
    {
        var levels = Enumerable.Range(0, 90).Select(k => TestContent.Generator.Generate(3000 + k)).ToArray();

        // Holds for each level on its own, not just on average, and equal rates are allowed.
        Assert.All(levels, l => Assert.True(l.Rating.CarelessWinRate <= l.Rating.PredictedWinRate, $"level {l.Draft.Number}: {l.Rating}"));
        // Strictly greater: an easy level with 30 blocks needs at least 31 steps.
        Assert.All(levels.Where(l => l.Draft.Difficulty == Difficulty.Easy), l => Assert.True(l.Draft.LevelStep > l.Draft.Blocks.Count, $"level {l.Draft.Number}"));
    }

    /// <summary>
    /// Upper case only and without a leading #, so ffffff does not match.
    /// </summary>
    private static readonly Regex HexColour = new("^[0-9A-F]{6}$");
}
