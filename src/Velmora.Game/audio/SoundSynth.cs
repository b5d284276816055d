namespace Velmora.Game.Audio;

/// <summary>
/// The game's sound effects, made in code so that no recorded asset ships: soft pops for blocks,
/// bell tones for rewards, a noise burst for explosions and a noise sweep for a launched bomb.
/// Clips are deterministic: the same call gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The three block pops, in <see cref="Sound.BlockSoundTypes"/> order: the same pop at three pitches.</summary>
    public static AudioClip[] CreateBlockClips() =>
    [
        Pop("Pop_1", 520f),
        Pop("Pop_2", 610f),
        Pop("Pop_3", 700f),
    ];

    /// <summary>The other effects, in <see cref="Sound.SoundTypes"/> order.</summary>
    public static AudioClip[] CreateOtherClips() =>
    [
        Render("Click", 0.05f, (t, _) => Sine(t, 1800f) * Decay(t, 90f) * 0.5f),
        Notes("Collect_coin", [(1318.5f, 0f), (1760f, 0.07f)], 0.45f, 9f),
        Notes("Collect_prop", [(659.3f, 0f), (880f, 0.06f), (1174.7f, 0.12f)], 0.5f, 8f),
        Notes("Collect_skin", [(523.3f, 0f), (659.3f, 0.08f), (784f, 0.16f), (1046.5f, 0.24f)], 0.8f, 6f),
        Notes("Level_complete", [(523.3f, 0f), (659.3f, 0.12f), (784f, 0.24f), (1046.5f, 0.36f), (1318.5f, 0.48f)], 1.4f, 3.5f),
        Notes("Level_defeat", [(392f, 0f), (349.2f, 0.2f), (311.1f, 0.4f), (261.6f, 0.6f)], 1.3f, 3f),
        Notes("Notif", [(987.8f, 0f), (1318.5f, 0.1f)], 0.6f, 6f),
        Noise("Explode", 0.7f, seed: 7, (t, n) => n * Decay(t, 6f) * 0.8f + Sine(t, 55f * (1f - t)) * Decay(t, 8f) * 0.5f, smoothing: 0.12f),
        Noise("Skim", 0.45f, seed: 11, (t, n) => n * MathF.Sin(MathF.PI * t / 0.45f) * 0.45f, smoothing: 0.35f),
    ];

    // A pop: a sine whose pitch drops an octave within a few milliseconds, with a quick decay.
    private static AudioClip Pop(string name, float pitch) =>
        Render(name, 0.12f, (t, _) => MathF.Sin(MathF.Tau * pitch * (t - 0.5f * t * t / 0.12f)) * Decay(t, 35f) * Attack(t, 0.002f) * 0.7f);

    // Bell-like notes: a fundamental with a soft octave, each note struck at its start time.
    private static AudioClip Notes(string name, (float Pitch, float Start)[] notes, float length, float decay) =>
        Render(name, length, (t, _) =>
        {
            float sum = 0f;
            foreach (var (pitch, start) in notes)
            {
                float u = t - start;
                if (u < 0f) continue;
                sum += (Sine(u, pitch) + 0.3f * Sine(u, pitch * 2f)) * Decay(u, decay) * Attack(u, 0.004f);
            }
            return sum * 0.35f;
        });

    // Filtered white noise from a fixed seed; smoothing is a one-pole low-pass factor (small: darker).
    private static AudioClip Noise(string name, float length, int seed, Func<float, float, float> shape, float smoothing)
    {
        var random = new Random(seed);
        float filtered = 0f;
        return Render(name, length, (t, _) =>
        {
            filtered += smoothing * ((float)random.NextDouble() * 2f - 1f - filtered);
            return shape(t, filtered * 2.5f);
        });
    }

    private static AudioClip Render(string name, float seconds, Func<float, int, float> sampleAt)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // A short fade at the end avoids a click when the clip stops.
            float tail = Math.Clamp((seconds - t) / 0.005f, 0f, 1f);
            samples[i] = Math.Clamp(sampleAt(t, i) * tail, -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Sine(float t, float pitch) => MathF.Sin(MathF.Tau * pitch * t);

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Attack(float t, float seconds) => Math.Clamp(t / seconds, 0f, 1f);
}
