using Velmora.Content.Generation;
using Velmora.Content.Solving;

namespace Velmora.Content.Rating;

/// <summary>Measured difficulty of one level: the imperfect player's wasted taps per block, and how often they win within the allowance.</summary>
public readonly record struct DifficultyRating(double MistakesPerBlock, double MeanMistakes, double WinRate);

public static class DifficultyMeasure
{
    public const int Runs = 4;

    /// <summary>Wasted taps of several imperfect plays (the allowance is judged afterwards with <see cref="WithAllowance"/>).</summary>
    public static int[] Mistakes(IReadOnlyList<BoardBlock> blocks, Rng rng)
    {
        var relations = PathRelations.Build(blocks);
        var player = new PlayerSimulation();
        var result = new int[Runs];
        for (int r = 0; r < Runs; r++) result[r] = player.Play(blocks, relations, rng).Mistakes;
        return result;
    }

    /// <summary>A play is won when the escapes before the last plus the mistakes leave at least one step.</summary>
    public static DifficultyRating WithAllowance(int[] mistakes, int blockCount, int levelStep)
    {
        double mean = mistakes.Average();
        double wins = mistakes.Count(m => blockCount - 1 + m < levelStep) / (double)mistakes.Length;
        return new DifficultyRating(mean / Math.Max(1, blockCount), mean, wins);
    }
}
