namespace Velmora.Engine.Randomness;

/// <summary>The game's one uniform random source, injectable so that a seed replays a run.</summary>
public interface IRandomSource
{
    /// <summary>A float in [0, 1).</summary>
    float NextFloat();

    /// <summary>An int in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public SeededRandom() : this(Environment.TickCount) { }

    public float NextFloat() => random.NextSingle();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * random.NextSingle();
}
