namespace Velmora.Content.Generation;

/// <summary>
/// A small seeded generator (SplitMix64) of our own, so that the archive's bytes depend only on this
/// code and not on the runtime's random implementation.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A stream for one purpose of one level: the same level and purpose always give the same numbers.</summary>
    public static Rng For(int level, string purpose)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in purpose) h = (h ^ c) * 1099511628211UL;
        return new Rng(Mix((ulong)level * 0x9E3779B97F4A7C15UL ^ h));
    }

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>Uniform in [0, bound).</summary>
    public int Next(int bound)
    {
        if (bound <= 0) throw new ArgumentOutOfRangeException(nameof(bound));
        return (int)((NextULong() >> 11) % (ulong)bound);
    }

    /// <summary>Uniform in [min, max] inclusive.</summary>
    public int Range(int min, int max) => min + Next(max - min + 1);

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public bool Chance(double p) => NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
