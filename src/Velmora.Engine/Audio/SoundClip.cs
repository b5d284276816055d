/*
 * Pairs samples with their rate, which must be positive so that Duration can divide by it.
 */
namespace Velmora.Engine.Audio;

/// <summary>A mono sound as samples in [-1, 1], made in code.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        // The array is kept, not copied, so later writes to it change the clip.
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Duration => Samples.Length / (float)SampleRate;
}
