/*
 * Generates 300 levels spread over the sequence, passes each through its record form and rates it
 * with 16 runs. The fixture does this once, and the tests compare the ratings by difficulty: steps
 * per block within size bands, median win rates, and the careless player against the perceptive
 * one.
 */
using Velmora.Content.Generation;
using Velmora.Content.Rating;
using Velmora.Content.Records;

namespace Velmora.Content.Tests.Rating;

/// <summary>A spread of a few hundred levels as the archive holds them (through the record), rated again on seeds the build never used.</summary>
public sealed class ArchiveSample
{
    public ArchiveSample()
    {
        // Runs from 11 to 20,642 in steps of 69.
        var numbers = Enumerable.Range(0, 300).Select(k => 11 + k * 69).ToArray();
        Levels = new RatedLevel[numbers.Length];
        // Each iteration writes only its own slot, so the parallel loop needs no lock and the
        // results keep the order of the numbers.
        Parallel.For(0, numbers.Length, k =>
            Levels[k] = ArchiveRating.Rate(numbers[k], LevelRecords.ToLevel(TestContent.Generator.Generate(numbers[k]).Draft), runs: 16));
    }

    public RatedLevel[] Levels { get; }
}

public class ArchiveSampleTests(ArchiveSample sample) : IClassFixture<ArchiveSample>
{
    [Fact]
    public void Steps_per_block_fall_from_easy_to_normal_to_hard_at_equal_size()
    {
        // Sizes in bands of 50 blocks; a band is compared where it holds at least three levels of each difficulty it compares.
        var compared = 0;
        // Integer division makes the bands: a level of 137 blocks has key 2 and falls in 100 to
        // 149.
        foreach (var band in sample.Levels.GroupBy(l => l.Blocks / 50))
        {
            // A difficulty with fewer than three levels in the band is dropped here, and the
            // lookup below then skips the pairs that need it.
            var medians = band.GroupBy(l => l.Difficulty).Where(g => g.Count() >= 3)
                .ToDictionary(g => g.Key, g => Median(g.Select(l => l.Rating.StepsPerBlock)));
            foreach (var (easier, harder) in new[] { (Difficulty.Easy, Difficulty.Normal), (Difficulty.Normal, Difficulty.Hard) })
            {
                if (!medians.TryGetValue(easier, out double a) || !medians.TryGetValue(harder, out double b)) continue;
                compared++;
                Assert.True(a > b, $"{band.Key * 50}-{band.Key * 50 + 49} blocks: {easier} {a:0.000} steps per block, {harder} {b:0.000}");
            }
        }
        // Without this the test would pass when no band had enough levels to compare. One band can
        // add at most two comparisons, so three need at least two bands.
        Assert.True(compared >= 3, "the sample compares too few sizes: " + Describe(sample.Levels));
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0.97, 1.0)]
    [InlineData(Difficulty.Normal, 0.80, 0.90)]
    [InlineData(Difficulty.Hard, 0.50, 0.65)]
    public void The_perceptive_player_wins_its_share_of_fresh_plays(Difficulty difficulty, double low, double high)
    {
        var levels = sample.Levels.Where(l => l.Difficulty == difficulty).ToArray();

        // The median of the levels has to lie in the range, so single levels may fall outside it.
        double wins = Median(levels.Select(l => l.Rating.PredictedWinRate));
        Assert.InRange(wins, low, high);
    }

    [Fact]
    public void Every_level_affords_its_escapes_and_the_careless_player_wins_less()
    {
        Assert.All(sample.Levels, l => Assert.True(l.Rating.LevelStep >= l.Rating.Escapes, $"level {l.Number}"));
        // Compares averages over the sample, so one level may go the other way.
        Assert.True(sample.Levels.Average(l => l.Rating.CarelessWinRate) < sample.Levels.Average(l => l.Rating.PredictedWinRate));
    }

    /// <summary>
    /// Lists groups of fewer than three levels too, which shows why a band was not compared.
    /// </summary>
    private static string Describe(IEnumerable<RatedLevel> levels) => string.Join("; ", levels.GroupBy(l => l.Blocks / 50).OrderBy(g => g.Key).Select(g =>
        $"{g.Key * 50}+ blocks: " + string.Join(", ", g.GroupBy(l => l.Difficulty).OrderBy(d => d.Key).Select(d => $"{d.Key} {d.Count()} at {Median(d.Select(l => l.Rating.StepsPerBlock)):0.000}"))));

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: 1, 2, 3, 4 gives 3. The
    /// sequence must not be empty.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
