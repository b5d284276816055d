using Velmora.Engine.Audio;

namespace Velmora.Game.Audio;

/// <summary>
/// The game's sound effects, made in code so that no recorded asset ships: soft pops for blocks,
/// bell tones for rewards, a noise burst for explosions and a noise sweep for a launched bomb.
/// Clips are deterministic: the same call gives the same samples, and all are levelled to one
/// loudness on a small speaker, so no effect drowns another.
/// </summary>
public static class EffectSynth
{
    /// <summary>Every effect's <see cref="SpeakerLevel"/>, low enough that a few overlapping ones rarely reach the limiter.</summary>
    public const float LevelDb = -12f;

    /// <summary>The three block pops, in <see cref="Sound.BlockSoundTypes"/> order: the same pop at three pitches.</summary>
    public static SoundClip[] CreateBlockClips() => Levelled(
    [
        Pop("Pop_1", 520f),
        Pop("Pop_2", 610f),
        Pop("Pop_3", 700f),
    ]);

    /// <summary>The other effects, in <see cref="Sound.SoundTypes"/> order.</summary>
    public static SoundClip[] CreateOtherClips() => Levelled(
    [
        SoundSynth.Render("Click", 0.05f, t => Sine(t, 1800f) * Decay(t, 90f)),
        Notes("Collect_coin", [(1318.5f, 0f), (1760f, 0.07f)], 0.45f, 9f),
        Notes("Collect_prop", [(659.3f, 0f), (880f, 0.06f), (1174.7f, 0.12f)], 0.5f, 8f),
        Notes("Collect_skin", [(523.3f, 0f), (659.3f, 0.08f), (784f, 0.16f), (1046.5f, 0.24f)], 0.8f, 6f),
        Notes("Level_complete", [(523.3f, 0f), (659.3f, 0.12f), (784f, 0.24f), (1046.5f, 0.36f), (1318.5f, 0.48f)], 1.4f, 3.5f),
        Notes("Level_defeat", [(392f, 0f), (349.2f, 0.2f), (311.1f, 0.4f), (261.6f, 0.6f)], 1.5f, 4f),
        Notes("Notif", [(987.8f, 0f), (1318.5f, 0.1f)], 0.6f, 6f),
        Noise("Explode", 0.8f, seed: 7, smoothing: 0.3f, Blast),
        Noise("Skim", 0.45f, seed: 11, smoothing: 0.35f, (t, n) => n * MathF.Sin(MathF.PI * t / 0.45f)),
    ]);

    private static SoundClip[] Levelled(SoundClip[] clips) => [.. clips.Select(c => SoundSynth.Levelled(c, LevelDb))];

    // A bright crack of noise over a falling body; the body is driven into saturation so its
    // overtones (a few hundred Hz) carry the boom on speakers that cannot play its fundamental.
    private static float Blast(float t, float noise)
    {
        float body = MathF.Tanh(3f * MathF.Sin(MathF.Tau * (150f * t - 50f * t * t))) * Decay(t, 5f);
        return noise * 2.5f * Decay(t, 7f) + 0.5f * body;
    }

    // A pop: a sine whose pitch falls as it decays quickly.
    private static SoundClip Pop(string name, float pitch) =>
        SoundSynth.Render(name, 0.12f, t => MathF.Sin(MathF.Tau * pitch * (t - 0.5f * t * t / 0.12f)) * Decay(t, 35f));

    // Bell-like notes: a fundamental with a soft octave, each note struck at its start time.
    private static SoundClip Notes(string name, (float Pitch, float Start)[] notes, float length, float decay) =>
        SoundSynth.Render(name, length, t =>
        {
            float sum = 0f;
            foreach (var (pitch, start) in notes)
            {
                float u = t - start;
                if (u < 0f) continue;
                sum += (Sine(u, pitch) + 0.3f * Sine(u, pitch * 2f)) * Decay(u, decay) * MathF.Min(1f, u / 0.004f);
            }
            return sum;
        });

    // White noise from a fixed seed through a one-pole low-pass (a small factor sounds darker); samples come in order.
    private static SoundClip Noise(string name, float length, int seed, float smoothing, Func<float, float, float> shape)
    {
        var random = new Random(seed);
        float filtered = 0f;
        return SoundSynth.Render(name, length, t =>
        {
            filtered += smoothing * ((float)random.NextDouble() * 2f - 1f - filtered);
            return shape(t, filtered);
        });
    }

    private static float Sine(float t, float pitch) => MathF.Sin(MathF.Tau * pitch * t);

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);
}
