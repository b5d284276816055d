using System.Globalization;
using Velmora.Content.Generation;

namespace Velmora.Content.Rating;

/// <summary>How the measured difficulty spreads within each difficulty: quartiles of the imperfect player's mistakes per block and their win rate.</summary>
public static class SpreadReport
{
    public static IEnumerable<string> Lines(IReadOnlyList<GeneratedLevel> levels)
    {
        yield return "difficulty  levels  blocks p50  mistakes/block p10 p50 p90  win rate within steps";
        foreach (var group in levels.GroupBy(l => l.Draft.Difficulty).OrderBy(g => g.Key))
        {
            var rates = group.Select(l => l.Rating.MistakesPerBlock).Order().ToArray();
            var blocks = group.Select(l => l.Draft.Blocks.Count).Order().ToArray();
            double win = group.Average(l => l.Rating.WinRate);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{group.Key,-10}  {group.Count(),6}  {blocks[blocks.Length / 2],10}  {Q(rates, 0.1),18:0.00} {Q(rates, 0.5):0.00} {Q(rates, 0.9):0.00}  {win,21:P0}");
        }
    }

    private static double Q(double[] sorted, double q) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
}
