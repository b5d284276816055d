using Velmora.Content.Generation;

namespace Velmora.Content.Rating;

/// <summary>
/// Measured difficulty of one level with its allowance: the perceptive player's predicted win rate (what the
/// allowance is set by), the careless player's as a harsher reference, and the perceptive player's wasted taps per block.
/// </summary>
public readonly record struct DifficultyRating(int Escapes, int LevelStep, double PredictedWinRate, double CarelessWinRate, double MistakesPerBlock)
{
    public double StepsPerBlock => LevelStep / (double)Math.Max(1, Escapes);
}

/// <summary>Wasted taps of both simulated players over several seeded runs of one level.</summary>
public sealed record MeasuredMistakes(int Escapes, MistakeSpread Perceptive, MistakeSpread Careless)
{
    /// <summary>A play is won when the mistakes leave at least one step for the last escape, which costs none.</summary>
    public DifficultyRating With(int levelStep) => new(Escapes, levelStep,
        Perceptive.WinRate(levelStep - Escapes), Careless.WinRate(levelStep - Escapes), Perceptive.Mean / Math.Max(1, Escapes));

    /// <summary>The allowance at which the perceptive player wins at least <paramref name="winRate"/> of its plays.</summary>
    public int StepsFor(double winRate) => Escapes + Perceptive.SpareFor(winRate);
}

public static class DifficultyMeasure
{
    public const int PerceptiveRuns = 8, CarelessRuns = 4;

    public static MeasuredMistakes Measure(PlayableLevel level, Rng rng, int perceptiveRuns = PerceptiveRuns)
    {
        var perceptive = new PerceptivePlayer();
        var careless = new CarelessPlayer();
        var seen = new int[perceptiveRuns];
        for (int r = 0; r < seen.Length; r++) seen[r] = perceptive.Play(level, rng).Mistakes;
        var blind = new int[CarelessRuns];
        for (int r = 0; r < blind.Length; r++) blind[r] = careless.Play(level, rng).Mistakes;
        return new MeasuredMistakes(level.Escapes, new MistakeSpread(seen), new MistakeSpread(blind));
    }
}
