/*
 * Pairs mono samples with a rate checked to be positive, so working out the length never divides
 * by zero.
 */
namespace Velmora.Game.Audio;

/// <summary>A short mono sound held in memory as samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        // Keeps the caller's array itself, so later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// The cast avoids integer division: 22050 samples at 44100 give 0.5 seconds, not 0.
    /// </summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.000} s)";
}
