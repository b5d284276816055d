using System.Globalization;
using Velmora.Content.Generation;

namespace Velmora.Content.Rating;

/// <summary>One level with what the simulated players measured on it, for reports and plots.</summary>
public sealed record RatedLevel(int Number, Difficulty Difficulty, int Blocks, DifficultyRating Rating)
{
    public static RatedLevel From(GeneratedLevel level) => new(level.Draft.Number, level.Draft.Difficulty, level.Draft.Blocks.Count, level.Rating);
}

/// <summary>How steps per block and the perceptive player's predicted win rate spread within each difficulty, with the careless player's beside them.</summary>
public static class SpreadReport
{
    public static IEnumerable<string> Lines(IEnumerable<RatedLevel> levels)
    {
        yield return "difficulty  levels  blocks p50  steps/block p10  p50  p90  predicted win p10  p50  p90  careless win p50";
        foreach (var group in levels.GroupBy(l => l.Difficulty).OrderBy(g => g.Key))
        {
            var blocks = group.Select(l => (double)l.Blocks).Order().ToArray();
            var steps = group.Select(l => l.Rating.StepsPerBlock).Order().ToArray();
            var wins = group.Select(l => l.Rating.PredictedWinRate).Order().ToArray();
            var careless = group.Select(l => l.Rating.CarelessWinRate).Order().ToArray();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{group.Key,-10}  {group.Count(),6}  {Q(blocks, 0.5),10:0}  {Q(steps, 0.1),15:0.00} {Q(steps, 0.5),4:0.00} {Q(steps, 0.9),4:0.00}  {Q(wins, 0.1),17:P0} {Q(wins, 0.5),4:P0} {Q(wins, 0.9),4:P0}  {Q(careless, 0.5),16:P0}");
        }
    }

    private static double Q(double[] sorted, double q) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
}
