namespace Velmora.Content.Rating;

/// <summary>
/// How many steps a player wastes on a level, from a few seeded runs: each run's count smoothed into a bell as
/// wide as the runs' own spread, so that a handful of runs still gives a win rate between their counts.
/// </summary>
public sealed class MistakeSpread
{
    /// <summary>The narrowest bell: even runs that all agree leave room for one step more or less.</summary>
    private const double MinWidth = 0.5;

    private readonly int[] _mistakes;
    private readonly double _width;

    public MistakeSpread(IReadOnlyList<int> mistakes)
    {
        if (mistakes.Count == 0) throw new ArgumentException("a spread needs at least one run", nameof(mistakes));
        _mistakes = mistakes.ToArray();
        Mean = _mistakes.Average();
        double variance = _mistakes.Sum(m => (m - Mean) * (m - Mean)) / Math.Max(1, _mistakes.Length - 1);
        // The usual rule of thumb for a kernel's width over this many samples.
        _width = Math.Max(MinWidth, 1.06 * Math.Sqrt(variance) * Math.Pow(_mistakes.Length, -0.2));
    }

    public double Mean { get; }

    /// <summary>The chance that a run wastes no more than <paramref name="spare"/> steps.</summary>
    public double WinRate(int spare) => spare < 0 ? 0 : _mistakes.Average(m => NormalCdf((spare + 0.5 - m) / _width));

    /// <summary>The fewest spare steps that win at least <paramref name="target"/> of the runs.</summary>
    public int SpareFor(double target)
    {
        int spare = 0;
        while (WinRate(spare) < target) spare++;
        return spare;
    }

    // Abramowitz and Stegun 7.1.26 (error below 1.5e-7): the runtime has no error function.
    private static double NormalCdf(double x)
    {
        double z = Math.Abs(x) / Math.Sqrt(2);
        double t = 1 / (1 + 0.3275911 * z);
        double erf = 1 - ((((1.061405429 * t - 1.453152027) * t + 1.421413741) * t - 0.284496736) * t + 0.254829592) * t * Math.Exp(-z * z);
        return x >= 0 ? (1 + erf) / 2 : (1 - erf) / 2;
    }
}
